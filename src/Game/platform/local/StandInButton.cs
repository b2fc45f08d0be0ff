using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Platform.Local;

/// <summary>A click target of the stand-ins' screens: runs its action when clicked.</summary>
public sealed class StandInButton : Component, IPointerClickHandler
{
    public Action? Clicked { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
