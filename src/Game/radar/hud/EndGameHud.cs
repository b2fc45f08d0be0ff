using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Radar.Hud;

/// <summary>The end-of-match panel: one button whose caption says what it leads to.</summary>
public sealed class EndGameHud : Component
{
    public Button BtnRestart = null!;
    public Text TxtRestartLabel = null!;

    public string RestartLabel
    {
        set => TxtRestartLabel.Value = value;
    }
}
