using System.Globalization;

namespace HideSeek.Sim;

/// <summary>
/// `balance`: the scripted player's win rate on every level template, as a hider and as the monster, over
/// seeds 1 … N. Each cell is N single-level autoplay runs that start on that template; with more than one job
/// the runs go to child processes (the game keeps its state in statics, so one process plays one world at a
/// time). Exit code 1 when any run had an error.
/// </summary>
public static class BalanceCommand
{
    internal readonly record struct PlannedRun(int Template, PlayRole Side, int Seed);

    internal sealed record Outcome(LevelResult? Result, int Errors, string ErrorText);

    public static int Run(SimOptions options, TextWriter output, TextWriter errorOutput)
    {
        if (options.Text("generated") is not null)
            return GeneratedBalance.Run(options, output, errorOutput);
        options.AllowOnly("seeds", "content", "jobs", "templates", "player");
        var seeds = options.Int("seeds", 10);
        var player = options.Choice("player", PlayerKind.Expert);
        var jobs = options.Int("jobs", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        options.Reject(seeds < 1, "option \"--seeds\" must be at least 1");
        options.Reject(jobs < 1, "option \"--jobs\" must be at least 1");
        if (options.Error is not null)
        {
            errorOutput.WriteLine(options.Error);
            return 2;
        }
        var content = options.Text("content");
        var root = content ?? new AutoplaySettings().ContentRoot;
        var templates = CountTemplates(root);
        if (templates == 0)
        {
            errorOutput.WriteLine($"{root}: no level templates (StageLevel/Level_1.json)");
            return 1;
        }
        var chosen = ChosenTemplates(options.Text("templates"), templates);
        if (chosen is null)
        {
            errorOutput.WriteLine($"option \"--templates\" must list template numbers 1-{templates}, like 3,6,9");
            return 2;
        }
        var runs = new List<PlannedRun>();
        foreach (var k in chosen)
            foreach (var side in (PlayRole[])[PlayRole.Hide, PlayRole.Seek])
                for (var seed = 1; seed <= seeds; seed++)
                    runs.Add(new PlannedRun(k, side, seed));
        var outcomes = new Outcome[runs.Count];
        if (jobs == 1)
        {
            for (var i = 0; i < runs.Count; i++)
                outcomes[i] = InProcess(runs[i], root, player);
        }
        else
        {
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => outcomes[i] = InChild(runs[i], content, player));
        }
        var errors = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            errors += outcomes[i].Errors;
            if (outcomes[i].ErrorText.Length > 0)
                errorOutput.WriteLine($"template {runs[i].Template} {runs[i].Side} seed {runs[i].Seed}: {outcomes[i].ErrorText.TrimEnd()}");
        }
        WriteTable(output, seeds, player, chosen, runs, outcomes);
        output.WriteLine($"errors={errors}");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Every template, or the comma-separated numbers given; null when one is not a template.</summary>
    private static List<int>? ChosenTemplates(string? list, int templates)
    {
        if (list is null)
            return [.. Enumerable.Range(1, templates)];
        var chosen = new List<int>();
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k < 1 || k > templates)
                return null;
            chosen.Add(k);
        }
        return chosen.Count > 0 ? chosen : null;
    }

    private static void WriteTable(TextWriter output, int seeds, PlayerKind player, List<int> templates, List<PlannedRun> runs, Outcome[] outcomes)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"win rate of the {player.ToString().ToLowerInvariant()} player over seeds 1-{seeds}");
        output.WriteLine(string.Create(inv, $"{"template",-9}{"mode",-15}{"hide",7}{"seek/kill",11}{"hide s",9}{"seek s",9}"));
        foreach (var k in templates)
        {
            var mode = "?";
            var cells = new (int Wins, int Played, float Seconds)[2];
            for (var i = 0; i < runs.Count; i++)
            {
                if (runs[i].Template != k || outcomes[i].Result is not { } r)
                    continue;
                mode = r.Mode;
                var side = runs[i].Side == PlayRole.Hide ? 0 : 1;
                cells[side].Played++;
                cells[side].Seconds += r.Seconds;
                if (r.Win)
                    cells[side].Wins++;
            }
            output.WriteLine(string.Create(inv, $"{k,-9}{mode,-15}{Rate(cells[0]),7}{Rate(cells[1]),11}{Mean(cells[0]),9}{Mean(cells[1]),9}"));
        }
    }

    internal static Outcome InProcess(PlannedRun run, string root, PlayerKind player)
    {
        var settings = new AutoplaySettings { StartLevel = run.Template, Seed = run.Seed, Levels = 1, Role = run.Side, ContentRoot = root, Player = player };
        using var session = new AutoplaySession(settings);
        var results = session.Run();
        return new Outcome(results.Count > 0 ? results[0] : null, session.ErrorCount, string.Join("\n", session.Errors));
    }

    internal static Outcome InChild(PlannedRun run, string? content, PlayerKind player)
    {
        var (exitCode, stdout, stderr) = Self.Run(
            ["autoplay", "--levels", "1", "--seed", Number(run.Seed), "--role", run.Side.ToString().ToLowerInvariant(), "--start-level", Number(run.Template), "--player", player.ToString().ToLowerInvariant()],
            content);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var result = lines.Length > 0 ? LevelResult.Parse(lines[0]) : null;
        var errors = 0;
        var totals = lines.Length > 0 ? lines[^1] : "";
        var at = totals.LastIndexOf("errors=", StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(totals.AsSpan(at + 7), NumberStyles.None, CultureInfo.InvariantCulture, out errors))
            errors = 1;
        if (exitCode != 0 && errors == 0)
            errors = 1;
        return new Outcome(result, errors, stderr);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Rate((int Wins, int Played, float Seconds) c) =>
        c.Played == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100 * c.Wins / c.Played}%");

    private static string Mean((int Wins, int Played, float Seconds) c) =>
        c.Played == 0 ? "-" : (c.Seconds / c.Played).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Level templates Level_1, Level_2, … present without a gap.</summary>
    public static int CountTemplates(string contentRoot)
    {
        var n = 0;
        while (File.Exists(Path.Combine(contentRoot, "StageLevel", $"Level_{n + 1}.json")))
            n++;
        return n;
    }
}
