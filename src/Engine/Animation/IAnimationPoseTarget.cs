namespace HideSeek.Engine.Animation;

/// <summary>
/// A component on an animator's object that turns the animator's state into a pose (moves model parts).
/// Called at the end of every animator update, including an update by 0 seconds.
/// </summary>
public interface IAnimationPoseTarget
{
    void ApplyPose(Animator animator);
}
