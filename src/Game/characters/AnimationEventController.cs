using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Characters;

/// <summary>Hands the integer events of the model's clips to whoever listens; the character puts its own handler here at set-up.</summary>
public sealed class AnimationEventController : Component, IAnimationEventReceiver
{
    public Action<int>? EventCallback;

    /// <summary>Raised by the clips with the event's code.</summary>
    public void OnEventState(int state) => EventCallback?.Invoke(state);

    void IAnimationEventReceiver.OnAnimationEvent(int code) => OnEventState(code);
}
