using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>The on-screen pause button of play, and the home screen's settings button: both raise the pause screen.</summary>
public sealed class UIPauseButton : Component
{
    public void Open() => World.GetSystem<PauseSystem>()?.Pause();
}
