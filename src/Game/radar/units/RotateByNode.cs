using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>Turns the unit on the spot by a fixed angle at the units' turning speed.</summary>
public sealed class RotateByNode : Node
{
#pragma warning disable IDE1006 // graph files name the editor values this way
    [ContentField]
    internal float _angle;
#pragma warning restore IDE1006

    private float _time;
    private float _startAngle;
    private float _startTime;

    [Inject]
    private EnemyController? _enemyController;

    public override string ToString() => base.ToString() + " Angle: " + NodeText.Of(_angle);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        base.OnStateEnter(animator, state, layer);
        var enemy = Enemy;
        _startAngle = enemy.View.Rotation;
        _startTime = animator.Time.Time;
        // A negative angle turns the other way, as long as the same positive one takes.
        _time = MathF.Abs(_angle) / enemy.RotationSpeed;
        enemy.View.Walk();
    }

    public override void Process()
    {
        // No angle is no turn: over at once rather than a 0/0 heading.
        var t = _time > 0 ? (Controller!.Time.Time - _startTime) / _time : 1;

        // Scaling the angle rather than lerping between the two ends lands exactly on start + angle.
        Enemy.View.Rotation = _startAngle + _angle * EngineMath.Clamp01(t);
        if (t >= 1)
            NextNode();
    }

    public override void Dispose() => _enemyController?.View.Idle();

    private EnemyController Enemy => _enemyController
        ?? throw new InvalidOperationException($"{nameof(RotateByNode)} has no {nameof(EnemyController)}; its unit has no live AI controller");
}
