/*
 * Checks the registered world prefabs as the game would use them: instantiated from the content
 * store by name, set up and run for some frames. The tests register the game assets and the
 * prefabs before asking for one. A general test covers all names, and the others follow the door,
 * the loot, the boosts and the camera rig through their main behaviour.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class WorldPrefabTests
{
    /// <summary>
    /// Taken from the registry itself, so a prefab added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names => new(WorldPrefabs.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryPropMakesALiveCopyThatRunsWithoutErrors(string name)
    {
        using var s = new WorldScene();
        GameAssets.Register(s.World.Content);
        WorldPrefabs.Register(s.World.Content);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();

        var prefab = s.World.Content.GetPrefab(name)!;
        // A prefab with a RectTransform is a UI element and goes under the canvas; the others are
        // placed without a parent.
        var copy = s.World.Instantiate(prefab, prefab.GetComponent<RectTransform>() is null ? null : canvas.Transform);
        s.Frames(30);

        Assert.Equal(name, prefab.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(0, s.World.HookExceptionCount);
        Assert.DoesNotContain(s.LogLines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void PrefabDoorTurnsForAHiderWalkingThroughIt()
    {
        using var s = new WorldScene();
        GameAssets.Register(s.World.Content);
        WorldPrefabs.Register(s.World.Content);
        var door = s.World.Instantiate(s.World.Content.GetPrefab(DoorPrefab.Name)!).GetComponent<Door>()!;
        var human = s.Human(new Vector3(0.6f, 1, -1.5f), 0.35f);

        for (var i = 0; i < 60; i++)
        {
            // Sixty steps of 0.05 add up to 3 m, from z -1.5 to 1.5, so the human crosses the
            // closed leaf's line halfway through.
            human.Transform.Position += new Vector3(0, 0, 0.05f);
            s.Frames(1);
        }

        // The sign matters here: a push towards positive Z must give a positive speed, and 90 is
        // the door's limit.
        Assert.InRange(door.Speed, 30, 90);
    }

    [Theory]
    [InlineData(CoinPrefab.Name, 10, false)]
    [InlineData(KeyPrefab.Name, 20, false)]
    [InlineData(LootBoxPrefab.Name, 50, true)]
    public void PrefabLootPaysItsValueOnceThroughAHitBox(string name, int value, bool bodyStays)
    {
        using var s = new WorldScene();
        GameAssets.Register(s.World.Content);
        WorldPrefabs.Register(s.World.Content);
        var loot = s.World.Instantiate(s.World.Content.GetPrefab(name)!).GetComponent<Loot>()!;
        loot.SetUp();
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(5, 0, 0);
        player.AddComponent<SphereCollider>().IsTrigger = true;
        var bonus = 0;
        player.AddComponent<HitBox>().OnHit += (_, other) =>
        {
            var o = (GameObject)other;
            // The hit object may be a child of the loot, so the tag is tested on it and the Loot
            // component is then looked up through its parents.
            if (o.CompareTag(Constants.Tag.Loot))
                o.GetComponentInParent<Loot>()!.OnCollected(l => bonus += l.Value);
        };

        // Touch, leave and touch again: loot that could be collected twice would pay double, for
        // example 20 for a coin instead of 10.
        foreach (var x in new[] { 0f, 5f, 0f })
        {
            player.Transform.Position = new Vector3(x, 0.5f, 0);
            s.Frames(3);
        }

        Assert.Equal(value, bonus);
        Assert.Equal(bodyStays, loot.body!.ActiveSelf);
        Assert.True(loot.eCollect!.IsPlaying);
        // Coins and keys turn idly until taken; the collect spin takes over from that animation.
        Assert.Equal(bodyStays ? null : false, loot.meshAnimation?.Enabled);
    }

    [Theory]
    [InlineData(BoostItemPrefabs.Skateboard, "Skateboard", 1.5f)]
    [InlineData(BoostItemPrefabs.Shield, "Shield", 0f)]
    public void PrefabBoostShowsTheVisualOfItsType(string name, string visual, float value)
    {
        using var s = new WorldScene();
        GameAssets.Register(s.World.Content);
        WorldPrefabs.Register(s.World.Content);
        var boost = s.World.Instantiate(s.World.Content.GetPrefab(name)!).GetComponent<BoostItem>()!;

        boost.SetUp();

        Assert.Equal(visual, boost.item!.Name);
        // Exactly one of the visuals may be active, so SetUp has to hide the others as well as
        // show its own.
        Assert.Single(boost.items, i => i!.ActiveSelf);
        Assert.Equal(value, boost.BoostValue);
        Assert.Equal(5, boost.BoostDuration);
    }

    [Fact]
    public void PrefabRigShakesItsCameraAndFramesWithItsOwnTransform()
    {
        using var s = new WorldScene();
        GameAssets.Register(s.World.Content);
        WorldPrefabs.Register(s.World.Content);
        var rig = s.World.Instantiate(s.World.Content.GetPrefab(CameraRigPrefab.Name)!).GetComponent<CameraController>()!;
        var camera = rig.GameCamera!.Transform;
        // The largest offset over the run is kept, because the shake is over by the last frame and
        // its end position alone would show nothing.
        var moved = 0f;

        rig.Shake();
        for (var i = 0; i < 40; i++)
        {
            s.Frames(1);
            moved = MathF.Max(moved, camera.LocalPosition.Length());
        }

        Assert.Same(rig, CameraController.Instance);
        Assert.True(moved > 0.05f);
        // The shake must leave no remainder behind, or repeated shakes would make the camera
        // drift.
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        // The shake is applied to the camera's local position, so the rig itself stays where it
        // was.
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
    }

    [Fact]
    public void PrefabRigSlidesItsCameraToKeepThePictureOverTheLevelButStaysWhereItWasPut()
    {
        using var s = new WorldScene();
        GameAssets.Register(s.World.Content);
        WorldPrefabs.Register(s.World.Content);
        var rig = s.World.Instantiate(s.World.Content.GetPrefab(CameraRigPrefab.Name)!).GetComponent<CameraController>()!;
        // Far outside the bounds: at a pitch of 68 the picture's centre lands about 26.9 / tan 68°
        // ≈ 10.9 m ahead, near z 41, while the level ends at 13.5.
        var pose = new Vector3(30, 26.9f, 30);
        rig.Transform.Position = pose;
        rig.Transform.LocalEulerAngles = new Vector3(68, 0, 0);
        var bounds = new Vector4(-8.5f, -13.5f, 8.5f, 13.5f);
        var camera = rig.GameCamera!;

        rig.KeepInside(bounds);
        // The frame lets the rig apply the bounds to its camera before the positions are read.
        s.Frames(1);

        // The correction is made on the camera alone, so code that sets the rig's position reads
        // back what it put there.
        Assert.Equal(pose, rig.Transform.Position);
        var region = CameraFraming.Region(bounds);
        Assert.Equal(0, CameraFraming.OutsideShare(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, CameraFraming.PortraitAspect, region, 24));
        // The same view from the uncorrected pose is over 90 percent outside, which shows that the
        // zero above comes from the slide.
        Assert.True(CameraFraming.OutsideShare(pose, camera.Transform.Rotation, camera.FieldOfView, CameraFraming.PortraitAspect, region, 24) > 0.9f);
    }
}
