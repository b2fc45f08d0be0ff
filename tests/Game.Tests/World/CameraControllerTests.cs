/*
 * Checks the camera rig's scripted moves, target following, offset changes and shake. Rig puts a
 * TransformFollow and a CameraController on one object and links them, so both act on the same
 * transform, and adds a placeholder to move to and a target to centre on or follow. Tests call the
 * controller, advance the scene by seconds or frames, and compare the rig's position, rotation or
 * follow offset. A duration of zero takes effect inside the call, whereas timed changes need the
 * scene to run.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Tests.WorldObjects.TransformFollowTests;

namespace HideSeek.Game.Tests.WorldObjects;

public class CameraControllerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var go = new GameObject("rig");
            Follow = go.AddComponent<TransformFollow>();
            Camera = go.AddComponent<CameraController>();
            Camera.followScript = Follow;
            Placeholder = new GameObject("placeholder").Transform;
            Placeholder.Position = new Vector3(4, 10, -8);
            Placeholder.LocalRotation = QuaternionMath.Euler(50, 30, 0);
            Target = new GameObject("target").Transform;
            Target.Position = new Vector3(6, 0, 2);
        }

        /// <summary>
        /// This initialiser runs before the constructor body, so the scene exists before the rig's
        /// objects are created.
        /// </summary>
        public WorldScene Scene { get; } = new();
        public CameraController Camera { get; }
        public TransformFollow Follow { get; }
        public Transform Placeholder { get; }
        public Transform Target { get; }
        public Vector3 Position => Camera.Transform.Position;
        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void ZeroDurationMovesAtOnceAndNeverCallsBack()
    {
        using var rig = new Rig();
        var calls = 0;

        rig.Camera.MoveAndRotateTo(rig.Placeholder, 0, 0, () => calls++, false);
        AssertClose(rig.Placeholder.Position, rig.Position);
        Assert.True(QuaternionMath.Angle(rig.Placeholder.LocalRotation, rig.Camera.Transform.LocalRotation) < 0.01f);

        // A jump uses all three axes even though only XZ is named: target (6, 0, 2) plus (0, 9,
        // -6) is (6, 9, -4), so Y goes from 10 to 9.
        rig.Camera.CenterOnTarget(rig.Target, Vector3Axis.XZ, new Vector3(0, 9, -6), 0, 0, () => calls++);
        AssertClose(new Vector3(6, 9, -4), rig.Position);

        // Time runs on to show that the callbacks are not merely late. Code that jumps the camera
        // has to carry on by itself.
        rig.Scene.Seconds(2);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TimedMoveStartsAfterTheDelayAndCallsBackOnceWhenTheTurnEnds()
    {
        using var rig = new Rig();
        var calls = 0;

        rig.Camera.MoveAndRotateTo(rig.Placeholder, 1, 0.5f, () => calls++, false);
        // The delay is 0.5 and the move lasts 1, so 0.4 is before the start, 1.0 is midway and 1.6
        // is just past the end at 1.5.
        rig.Scene.Seconds(0.4f);
        AssertClose(Vector3.Zero, rig.Position);
        rig.Scene.Seconds(0.6f);
        Assert.Equal(0, calls);
        Assert.InRange(rig.Position.Y, 0.1f, 9.9f);
        rig.Scene.Seconds(0.6f);

        Assert.Equal(1, calls);
        AssertClose(rig.Placeholder.Position, rig.Position);
        Assert.True(QuaternionMath.Angle(rig.Placeholder.LocalRotation, rig.Camera.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void OnlyRotateLeavesThePositionAndTurnsTheShortWayRound()
    {
        using var rig = new Rig();
        rig.Camera.Transform.LocalRotation = QuaternionMath.Euler(0, 350, 0);
        rig.Placeholder.LocalRotation = QuaternionMath.Euler(0, 10, 0);
        var yaws = new List<float>();

        rig.Camera.MoveAndRotateTo(rig.Placeholder, 0.5f, 0, null, true);
        for (var i = 0; i < 30; i++)
        {
            rig.Scene.Frames(1);
            // DeltaAngle from 0 gives a signed yaw, so the start at 350 reads as -10. The short
            // turn of 20 degrees stays within 10 of zero, while the long one would pass through
            // 180.
            yaws.Add(EngineMath.DeltaAngle(0, rig.Camera.Transform.LocalEulerAngles.Y));
        }

        AssertClose(Vector3.Zero, rig.Position);
        Assert.All(yaws, y => Assert.InRange(y, -10.01f, 10.01f));
        Assert.Equal(10, yaws[^1], 2);
    }

    /// <summary>
    /// Target (6, 0, 2) plus offset (1, 5, -6) is (7, 5, -4), from which X and Z are taken when
    /// named. A timed call with Y or All moves nothing and does not call back, unlike the jump with
    /// zero duration.
    /// </summary>
    [Theory]
    [InlineData(Vector3Axis.XZ, 7f, 0f, -4f, 1)]
    [InlineData(Vector3Axis.X, 7f, 0f, 0f, 1)]
    [InlineData(Vector3Axis.Y, 0f, 0f, 0f, 0)]
    [InlineData(Vector3Axis.All, 0f, 0f, 0f, 0)]
    public void CenterOnTargetMovesOnlyTheAxesItNames(Vector3Axis axis, float x, float y, float z, int expectedCalls)
    {
        using var rig = new Rig();
        var calls = 0;

        rig.Camera.CenterOnTarget(rig.Target, axis, new Vector3(1, 5, -6), 0.5f, 0.2f, () => calls++);
        rig.Scene.Seconds(1);

        AssertClose(new Vector3(x, y, z), rig.Position);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void FollowingKeepsTheFramingAndNoTargetStopsItKeepingTheOffset()
    {
        using var rig = new Rig();
        rig.Camera.Transform.Position = new Vector3(0, 10, -5);

        rig.Camera.FollowTarget(rig.Target, true);
        // Z is -5 - 2 = -7 and Y is 10 - 0 = 10, but X is 0 and not 0 - 6, so the rig lines up
        // sideways with the target.
        AssertClose(new Vector3(0, 10, -7), rig.Follow.Offset);
        rig.Target.Position += new Vector3(0, 0, 3);
        rig.Scene.Frames(40);
        // The target is now at (6, 0, 5), and adding the offset gives (6, 10, -2).
        AssertClose(new Vector3(6, 10, -2), rig.Position);

        rig.Camera.FollowTarget(null, false);
        rig.Target.Position += new Vector3(5, 0, 0);
        rig.Scene.Frames(40);

        Assert.Null(rig.Follow.Target);
        AssertClose(new Vector3(0, 10, -7), rig.Follow.Offset);
        AssertClose(new Vector3(6, 10, -2), rig.Position);
    }

    [Fact]
    public void FollowOffsetMovesLinearlyOverItsDuration()
    {
        using var rig = new Rig();
        rig.Follow.Offset = new Vector3(0, 10, -10);

        rig.Camera.SetFollowOffset(new Vector3(0, 20, -20), 1);
        rig.Scene.Seconds(0.5f);
        AssertClose(new Vector3(0, 15, -15), rig.Follow.Offset, 0.05f);
        rig.Scene.Seconds(0.6f);
        AssertClose(new Vector3(0, 20, -20), rig.Follow.Offset);

        // A zero duration sets the offset before the call returns, with no frame run.
        rig.Camera.SetFollowOffset(Vector3.One, 0);
        AssertClose(Vector3.One, rig.Follow.Offset);
    }

    [Fact]
    public void ShakeEnablesTheRigAnimatorAndRestartsItsShakeState()
    {
        using var rig = new Rig();
        var anim = rig.Camera.GameObject.AddComponent<Animator>();
        anim.Controller = AnimatorController.Parse("animators/rig.json", """
            { "layers": [ { "name": "Base", "entry": "Idle", "states": [
                { "name": "Idle", "length": 1, "loop": true }, { "name": "Shake", "length": 0.5 } ] } ] }
            """);
        rig.Camera.anim = anim;
        // Disabled first, so that Shake itself has to switch the animator on. The state is read
        // without running a frame, so it must be entered inside the call.
        anim.Enabled = false;

        rig.Camera.Shake();

        Assert.True(anim.Enabled);
        Assert.Equal("Shake", anim.GetCurrentState(0).Name);
        Assert.Equal(0, anim.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void ShakeWobblesTheCameraChildAndPutsItBackWhenTheStateEnds()
    {
        using var rig = new Rig();
        var camera = new GameObject("camera").Transform;
        camera.SetParent(rig.Camera.Transform);
        // The resting place is away from the origin, so putting the camera back means returning it
        // here and not to zero.
        camera.LocalPosition = new Vector3(0, 0, -10);
        var shake = rig.Camera.GameObject.AddComponent<CameraShake>();
        shake.Shaken = camera;
        var anim = rig.Camera.GameObject.AddComponent<Animator>();
        // Exit time 1 leaves Shake once it has played through, after 0.5 seconds. The 40 frames
        // below outlast that, so the last offset is taken back in Idle.
        anim.Controller = AnimatorController.Parse("animators/rig.json", """
            { "layers": [ { "name": "Base", "entry": "Idle", "states": [
                { "name": "Idle", "length": 1, "loop": true },
                { "name": "Shake", "length": 0.5, "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
            """);
        rig.Camera.anim = anim;
        var offsets = new List<float>();

        rig.Camera.Shake();
        for (var i = 0; i < 40; i++)
        {
            rig.Scene.Frames(1);
            offsets.Add(Vector3.Distance(camera.LocalPosition, new Vector3(0, 0, -10)));
        }

        Assert.True(offsets.Take(20).Max() > 0.05f);
        Assert.Equal(0, offsets[^1], 4);
        // Only the child wobbles, so a shake does not disturb the rig position that moving and
        // following control.
        AssertClose(Vector3.Zero, rig.Position);
    }
}
