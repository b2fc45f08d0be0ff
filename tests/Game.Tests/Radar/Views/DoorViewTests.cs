/*
 * Pushes a hinged door leaf with a capsule and measures how far it swings. The constructor builds
 * a leaf with a trigger box and records in a shared list the colliders that the door reports
 * through COLLISION. Tests place a unit on or off the door line, step frames, and read the signed
 * angle or the position of the leaf's free end.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

public sealed class DoorViewTests
{
    private readonly ViewScene scene = new();
    private readonly DoorView door;
    private readonly List<Collider> pushes = [];

    public DoorViewTests()
    {
        // Closed, the leaf runs from its hinge at the origin to (2, 0, 0).
        var go = new GameObject("door");
        door = go.AddComponent<DoorView>();
        var leaf = go.AddComponent<BoxCollider>();
        leaf.IsTrigger = true;
        leaf.Center = new Vector3(1, 1, 0);
        leaf.Size = new Vector3(2, 2, 0.1f);
        door._box = leaf;
        door._angleOffset = 30;
        door._lerpFactor = 20;
        door._speedFading = 0.9f;
        door.COLLISION.Add(pushes.Add);
    }

    // Degrees from closed, signed.
    private float Swing => EngineMath.DeltaAngle(0, door.Transform.EulerAngles.Y);

    /// <summary>
    /// The free edge at mid-height, carried along by the hinge's rotation; the sign of its z tells
    /// which side the leaf opened to.
    /// </summary>
    private Vector3 LeafEnd => door.Transform.TransformPoint(new Vector3(2, 1, 0));

    private CapsuleCollider Unit(Vector3 position) => scene.Hider(position, radius: 0.4f);

    [Theory]
    [InlineData(0.3f, 30f)]
    [InlineData(-0.3f, 30f)]
    [InlineData(0.3f, 150f)]
    [InlineData(-0.3f, 150f)]
    public void AUnitCrossingTheDoorLineTurnsTheLeafAwayFromItselfAtMostAQuarterTurn(float side, float offset)
    {
        door._angleOffset = offset;
        // With radius 0.4 and its centre 0.3 off the line, the capsule reaches 0.1 past it, so it
        // overlaps the closed leaf from either side.
        var unit = Unit(new Vector3(1, 1, side));
        scene.Frames(2);

        Assert.True(MathF.Sign(LeafEnd.Z) == -MathF.Sign(side), $"leaf end {LeafEnd} for a unit at z {side}");
        Assert.InRange(MathF.Abs(Swing), 1, 90.01f);
        Assert.Contains(unit, pushes);
        // For side 0.3 the unit stands atan(0.3 / 1) = 16.7 degrees off the line. An offset of 30
        // gives -16.7 + 30 = 13.3 degrees, while 150 would give 133.3 and is held at 90.
        if (offset > 90)
            Assert.Equal(90, MathF.Abs(Swing), 2);
        else
            Assert.Equal(-(MathF.Atan2(side, 1) * 180 / MathF.PI) + 30 * MathF.Sign(side), Swing, 2);
    }

    [Fact]
    public void TheLeafStaysOpenWhileThePusherIsNearAndSwingsBackFadingOnceItLeaves()
    {
        var unit = Unit(new Vector3(1, 1, 0.3f));
        scene.Frames(2);
        var open = Swing;
        unit.Transform.Position = new Vector3(1, 1, 2.5f); // off the line, within 2.8 of the hinge
        scene.Frames(5);
        Assert.Equal(open, Swing, 3);

        unit.Transform.Position = new Vector3(10, 1, 10);
        var swings = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scene.Frames(1);
            swings.Add(Swing);
        }

        Assert.Contains(swings, s => MathF.Sign(s) == -MathF.Sign(open)); // it swings through closed
        // Compares the largest swing of frames 1 to 20 with that of frames 21 to 40, because
        // single samples may fall near a zero crossing.
        var early = swings.Take(20).Max(MathF.Abs);
        var late = swings.Skip(20).Take(20).Max(MathF.Abs);
        Assert.True(late < early * 0.5f, $"amplitude {early} then {late}");
        Assert.True(MathF.Abs(swings[^1]) < 0.1f);
    }
}
