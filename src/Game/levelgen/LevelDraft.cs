namespace HideSeek.Game.LevelGen;

/// <summary>A generated level before it is written out: every placed thing, by group, as the template holds them.</summary>
public sealed class LevelDraft
{
    /// <summary>A scaled box of the layout (floor, wall, decal).</summary>
    public readonly record struct Block(string Prefab, float X, float Y, float Z, float SizeX, float SizeY, float SizeZ, string? Material);

    /// <summary>Something standing on the floor at its origin, turned about the vertical.</summary>
    public readonly record struct Placed(string Prefab, float X, float Z, float Rotation);

    public required LevelGenSettings Settings { get; init; }

    public required ThemeStyle Style { get; init; }

    public required LevelTuning Tuning { get; init; }

    public required string Title { get; init; }

    public required FloorRect Floor { get; init; }

    public List<Block> Walls { get; } = [];

    public List<Block> Decals { get; } = [];

    public List<Placed> Furniture { get; } = [];

    public List<Placed> Doors { get; } = [];

    public List<Placed> Loot { get; } = [];

    public List<Placed> Boosts { get; } = [];

    public List<Placed> Traps { get; } = [];

    /// <summary>The first is the player's.</summary>
    public List<Placed> Hiders { get; } = [];

    public List<Placed> Monsters { get; } = [];

    public string FloorMaterial { get; set; } = "";

    public string WallMaterial { get; set; } = "";
}
