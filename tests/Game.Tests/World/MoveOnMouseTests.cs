using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Tests.WorldObjects.TransformFollowTests;

namespace HideSeek.Game.Tests.WorldObjects;

public class MoveOnMouseTests
{
    // An orthographic camera looking straight down with screen up along +Z: a tenth of the screen width is
    // 0.5625 m on the ground, a tenth of its height 1 m.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void MovesByItsShareOfThePointersMoveOnTheGround(float moveEase)
    {
        using var s = new WorldScene();
        var input = new ScriptedInputSource();
        s.World.AddSystem(new InputSystem(input));
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, 0), QuaternionMath.Euler(90, 0, 0));
        var mover = s.Add<MoveOnMouse>("mover");
        mover.IsAuto = true;
        mover.moveEase = moveEase;
        input.MoveTo(new Vector2(540, 960));
        s.Frames(2);

        input.MoveTo(new Vector2(540 + 108, 960 + 192));
        s.Frames(1);

        AssertClose(new Vector3(0.5625f, 0, 1), mover.movePos);
        AssertClose(new Vector3(0.5625f, 0, 1) * moveEase, mover.Transform.Position);
    }
}
