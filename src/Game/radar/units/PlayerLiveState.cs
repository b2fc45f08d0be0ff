/*
 * Runs one step per FrameTimer tick, from Initialize, which subscribes, until Dispose, which
 * unsubscribes. The injected fields must be filled before Initialize, which caches the joystick
 * and transform for the ticks. Each tick first reports a seen hider to GameManager.Kill, then
 * idles the unit or turns and moves it.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// Steers the player's unit from the on-screen joystick every frame and, for a seeker, catches whatever hider
/// its radar sees. Turning costs speed: facing 90 degrees or more away from the stick, the unit turns in place.
/// </summary>
public sealed class PlayerLiveState : PlayerState
{
    private const float FullPenaltyAngle = 90;

    [Inject]
    private FrameTimer? _timer;

    [Inject]
    private GameView? _view;

    [Inject]
    private PlayerController? _playerController;

    [Inject]
    private GameConfig? _config;

    [Inject]
    private GameManager? _gameManager;

    private Joystick? _joystick;
    private Transform? _transform;
    private readonly Action _onTick;

    public PlayerLiveState()
    {
        _onTick = OnTick;
    }

    public override void Initialize()
    {
        _joystick = Require(_view).GameHud.Joystick;
        _transform = Require(_playerController).View.Transform;
        Require(_timer).TICK += _onTick;
    }

    public override void Dispose() => _timer?.TICK -= _onTick;

    private void OnTick()
    {
        var unit = _playerController!.View;
        var seen = unit.GetSeenVictim();
        if (seen is not null && seen.GameObject.GetComponent<UnitView>() is { } victim)
            _gameManager!.Kill(victim);

        var joystick = _joystick!;
        // Comes after the catch, so a unit standing still still catches.
        if (!joystick.IsTouched)
        {
            unit.Idle();
            return;
        }

        unit.Walk();
        var transform = _transform!;
        var horizontal = joystick.Horizontal;
        var vertical = joystick.Vertical;
        // Forward and right are perpendicular unit vectors, so this is the stick's deflection
        // whatever the heading: 0.6 and 0.8 give 1.
        var m = (transform.Forward * vertical + transform.Right * horizontal).Length();
        // Atan2 takes horizontal first, so stick up is 0 degrees and right is 90, matching the
        // unit's headings.
        var target = MathF.Atan2(horizontal, vertical) * EngineMath.Rad2Deg;
        var heading = transform.LocalEulerAngles.Y;
        var penalty = EngineMath.Clamp01(MathF.Abs(EngineMath.DeltaAngle(heading, target)) / FullPenaltyAngle);

        var config = _config!;
        var dt = unit.Time.DeltaTime;
        // Squaring the deflection makes half a push turn at a quarter of the rate; the cap at 1
        // stops a long frame from turning past the target.
        var factor = MathF.Min(config.GetValue(GameParam.AngleLerpFactor) * dt * m * m, 1);
        transform.LocalEulerAngles = new Vector3(0, heading + EngineMath.DeltaAngle(heading, target) * factor, 0);

        // The penalty comes from the heading before this tick's turn, while the move follows the
        // new forward: 45 degrees off gives half speed.
        var speed = (1 - penalty) * config.GetValue(GameParam.Speed) * m;
        transform.Position += Vector3.Normalize(transform.Forward) * speed * dt;
    }

    private static T Require<T>(T? dependency)
        where T : class => dependency
        ?? throw new InvalidOperationException($"{nameof(PlayerLiveState)} has no {typeof(T).Name}; switch to it through a controller's machine");
}
