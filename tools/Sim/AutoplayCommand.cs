using HideSeek.Engine.Storage;

namespace HideSeek.Sim;

/// <summary>
/// `autoplay`: one line per played level, then the totals. Exit code 1 when anything went wrong (an exception,
/// an error line in the log, a level that never ended).
/// </summary>
public static class AutoplayCommand
{
    public static int Run(SimOptions options, TextWriter output, TextWriter errorOutput)
    {
        var settings = Settings(options);
        if (options.Error is not null)
        {
            errorOutput.WriteLine(options.Error);
            return 2;
        }
        // A data folder a person names may be a game's own: never play two on one folder.
        DataFolderLock? held = null;
        if (settings!.DataDir is { } dir)
        {
            Directory.CreateDirectory(dir);
            if (DataFolderLock.TryAcquire(dir, out held, out var why) == DataFolderLock.Outcome.HeldByAnother)
            {
                errorOutput.WriteLine($"the data folder {dir} is in use by a running game ({why})");
                return 1;
            }
        }
        using var folderLock = held;
        using var session = new AutoplaySession(settings);
        var results = session.Run(r => output.WriteLine(r));
        foreach (var e in session.Errors)
            errorOutput.WriteLine("error: " + e);
        var wins = results.Count(r => r.Win);
        output.WriteLine($"levels={results.Count} wins={wins} losses={results.Count - wins} errors={session.ErrorCount}");
        if (settings!.TakeRevivals)
            output.WriteLine(session.Revivals.ToString());
        return session.ErrorCount == 0 && results.Count == settings!.Levels ? 0 : 1;
    }

    /// <summary>The run's settings from the options; null with <see cref="SimOptions.Error"/> set when they are wrong.</summary>
    public static AutoplaySettings? Settings(SimOptions options)
    {
        options.AllowOnly("levels", "seed", "role", "data-dir", "content", "start-level", "revivals", "player");
        var levels = options.Int("levels", 1);
        var seed = options.Int("seed", 1);
        var role = options.Choice("role", PlayRole.Mixed);
        var start = options.Int("start-level", 0);
        var revivals = options.Choice("revivals", RevivalChoice.Skip);
        var player = options.Choice("player", PlayerKind.Expert);
        options.Reject(levels < 1, "option \"--levels\" must be at least 1");
        options.Reject(start < 0, "option \"--start-level\" must be 1 or more");
        if (options.Error is not null)
            return null;
        var settings = new AutoplaySettings
        {
            Levels = levels,
            Seed = seed,
            Role = role,
            Player = player,
            DataDir = options.Text("data-dir"),
            StartLevel = start,
            TakeRevivals = revivals == RevivalChoice.Take,
        };
        return options.Text("content") is { } content ? settings with { ContentRoot = content } : settings;
    }
}
