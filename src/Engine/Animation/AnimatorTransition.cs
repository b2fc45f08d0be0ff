namespace HideSeek.Engine.Animation;

/// <summary>
/// A way from one state to another. It is taken when all its conditions hold and, if it has an exit time,
/// when the state's normalised time reaches that time. Triggers among the conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int target, AnimatorCondition[] conditions, float? exitTime, float duration)
    {
        Target = target;
        ConditionArray = conditions;
        ExitTime = exitTime;
        Duration = duration;
    }

    /// <summary>Index of the state it leads to, in its layer.</summary>
    public int Target { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    /// <summary>Normalised time at which it may be taken; null for a transition taken as soon as its conditions hold.</summary>
    public float? ExitTime { get; }

    /// <summary>Seconds over which a pose blends from the old state into the new one (drawing only; logic switches at once).</summary>
    public float Duration { get; }

    internal AnimatorCondition[] ConditionArray { get; }
}
