/*
 * Hands out the level's coins on each POST_TICK between Show and Hide. A tick runs a sphere query
 * around every enabled coin, credits the units it finds through GameManager and starts sparks,
 * which EffectList tracks until they die out. The queries share one collider buffer, so only its
 * first `found` entries belong to the current coin.
 */
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Managers;

/// <summary>
/// Lets units pick up the level's coins: whoever stands within the coin radius takes it, with a burst of sparks.
/// A hider picking one up is heard by the seeker.
/// </summary>
public sealed class CoinsManager : Mediator<LevelView>
{
    [Inject] private FrameTimer _timer = null!;
    [Inject] private GameConfig _config = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameView _gameView = null!;

    private readonly EffectList _effects = new();
    private readonly Collider[] _colliders = new Collider[16];
    private readonly Action _onPostTick;

    public CoinsManager()
    {
        _onPostTick = OnPostTick;
    }

    protected override void Show() => _timer.POST_TICK += _onPostTick;

    protected override void Hide()
    {
        // Empties the list and recalls the whole pool, so sparks still playing do not outlast the
        // match.
        _effects.GiveBackAll(_gameView.SparksEffectPool);
        _timer.POST_TICK -= _onPostTick;
    }

    private void OnPostTick()
    {
        var radius = _config.GetValue(GameParam.CoinRadius);
        var physics = PhysicsWorld.Of(_view.World);
        foreach (var coin in _view.Coins)
        {
            if (!coin.Enabled)
                continue;
            var position = coin.Transform.Position;
            var found = physics.OverlapSphere(position, radius, _colliders);
            for (var i = 0; i < found; i++)
            {
                var unit = _colliders[i].GetComponent<UnitView>();
                // The query has no layer mask, so colliders without a UnitView can come back too
                // and take up some of the 16 slots.
                if (unit is null)
                    continue;
                coin.Collect();
                _effects.Start(_gameView.SparksEffectPool).Transform.Position = position;
                _gameManager.CollectCoin(unit, coin.Value);
                if (unit.IsVictim)
                    _gameManager.FireSound(position);
            }
        }

        // Drops the references, so the buffer does not keep colliders reachable between ticks.
        Array.Clear(_colliders);
        _effects.GiveBackDead(_gameView.SparksEffectPool);
    }
}
