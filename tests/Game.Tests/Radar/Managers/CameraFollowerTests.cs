/*
 * Checks how the camera follows a target, stays within a radius, resets and zooms. The constructor
 * places a camera at a home position and adds the follower to it, with settings that make
 * following exact, and single tests then change one setting at a time. Positions are expected as
 * home plus the target's position, since the follower keeps its starting offset. Time moves
 * through the headless host at 0.05 s a frame, so each assertion depends on how many frames ran
 * before it.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Tests.Radar.Managers;

public class CameraFollowerTests
{
    private static readonly Vector3 home = new(0, 10, -10);

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Camera camera;
    private readonly CameraFollower follower;
    private readonly Transform target;

    public CameraFollowerTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost(world, 0.05f);
        var go = new GameObject("camera") { Tag = "MainCamera" };
        // Set before the follower is added, because this position is the offset and default the
        // tests expect from it.
        go.Transform.Position = home;
        camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60;
        follower = go.AddComponent<CameraFollower>();
        // A factor of 1 covers the whole way in one frame, so tests need not wait for the camera
        // to settle.
        follower.LerpFactor = 1;
        // Far beyond the home distance of about 14.1, so the radius does not affect tests that
        // leave it alone.
        follower.Radius = 50;
        target = new GameObject("unit").Transform;
    }

    private void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void FollowingKeepsTheStartingOffsetFromTheTarget()
    {
        target.Position = new Vector3(5, 0, 5);
        follower.SetTarget(target);
        Assert.True(follower.Enabled);
        // No frame has run yet: setting a target moves the camera at once, here to (5, 10, -5).
        AssertNear(home + target.Position, camera.Transform.Position);

        target.Position = new Vector3(8, 0, 2);
        host.Frame();
        AssertNear(home + target.Position, camera.Transform.Position);
    }

    [Fact]
    public void PartialLerpCoversItsShareOfTheWayEachFrameOfGameTime()
    {
        follower.LerpFactor = 0.5f;
        follower.SetTarget(target);
        target.Position = new Vector3(4, 0, 0);
        host.Frame();
        AssertNear(home + new Vector3(2, 0, 0), camera.Transform.Position);

        // Paused, it holds where it is, short of the target.
        world.Time.TimeScale = 0;
        host.Frames(5);
        AssertNear(home + new Vector3(2, 0, 0), camera.Transform.Position);
        world.Time.TimeScale = 1;
        host.Frame();
        // Half of the remaining 2 is added to the 2 already covered, giving 3. The five paused
        // frames added nothing.
        AssertNear(home + new Vector3(3, 0, 0), camera.Transform.Position);
    }

    [Fact]
    public void CameraStaysWithinRadiusOfTheOrigin()
    {
        follower.Radius = 12;
        follower.SetTarget(target);
        target.Position = new Vector3(20, 0, 0);
        host.Frame();
        var p = camera.Transform.Position;
        Assert.Equal(12f, p.Length(), 3);
        // The unlimited position is (20, 10, -10), about 24.5 from the origin. It is scaled down
        // to length 12, so the direction is kept.
        AssertNear(Vector3.Normalize(home + target.Position) * 12, p);
    }

    [Fact]
    public void RetargetingStartsFromTheDefaultPositionAndNoTargetStopsFollowing()
    {
        follower.SetTarget(target);
        target.Position = new Vector3(3, 0, 0);
        host.Frame();

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-2, 0, 1);
        follower.SetTarget(other);
        // The jump is measured from home and not from where the camera had followed the first
        // target, so x is -2 and not 1.
        AssertNear(home + other.Position, camera.Transform.Position);

        follower.SetTarget(null);
        Assert.False(follower.Enabled);
        var stopped = camera.Transform.Position;
        // Moves the old target after the stop, so a follower that was still active would be
        // noticed.
        other.Position = new Vector3(9, 0, 9);
        host.Frames(3);
        AssertNear(stopped, camera.Transform.Position);

        // Works while the follower is disabled and without a frame.
        follower.ResetToDefaultPosition();
        AssertNear(home, camera.Transform.Position);
    }

    [Fact]
    public void ZoomWithFactorZeroIsImmediate()
    {
        // A long duration shows that the instant change comes from the zero factor.
        follower.ZoomDuration = 2;
        follower.ZoomTo(88, 0);
        Assert.Equal(88f, camera.FieldOfView);
        // A tween started by mistake would move the field of view during these frames.
        host.Frames(2);
        Assert.Equal(88f, camera.FieldOfView);
    }

    [Fact]
    public void ZoomTweensOverTheZoomDurationAndALaterZoomReplacesIt()
    {
        follower.ZoomDuration = 2;
        follower.ZoomTo(40, 1);
        // The tweened zoom changes nothing until a frame runs.
        Assert.Equal(60f, camera.FieldOfView);
        host.RunFor(1f);
        // Halfway through the 2 s from 60 to 40 the value is near 50, with some room for frame
        // steps.
        Assert.InRange(camera.FieldOfView, 48f, 52f);

        follower.ZoomTo(70, 0);
        // Outlasts the second that the first zoom had left, so a tween still alive would have
        // pulled the value to 40.
        host.RunFor(2f);
        Assert.Equal(70f, camera.FieldOfView);
    }
}
