using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Radar.Hud;

/// <summary>The menu panel: the level's name and the two buttons that pick the player's side.</summary>
public sealed class MenuHud : Component
{
    public Button BtnSeek = null!;
    public Button BtnHide = null!;
    public Text TxtLevelName = null!;
}
