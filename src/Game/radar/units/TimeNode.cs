using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>Waits a fixed number of seconds of game time.</summary>
public class TimeNode : Node
{
#pragma warning disable IDE1006 // graph files name the editor values this way
    [ContentField]
    internal float _time;
#pragma warning restore IDE1006

    private float _endTime;

    public override string ToString() => base.ToString() + " Time: " + NodeText.Of(_time);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        base.OnStateEnter(animator, state, layer);
        _endTime = animator.Time.Time + _time;
    }

    public override void Process()
    {
        if (Controller!.Time.Time <= _endTime)
            return;
        Completed();
        NextNode();
    }

    public override void Dispose()
    {
    }

    /// <summary>Called once the wait is over, just before the graph moves on.</summary>
    protected virtual void Completed()
    {
    }
}
