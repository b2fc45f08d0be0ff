using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Radar.Hud;

/// <summary>The end-of-match panel: how the match ended, the coins it earned, and one button whose caption says what it leads to.</summary>
public sealed class EndGameHud : Component
{
    public Button BtnRestart = null!;
    public Text TxtRestartLabel = null!;
    public Text? TxtResult;
    public Text? TxtCoins;

    public string ResultText
    {
        get => TxtResult?.Value ?? "";
        set => TxtResult?.Value = value;
    }

    public int Coins
    {
        set => TxtCoins?.Value = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string RestartLabel
    {
        set => TxtRestartLabel.Value = value;
    }
}
