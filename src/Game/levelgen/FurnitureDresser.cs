using HideSeek.Game.Content.Levels;

namespace HideSeek.Game.LevelGen;

/// <summary>
/// Furnishes the rooms of a plan: props against the walls, free ones scattered or in rows. A prop either touches
/// what stands next to it or leaves a gap a body walks through with room to spare, so no gap is a near miss the
/// navigation bake might close; a prop that would wall any floor off is taken back out.
/// </summary>
public sealed class FurnitureDresser
{
    // Closer than this counts as touching; between it and the walkway a gap would be too tight to use.
    private const float Touch = 0.05f;

    private const float Walkway = 1.3f;

    private readonly GenRandom random;
    private readonly OccupancyGrid grid;
    private readonly List<FloorRect> keep;
    private readonly List<LevelDraft.Placed> placed;

    private FurnitureDresser(GenRandom random, OccupancyGrid grid, List<FloorRect> keep, List<LevelDraft.Placed> placed)
    {
        this.random = random;
        this.grid = grid;
        this.keep = keep;
        this.placed = placed;
    }

    /// <summary>Places about <paramref name="density"/> props per square metre in every room of the plan.</summary>
    public static void Dress(GenRandom random, FloorPlan plan, OccupancyGrid grid, List<FloorRect> keep, float density, List<LevelDraft.Placed> into)
    {
        var dresser = new FurnitureDresser(random, grid, keep, into);
        foreach (var room in plan.Rooms)
            dresser.Furnish(room, density);
    }

    private void Furnish(FloorPlan.Room room, float density)
    {
        var target = Math.Max(2, (int)MathF.Round(room.Interior.Area * density));
        var count = 0;
        if (room.Kind.InRows)
            count += PlaceRows(room, target);
        for (var tries = 0; count < target && tries < target * 12; tries++)
        {
            var ok = random.Chance(0.55f) || room.Kind.MiddleProps.Length == 0
                ? TryAgainstWall(room, random.Pick(room.Kind.WallProps))
                : TryFree(room, random.Pick(room.Kind.MiddleProps));
            if (ok)
                count++;
        }
    }

    private int PlaceRows(FloorPlan.Room room, int target)
    {
        var prop = room.Kind.MiddleProps[0];
        var size = FurniturePrefabs.SizeOf(prop);
        var turned = room.Interior.Width < room.Interior.Depth && size.X > 2 * size.Z && random.Chance(0.5f);
        var (fx, fz) = turned ? (size.Z, size.X) : (size.X, size.Z);
        var gapX = size.X > 2 * size.Z && random.Chance(0.5f) ? 0f : Walkway + 0.1f;
        var gapZ = Walkway + 0.1f + (random.Chance(0.5f) ? 0.4f : 0f);
        var region = room.Interior.Inset(Walkway + 0.1f);
        if (region.Width < fx || region.Depth < fz)
            return 0;
        var columns = Math.Max(1, (int)((region.Width + gapX) / (fx + gapX)));
        var rows = Math.Max(1, (int)((region.Depth + gapZ) / (fz + gapZ)));
        var limit = Math.Max(2, target / 2);
        var x0 = region.CenterX - (columns * fx + (columns - 1) * gapX) / 2 + fx / 2;
        var z0 = region.CenterZ - (rows * fz + (rows - 1) * gapZ) / 2 + fz / 2;
        var rotation = turned ? 90f : random.Chance(0.5f) ? 0f : 180f;
        var count = 0;
        for (var r = 0; r < rows && count < limit; r++)
        {
            for (var c = 0; c < columns && count < limit; c++)
            {
                if (TryPlace(room, prop, FloorPlan.Snap(x0 + c * (fx + gapX)), FloorPlan.Snap(z0 + r * (fz + gapZ)), rotation))
                    count++;
            }
        }
        return count;
    }

    /// <summary>Back to one of the room's walls, facing in; near a corner it goes right into the corner.</summary>
    private bool TryAgainstWall(FloorPlan.Room room, string prop)
    {
        var size = FurniturePrefabs.SizeOf(prop);
        var r = room.Interior;
        var side = random.Range(0, 4);
        var alongX = side < 2;
        var (fx, fz) = alongX ? (size.X, size.Z) : (size.Z, size.X);
        var along = alongX
            ? AlongWall(r.X0, r.X1, fx)
            : AlongWall(r.Z0, r.Z1, fz);
        return side switch
        {
            0 => TryPlace(room, prop, along, r.Z1 - fz / 2, 0),
            1 => TryPlace(room, prop, along, r.Z0 + fz / 2, 180),
            2 => TryPlace(room, prop, r.X0 + fx / 2, along, -90),
            _ => TryPlace(room, prop, r.X1 - fx / 2, along, 90),
        };
    }

    private float AlongWall(float from, float to, float length)
    {
        var lo = from + length / 2;
        var hi = to - length / 2;
        var at = FloorPlan.Snap(random.Range(lo, hi));
        if (at - lo < Walkway)
            return lo;
        return hi - at < Walkway ? hi : at;
    }

    private bool TryFree(FloorPlan.Room room, string prop)
    {
        var region = room.Interior.Inset(Walkway + 0.4f);
        if (region.Width <= 0 || region.Depth <= 0)
            return false;
        var rotation = random.Range(0, 4) * 90f - 90f;
        return TryPlace(room, prop, FloorPlan.Snap(random.Range(region.X0, region.X1)), FloorPlan.Snap(random.Range(region.Z0, region.Z1)), rotation);
    }

    private bool TryPlace(FloorPlan.Room room, string prop, float x, float z, float rotation)
    {
        var size = FurniturePrefabs.SizeOf(prop);
        var quarter = MathF.Abs(rotation) % 180 == 90;
        var rect = FloorRect.Around(x, z, quarter ? size.Z : size.X, quarter ? size.X : size.Z);
        if (!room.Interior.Contains(rect))
            return false;
        foreach (var k in keep)
        {
            if (k.Overlaps(rect))
                return false;
        }
        foreach (var o in grid.Obstacles)
        {
            if (o.Overlaps(rect))
                return false;
            var gap = o.DistanceTo(rect);
            if (gap > Touch && gap < Walkway)
                return false;
        }
        grid.Add(rect);
        if (!grid.IsConnected())
        {
            grid.Remove(rect);
            return false;
        }
        placed.Add(new LevelDraft.Placed(prop, x, z, rotation));
        return true;
    }
}
