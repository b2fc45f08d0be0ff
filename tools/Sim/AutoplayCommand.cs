/*
 * Turns the parsed options into an AutoplaySettings, plays it through one AutoplaySession in this
 * process and prints a line per result, then the totals. A data folder named by the user is locked
 * first, and the lock is held until the session is gone. Session errors go to the error output.
 * The layout of the standard output matters elsewhere: BalanceCommand.InChild runs this command in
 * a child process, reads the first line as the level result and takes the error count from the
 * last.
 */
using System.CommandLine;
using HideSeek.Engine.Storage;

namespace HideSeek.Sim;

/// <summary>
/// `autoplay`: one line per played level, then the totals. Exit code 1 when anything went wrong (an exception,
/// an error line in the log, a level that never ended).
/// </summary>
public sealed class AutoplayCommand : SimCommand
{
    private readonly Option<int> levels = SimOption.Count("--levels", "N", 1, "levels to play");
    private readonly Option<int> seed = SimOption.Integer("--seed", "S", 1, "seed of both randoms");
    private readonly Option<PlayRole> role = SimOption.Choice("--role", PlayRole.Mixed, "the side to take; mixed hides on odd attempts");
    private readonly Option<RevivalChoice> revivals = SimOption.Choice("--revivals", RevivalChoice.Skip, "what to do with a revival offer");
    private readonly Option<string?> dataDir = SimOption.Text("--data-dir", "DIR", "data folder to play on and keep (default: a temporary one)");
    private readonly Option<string?> content = SimOption.Content();
    private readonly Option<int> startLevel = SimOption.Integer("--start-level", "K", 0, "level number the first attempt plays; 0 plays the saved one", atLeast: 0, tooSmall: "option \"--start-level\" must be 1 or more");
    private readonly Option<PlayerKind> player = SimOption.Player();

    public AutoplayCommand()
        : base("autoplay", "play N levels from the start scene with a scripted player; one line per level")
    {
        Add(levels);
        Add(seed);
        Add(role);
        Add(revivals);
        Add(dataDir);
        Add(content);
        Add(startLevel);
        Add(player);
    }

    protected override int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput)
    {
        var settings = new AutoplaySettings
        {
            Levels = parsed.GetValue(levels),
            Seed = parsed.GetValue(seed),
            Role = parsed.GetValue(role),
            Player = parsed.GetValue(player),
            DataDir = parsed.GetValue(dataDir),
            StartLevel = parsed.GetValue(startLevel),
            TakeRevivals = parsed.GetValue(revivals) == RevivalChoice.Take,
        };
        // Replaced only when given, so that without --content the default root set in
        // AutoplaySettings stays.
        if (parsed.GetValue(content) is { } root)
            settings = settings with { ContentRoot = root };
        // A data folder a person names may be a game's own: never play two on one folder.
        DataFolderLock? held = null;
        if (settings.DataDir is { } dir)
        {
            Directory.CreateDirectory(dir);
            // Only HeldByAnother stops the command. After any other outcome play goes on, and the
            // using below accepts a null lock.
            if (DataFolderLock.TryAcquire(dir, out held, out var why) == DataFolderLock.Outcome.HeldByAnother)
            {
                errorOutput.WriteLine($"the data folder {dir} is in use by a running game ({why})");
                return 1;
            }
        }
        // Declared before the session, so it is disposed after it: the folder stays locked while
        // the session shuts its world down.
        using var folderLock = held;
        using var session = new AutoplaySession(settings);
        // Each result is written as soon as it is decided, so finished levels are already printed
        // if a later one gets stuck.
        var results = session.Run(r => output.WriteLine(r));
        foreach (var e in session.Errors)
            errorOutput.WriteLine("error: " + e);
        var wins = results.Count(r => r.Win);
        output.WriteLine($"levels={results.Count} wins={wins} losses={results.Count - wins} errors={session.ErrorCount}");
        if (settings.TakeRevivals)
            output.WriteLine(session.Revivals.ToString());
        // The session stops at the first level without a result, so the count is checked as well:
        // with --levels 3 and a stuck second level there is 1 result, and the exit code is 1.
        return session.ErrorCount == 0 && results.Count == settings.Levels ? 0 : 1;
    }
}
