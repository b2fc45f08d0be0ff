using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Content.Radar;

namespace HideSeek.Game.Tests.WorldObjects;

/// <summary>Both games' doors: walked through, but a closed one hides what is behind it and an open one does not.</summary>
public class DoorSightTests
{
    [Theory]
    [InlineData(DoorPrefab.Name, 0, true)]
    [InlineData(DoorPrefab.Name, 90, false)]
    [InlineData(RadarLevelPrefabs.Door, 0, true)]
    [InlineData(RadarLevelPrefabs.Door, -90, false)]
    public void AClosedDoorStopsSightAndAnOpenOneLetsItThroughTheGap(string prefab, float opening, bool blocks)
    {
        using var s = new WorldScene();
        RadarLevelPrefabs.Register(s.World);
        // The doorway: a gap as wide as the leaf between two wall pieces; the door hinges at its left end.
        // Placed before it wakes, so the door rests at that angle.
        var door = s.World.InstantiateInactive(s.World.Content.GetPrefab(prefab)!);
        door.Transform.Rotation = QuaternionMath.Euler(0, opening, 0);
        door.SetActive(true);
        var leaf = door.GetComponent<BoxCollider>()!;
        Wall(new Vector3(-1.5f, 1.2f, 0));
        Wall(new Vector3(DoorPrefab.Width + 1.5f, 1.2f, 0));
        var behind = s.Human(new Vector3(DoorPrefab.Width / 2, 0.3f, 2));
        s.Frames(1);
        var physics = s.World.Physics();
        var eye = new Vector3(DoorPrefab.Width / 2, 0.3f, -2);
        var sight = ~Layers.GetMask("Victim");

        Assert.True(leaf.IsTrigger, "hiders walk through doors");
        Assert.Equal(blocks, physics.Linecast(eye, behind.Transform.Position, sight, QueryTriggers.Sight));
        Assert.False(physics.Linecast(eye, behind.Transform.Position, sight, QueryTriggers.Ignore));

        // The monster's vision cone, looking through the doorway at the hider.
        var fov = new GameObject("fov");
        fov.Transform.Position = eye;
        var cone = fov.AddComponent<FOV>();
        s.Frames(2);
        Assert.Equal(blocks ? null : behind, cone.GetSeenVictim());
    }

    private static void Wall(Vector3 at)
    {
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.Transform.Position = at;
        wall.Size = new Vector3(3, 2.4f, 0.4f);
    }
}
