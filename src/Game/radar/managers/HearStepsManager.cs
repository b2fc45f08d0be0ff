/*
 * Spots the tick on which a unit's animation turns to Walk by comparing it with the type stored
 * under the same index. Show sizes that array to the units and subscribes to the doors and
 * POST_TICK; Hide undoes both subscriptions. Such a change fires a sound for a hider and, with
 * effects on, leaves a pooled mark, while door contacts fire a sound straight from the collision
 * callback.
 */
using System.Numerics;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Managers;

/// <summary>
/// Turns a hider's first step and its pushing of a door into a noise the seeker hears. With marks shown (the
/// player seeks), a unit that starts walking also leaves a footstep mark, which is how invisible hiders give
/// themselves away.
/// </summary>
public sealed class HearStepsManager : Mediator<LevelView>
{
    [Inject] private FrameTimer _timer = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private LevelView _levelView = null!;

    private readonly bool _isShowEffects;
    private readonly EffectList _effects = new();
    private AnimationType[] _animations = [];
    private readonly Action _onPostTick;
    private readonly Action<Collider> _onDoorCollision;

    public HearStepsManager(bool isShowEffects)
    {
        _isShowEffects = isShowEffects;
        _onPostTick = OnPostTick;
        _onDoorCollision = OnDoorCollision;
    }

    protected override void Show()
    {
        _animations = new AnimationType[_levelView.Units.Length];
        foreach (var door in _levelView.Doors)
            door.COLLISION.Add(_onDoorCollision);
        _timer.POST_TICK += _onPostTick;
    }

    protected override void Hide()
    {
        foreach (var door in _levelView.Doors)
            door.COLLISION.Remove(_onDoorCollision);
        _effects.GiveBackAll(_gameView.StepsEffectPool);
        _timer.POST_TICK -= _onPostTick;
    }

    private void OnPostTick()
    {
        var player = _gameManager.Player;
        // Without a player the whole tick is skipped: no steps are heard and the stored types stay
        // as they were.
        if (player is null)
            return;
        var units = _levelView.Units;
        for (var i = 0; i < units.Length; i++)
        {
            var unit = units[i];
            var type = unit.AnimationType;
            if (type == AnimationType.Walk && _animations[i] != AnimationType.Walk)
            {
                if (_isShowEffects && unit != player.View)
                    LeaveMark(unit);
                if (unit.IsVictim)
                    _gameManager.FireSound(unit.Transform.Position);
            }

            // Stored whether or not a step was found. After another type, the run Walk, Walk,
            // Idle, Walk counts as a step on its first and fourth ticks only.
            _animations[i] = type;
        }

        _effects.GiveBackDead(_gameView.StepsEffectPool);
    }

    private void LeaveMark(UnitView unit)
    {
        var mark = _effects.Start(_gameView.StepsEffectPool).Transform;
        mark.Position = unit.Transform.Position;
        // The 90 degrees about X tip the mark over, and the Y angle turns it the way the unit
        // faces.
        mark.LocalEulerAngles = new Vector3(90, unit.Rotation, 0);
    }

    private void OnDoorCollision(Collider collider)
    {
        // Colliders on any other layer are ignored, and the sound starts at the collider passed
        // in, not at the door.
        if (collider.GameObject.Layer == LayerUtils.GetVictimLayer(true))
            _gameManager.FireSound(collider.Transform.Position);
    }
}
