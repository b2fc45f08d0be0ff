namespace HideSeek.Game.LevelGen;

/// <summary>
/// Rooms and walls of a generated level. Hide-and-seek levels split the floor again and again into rooms of
/// different sizes, each inner wall with a door, an open doorway or left half built (two rooms joined into an L);
/// factory levels are one hall broken up by a few free-standing walls.
/// </summary>
public sealed class FloorPlan
{
    public const float WallThickness = 0.4f;

    public const float WallHeight = 2.4f;

    /// <summary>The door prefab's gap: a 1.2 m leaf hinged 0.2 m in.</summary>
    public const float DoorGap = 1.6f;

    private const float MinRoom = 4.6f;

    // A doorway keeps this much of the wall on each side of a junction, so no passage is narrower than a body.
    private const float JunctionClearance = 1.1f;

    public readonly record struct Wall(FloorRect Rect, float Height, string? Material);

    public readonly record struct Room(FloorRect Interior, RoomKind Kind);

    private readonly record struct Split(bool AlongX, float At, float From, float To);

    public List<Wall> Walls { get; } = [];

    public List<Room> Rooms { get; } = [];

    /// <summary>Doors to place (hinge position and turn).</summary>
    public List<LevelDraft.Placed> Doors { get; } = [];

    /// <summary>Floor kept clear of furniture: both sides of every doorway.</summary>
    public List<FloorRect> Keep { get; } = [];

    /// <param name="maxRooms">Hide-and-seek levels get 3 to this many rooms.</param>
    public static FloorPlan Build(GenRandom random, ThemeStyle style, FloorRect floor, LevelGenMode mode, int maxRooms)
    {
        var plan = new FloorPlan();
        var h = WallThickness / 2;
        plan.Walls.Add(new Wall(new FloorRect(floor.X0 - h, floor.Z1 - h, floor.X1 + h, floor.Z1 + h), WallHeight, null));
        plan.Walls.Add(new Wall(new FloorRect(floor.X0 - h, floor.Z0 - h, floor.X1 + h, floor.Z0 + h), WallHeight, null));
        plan.Walls.Add(new Wall(new FloorRect(floor.X0 - h, floor.Z0, floor.X0 + h, floor.Z1), WallHeight, null));
        plan.Walls.Add(new Wall(new FloorRect(floor.X1 - h, floor.Z0, floor.X1 + h, floor.Z1), WallHeight, null));
        var interior = floor.Inset(h);
        if (mode == LevelGenMode.Factory)
            plan.BuildHall(random, style, interior);
        else
            plan.BuildRooms(random, style, interior, maxRooms);
        return plan;
    }

    private void BuildRooms(GenRandom random, ThemeStyle style, FloorRect interior, int maxRooms)
    {
        var leaves = new List<FloorRect> { interior };
        var splits = new List<Split>();
        var target = random.Range(3, maxRooms + 1);
        while (leaves.Count < target)
        {
            var index = -1;
            for (var i = 0; i < leaves.Count; i++)
            {
                if (CanSplit(leaves[i]) && (index < 0 || leaves[i].Area > leaves[index].Area))
                    index = i;
            }
            if (index < 0)
                break;
            var leaf = leaves[index];
            var canX = leaf.Width >= 2 * MinRoom + WallThickness;
            var canZ = leaf.Depth >= 2 * MinRoom + WallThickness;
            // Split across the longer side most of the time, so rooms stay roughly room-shaped.
            var cutAcrossZ = canZ && (!canX || (leaf.Depth >= leaf.Width ? random.Chance(0.8f) : random.Chance(0.2f)));
            leaves.RemoveAt(index);
            if (cutAcrossZ)
            {
                var at = Snap(random.Range(leaf.Z0 + MinRoom + WallThickness / 2, leaf.Z1 - MinRoom - WallThickness / 2));
                splits.Add(new Split(true, at, leaf.X0, leaf.X1));
                leaves.Add(leaf with { Z1 = at - WallThickness / 2 });
                leaves.Add(leaf with { Z0 = at + WallThickness / 2 });
            }
            else
            {
                var at = Snap(random.Range(leaf.X0 + MinRoom + WallThickness / 2, leaf.X1 - MinRoom - WallThickness / 2));
                splits.Add(new Split(false, at, leaf.Z0, leaf.Z1));
                leaves.Add(leaf with { X1 = at - WallThickness / 2 });
                leaves.Add(leaf with { X0 = at + WallThickness / 2 });
            }
        }
        foreach (var split in splits)
            BuildSplitWall(random, split, splits);
        leaves.Sort((a, b) => a.Z0 != b.Z0 ? a.Z0.CompareTo(b.Z0) : a.X0.CompareTo(b.X0));
        foreach (var leaf in leaves)
            Rooms.Add(new Room(leaf, random.Pick(style.Rooms)));
    }

    private static bool CanSplit(FloorRect r) =>
        r.Width >= 2 * MinRoom + WallThickness || r.Depth >= 2 * MinRoom + WallThickness;

    /// <summary>A split's wall, less its doorways; junctions are where later splits' walls end on it.</summary>
    private void BuildSplitWall(GenRandom random, Split split, List<Split> splits)
    {
        var junctions = new List<float>();
        foreach (var other in splits)
        {
            if (other.AlongX == split.AlongX || other.At < split.From || other.At > split.To)
                continue;
            if (MathF.Abs(other.From - split.At) < 0.3f || MathF.Abs(other.To - split.At) < 0.3f)
                junctions.Add(other.At);
        }
        var length = split.To - split.From;
        var openings = new List<(float From, float To, bool Door)>();
        if (junctions.Count == 0 && length >= 7 && random.Chance(0.25f))
        {
            // Half a wall: the two rooms become one L-shaped room with a wide way round the wall's end.
            var kept = Snap(length * random.Range(0.45f, 0.65f));
            if (random.Chance(0.5f))
                openings.Add((split.From + kept, split.To, false));
            else
                openings.Add((split.From, split.To - kept, false));
        }
        else
        {
            var count = length >= 11 && random.Chance(0.6f) ? 2 : 1;
            for (var n = 0; n < count; n++)
            {
                var door = random.Chance(0.65f);
                var width = door ? DoorGap : Snap(random.Range(2.4f, 3.0f));
                if (PlaceGap(random, split, width, junctions, openings) is { } start)
                    openings.Add((start, start + width, door));
            }
        }
        openings.Sort((a, b) => a.From.CompareTo(b.From));
        var h = WallThickness / 2;
        var from = split.From - h;
        foreach (var (gapFrom, gapTo, door) in openings)
        {
            AddSegment(split, from, gapFrom);
            from = gapTo;
            // Room to come at a doorway from the side, and for the leaf to swing.
            const float across = 1.8f;
            const float beside = 0.8f;
            Keep.Add(split.AlongX
                ? new FloorRect(gapFrom - beside, split.At - across, gapTo + beside, split.At + across)
                : new FloorRect(split.At - across, gapFrom - beside, split.At + across, gapTo + beside));
            if (door)
            {
                Doors.Add(split.AlongX
                    ? new LevelDraft.Placed("Door", gapFrom + 0.2f, split.At, 0)
                    : new LevelDraft.Placed("Door", split.At, gapFrom + 0.2f, -90));
            }
        }
        AddSegment(split, from, split.To + h);
    }

    private static float? PlaceGap(GenRandom random, Split split, float width, List<float> junctions, List<(float From, float To, bool Door)> taken)
    {
        var lo = split.From + 0.9f;
        var hi = split.To - 0.9f - width;
        if (hi < lo)
            return null;
        var candidates = new List<float>();
        for (var t = lo; t <= hi + 0.001f; t += 0.1f)
        {
            var start = Snap(t);
            var ok = true;
            foreach (var j in junctions)
                ok &= j < start - JunctionClearance || j > start + width + JunctionClearance;
            foreach (var (from, to, _) in taken)
                ok &= start + width < from - 2.5f || start > to + 2.5f;
            if (ok)
                candidates.Add(start);
        }
        return candidates.Count == 0 ? null : random.Pick(candidates);
    }

    private void AddSegment(Split split, float from, float to)
    {
        if (to - from < 0.3f)
            return;
        var h = WallThickness / 2;
        Walls.Add(new Wall(split.AlongX
            ? new FloorRect(from, split.At - h, to, split.At + h)
            : new FloorRect(split.At - h, from, split.At + h, to), WallHeight, null));
    }

    /// <summary>One hall with a few broken walls standing in it, full height or low striped ones.</summary>
    private void BuildHall(GenRandom random, ThemeStyle style, FloorRect interior)
    {
        var count = random.Range(1, 4);
        var placed = new List<FloorRect>();
        for (var tries = 0; placed.Count < count && tries < 30; tries++)
        {
            var length = Snap(random.Range(3f, 6f));
            var z = Snap(random.Range(interior.Z0 + 4.5f, interior.Z1 - 4.5f));
            var fromSide = random.Chance(0.4f);
            var x0 = fromSide
                ? (random.Chance(0.5f) ? interior.X0 : interior.X1 - length)
                : Snap(random.Range(interior.X0 + 1.6f, interior.X1 - 1.6f - length));
            var rect = new FloorRect(x0, z - 0.15f, x0 + length, z + 0.15f);
            var clear = true;
            foreach (var p in placed)
                clear &= p.DistanceTo(rect) >= 3f;
            if (!clear)
                continue;
            placed.Add(rect);
            var low = random.Chance(0.5f);
            Walls.Add(new Wall(rect, low ? 1.2f : WallHeight, low ? "level/stripe" : null));
        }
        Rooms.Add(new Room(interior, random.Pick(style.Rooms)));
    }

    /// <summary>Layout sizes are kept to tenths of a metre.</summary>
    public static float Snap(float v) => MathF.Round(v * 10) / 10;
}
