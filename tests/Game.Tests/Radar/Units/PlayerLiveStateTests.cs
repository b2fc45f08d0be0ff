/*
 * Steers a player-controlled unit with scripted keys and stick input and checks its heading and
 * position after whole frames. The constructor sets the speed and hands the manager one unit
 * standing at (1, 0, 1) with heading 0. Each test then changes the input, steps the scene and
 * reads the unit back, so expected distances are speed times frame time.
 */
using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Units;

public sealed class PlayerLiveStateTests
{
    private const float Speed = 2;
    private readonly UnitsScene scene = new();
    private readonly UnitView unit;

    public PlayerLiveStateTests()
    {
        scene.Config.ParamsMap[GameParam.Speed] = Speed;
        unit = scene.View.Unit(new Vector3(1, 0, 1));
        scene.Manager.CreatePlayer(unit, true);
    }

    [Fact]
    public void ReleasedStickIdlesTheUnitWhereItStands()
    {
        scene.Input.HoldKey(Key.W);
        scene.Frames();
        Assert.Equal(AnimationType.Walk, unit.AnimationType);

        scene.Input.ReleaseAllKeys();
        // Taken after the release but before the next frame, so even one extra step or turn on a
        // released stick would show.
        var position = unit.Transform.Position;
        var heading = unit.Rotation;
        scene.Frames();

        Assert.Equal(AnimationType.Idle, unit.AnimationType);
        Assert.Equal(position, unit.Transform.Position);
        Assert.Equal(heading, unit.Rotation);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void StickInTheFacingDirectionMovesAtSpeedTimesDeflectionWithoutTurning(float deflection)
    {
        scene.Input.SetLeftStick(new Vector2(0, deflection));
        scene.Frames();

        Assert.Equal(0, unit.Rotation, 3);
        var moved = unit.Transform.Position - new Vector3(1, 0, 1);
        Assert.Equal(0, moved.X, 5);
        // At half deflection this is 2 x 0.5 x 0.02 = 0.02 along z.
        Assert.Equal(Speed * deflection * UnitsScene.FrameTime, moved.Z, 5);
    }

    [Fact]
    public void StickAtRightAnglesTurnsInPlaceFirstThenWalksSlowedByTheTurnLeft()
    {
        scene.Input.HoldKey(Key.D);
        scene.Frames();

        // Full turn penalty: only the heading changes, by AngleLerpFactor x dt of the 90 degrees.
        var turned = 10 * UnitsScene.FrameTime * 90;
        Assert.Equal(turned, unit.Rotation, 3);
        Assert.Equal(new Vector3(1, 0, 1), unit.Transform.Position);

        scene.Frames();
        // The first frame turned 10 x 0.02 x 90 = 18 degrees, so 72 are left: the penalty is 72 /
        // 90 = 0.8 and the unit walks 0.2 x 2 x 0.02 = 0.008.
        var penalty = (90 - turned) / 90;
        var moved = Vector3.Distance(new Vector3(1, 0, 1), unit.Transform.Position);
        Assert.Equal((1 - penalty) * Speed * UnitsScene.FrameTime, moved, 5);
        Assert.True(unit.Rotation > turned);
    }

    [Fact]
    public void DisposedControllerStopsSteering()
    {
        scene.Manager.Dispose();
        scene.Input.HoldKey(Key.W);
        scene.Frames(3);

        Assert.Equal(new Vector3(1, 0, 1), unit.Transform.Position);
        Assert.Null(scene.Manager.Player);
    }
}
