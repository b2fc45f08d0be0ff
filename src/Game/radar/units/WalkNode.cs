using System.Numerics;
using HideSeek.Engine.Navigation;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// A node that walks its unit somewhere on the navigation mesh: it is over when the agent has no way left to go,
/// and leaving it stops the unit.
/// </summary>
public abstract class WalkNode : Node
{
    [Inject]
    private EnemyController? _enemyController;

    private NavMeshAgent? _meshAgent;

    protected EnemyController EnemyController => _enemyController
        ?? throw new InvalidOperationException($"{GetType().Name} has no {nameof(Units.EnemyController)}; its unit has no live AI controller");

    public override void Process()
    {
        if (IsArrived())
            NextNode();
    }

    public override void Dispose()
    {
        var agent = _meshAgent;
        if (agent is null)
            return;
        _meshAgent = null;
        agent.IsStopped = true;
        EnemyController.View.Idle();
    }

    protected void WalkTo(Vector3 point)
    {
        var view = EnemyController.View;
        var agent = view.MeshAgent
            ?? throw new InvalidOperationException($"{GetType().Name}: unit \"{view.GameObject.Name}\" has no navigation agent");
        _meshAgent = agent;
        agent.SetDestination(point);
        agent.IsStopped = false;
        view.Walk();
    }

    private bool IsArrived() => _meshAgent is { } agent && agent.RemainingDistance <= 0 && !agent.PathPending;
}
