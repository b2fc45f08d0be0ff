/*
 * Plans one run per template, side and seed, plays them all, then folds the outcomes into a
 * BalanceTable that is printed as JSON, a live table or plain text, and drawn as a chart on
 * request. Options are checked before anything is played, so a usage mistake costs no waiting.
 * With one job InProcess plays each run here; with more, InChild starts this program's autoplay
 * command and reads its output. Both return the same Outcome, so the rest does not care where a
 * run was played. With --generated the work goes to GeneratedBalance instead.
 */
using System.CommandLine;
using System.Globalization;

namespace HideSeek.Sim;

/// <summary>
/// `balance`: the scripted player's win rate on every level template, as a hider and as the monster, over
/// seeds 1 … N. Each cell is N single-level autoplay runs that start on that template; with more than one job
/// the runs go to child processes (the game keeps its state in statics, so one process plays one world at a
/// time). Exit code 1 when any run had an error.
/// </summary>
public sealed class BalanceCommand : SimCommand
{
    /// <summary>
    /// One run to play: Template becomes the start level of a single-level autoplay, and Side is
    /// Hide or Seek, never Mixed.
    /// </summary>
    internal readonly record struct PlannedRun(int Template, PlayRole Side, int Seed);

    /// <summary>
    /// What came of one run. Result is null when no level result was obtained; Errors is counted
    /// apart from it, so a run can have a result and errors too. ErrorText holds the session's
    /// joined errors or the child's error output.
    /// </summary>
    internal sealed record Outcome(LevelResult? Result, int Errors, string ErrorText);

    private readonly Option<int> seeds = SimOption.Count("--seeds", "N", 10, "runs per cell, with seeds 1 … N");
    private readonly Option<int> jobs = SimOption.Jobs();
    private readonly Option<string?> content = SimOption.Content();
    private readonly Option<string?> templates = SimOption.Text("--templates", "3,6,9", "play only these templates (default: all)");
    private readonly Option<PlayerKind> player = SimOption.Player();
    private readonly Option<string?> plot = SimOption.Text("--plot", "FILE.png", "also draw the table as a bar chart over the target bands");
    private readonly Option<bool> json = SimOption.Flag("--json", "print one JSON record instead of the table");
    private readonly Option<int> generated = SimOption.Count("--generated", "N", 1, "balance endless levels 1 … N as the game generates them, with both players unless --player names one");
    private readonly Option<int> first = SimOption.Count("--first", "K", 1, "with --generated: start at endless level K");

    public BalanceCommand()
        : base("balance", "the scripted player's win rate per level template and side over seeds 1..N")
    {
        Add(seeds);
        Add(jobs);
        Add(content);
        Add(templates);
        Add(player);
        Add(plot);
        Add(json);
        Add(generated);
        Add(first);
    }

    protected override int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput)
    {
        var seedCount = parsed.GetValue(seeds);
        var who = parsed.GetValue(player);
        var jobCount = parsed.GetValue(jobs);
        var folder = parsed.GetValue(content);
        // The chart path is tested now, because the chart itself is only written after all runs
        // are done.
        if (parsed.GetValue(plot) is { } chart && ChartFile.Problem(chart) is { } problem)
        {
            errorOutput.WriteLine(problem);
            return SimCommandLine.UsageError;
        }
        // The root is needed here to count templates and for runs in this process; children get
        // the folder as the user gave it, null included.
        var root = folder ?? new AutoplaySettings().ContentRoot;
        // The option has a default value, so its value cannot tell whether the user typed it; a
        // result that is not implicit can.
        if (parsed.GetResult(generated) is { Implicit: false })
        {
            if (parsed.GetValue(templates) is not null || parsed.GetValue(plot) is not null || parsed.GetValue(json))
            {
                errorOutput.WriteLine("option \"--generated\" takes no --templates, --plot or --json");
                return SimCommandLine.UsageError;
            }
            // The same test for --player: a typed one is balanced alone, otherwise both are,
            // although the option's default would name just one.
            PlayerKind[] players = parsed.GetResult(player) is { Implicit: false } ? [who] : [PlayerKind.Novice, PlayerKind.Expert];
            return GeneratedBalance.Run(parsed.GetValue(first), parsed.GetValue(generated), seedCount, jobCount, players, root, output, errorOutput);
        }
        var templateCount = CountTemplates(root);
        if (templateCount == 0)
        {
            errorOutput.WriteLine($"{root}: no level templates (StageLevel/Level_1.json)");
            return 1;
        }
        var chosen = ChosenTemplates(parsed.GetValue(templates), templateCount);
        if (chosen is null)
        {
            errorOutput.WriteLine($"option \"--templates\" must list template numbers 1-{templateCount}, like 3,6,9");
            return SimCommandLine.UsageError;
        }
        // The order is template, side, seed: with 10 seeds, indexes 0-9 are the first chosen
        // template as a hider, 10-19 the same one as the monster.
        var runs = new List<PlannedRun>();
        foreach (var k in chosen)
            foreach (var side in (PlayRole[])[PlayRole.Hide, PlayRole.Seek])
                for (var seed = 1; seed <= seedCount; seed++)
                    runs.Add(new PlannedRun(k, side, seed));
        // Shares its indexes with runs. Each run writes only its own slot, so the parallel branch
        // needs no lock, and the reading below follows the plan whatever order the runs finish in.
        var outcomes = new Outcome[runs.Count];
        RunProgress.Run($"balance ({who.ToString().ToLowerInvariant()})", runs.Count, "runs", done =>
        {
            // The game's state is static, so runs in this process must go one after another; only
            // children may overlap.
            if (jobCount == 1)
            {
                for (var i = 0; i < runs.Count; i++)
                {
                    outcomes[i] = InProcess(runs[i], root, who);
                    done();
                }
            }
            else
            {
                Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobCount }, i =>
                {
                    outcomes[i] = InChild(runs[i], folder, who);
                    done();
                });
            }
        });
        var errors = 0;
        // Error texts wait until the progress display has ended and come out in plan order, each
        // with the template, side and seed needed to repeat the run.
        for (var i = 0; i < runs.Count; i++)
        {
            errors += outcomes[i].Errors;
            if (outcomes[i].ErrorText.Length > 0)
                errorOutput.WriteLine($"template {runs[i].Template} {runs[i].Side} seed {runs[i].Seed}: {outcomes[i].ErrorText.TrimEnd()}");
        }
        var table = Table(seedCount, who, chosen, runs, outcomes, errors);
        if (parsed.GetValue(json))
            output.WriteLine(table.ToJson());
        else if (RunProgress.IsLive)
            table.WriteLive();
        else
            table.WritePlain(output);
        // The table is already printed by now, so a chart that cannot be written costs the exit
        // code but not the numbers.
        if (parsed.GetValue(plot) is { } picture && !ChartFile.Write(picture, errorOutput, path => BalanceChart.Save(table, path)))
            return 1;
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Every template, or the comma-separated numbers given; null when one is not a template.</summary>
    private static List<int>? ChosenTemplates(string? list, int templates)
    {
        if (list is null)
            return [.. Enumerable.Range(1, templates)];
        var chosen = new List<int>();
        // Empty parts are dropped, so "3,,6" gives 3 and 6, while "," leaves nothing and ends as
        // null. The order given is kept and becomes the order of the rows.
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // NumberStyles.None takes digits only, so "+3" is refused like "x" is; one bad part
            // rejects the whole list.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k < 1 || k > templates)
                return null;
            chosen.Add(k);
        }
        return chosen.Count > 0 ? chosen : null;
    }

    /// <summary>
    /// Groups the outcomes into one row per template, matching runs and outcomes by index.
    /// </summary>
    private static BalanceTable Table(int seeds, PlayerKind player, List<int> templates, List<PlannedRun> runs, Outcome[] outcomes, int errors)
    {
        var rows = new List<BalanceTable.Row>();
        foreach (var k in templates)
        {
            var hide = new List<LevelResult>();
            var seek = new List<LevelResult>();
            for (var i = 0; i < runs.Count; i++)
            {
                // A run without a result is left out of its cell, neither won nor lost: if 1 of 10
                // seeds gets stuck, the rate is taken over 9. Its failure shows in the error count
                // instead.
                if (runs[i].Template == k && outcomes[i].Result is { } r)
                    (runs[i].Side == PlayRole.Hide ? hide : seek).Add(r);
            }
            // The mode is known only from a played level, so the first result of either side
            // supplies it; "?" means that neither side has one.
            var mode = hide.Concat(seek).FirstOrDefault()?.Mode ?? "?";
            rows.Add(new BalanceTable.Row(k, mode, BalanceTable.TargetOf(player, k), BalanceTable.CellOf(player, k, hide), BalanceTable.CellOf(player, k, seek)));
        }
        return new BalanceTable(player, seeds, rows, errors);
    }

    /// <summary>
    /// DataDir stays null, so each session gets a temporary folder of its own and no run sees the
    /// saved progress of another. The session must be disposed before the next one starts, as both
    /// use the same statics.
    /// </summary>
    internal static Outcome InProcess(PlannedRun run, string root, PlayerKind player)
    {
        var settings = new AutoplaySettings { StartLevel = run.Template, Seed = run.Seed, Levels = 1, Role = run.Side, ContentRoot = root, Player = player };
        using var session = new AutoplaySession(settings);
        var results = session.Run();
        return new Outcome(results.Count > 0 ? results[0] : null, session.ErrorCount, string.Join("\n", session.Errors));
    }

    /// <summary>
    /// Plays the run through the autoplay command in a child process and rebuilds the Outcome from
    /// the exit code and printed text. The arguments mirror the settings that InProcess makes, so
    /// change both together.
    /// </summary>
    internal static Outcome InChild(PlannedRun run, string? content, PlayerKind player)
    {
        var (exitCode, stdout, stderr) = Self.Run(
            ["autoplay", "--levels", "1", "--seed", Number(run.Seed), "--role", run.Side.ToString().ToLowerInvariant(), "--start-level", Number(run.Template), "--player", player.ToString().ToLowerInvariant()],
            content);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var result = lines.Length > 0 ? LevelResult.Parse(lines[0]) : null;
        var errors = 0;
        var totals = lines.Length > 0 ? lines[^1] : "";
        // The totals end like "wins=1 losses=0 errors=0"; the 7 skips "errors=" and leaves "0" to
        // parse.
        var at = totals.LastIndexOf("errors=", StringComparison.Ordinal);
        // A child that printed no readable totals counts as one error. The assignment is needed
        // because a failed TryParse sets the variable to 0.
        if (at < 0 || !int.TryParse(totals.AsSpan(at + 7), NumberStyles.None, CultureInfo.InvariantCulture, out errors))
            errors = 1;
        // A failing exit code counts as an error even when the totals report none, so a failed
        // child cannot pass unnoticed.
        if (exitCode != 0 && errors == 0)
            errors = 1;
        return new Outcome(result, errors, stderr);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Level templates Level_1, Level_2, … present without a gap.</summary>
    public static int CountTemplates(string contentRoot)
    {
        // With Level_1, Level_2 and Level_4 present this gives 2, so every number from 1 to the
        // result has a file, which ChosenTemplates relies on.
        var n = 0;
        while (File.Exists(Path.Combine(contentRoot, "StageLevel", $"Level_{n + 1}.json")))
            n++;
        return n;
    }
}
