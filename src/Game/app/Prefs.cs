using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;

namespace HideSeek.Game.App;

/// <summary>
/// The game's one preference store, opened by <see cref="MainGame.Configure"/> (tests open their own), and
/// the one way the game writes it: <see cref="Save"/> never stops play when the disk says no.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? store;

    public static PreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("the preference store is not open; MainGame.Configure opens it");
        set
        {
            store = value;
            FailureCount = 0;
            LastFailure = null;
        }
    }

    public static bool IsOpen => store is not null;

    /// <summary>Failed saves since the store was opened (the notice shows when it changes).</summary>
    public static int FailureCount { get; private set; }

    /// <summary>Why the last save failed, or null when it worked.</summary>
    public static string? LastFailure { get; private set; }

    /// <summary>
    /// Writes the store. A failure is logged and counted, the changes stay in memory and the next save
    /// writes them all; with saving off nothing is tried. True when the file now holds everything.
    /// </summary>
    public static bool Save()
    {
        var s = Store;
        if (!s.IsSavingOn)
            return false;
        if (s.TryFlush(out var problem))
        {
            LastFailure = null;
            return true;
        }
        FailureCount++;
        LastFailure = problem;
        Log.Error($"Progress could not be saved: {problem} (kept in memory; the next save tries again)");
        return false;
    }
}
