/*
 * Checks how a door swings: a human at the leaf pushes it away from them, no further than 90
 * degrees from closed, and once they leave it swings back and forth until it settles. The tests
 * build a door at the world origin with MakeDoor, place a human beside it, step frames and read
 * the result through Opening. Angles are taken relative to StartAngle, so doors built at different
 * yaws can be compared.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class DoorTests
{
    // A leaf 1 wide and 2 high whose hinge end is the door's origin.
    private static Door MakeDoor(WorldScene s, float yaw, float angleOffset = 40, float lerpFactor = 3, float speedFading = 0.98f)
    {
        var go = new GameObject("door");
        // The yaw is set before the Door component is added, so it is already in place when the
        // door takes its closed angle.
        go.Transform.Rotation = QuaternionMath.Euler(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0.5f, 1, 0);
        box.Size = new Vector3(1, 2, 0.1f);
        var door = go.AddComponent<Door>();
        door.Box = box;
        door.Configure(angleOffset, lerpFactor, speedFading);
        return door;
    }

    /// <summary>
    /// DeltaAngle gives the signed shortest turn, so a door closed at 170 that now reads 260, or
    /// -100, counts as open by 90.
    /// </summary>
    private static float Opening(Door door) => EngineMath.DeltaAngle(door.StartAngle, door.Transform.EulerAngles.Y);

    // Which side of the closed leaf line a point is on, seen from above.
    private static float SideOfClosedLeaf(float startYaw, Vector3 p)
    {
        var closed = Vector3.Transform(Vector3.UnitX, QuaternionMath.Euler(0, startYaw, 0));
        // The sign of the 2D cross product of the leaf's direction and the point. At yaw 0 the
        // direction is (1, 0, 0), so the result is the sign of p.Z. It holds only while the hinge
        // is at the world origin.
        return MathF.Sign(closed.X * p.Z - closed.Z * p.X);
    }

    [Theory]
    [InlineData(0f, -0.25f)]
    [InlineData(0f, 0.25f)]
    [InlineData(90f, -0.25f)]
    [InlineData(90f, 0.25f)]
    [InlineData(200f, 0.25f)]
    public void HumanOnEitherSideOpensTheDoorAwayFromThem(float yaw, float sideOffset)
    {
        using var s = new WorldScene();
        var door = MakeDoor(s, yaw);
        // The point is given in the door's own space, so the human stands at the same place on the
        // leaf whatever the yaw.
        var human = s.Human(door.Transform.TransformPoint(new Vector3(0.6f, 1, sideOffset)));
        var pushers = new List<Collider>();
        door.COLLISION += pushers.Add;

        s.Frames(1);

        // The free end of the leaf, read after the swing; the hinge end does not move and would
        // show no side.
        var tip = door.Transform.TransformPoint(new Vector3(1, 1, 0));
        Assert.NotEqual(0f, Opening(door), 1);
        Assert.Equal(-SideOfClosedLeaf(yaw, human.Transform.Position), SideOfClosedLeaf(yaw, tip));
        Assert.Equal([human], pushers);
    }

    [Theory]
    [InlineData(0f, -0.25f)]
    [InlineData(0f, 0.25f)]
    [InlineData(170f, -0.25f)]
    [InlineData(-175f, 0.25f)]
    public void DoorNeverTurnsMoreThan90DegreesFromClosed(float yaw, float sideOffset)
    {
        using var s = new WorldScene();
        // An offset of 170 asks for far more than the limit, so the 90 degree cap decides the
        // result.
        var door = MakeDoor(s, yaw, angleOffset: 170);
        s.Human(door.Transform.TransformPoint(new Vector3(0.6f, 1, sideOffset)));

        s.Frames(1);

        Assert.Equal(90f, MathF.Abs(Opening(door)), 2);
        Assert.Equal(90f, MathF.Abs(door.Speed), 2);
    }

    [Fact]
    public void OnlyHumansPushTheDoor()
    {
        using var s = new WorldScene();
        var door = MakeDoor(s, 0);
        var crate = s.Human(new Vector3(0.6f, 1, -0.25f));
        // This spot opens the door in the other tests, so the changed tag alone must keep it shut.
        crate.GameObject.Tag = "Untagged";

        s.Frames(5);

        Assert.Equal(0f, Opening(door), 3);
    }

    [Fact]
    public void HumanNearTheHingeHoldsTheDoorThenItSwingsBackWithFadingAmplitude()
    {
        using var s = new WorldScene();
        var door = MakeDoor(s, 0);
        var human = s.Human(new Vector3(0.6f, 1, -0.25f));
        s.Frames(1);
        var pushed = Opening(door);

        // Off the leaf line but within leaf width + 0.8 of the hinge end.
        human.Transform.Position = new Vector3(-0.6f, 1, -1.4f);
        // The human is now about 1.52 from the hinge, under the limit of 1 + 0.8 = 1.8, so the
        // door must hold its angle for all thirty frames.
        s.Frames(30);
        Assert.Equal(pushed, Opening(door), 3);

        // About 7 away from the hinge, which releases the door.
        human.Transform.Position = new Vector3(-5, 1, -5);
        var openings = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            s.Frames(1);
            openings.Add(Opening(door));
        }

        // The door must pass its closed line and open to the other side, not just creep back to
        // it.
        Assert.Contains(openings, o => MathF.Sign(o) == -MathF.Sign(pushed));
        // The peaks of two successive spans of 100 frames are compared, since single frames may
        // fall anywhere in a swing.
        var firstSwing = openings.Take(100).Max(MathF.Abs);
        var laterSwing = openings.Skip(100).Take(100).Max(MathF.Abs);
        Assert.True(laterSwing < firstSwing, $"amplitude {laterSwing} after {firstSwing}");
        Assert.True(MathF.Abs(openings[^1]) < 0.5f, $"still open {openings[^1]}");
    }
}
