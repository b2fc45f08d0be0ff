/*
 * Looks for caught units on odd frames and frees one when a query with the victim layer mask finds
 * a collider within that unit's own radius. The rescue times run parallel to the level's units,
 * index for index, and Show makes them anew, so the units must keep their order while this is
 * shown. A rescue stamps the time, frees the unit through GameManager, pays the finder and fires a
 * sound.
 */
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Managers;

/// <summary>
/// Frees a caught unit when a free hider touches it, pays the rescuer and makes a noise there. A freed unit can
/// be freed again only after the reload time. Checked every second frame.
/// </summary>
public sealed class RescueUnitsManager : Mediator<LevelView>
{
    [Inject] private FrameTimer _timer = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameConfig _config = null!;

    private float[] _lastRescueTime = [];
    private int _victimLayerMask;
    private readonly Collider[] _colliders = new Collider[8];
    private readonly Action _onPostTick;

    public RescueUnitsManager()
    {
        _onPostTick = OnPostTick;
    }

    protected override void Show()
    {
        _lastRescueTime = new float[_view.Units.Length];
        _victimLayerMask = LayerUtils.GetVictimLayerMask();
        _timer.POST_TICK += _onPostTick;
    }

    protected override void Hide() => _timer.POST_TICK -= _onPostTick;

    private void OnPostTick()
    {
        var time = _view.World.Time;
        if (time.FrameCount % 2 == 0)
            return;
        var reload = _config.GetValue(GameParam.RescueReloadDuration);
        var now = time.Time;
        var physics = PhysicsWorld.Of(_view.World);
        var units = _view.Units;
        for (var i = 0; i < units.Length; i++)
        {
            var unit = units[i];
            // With a reload of 5, a unit freed at 20 is passed over until 25, even if it is caught
            // again at 21.
            if (!unit.IsDied() || now - _lastRescueTime[i] < reload)
                continue;
            var position = unit.Transform.Position;
            var found = physics.OverlapSphere(position, unit.Radius, _colliders, _victimLayerMask);
            if (found == 0)
                continue;
            _lastRescueTime[i] = now;
            // Only the first collider found is paid, however many touch the unit. If it has no
            // UnitView, the rescue still happens but nobody is paid.
            var rescuer = _colliders[0].GetComponent<UnitView>();
            Array.Clear(_colliders, 0, found);
            _gameManager.Rescue(unit);
            if (rescuer is not null)
                _gameManager.CollectCoin(rescuer, (int)_config.GetValue(GameParam.CoinsByRescue));
            _gameManager.FireSound(position);
        }
    }
}
