/*
 * Checks that a ParticleRecycler destroys its own object after its duration, or after its effect's
 * duration when its own is 0, even though the effect is never played.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class ParticleRecyclerTests
{
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(0.3f, 0.3f)]
    public void DestroysItselfAfterItsDurationOrTheEffectsEvenWithoutPlaying(float duration, float expectedLife)
    {
        using var s = new WorldScene();
        var template = s.World.CreateTemplate("slap");
        var effect = template.AddComponent<ParticleSystem>();
        effect.Duration = 0.6f;
        effect.PlayOnAwake = false;
        var recycler = template.AddComponent<ParticleRecycler>();
        recycler.e = effect;
        recycler.duration = duration;

        var copy = s.World.Instantiate(template);
        // The two waits bracket the lifetime: for 0.6 s the copy must be alive at 0.56 s and gone
        // by 0.62 s.
        s.Seconds(expectedLife - 0.04f);
        Assert.True(copy.IsAlive());
        s.Seconds(0.06f);

        Assert.False(copy.IsAlive());
    }
}
