using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Simple particle effects, simulated by the engine (not the window), so logic can ask whether an effect
/// is playing and how many particles it has. Each cycle lasts <see cref="Duration"/> seconds of scaled time:
/// particles are emitted continuously at <see cref="EmissionRate"/> and in <see cref="Bursts"/>, in a cone of
/// <see cref="ConeAngle"/> degrees around the object's up axis from a sphere of <see cref="EmitRadius"/>.
/// A system plays until <see cref="Stop"/>, or, when not looping, until its cycle is over and its last
/// particle has died. Particles age in the frame's end phase; their storage is allocated once.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitAccumulator;
    private int nextBurst;
    private bool isPlaying;
    private bool isEmitting;
    private bool autoPlayPending;

    public float Duration = 1f;
    public bool Looping;

    /// <summary>Plays at the end of the frame the system was enabled in (code that adds it can still switch this off).</summary>
    public bool PlayOnAwake = true;
    public int MaxParticles = 200;

    public ParticleSpace SimulationSpace = ParticleSpace.World;
    public ParticleShape Shape = ParticleShape.Circle;
    public SpriteFacing Facing = SpriteFacing.Camera;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate;

    /// <summary>Bursts in ascending time order.</summary>
    public List<ParticleBurst> Bursts = [];

    public ParticleRange StartLifetime = new(1f);
    public ParticleRange StartSpeed = new(2f);
    public ParticleRange StartSize = new(0.2f);

    /// <summary>Start rotation in degrees.</summary>
    public ParticleRange StartRotation = new(0f);

    /// <summary>Spin in degrees per second.</summary>
    public ParticleRange AngularVelocity = new(0f);

    /// <summary>Colour at birth, unless <see cref="StartColors"/> offers a palette to pick from.</summary>
    public Color StartColor = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random (confetti).</summary>
    public List<Color> StartColors = [];

    /// <summary>Tint reached at the end of a particle's life (alpha 0 fades it out).</summary>
    public Color EndTint = Color.White;

    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Half-angle of the emission cone around the object's up axis; 180 emits in every direction.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius.</summary>
    public float EmitRadius;

    /// <summary>Acceleration in the simulation space (gravity, buoyancy).</summary>
    public Vector3 Acceleration;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Damping;

    /// <summary>True from <see cref="Play"/> until stopped or, without looping, until the cycle ended and every particle died.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => isEmitting;

    /// <summary>Playing, or stopped with particles still alive.</summary>
    public bool IsAlive => isPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a new cycle (a playing system restarts its cycle and keeps its particles).</summary>
    public void Play()
    {
        EnsureStorage();
        isPlaying = true;
        isEmitting = true;
        cycleTime = 0;
        emitAccumulator = 0;
        nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; the particles out there live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        isPlaying = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        for (var i = 0; i < n && count < particles.Length; i++)
            Spawn();
    }

    /// <summary>World position of a live particle.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Current colour of a particle: its birth colour tinted towards <see cref="EndTint"/>.</summary>
    public Color ColorOf(in Particle p) => p.Color * Color.Lerp(Color.White, EndTint, p.NormalizedAge);

    /// <summary>Current size of a particle.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    protected internal override void OnEnable()
    {
        RenderWorld.Of(World).Add(this);
        autoPlayPending = true;
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(World).Remove(this);
        Stop(clear: true);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> scaled seconds.</summary>
    internal void Simulate(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake && !isPlaying)
                Play();
        }
        if (dt <= 0)
            return;
        Age(dt);
        if (isEmitting)
            AdvanceCycle(dt);
        if (isPlaying && !isEmitting && count == 0)
            isPlaying = false;
    }

    private void Age(float dt)
    {
        var keep = MathF.Max(0f, 1f - Damping * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + Acceleration * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void AdvanceCycle(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        cycleTime += dt;
        emitAccumulator += EmissionRate * MathF.Min(dt, duration);
        var n = (int)emitAccumulator;
        emitAccumulator -= n;
        Emit(n);
        while (cycleTime >= duration)
        {
            EmitBurstsUpTo(duration);
            if (!Looping)
            {
                isEmitting = false;
                cycleTime = duration;
                return;
            }
            cycleTime -= duration;
            nextBurst = 0;
        }
        EmitDueBursts();
    }

    private void EmitDueBursts() => EmitBurstsUpTo(cycleTime);

    private void EmitBurstsUpTo(float time)
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= time)
            Emit(Bursts[nextBurst++].Count);
    }

    private void EnsureStorage()
    {
        var max = System.Math.Max(0, MaxParticles);
        if (particles.Length != max)
        {
            Array.Resize(ref particles, max);
            count = System.Math.Min(count, max);
        }
    }

    private void Spawn()
    {
        var dir = ConeDirection(ConeAngle);
        var offset = EmitRadius > 0 ? EngineRandom.InsideUnitSphere() * EmitRadius : Vector3.Zero;
        var speed = StartSpeed.Pick();
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSpace.World)
        {
            var rot = Transform.Rotation;
            pos = Transform.Position + Vector3.Transform(offset, rot);
            vel = Vector3.Transform(dir, rot) * speed;
        }
        else
        {
            pos = offset;
            vel = dir * speed;
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Rotation = StartRotation.Pick(),
            AngularVelocity = AngularVelocity.Pick(),
            Color = StartColors.Count > 0 ? StartColors[EngineRandom.Range(0, StartColors.Count)] : StartColor,
            StartSize = StartSize.Pick(),
            Lifetime = MathF.Max(StartLifetime.Pick(), 1e-3f),
        };
    }

    /// <summary>A random unit direction within <paramref name="halfAngleDeg"/> of +Y, uniform over the cap.</summary>
    private static Vector3 ConeDirection(float halfAngleDeg)
    {
        var cosMax = MathF.Cos(System.Math.Clamp(halfAngleDeg, 0f, 180f) * MathF.PI / 180f);
        var y = 1f - EngineRandom.Value * (1f - cosMax);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        var (s, c) = MathF.SinCos(EngineRandom.Value * MathF.PI * 2f);
        return new Vector3(r * c, y, r * s);
    }
}
