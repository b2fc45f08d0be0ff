namespace HideSeek.Game.App;

/// <summary>The saved statistics record; only read by the game.</summary>
public sealed class GameStats
{
    public bool NoAds;
    public int GamePlayCount;
    public int TotalScore;
}
