using System.Globalization;
using HideSeek.Engine.Content;
using HideSeek.Game.LevelGen;

namespace HideSeek.Sim;

/// <summary>
/// `balance --generated N`: endless levels 1 … N as the game generates them, each played on both sides over seeds
/// 1 … S by the novice and the expert (or the one `--player` names). One line per level with the win rates and
/// whether they sit in the difficulty curve's band (<see cref="DifficultyCurve"/>), then the share of levels in band.
/// Exit code 1 when any run had an error.
/// </summary>
public static class GeneratedBalance
{
    public static int Run(SimOptions options, TextWriter output, TextWriter errorOutput)
    {
        options.AllowOnly("generated", "seeds", "jobs", "player", "content", "first");
        var levels = options.Int("generated", 0);
        var first = options.Int("first", 1);
        var seeds = options.Int("seeds", 10);
        var jobs = options.Int("jobs", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        PlayerKind[] players = options.Text("player") is null ? [PlayerKind.Novice, PlayerKind.Expert] : [options.Choice("player", PlayerKind.Novice)];
        options.Reject(levels < 1, "option \"--generated\" must be at least 1");
        options.Reject(first < 1, "option \"--first\" must be at least 1");
        options.Reject(seeds < 1, "option \"--seeds\" must be at least 1");
        options.Reject(jobs < 1, "option \"--jobs\" must be at least 1");
        if (options.Error is not null)
        {
            errorOutput.WriteLine(options.Error);
            return 2;
        }
        return Run(first, levels, seeds, jobs, players, options.Text("content") ?? ContentLibrary.DefaultRoot(), output, errorOutput);
    }

    /// <summary>Levels <paramref name="first"/> … first+count-1; the k-th of them plays as level number k + first - 1.</summary>
    public static int Run(int first, int count, int seeds, int jobs, PlayerKind[] players, string contentRoot, TextWriter output, TextWriter errorOutput)
    {
        // The overlay holds levels 1 … last, so each level plays under its own number; only the asked ones are played.
        var last = first + count - 1;
        var templates = new List<string>();
        for (var level = 1; level <= last; level++)
            templates.Add(level < first ? LevelGenerator.ForEndlessLevel(1) : LevelGenerator.ForEndlessLevel(level));
        using var content = GeneratedContent.Create(contentRoot, templates);
        var runs = new List<(PlayerKind Player, BalanceCommand.PlannedRun Run)>();
        foreach (var player in players)
            for (var level = first; level <= last; level++)
                foreach (var side in (PlayRole[])[PlayRole.Hide, PlayRole.Seek])
                    for (var seed = 1; seed <= seeds; seed++)
                        runs.Add((player, new BalanceCommand.PlannedRun(level, side, seed)));
        var outcomes = new BalanceCommand.Outcome[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs },
            i => outcomes[i] = jobs == 1
                ? BalanceCommand.InProcess(runs[i].Run, content.Root, runs[i].Player)
                : BalanceCommand.InChild(runs[i].Run, content.Root, runs[i].Player));
        var errors = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            errors += outcomes[i].Errors;
            if (outcomes[i].ErrorText.Length > 0)
                errorOutput.WriteLine($"level {runs[i].Run.Template} {runs[i].Run.Side} seed {runs[i].Run.Seed}: {outcomes[i].ErrorText.TrimEnd()}");
        }
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"generated levels {first}-{last}, win rates over seeds 1-{seeds}");
        output.WriteLine(string.Create(inv, $"{"level",-7}{"mode",-9}{"diff",6}{string.Concat(players.Select(p => $"{Short(p) + " hide",13}{Short(p) + " seek",13}"))}  band"));
        var inBand = 0;
        var expertOk = 0;
        for (var level = first; level <= last; level++)
        {
            var settings = LevelGenerator.SettingsForLevel(level);
            var line = string.Create(inv, $"{level,-7}{settings.Mode.ToString().ToLowerInvariant(),-9}{settings.Difficulty,6:0.00}");
            var verdict = "";
            foreach (var player in players)
            {
                var hide = Rate(runs, outcomes, player, level, PlayRole.Hide);
                var seek = Rate(runs, outcomes, player, level, PlayRole.Seek);
                line += string.Create(inv, $"{hide * 100,12:0}%{seek * 100,12:0}%");
                if (player == PlayerKind.Novice)
                {
                    var ok = DifficultyCurve.NoviceInBand(level, hide, seek);
                    inBand += ok ? 1 : 0;
                    verdict += ok ? " in" : string.Create(inv, $" below {DifficultyCurve.NoviceMinWinRate(level) * 100:0}%");
                }
                else
                {
                    var cap = DifficultyCurve.ExpertMaxWinRateFor(level);
                    var ok = hide <= cap && seek <= cap;
                    expertOk += ok ? 1 : 0;
                    verdict += ok ? "" : string.Create(inv, $" expert above {cap * 100:0}%");
                }
            }
            output.WriteLine(line + " " + verdict);
        }
        if (players.Contains(PlayerKind.Novice))
            output.WriteLine(string.Create(inv, $"novice in band: {inBand}/{count} ({100f * inBand / count:0}%)"));
        if (players.Contains(PlayerKind.Expert))
            output.WriteLine(string.Create(inv, $"expert at most {DifficultyCurve.ExpertMaxWinRate * 100:0}% from level 3: {expertOk}/{count} ({100f * expertOk / count:0}%)"));
        output.WriteLine($"errors={errors}");
        return errors == 0 ? 0 : 1;
    }

    private static float Rate(List<(PlayerKind Player, BalanceCommand.PlannedRun Run)> runs, BalanceCommand.Outcome[] outcomes, PlayerKind player, int level, PlayRole side)
    {
        var played = 0;
        var wins = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs[i].Player != player || runs[i].Run.Template != level || runs[i].Run.Side != side || outcomes[i].Result is not { } r)
                continue;
            played++;
            wins += r.Win ? 1 : 0;
        }
        return played == 0 ? 0 : (float)wins / played;
    }

    private static string Short(PlayerKind p) => p == PlayerKind.Novice ? "novice" : "expert";
}
