namespace HideSeek.Sim;

/// <summary>
/// The win rates the levels aim at, per player and level (docs/levels.md): a novice wins levels 1 and 2 at least
/// 70 % of the time on both sides, levels 3 to 6 at least 50 % and every level at least 30 %; an expert at most
/// 91 % (11 of 12) on each side from level 3 on, so the later levels keep a challenge. Rates are whole percents,
/// rounded down, as the balance table prints them.
/// </summary>
public static class WinRateBands
{
    /// <summary>A target over a run of levels: win rates from <see cref="MinPercent"/> to <see cref="MaxPercent"/>.</summary>
    public readonly record struct Band(PlayerKind Player, int FirstLevel, int LastLevel, int MinPercent, int MaxPercent)
    {
        public bool Covers(PlayerKind player, int level) => player == Player && level >= FirstLevel && level <= LastLevel;
    }

    public static readonly IReadOnlyList<Band> Bands =
    [
        new(PlayerKind.Novice, 1, 2, 70, 100),
        new(PlayerKind.Novice, 3, 6, 50, 100),
        new(PlayerKind.Novice, 1, int.MaxValue, 30, 100),
        new(PlayerKind.Expert, 3, int.MaxValue, 0, 91),
    ];

    /// <summary>The level's target, every band covering it at once; 0 … 100 when none does.</summary>
    public static (int MinPercent, int MaxPercent) Target(PlayerKind player, int level)
    {
        int min = 0, max = 100;
        foreach (var b in Bands)
        {
            if (!b.Covers(player, level))
                continue;
            min = Math.Max(min, b.MinPercent);
            max = Math.Min(max, b.MaxPercent);
        }
        return (min, max);
    }

    /// <summary>Whole percent of <paramref name="wins"/> in <paramref name="played"/>, rounded down.</summary>
    public static int Percent(int wins, int played) => played == 0 ? 0 : 100 * wins / played;

    public static bool OnTarget(PlayerKind player, int level, int percent)
    {
        var (min, max) = Target(player, level);
        return percent >= min && percent <= max;
    }
}
