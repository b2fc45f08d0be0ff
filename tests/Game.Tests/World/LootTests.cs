/*
 * Checks a loot item's life: being collected, appearing again and being reset for a new run.
 * Pickup builds a complete item from a template, and the tests then call Loot directly and step
 * time to see what its tweens have done. Collecting pays at once while the visuals play on
 * afterwards, so the tests look at both the moment of the call and later times.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Tests.WorldObjects.TransformFollowTests;

namespace HideSeek.Game.Tests.WorldObjects;

public class LootTests
{
    private sealed class Pickup
    {
        public Pickup(WorldScene s, LootType type)
        {
            var template = s.World.CreateTemplate("loot");
            var col = template.AddComponent<SphereCollider>();
            col.IsTrigger = true;
            var body = s.World.CreateObject("body", template.Transform);
            // A body scale other than 1 separates the outcomes: collecting ends at 2 / 1.5 ≈ 1.33,
            // while Appear ends at 1.
            body.Transform.LocalScale = new Vector3(2, 2, 2);
            var mesh = body.AddComponent<MeshRenderer>();
            mesh.CastsBlobShadow = true;
            var spark = s.World.CreateObject("spark", template.Transform).AddComponent<ParticleSystem>();
            spark.Looping = true;
            var collect = s.World.CreateObject("collect", template.Transform).AddComponent<ParticleSystem>();
            // Kept from starting by itself, so that a playing collect effect proves that
            // collecting started it.
            collect.PlayOnAwake = false;
            var loot = template.AddComponent<Loot>();
            loot.Type = type;
            loot.Value = 5;
            loot.col = col;
            loot.body = body;
            loot.eSpark = spark;
            loot.eCollect = collect;
            // The test works on a live copy, and SetUp must run on it before the loot is used.
            Loot = s.World.Instantiate(template).GetComponent<Loot>()!;
            Loot.SetUp();
        }

        public Loot Loot { get; }
        public GameObject Body => Loot.body!;
        public bool ColliderOn => Loot.col!.Enabled;
    }

    [Theory]
    [InlineData(LootType.Coin, true)]
    [InlineData(LootType.Key, true)]
    [InlineData(LootType.LootBox, false)]
    public void CollectingPaysAtOnceTurnsTheColliderOffAndHidesOnlyCoinsAndKeys(LootType type, bool hides)
    {
        using var s = new WorldScene();
        var p = new Pickup(s, type);
        s.Frames(1);
        var paid = new List<Loot>();

        p.Loot.OnCollected(l =>
        {
            paid.Add(l);
            // Inside the callback the body's tween is already running for a coin or key, so the
            // payment comes after the animation has started.
            Assert.Equal(hides, s.World.Tweens.IsTweening(p.Body));
        });

        // No frame has run since the call, so the payment cannot have waited for the animation.
        Assert.Equal([p.Loot], paid);
        Assert.False(p.ColliderOn);
        Assert.Equal(!hides, p.Body.ActiveSelf);
        Assert.Equal(!hides, p.Loot.mesh!.CastsBlobShadow);
        Assert.True(p.Loot.eCollect!.IsPlaying);
        Assert.False(p.Loot.eSpark!.IsEmitting);
    }

    [Fact]
    public void CoinSpinsShrinksAndJumpsWhileHidden()
    {
        using var s = new WorldScene();
        var p = new Pickup(s, LootType.Coin);
        var z = p.Body.Transform.Position.Z;

        // Collecting without a callback is allowed and still plays the animation.
        p.Loot.OnCollected(null);
        s.Seconds(0.15f);
        // The jump goes along negative Z: 4 away after 0.15 s, then back to rest 2 away from the
        // start.
        Assert.Equal(z - 4, p.Body.Transform.Position.Z, 2);
        s.Seconds(0.5f);

        Assert.Equal(z - 2, p.Body.Transform.Position.Z, 2);
        AssertClose(new Vector3(2, 2, 2) / 1.5f, p.Body.Transform.LocalScale);
        Assert.False(s.World.Tweens.IsTweening(p.Body));
    }

    [Fact]
    public void AppearGrowsTheBodyAndOpensTheColliderAQuarterSecondAfterItHasGrown()
    {
        using var s = new WorldScene();
        var p = new Pickup(s, LootType.LootBox);
        // Collecting first turns the collider off, so the later checks see Appear open it.
        p.Loot.OnCollected(null);

        p.Loot.Appear(0.5f);
        Assert.Equal(Vector3.Zero, p.Body.Transform.LocalScale);
        // Growth is over at 0.5 + 0.4 = 0.9 s and the collider opens 0.25 s later, at 1.15 s. The
        // checks at 1.1 s and 1.2 s lie on either side of that.
        s.Seconds(0.5f + 0.4f + 0.2f);
        AssertClose(Vector3.One, p.Body.Transform.LocalScale);
        Assert.False(p.ColliderOn);
        s.Seconds(0.1f);

        Assert.True(p.ColliderOn);
    }

    [Fact]
    public void SelfResetStopsTheAnimationsAndPutsTheLootBackShownAndCollectable()
    {
        using var s = new WorldScene();
        var p = new Pickup(s, LootType.Coin);
        p.Loot.OnCollected(null);
        // Short enough that the coin is still in mid-animation when the reset comes.
        s.Seconds(0.1f);
        var record = new StageTransform { Name = "coin", Position = new Vector3(3, 0, 4), Rotation = new Vector3(0, 90, 0), Scale = Vector3.One };

        p.Loot.SelfReset(record);
        // Taken right after the reset: a tween left running would shift the body during the next
        // second and break the exact comparison below.
        var bodyZ = p.Body.Transform.Position.Z;
        s.Seconds(1);

        Assert.True(p.Body.ActiveSelf);
        Assert.True(p.Loot.mesh!.CastsBlobShadow);
        Assert.True(p.ColliderOn);
        Assert.Equal(bodyZ, p.Body.Transform.Position.Z);
        AssertClose(record.Position, p.Loot.Transform.Position);
        // The record's rotation is in Euler degrees, so 90 about Y must come back as a local yaw
        // of 90.
        Assert.Equal(90, p.Loot.Transform.LocalEulerAngles.Y, 2);
    }
}
