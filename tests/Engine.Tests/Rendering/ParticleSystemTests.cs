/*
 * Checks a particle system's life from Play to its last particle, and how particles move and age.
 * Effect builds a system that does not start by itself, and HeadlessHost advances the world in
 * steps of 0.05 s, so time passes only when a test calls RunFor or Frame. The tests separate three
 * states: emitting, playing, and alive, which means particles remain.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The field initialiser has already made the world, so the host can take it here.
    /// </summary>
    public ParticleSystemTests() => host = new HeadlessHost(world, 0.05f);

    private static ParticleSystem Effect(float lifetime = 1f, bool looping = false, float duration = 1f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        // Without this a system would also start at the end of its first frame and disturb the
        // counts.
        ps.PlayOnAwake = false;
        ps.StartLifetime = new ParticleRange(lifetime);
        ps.Looping = looping;
        ps.Duration = duration;
        return ps;
    }

    [Fact]
    public void ABurstIsOutAtOnceAndTheSystemStopsWhenItsLastParticleDies()
    {
        var ps = Effect(lifetime: 0.5f);
        ps.Bursts.Add(new ParticleBurst(0, 30));
        ps.Play();
        // A burst at time 0 comes out inside Play, before a frame has run.
        Assert.Equal(30, ps.ParticleCount);

        host.RunFor(0.4f);
        Assert.Equal((true, 30), (ps.IsPlaying, ps.ParticleCount));
        host.RunFor(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        // The particles die at 0.5 s, but the system plays on until its duration of 1 s is over;
        // this brings the clock to 1.1 s.
        host.RunFor(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRateForTheDurationUnlessLooping()
    {
        var once = Effect(lifetime: 10f, duration: 1f);
        once.EmissionRate = 20;
        var loop = Effect(lifetime: 10f, looping: true, duration: 1f);
        loop.EmissionRate = 20;
        once.Play();
        loop.Play();

        host.RunFor(2f);
        // 20 a second for 1 s gives 20, with one either way for the rounding of summed time steps.
        // The 10 s lifetime keeps deaths out of the count, and the looping system reaches 40 in 2
        // s.
        Assert.InRange(once.ParticleCount, 19, 21);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying, "its particles are still alive");
        Assert.InRange(loop.ParticleCount, 39, 41);
        Assert.True(loop.IsEmitting);
    }

    [Fact]
    public void LoopingRepeatsItsBursts()
    {
        var ps = Effect(lifetime: 10f, looping: true, duration: 0.5f);
        ps.Bursts.Add(new ParticleBurst(0, 5));
        ps.Bursts.Add(new ParticleBurst(0.25f, 1));
        ps.Play();
        // The run ends at 1.2 s, before the third cycle's late burst is due at 1.25 s.
        host.RunFor(1.2f);
        // Cycles started at 0, 0.5 and 1.0; the late burst came in the first two.
        Assert.Equal(5 * 3 + 2, ps.ParticleCount);
    }

    [Fact]
    public void StopLetsParticlesLiveOnAndClearRemovesThem()
    {
        var ps = Effect(lifetime: 5f);
        ps.EmissionRate = 100;
        ps.Play();
        host.RunFor(0.2f);
        var n = ps.ParticleCount;

        ps.Stop();
        host.RunFor(0.2f);
        Assert.Equal(n, ps.ParticleCount);
        // After Stop the system no longer counts as playing though particles remain, unlike one
        // that has merely reached the end of its duration.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);

        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var ps = Effect(lifetime: 5f);
        ps.MaxParticles = 10;
        ps.Bursts.Add(new ParticleBurst(0, 50));
        ps.Play();
        // A burst above the limit is cut to what fits, not refused whole.
        Assert.Equal(10, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 3f)]
    public void WorldSpaceParticlesStayBehindAndLocalOnesFollowTheEmitter(ParticleSpace space, float expectedX)
    {
        var ps = Effect(lifetime: 5f);
        ps.SimulationSpace = space;
        ps.StartSpeed = new ParticleRange(0);
        // The particle has to be out before the emitter moves, since the test is about who follows
        // that move. With speed 0, nothing else can shift it.
        ps.Emit(1);
        ps.Transform.Position = new Vector3(3, 0, 0);
        host.Frame();
        Assert.Equal(expectedX, ps.WorldPosition(ps.Particles[0]).X, 4);
    }

    [Fact]
    public void StartValuesAndAgeingShapeEachParticle()
    {
        var ps = Effect(lifetime: 1f);
        ps.StartSpeed = new ParticleRange(2f);
        ps.StartRotation = new ParticleRange(45f);
        ps.StartSize = new ParticleRange(0.4f);
        ps.EndSizeFactor = 0f;
        // With no spread the particle flies straight along the emitter's axis, which is +Y here.
        ps.ConeAngle = 0;
        ps.EndTint = Color.White.WithAlpha(0f);
        ps.Emit(1);
        host.RunFor(0.5f);

        var p = ps.Particles[0];
        Assert.Equal(45f, p.Rotation);
        // 2 m/s for 0.5 s is 1 m. At half its life the size is halfway from 0.4 to 0, and alpha
        // halfway from 1 to 0.
        Assert.Equal(1f, p.Position.Y, 3);
        Assert.Equal(0.2f, ps.SizeOf(p), 3);
        Assert.Equal(0.5f, ps.ColorOf(p).A, 3);
    }

    [Fact]
    public void PlayOnAwakeWaitsForTheEndOfTheFrameSoCodeCanSwitchItOff()
    {
        var auto = new GameObject("a").AddComponent<ParticleSystem>();
        auto.Bursts.Add(new ParticleBurst(0, 3));
        var manual = new GameObject("b").AddComponent<ParticleSystem>();
        manual.Bursts.Add(new ParticleBurst(0, 3));
        // The component already exists at this point, so the switch only works because starting
        // waits for the end of the frame.
        manual.PlayOnAwake = false;

        host.Frame();
        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);
    }
}
