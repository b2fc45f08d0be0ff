namespace HideSeek.Game.LevelGen;

/// <summary>
/// Where the endless run of generated levels sits on the difficulty curve: the mode and difficulty a level number
/// gets. The win rates each level aims at are the Sim's to measure (its win-rate bands).
/// </summary>
public static class DifficultyCurve
{
    /// <summary>Every third level is a factory, as in the main loop.</summary>
    public const int FactoryEvery = 3;

    // Levels to climb from the first difficulty to most of the way up; past that the curve flattens.
    private const float Climb = 18f;

    public static LevelGenMode ModeFor(int levelNumber) =>
        levelNumber % FactoryEvery == 0 ? LevelGenMode.Factory : LevelGenMode.HideSeek;

    /// <summary>0 on level 1, rising quickly through the first dozen levels and flattening toward 1.</summary>
    public static float DifficultyFor(int levelNumber) =>
        levelNumber <= 1 ? 0f : 1f - MathF.Exp(-(levelNumber - 1) / Climb);
}
