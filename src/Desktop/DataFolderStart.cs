using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;

namespace HideSeek.Desktop;

/// <summary>
/// Readies the user data folder before the game starts: takes the one-game-per-folder lock and opens the log
/// there. A folder that cannot be used is one line on standard error and a run with saving off, never a crash;
/// a folder another game holds ends this one.
/// </summary>
public sealed class DataFolderStart : IDisposable
{
    private readonly DataFolderLock? held;

    private DataFolderStart(DataFolderLock? held) => this.held = held;

    /// <summary>The folder is in use by another running game: the message to print, and exit 1.</summary>
    public string? AlreadyRunning { get; private init; }

    public static DataFolderStart Open()
    {
        var folder = UserDataFolder.Path;
        if (UserDataFolder.Problem is { } problem)
        {
            Log.Warning($"HideSeek: {problem}; playing with saving off");
            return new DataFolderStart(null);
        }
        switch (DataFolderLock.TryAcquire(folder, out var held, out var why))
        {
            case DataFolderLock.Outcome.HeldByAnother:
                return new DataFolderStart(null) { AlreadyRunning = $"HideSeek is already running with the data folder {folder}" };
            case DataFolderLock.Outcome.Unavailable:
                // Without the lock another game could write over this one's saves: play, but save nothing.
                UserDataFolder.MarkUnusable($"the data folder {folder} cannot be locked ({why})");
                Log.Warning($"HideSeek: {UserDataFolder.Problem}; playing with saving off");
                return new DataFolderStart(null);
        }
        Log.OpenFile(Path.Combine(folder, "hideseek.log"));
        return new DataFolderStart(held);
    }

    public void Dispose() => held?.Dispose();
}
