namespace HideSeek.Game.LevelGen;

/// <summary>
/// Builds a level template from a seed and a difficulty: a floor plan, furniture to hide behind, spawns, loot,
/// boosts, traps and the usual camera poses, written as the same JSON the hand-made levels use. Pure: it touches
/// no engine state, so it can run on any thread.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The generator keeps hiders at least this far from every monster's start (the rules ask for less).</summary>
    public const float HiderMonsterGap = 9f;

    // Past the first levels the crowd starts further off, so a seeker has to look for it.
    private const float CrowdGap = 12f;

    private const int Attempts = 16;

    // Computer hiders start in groups of this many.
    private const int GroupSize = 3;

    /// <summary>The template JSON of endless level <paramref name="levelNumber"/> (1-based): the number is the seed and sets mode and difficulty.</summary>
    public static string ForEndlessLevel(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        return Generate(SettingsForLevel(levelNumber));
    }

    /// <summary>The settings endless level <paramref name="levelNumber"/> is generated with.</summary>
    public static LevelGenSettings SettingsForLevel(int levelNumber) =>
        new(levelNumber, DifficultyCurve.ModeFor(levelNumber), DifficultyCurve.DifficultyFor(levelNumber), levelNumber);

    public static string Generate(LevelGenSettings settings) => TemplateWriter.Write(Draft(settings));

    /// <summary>The level before it is written out.</summary>
    public static LevelDraft Draft(LevelGenSettings settings)
    {
        var random = new GenRandom(settings.Seed);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            if (TryBuild(random.Fork(attempt), settings) is { } draft)
                return draft;
        }
        throw new InvalidOperationException($"no valid level for seed {settings.Seed} after {Attempts} attempts");
    }

    private static LevelDraft? TryBuild(GenRandom random, LevelGenSettings settings)
    {
        var factory = settings.Mode == LevelGenMode.Factory;
        var style = ThemeStyle.For(settings.Theme ?? (factory ? LevelTheme.Factory : random.Pick(ThemeStyle.HouseThemes)));
        var compact = LevelTuning.For(settings.Mode, settings.Difficulty, 0).IsCompact;
        var width = compact ? 16 : random.Range(16, 19);
        var depth = compact ? 24 : 24 + 2 * random.Range(0, 3);
        var floor = new FloorRect(-width / 2f, -depth / 2f, width / 2f, depth / 2f);
        var tuning = LevelTuning.For(settings.Mode, settings.Difficulty, floor.Area);
        var plan = FloorPlan.Build(random.Fork(1), style, floor, settings.Mode, compact ? 4 : 6);
        var grid = new OccupancyGrid(floor);
        foreach (var wall in plan.Walls)
            grid.Add(wall.Rect);
        if (!grid.IsConnected())
            return null;
        var keep = new List<FloorRect>(plan.Keep);

        var spawns = random.Fork(2);
        var monsterStrip = factory
            ? new FloorRect(floor.X0 + 1.5f, floor.Z0 + 1.2f, floor.X1 - 1.5f, floor.Z0 + 2.6f)
            : new FloorRect(floor.X0 + 1.5f, floor.Z1 - 2.6f, floor.X1 - 1.5f, floor.Z1 - 1.2f);
        var monsters = new List<(float X, float Z)>();
        for (var m = 0; m < tuning.Monsters; m++)
        {
            var spot = FindSpot(spawns, grid, monsterStrip, 1.0f, keep, (x, z) => monsters.TrueForAll(o => Distance(o, (x, z)) >= 6));
            if (spot is null)
                return null;
            monsters.Add(spot.Value);
            keep.Add(FloorRect.Around(spot.Value.X, spot.Value.Z, 3.2f, 3.2f));
        }
        var gap = (tuning.IsCompact ? HiderMonsterGap : CrowdGap) + 2;
        bool FarFromMonsters(float x, float z) => monsters.TrueForAll(o => Distance(o, (x, z)) >= gap);
        // In a house the player's own hider starts at the far end, with the whole level to choose a hiding place
        // from, and the crowd in small groups over the rest, where a seeker's sweeps pass some of them wherever
        // they go. In the factory everyone starts together at the top, far from the killers.
        (float X, float Z)? playerAt = null;
        var groups = new List<(float X, float Z)>();
        if (factory)
        {
            var top = new FloorRect(floor.X0 + 3f, floor.Z1 - 4.5f, floor.X1 - 3f, floor.Z1 - 2.5f);
            if (FindSpot(spawns, grid, top, 1.6f, keep, FarFromMonsters) is not { } at)
                return null;
            groups.Add(at);
            keep.Add(FloorRect.Around(at.X, at.Z, 5.4f, 4.4f));
        }
        else
        {
            var far = new FloorRect(floor.X0 + 1.5f, floor.Z0 + 1.2f, floor.X1 - 1.5f, floor.Z0 + 3f);
            playerAt = FindSpot(spawns, grid, far, 1.2f, keep, (x, z) => monsters.TrueForAll(o => Distance(o, (x, z)) >= CrowdGap + 2));
            if (playerAt is null)
                return null;
            keep.Add(FloorRect.Around(playerAt.Value.X, playerAt.Value.Z, 2.4f, 2.4f));
            var middle = new FloorRect(floor.X0 + 2f, floor.Z0 + 2f, floor.X1 - 2f, floor.Z1 - gap);
            // The first levels keep the crowd together: a seeker who finds it catches most of it.
            var groupSize = tuning.IsCompact ? tuning.Hiders : GroupSize;
            for (var g = 0; g < (tuning.Hiders - 1 + groupSize - 1) / groupSize; g++)
            {
                var taken = groups.Append(playerAt.Value).ToList();
                if (FindSpot(spawns, grid, middle, 1.4f, keep, (x, z) => FarFromMonsters(x, z) && taken.TrueForAll(o => Distance(o, (x, z)) >= 5)) is not { } at)
                    return null;
                groups.Add(at);
                keep.Add(FloorRect.Around(at.X, at.Z, tuning.IsCompact ? 5.4f : 3.6f, tuning.IsCompact ? 4.4f : 3.6f));
            }
        }

        var draft = new LevelDraft
        {
            Settings = settings,
            Style = style,
            Tuning = tuning,
            Title = Title(random.Fork(3), style),
            Floor = floor,
        };
        var colours = random.Fork(4);
        draft.FloorMaterial = colours.Pick(style.Floors);
        draft.WallMaterial = colours.Pick(style.Walls);
        FurnitureDresser.Dress(random.Fork(5), plan, grid, keep, tuning.CoverDensity, draft.Furniture);
        if (!grid.IsConnected())
            return null;
        foreach (var m in monsters)
        {
            if (!grid.IsReachable(m.X, m.Z))
                return null;
            draft.Monsters.Add(new LevelDraft.Placed("Monster", m.X, m.Z, factory ? 0 : 180));
        }
        if (playerAt is { } p)
        {
            if (!grid.IsReachable(p.X, p.Z))
                return null;
            draft.Hiders.Add(new LevelDraft.Placed("Hider", p.X, p.Z, 0));
        }
        foreach (var g in groups)
            PlaceCrowd(draft, grid, g, factory || tuning.IsCompact ? tuning.Hiders : Math.Min(tuning.Hiders, draft.Hiders.Count + GroupSize), monsters);
        if (draft.Hiders.Count != tuning.Hiders)
            return null;
        if (!PlacePickups(random.Fork(6), draft, grid, plan, factory))
            return null;
        foreach (var wall in plan.Walls)
        {
            var r = wall.Rect;
            draft.Walls.Add(new LevelDraft.Block("Wall", r.CenterX, wall.Height / 2, r.CenterZ, r.Width, wall.Height, r.Depth, wall.Material));
        }
        draft.Doors.AddRange(plan.Doors);
        foreach (var room in plan.Rooms)
        {
            var r = room.Interior;
            var material = colours.Pick(room.Kind.Floors);
            if (material != draft.FloorMaterial)
                draft.Decals.Add(new LevelDraft.Block("Decal", r.CenterX, 0.01f, r.CenterZ, r.Width, 0.01f, r.Depth, material));
        }
        if (factory)
        {
            // Painted lanes across the hall, as the hand-made halls have.
            draft.Decals.Add(new LevelDraft.Block("Decal", 0, 0.01f, FloorPlan.Snap(colours.Range(-3f, 3f)), floor.Width - 0.4f, 0.01f, 0.6f, "level/stripe"));
            if (colours.Chance(0.6f))
                draft.Decals.Add(new LevelDraft.Block("Decal", FloorPlan.Snap(colours.Range(-2f, 2f)), 0.01f, 0, 0.6f, 0.01f, floor.Depth - 0.4f, "level/stripe"));
        }
        return draft;
    }

    /// <summary>The crowd (and in the factory the player's hider, first) around a point, each on open floor a step apart.</summary>
    private static void PlaceCrowd(LevelDraft draft, OccupancyGrid grid, (float X, float Z) at, int upTo, List<(float X, float Z)> monsters)
    {
        ReadOnlySpan<(float X, float Z)> offsets =
        [
            (0, 0), (-1.5f, 0), (1.5f, 0), (0, 1.3f), (0, -1.3f), (-1.5f, 1.3f), (1.5f, 1.3f), (-1.5f, -1.3f), (1.5f, -1.3f),
            (-2.5f, 0), (2.5f, 0), (-2.5f, 1.3f), (2.5f, 1.3f), (-2.5f, -1.3f), (2.5f, -1.3f),
        ];
        foreach (var (dx, dz) in offsets)
        {
            if (draft.Hiders.Count == upTo)
                break;
            var x = at.X + dx;
            var z = at.Z + dz;
            if (grid.IsReachable(x, z) && grid.ClearanceAt(x, z) >= 0.7f && monsters.TrueForAll(m => Distance(m, (x, z)) >= HiderMonsterGap))
                draft.Hiders.Add(new LevelDraft.Placed("Hider", x, z, 0));
        }
    }

    /// <summary>Coins spread over the rooms, a key and a loot box, the two boosts and a mud trap or two.</summary>
    private static bool PlacePickups(GenRandom random, LevelDraft draft, OccupancyGrid grid, FloorPlan plan, bool factory)
    {
        var taken = new List<(float X, float Z)>();
        foreach (var h in draft.Hiders)
            taken.Add((h.X, h.Z));
        foreach (var m in draft.Monsters)
            taken.Add((m.X, m.Z));
        var area = draft.Floor.Inset(0.8f);
        var loot = new List<string> { "Coin", "Coin", "Coin", "Coin", "Coin", "Coin", "Coin", "Coin" };
        if (!factory)
            loot.Add("Key");
        loot.Add("LootBox");
        foreach (var prefab in loot)
        {
            if (!Drop(prefab, draft.Loot, 0.7f, 2.2f, null))
                return false;
        }
        foreach (var prefab in (string[])["SkateboardBoost", "ShieldBoost"])
        {
            if (!Drop(prefab, draft.Boosts, 0.8f, 3f, null))
                return false;
        }
        var traps = random.Range(1, 3);
        for (var t = 0; t < traps; t++)
        {
            if (!Drop("MudTrap", draft.Traps, 1.0f, 3f, plan.Keep))
                return false;
        }
        return true;

        bool Drop(string prefab, List<LevelDraft.Placed> into, float clearance, float spacing, List<FloorRect>? avoid)
        {
            var spot = FindSpot(random, grid, area, clearance, avoid ?? [], (x, z) => taken.TrueForAll(p => Distance(p, (x, z)) >= spacing));
            if (spot is null)
                return false;
            taken.Add(spot.Value);
            into.Add(new LevelDraft.Placed(prefab, spot.Value.X, spot.Value.Z, 0));
            return true;
        }
    }

    /// <summary>A random point of <paramref name="area"/> on the floor the grid last found connected, at least <paramref name="clearance"/> from any obstacle.</summary>
    private static (float X, float Z)? FindSpot(GenRandom random, OccupancyGrid grid, FloorRect area, float clearance, List<FloorRect> avoid, Func<float, float, bool> accept)
    {
        for (var tries = 0; tries < 300; tries++)
        {
            var x = MathF.Round(random.Range(area.X0, area.X1) * 2) / 2;
            var z = MathF.Round(random.Range(area.Z0, area.Z1) * 2) / 2;
            if (!grid.IsWalkable(x, z) || grid.ClearanceAt(x, z) < clearance || !accept(x, z))
                continue;
            var clear = true;
            foreach (var a in avoid)
                clear &= !a.Contains(x, z);
            if (clear && grid.IsReachable(x, z))
                return (x, z);
        }
        return null;
    }

    private static string Title(GenRandom random, ThemeStyle style)
    {
        var word = random.Pick(style.TitleWords);
        var noun = random.Pick(style.TitleNouns);
        // "Cottage Cottage" reads as a slip.
        return noun == word ? word + " " + style.TitleNouns[0] : word + " " + noun;
    }

    private static float Distance((float X, float Z) a, (float X, float Z) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
