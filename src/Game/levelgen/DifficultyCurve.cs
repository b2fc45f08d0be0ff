namespace HideSeek.Game.LevelGen;

/// <summary>
/// Where the endless run of generated levels sits on the difficulty curve: the mode and difficulty a level number
/// gets, and the win rates each level number aims at. The one place the band is written down; the tools measure
/// against it.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>Every third level is a factory, as in the main loop.</summary>
    public const int FactoryEvery = 3;

    /// <summary>The expert's win rate stays at most this on each side from level 3 on, so later levels keep a challenge.</summary>
    public const float ExpertMaxWinRate = 0.91f;

    // Levels to climb from the first difficulty to most of the way up; past that the curve flattens.
    private const float Climb = 18f;

    public static LevelGenMode ModeFor(int levelNumber) =>
        levelNumber % FactoryEvery == 0 ? LevelGenMode.Factory : LevelGenMode.HideSeek;

    /// <summary>0 on level 1, rising quickly through the first dozen levels and flattening toward 1.</summary>
    public static float DifficultyFor(int levelNumber) =>
        levelNumber <= 1 ? 0f : 1f - MathF.Exp(-(levelNumber - 1) / Climb);

    /// <summary>The novice's least win rate on each side: levels 1–2 70 %, 3–6 50 %, every level 30 %.</summary>
    public static float NoviceMinWinRate(int levelNumber) => levelNumber switch
    {
        <= 2 => 0.70f,
        <= 6 => 0.50f,
        _ => 0.30f,
    };

    /// <summary>The expert's most win rate on each side; the first two levels have no cap.</summary>
    public static float ExpertMaxWinRateFor(int levelNumber) => levelNumber <= 2 ? 1f : ExpertMaxWinRate;

    /// <summary>True when a novice's hider and seeker win rates both sit in the band for the level.</summary>
    public static bool NoviceInBand(int levelNumber, float hideWinRate, float seekWinRate)
    {
        var min = NoviceMinWinRate(levelNumber);
        return hideWinRate >= min && seekWinRate >= min;
    }
}
