using HideSeek.Engine.Animation;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// One step of an AI unit's behaviour, hooked on a state of its behaviour graph. Entering the state freezes the
/// graph and tells the unit; the step ends by running the graph so fast that it takes its transition at once.
/// </summary>
public abstract class Node : IAnimatorStateHook, IDisposable
{
    private const float RunThroughSpeed = 10000;

    /// <summary>The behaviour graph this node last ran in.</summary>
    protected Animator? Controller { get; private set; }

    public bool IsCompleted => Controller is not null && Controller.Speed > 0;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0})", GetType().Name);

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        Controller = animator;
        animator.Speed = 0;
        animator.GetComponent<UnitView>()?.FireNodeEnter(this);
    }

    protected void NextNode() => Controller?.Speed = RunThroughSpeed;

    public abstract void Dispose();

    public abstract void Process();
}
