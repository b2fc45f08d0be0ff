namespace HideSeek.Game.LevelGen;

/// <summary>What a generated level is built from: the same settings always give the same template.</summary>
/// <param name="Seed">Chooses the layout, furniture and spawns.</param>
/// <param name="Mode">Hide-and-seek or factory.</param>
/// <param name="Difficulty">0 (first levels) … 1 (hardest); sets the clock, the monsters and the crowd.</param>
/// <param name="LevelNumber">The level number the template is named after (`Level_k`).</param>
/// <param name="Theme">A theme to force; null lets the seed choose one that suits the mode.</param>
public readonly record struct LevelGenSettings(int Seed, LevelGenMode Mode, float Difficulty, int LevelNumber, LevelTheme? Theme = null);
