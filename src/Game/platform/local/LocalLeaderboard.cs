using HideSeek.Engine.Logging;

namespace HideSeek.Game.Platform.Local;

/// <summary>There is no social account on the desktop: the user is never signed in.</summary>
public sealed class LocalLeaderboard : ILeaderboardService
{
    public bool IsAuthenticated => false;

    public void ShowLeaderboard() => Log.Info("Leaderboard: not signed in");
}
