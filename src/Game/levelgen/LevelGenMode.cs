namespace HideSeek.Game.LevelGen;

/// <summary>Which rules a generated level plays by.</summary>
public enum LevelGenMode
{
    /// <summary>A `HideNSeek` level: rooms and doors, monsters start at the top.</summary>
    HideSeek,

    /// <summary>A `BloodyFactory` level: one hall, killers start at the bottom.</summary>
    Factory,
}
