using System.Numerics;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// Drives one AI unit, hider or seeker, through its behaviour graph. Its own container (over the root) holds it
/// and an injector, so its live state and the graph's nodes receive this controller.
/// </summary>
public sealed class EnemyController : IDisposable
{
    // Starts and turns are in effect instant.
    private const float AgentAcceleration = 10000;

    [Inject]
    private GameConfig? _config;

    private readonly UnitView _view;
    private readonly StateManager<EnemyState> _enemyStateManager;

    public EnemyController(UnitView unit, Context context)
    {
        _view = unit;
        unit.IsPlayer = false;
        unit.SetOutline();
        var child = new Context(context);
        var injector = new Injector(child);
        child.Install(this, injector);
        _enemyStateManager = new StateManager<EnemyState>();
        injector.Inject(_enemyStateManager);
    }

    public UnitView View => _view;

    public Vector2 Position
    {
        get => _view.Position;
        set => _view.Position = value;
    }

    public float Speed => Config.GetValue(GameParam.EnemySpeed);

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed => Config.GetValue(GameParam.UnitRotateSpeed);

    /// <summary>Ground (x, z) of the nearest hider noise heard since it was last consumed; (0, 0) is none.</summary>
    public Vector2 LastHearVictim { get; set; }

    private GameConfig Config => _config
        ?? throw new InvalidOperationException($"{nameof(EnemyController)} has no {nameof(GameConfig)}; inject it first");

    public void Live(bool isVictim)
    {
        if (_view.MeshAgent is { } agent)
        {
            agent.Speed = Speed;
            agent.AngularSpeed = RotationSpeed;
            agent.Acceleration = AgentAcceleration;
        }

        _view.IsVictim = isVictim;
        _view.IsAI = true;
        _view.IsVissible = true;
        _view.Idle();
        _enemyStateManager.SwitchToState(new EnemyLiveState());
        _view.GameObject.Name = isVictim ? "Enemy_Victim" : "Enemy";
    }

    public void Kill()
    {
        _enemyStateManager.Dispose();
        _view.Die();
    }

    public void Dispose() => _enemyStateManager.Dispose();

    public Collider? GetSeenVictim() => _view.GetSeenVictim();
}
