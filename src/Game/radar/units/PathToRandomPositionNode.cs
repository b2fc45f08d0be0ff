using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Randoms;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// Walks to the last heard noise, consuming it, or with none to a random point of the level. A hider also
/// runs off to a new random point when the level's first unit is near and closing in.
/// </summary>
public sealed class PathToRandomPositionNode : WalkNode
{
    private float _previousDistanceToEnemy;

    [Inject]
    private GameModel? _model;

    [Inject]
    private LevelView? _levelView;

    [Inject]
    private GameConfig? _config;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        base.OnStateEnter(animator, state, layer);
        var enemy = EnemyController;
        var noise = enemy.LastHearVictim;
        WalkTo(noise == Vector2.Zero ? RandomPoint() : new Vector3(noise.X, 0, noise.Y));
        enemy.LastHearVictim = Vector2.Zero;
    }

    public override void Process()
    {
        var view = EnemyController.View;
        var distance = Vector2.Distance(view.Position, Require(_levelView).Units[0].Position);
        if (view.IsVictim
            && distance < Require(_config).GetValue(GameParam.MinDistanceToEnemy)
            && distance < _previousDistanceToEnemy)
        {
            WalkTo(RandomPoint());
        }

        _previousDistanceToEnemy = distance;
        base.Process();
    }

    private Vector3 RandomPoint()
    {
        var bounds = Require(_model).LevelBounds;
        return new Vector3(SystemRandom.Range(bounds.X, bounds.Z), 0, SystemRandom.Range(bounds.Y, bounds.W));
    }

    private static T Require<T>(T? dependency)
        where T : class => dependency
        ?? throw new InvalidOperationException($"{nameof(PathToRandomPositionNode)} has no {typeof(T).Name}; the match has not registered it");
}
