using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>The on-screen pause button of play, and the home screen's settings button: both raise the pause screen.</summary>
public sealed class UIPauseButton : Component
{
    /// <summary>Shown (through the canvas group on the object) only while a level is in play.</summary>
    [ContentField] private bool onlyInPlay;

    private CanvasGroup? group;

    public void Open() => World.GetSystem<PauseSystem>()?.Pause();

    protected override void Awake() => group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (!onlyInPlay || group is null)
            return;
        var shown = UIPause.IsInPlay;
        group.Alpha = shown ? 1 : 0;
        group.BlocksRaycasts = shown;
    }
}
