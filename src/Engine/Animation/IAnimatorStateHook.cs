namespace HideSeek.Engine.Animation;

/// <summary>An object attached to a state of one animator; told each time that state is entered.</summary>
public interface IAnimatorStateHook
{
    /// <summary>Called from the animator's update when <paramref name="state"/> on <paramref name="layer"/> is entered.</summary>
    void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer);
}
