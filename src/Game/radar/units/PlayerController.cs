using System.Numerics;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Views;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// Drives the unit the player steers. Its own container (over the root) holds it and an injector, so its
/// states receive this controller and find everything else in the root.
/// </summary>
public sealed class PlayerController : IDisposable
{
    private readonly UnitView _view;
    private readonly StateManager<PlayerState> _playerStateManager;

    public PlayerController(Context context, UnitView unit)
    {
        var child = new Context(context);
        var injector = new Injector(child);
        child.Install(this, injector);
        _view = unit;
        _playerStateManager = new StateManager<PlayerState>();
        injector.Inject(_playerStateManager);
        unit.GameObject.Name = "Player";
        unit.IsPlayer = true;
        unit.SetOutline(context.Get<GameView>().OutlineMaterials);
    }

    public UnitView View => _view;

    public Vector2 Position => _view.Position;

    public bool IsDied => _view.IsDied();

    public void Live(bool isVictim)
    {
        _view.IsVictim = isVictim;
        _view.IsAI = false;
        _view.IsVissible = true;
        _view.Idle();
        _playerStateManager.SwitchToState(new PlayerLiveState());
    }

    public void Kill()
    {
        _playerStateManager.Dispose();
        _view.Die();
    }

    public void Dispose() => _playerStateManager.Dispose();

    public Collider? RaycastVictim() => _view.GetSeenVictim();
}
