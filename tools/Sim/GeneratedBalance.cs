using System.Globalization;
using HideSeek.Game.LevelGen;

namespace HideSeek.Sim;

/// <summary>
/// `balance --generated N`: endless levels 1 … N as the game generates them, each played on both sides over seeds
/// 1 … S by the novice and the expert (or the one `--player` names). One line per level with the win rates and
/// whether they sit in the difficulty curve's band (<see cref="WinRateBands"/>), then the share of levels in band.
/// Exit code 1 when any run had an error.
/// </summary>
public static class GeneratedBalance
{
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
        RunProgress.Run("balance (generated levels)", runs.Count, "runs", done =>
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                outcomes[i] = jobs == 1
                    ? BalanceCommand.InProcess(runs[i].Run, content.Root, runs[i].Player)
                    : BalanceCommand.InChild(runs[i].Run, content.Root, runs[i].Player);
                done();
            }));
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
                var hide = Percent(runs, outcomes, player, level, PlayRole.Hide);
                var seek = Percent(runs, outcomes, player, level, PlayRole.Seek);
                line += string.Create(inv, $"{hide,12}%{seek,12}%");
                var ok = WinRateBands.OnTarget(player, level, hide) && WinRateBands.OnTarget(player, level, seek);
                var (min, max) = WinRateBands.Target(player, level);
                if (player == PlayerKind.Novice)
                {
                    inBand += ok ? 1 : 0;
                    verdict += ok ? " in" : $" below {min}%";
                }
                else
                {
                    expertOk += ok ? 1 : 0;
                    verdict += ok ? "" : $" expert above {max}%";
                }
            }
            output.WriteLine(line + " " + verdict);
        }
        if (players.Contains(PlayerKind.Novice))
            output.WriteLine(string.Create(inv, $"novice in band: {inBand}/{count} ({100f * inBand / count:0}%)"));
        if (players.Contains(PlayerKind.Expert))
            output.WriteLine(string.Create(inv, $"expert at most {WinRateBands.Target(PlayerKind.Expert, 3).MaxPercent}% from level 3: {expertOk}/{count} ({100f * expertOk / count:0}%)"));
        output.WriteLine($"errors={errors}");
        return errors == 0 ? 0 : 1;
    }

    private static int Percent(List<(PlayerKind Player, BalanceCommand.PlannedRun Run)> runs, BalanceCommand.Outcome[] outcomes, PlayerKind player, int level, PlayRole side)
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
        return WinRateBands.Percent(wins, played);
    }

    private static string Short(PlayerKind p) => p == PlayerKind.Novice ? "novice" : "expert";
}
