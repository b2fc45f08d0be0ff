/*
 * Ties an AI unit's behaviour graph to the frame timer. The unit announces a node through
 * NodeEntered, OnNodeEntered stores and injects it, and OnPostTick processes it each tick until it
 * is completed, then disposes it. Sounds arrive separately and only update the controller's
 * LastHearVictim. Initialize checks the injected fields, which is why the callbacks use them
 * without null checks.
 */
using System.Numerics;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// Runs an AI unit's behaviour graph: each entered node is given its dependencies and processed after the
/// frame's updates until it reports completion. A seeker also catches the hiders it sees and remembers the
/// nearest hider noise it hears.
/// </summary>
public sealed class EnemyLiveState : EnemyState
{
    [Inject]
    private FrameTimer? _timer;

    [Inject]
    private EnemyController? _enemyController;

    [Inject]
    private Injector? _injector;

    [Inject]
    private GameManager? _gameManager;

    private Node? _currentNode;
    private readonly Action<Node> _onNodeEntered;
    private readonly Action _onPostTick;
    private readonly Action<Vector3> _onUnitSound;

    public EnemyLiveState()
    {
        _onNodeEntered = OnNodeEntered;
        _onPostTick = OnPostTick;
        _onUnitSound = OnUnitSound;
    }

    public override void Initialize()
    {
        var unit = Require(_enemyController).View;
        Require(_injector);
        unit.RestartNodes();
        unit.NodeEntered += _onNodeEntered;
        Require(_timer).POST_TICK += _onPostTick;
        Require(_gameManager).UNIT_SOUND += _onUnitSound;
    }

    public override void Dispose()
    {
        var node = _currentNode;
        _currentNode = null;
        node?.Dispose();
        // The null-conditional access lets Dispose run even after Initialize stopped at a missing
        // dependency.
        _enemyController?.View.NodeEntered -= _onNodeEntered;
        _timer?.POST_TICK -= _onPostTick;
        _gameManager?.UNIT_SOUND -= _onUnitSound;
    }

    private void OnNodeEntered(Node node)
    {
        var previous = _currentNode;
        // Emptied before the old node's Dispose, so nothing that runs during it finds the old node
        // still current.
        _currentNode = null;
        previous?.Dispose();
        _currentNode = node;
        _injector!.Inject(node);
    }

    private void OnPostTick()
    {
        var seen = _enemyController!.GetSeenVictim();
        if (seen is not null && seen.GameObject.GetComponent<UnitView>() is { } victim)
            _gameManager!.Kill(victim);

        // Read only after the catch: if the kill ends this state, the field is already null and no
        // node is processed.
        var node = _currentNode;
        if (node is null)
            return;
        if (!node.IsCompleted)
        {
            node.Process();
            return;
        }

        // A node that completes in Process is disposed on the next tick. The field is emptied
        // first, so if Dispose makes the graph enter another node, that one is not wiped out.
        _currentNode = null;
        node.Dispose();
    }

    private void OnUnitSound(Vector3 position)
    {
        var enemy = _enemyController!;
        if (enemy.View.IsVictim)
            return;
        var heard = new Vector2(position.X, position.Z);
        var last = enemy.LastHearVictim;
        if (last == Vector2.Zero)
        {
            enemy.LastHearVictim = heard;
            return;
        }

        var here = enemy.Position;
        // Both distances are measured from where the seeker is now. At (2, 0) with (6, 0)
        // remembered, a noise at (2, 3) replaces it, 9 against 16; a tie keeps the older one.
        if (Vector2.DistanceSquared(heard, here) < Vector2.DistanceSquared(last, here))
            enemy.LastHearVictim = heard;
    }

    private static T Require<T>(T? dependency)
        where T : class => dependency
        ?? throw new InvalidOperationException($"{nameof(EnemyLiveState)} has no {typeof(T).Name}; switch to it through a controller's machine");
}
