namespace HideSeek.Engine.Animation;

/// <summary>A component on an animator's object that receives the integer events its clips raise.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(int code);
}
