/*
 * Checks how TransformFollow moves towards its target plus an offset: by a share of the gap per
 * frame, and on the chosen axes alone. The follower starts at the origin, so its position after
 * one frame is the step itself. AssertClose is also used by other test classes through a static
 * using.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class TransformFollowTests
{
    // Target at (10, 20, 30), offset (1, 2, 3), follower at the origin, half the gap per step.
    [Theory]
    [InlineData(Vector3Axis.All, 5.5f, 11f, 16.5f)]
    [InlineData(Vector3Axis.X, 5.5f, 0f, 0f)]
    [InlineData(Vector3Axis.Y, 0f, 11f, 0f)]
    [InlineData(Vector3Axis.Z, 0f, 0f, 16.5f)]
    [InlineData(Vector3Axis.XY, 5.5f, 11f, 0f)]
    [InlineData(Vector3Axis.XZ, 5.5f, 0f, 16.5f)]
    [InlineData(Vector3Axis.YZ, 0f, 11f, 16.5f)]
    public void OneStepClosesHalfTheGapOnTheFollowedCoordinatesOnly(Vector3Axis axis, float x, float y, float z)
    {
        using var s = new WorldScene();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(10, 20, 30);
        var follow = s.Add<TransformFollow>("rig");
        follow.Target = target;
        follow.FollowAxis = axis;
        follow.Offset = new Vector3(1, 2, 3);

        s.Frames(1);

        // The goal is (11, 22, 33), so half the gap is (5.5, 11, 16.5); coordinates that are not
        // followed stay 0.
        AssertClose(new Vector3(x, y, z), follow.Transform.Position);
    }

    [Theory]
    [InlineData(2f, 11f)]
    [InlineData(-1f, 0f)]
    public void StickinessIsClampedToOneStepOrNone(float stickiness, float expectedX)
    {
        using var s = new WorldScene();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var follow = s.Add<TransformFollow>("rig");
        follow.Target = target;
        follow.Offset = Vector3.UnitX;
        // A value of 2 is cut to 1 and closes the whole gap to 10 + 1 = 11 without overshooting. A
        // value of -1 is raised to 0, so the follower stays put instead of backing away.
        follow.Stickiness = stickiness;

        s.Frames(1);

        AssertClose(new Vector3(expectedX, 0, 0), follow.Transform.Position);
    }

    [Fact]
    public void WithoutATargetNothingMoves()
    {
        using var s = new WorldScene();
        var follow = s.Add<TransformFollow>("rig");
        follow.Offset = new Vector3(1, 2, 3);

        s.Frames(5);

        // An offset without a target must not count as a goal of its own, so the position stays
        // exactly zero.
        Assert.Equal(Vector3.Zero, follow.Transform.Position);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three coordinates together. A NaN
    /// coordinate fails too, since no comparison with NaN is true.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
