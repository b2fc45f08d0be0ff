/*
 * Checks a boost pickup as it is set up for a type, collected, and brought back by growing.
 * MakeBoost assembles a template with a trigger collider, two visuals, a glow and a burst, and
 * returns the component of an instance of it. Each test calls SetUp first, because that picks the
 * visual which OnCollect later hides.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Tests.WorldObjects.TransformFollowTests;

namespace HideSeek.Game.Tests.WorldObjects;

public class BoostItemTests
{
    private static BoostItem MakeBoost(WorldScene s, BoostType type)
    {
        var template = s.World.CreateTemplate("boost");
        template.Tag = "Boost";
        var col = template.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        var boost = template.AddComponent<BoostItem>();
        boost.Type = type;
        boost.col = col;
        // The order matters: the visuals and the two arrays below share an index, 0 for the
        // skateboard and 1 for the shield.
        boost.items = [s.World.CreateObject("skateboard", template.Transform), s.World.CreateObject("shield", template.Transform)];
        boost.glowEffect = s.World.CreateObject("glow", template.Transform);
        var effect = s.World.CreateObject("burst", template.Transform).AddComponent<ParticleSystem>();
        // Kept still on creation, so finding it playing later shows that collecting started it.
        effect.PlayOnAwake = false;
        boost.eBoost = effect;
        boost.BoostValues = [1.6f, 0];
        boost.BoostDurations = [4, 6];
        return s.World.Instantiate(template).GetComponent<BoostItem>()!;
    }

    /// <summary>
    /// None has no place in the arrays: no visual is shown, item is null, and value and duration
    /// are 0.
    /// </summary>
    [Theory]
    [InlineData(BoostType.Skateboard, 0, 1.6f, 4f)]
    [InlineData(BoostType.Shield, 1, 0f, 6f)]
    [InlineData(BoostType.None, -1, 0f, 0f)]
    public void SetUpShowsOnlyTheVisualOfItsTypeAndTakesItsValues(BoostType type, int shown, float value, float duration)
    {
        using var s = new WorldScene();
        var boost = MakeBoost(s, type);

        boost.SetUp();

        Assert.Equal([shown == 0, shown == 1], boost.items.Select(i => i!.ActiveSelf));
        Assert.Same(shown < 0 ? null : boost.items[shown], boost.item);
        Assert.Equal(value, boost.BoostValue);
        Assert.Equal(duration, boost.BoostDuration);
    }

    [Fact]
    public void ABoostCannotBeCollectedTwice()
    {
        using var s = new WorldScene();
        var boost = MakeBoost(s, BoostType.Shield);
        boost.SetUp();
        boost.Transform.Position = new Vector3(10, 0, 0);
        var collector = new GameObject("collector");
        collector.AddComponent<SphereCollider>().IsTrigger = true;
        var box = collector.AddComponent<HitBox>();
        var collected = 0;
        box.OnHit += (_, other) =>
        {
            if (other is GameObject o && o.GetComponent<BoostItem>() is { } b)
            {
                b.OnCollect();
                collected++;
            }
        };

        // Moves in, out, in and out again, with two frames at each stop for the overlap to be
        // noticed. The second visit finds the collider disabled, so the count stays at 1.
        foreach (var x in new[] { 10f, 0f, 10f, 0f })
        {
            collector.Transform.Position = new Vector3(x, 0, 0);
            s.Frames(2);
        }

        Assert.Equal(1, collected);
        Assert.False(boost.col!.Enabled);
        Assert.False(boost.item!.ActiveSelf);
        Assert.False(boost.glowEffect!.ActiveSelf);
        Assert.True(boost.eBoost!.IsPlaying);
    }

    [Fact]
    public void AppearGrowsTheBoostAndThenOpensItsCollider()
    {
        using var s = new WorldScene();
        var boost = MakeBoost(s, BoostType.Skateboard);
        boost.SetUp();
        // Collecting closes the collider first, so that Appear can be seen to open it again.
        boost.OnCollect();

        boost.Appear();
        s.Seconds(0.15f);
        // The boost is about half grown after 0.15 seconds and full size by 0.35, and its collider
        // stays shut while it grows.
        AssertClose(new Vector3(0.5f), boost.Transform.LocalScale, 0.1f);
        Assert.False(boost.col!.Enabled);
        s.Seconds(0.2f);

        AssertClose(Vector3.One, boost.Transform.LocalScale);
        Assert.True(boost.col.Enabled);
    }
}
