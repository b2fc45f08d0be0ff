namespace HideSeek.Game.Platform;

/// <summary>The social leaderboard service.</summary>
public interface ILeaderboardService
{
    /// <summary>True when the local user is signed in.</summary>
    bool IsAuthenticated { get; }

    void ShowLeaderboard();
}
