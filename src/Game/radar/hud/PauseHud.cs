using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Radar.Hud;

/// <summary>The pause screen of a match: back to it, the same match again, or the level's menu.</summary>
public sealed class PauseHud : Component
{
    public Button BtnResume = null!;
    public Button BtnRestart = null!;
    public Button BtnMenu = null!;
}
