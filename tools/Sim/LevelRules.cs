using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;
using HideSeek.Game.Stage;

namespace HideSeek.Sim;

/// <summary>
/// What every level must hold once its navigation is baked, hand-made or generated: the floor is one connected
/// mesh; every character starts on it, outside the furniture, and every loot and boost can be walked to; hiders
/// start at least <see cref="MinHiderMonsterDistance"/> from every monster; and enough of the floor is hidden
/// from every monster's start for the crowd to hide in. Each problem names the template and the object.
/// </summary>
public static class LevelRules
{
    public const float MinHiderMonsterDistance = 7f;

    /// <summary>Metre spots out of every monster's sight at the start, per hider.</summary>
    public const int HidingSpotsPerHider = 3;

    // Where a pick-up counts as reachable: a body standing this close touches it.
    private const float PickupReach = 0.8f;

    // A character's start must lie this close to the walkable floor.
    private const float StartReach = 0.3f;

    private const float EyeHeight = 1f;

    /// <summary>Smaller walkable pieces than this are bake slivers, not floor.</summary>
    public const float MinIsland = 1f;

    // Walkable rectangles higher than this above the floor are furniture tops.
    private const float FloorLevel = 0.2f;

    /// <summary>
    /// Problems of template <paramref name="k"/>: <paramref name="level"/> is the template (the starts as written),
    /// <paramref name="bounds"/> the placed level's walkable bounds, its navigation baked in <paramref name="world"/>.
    /// </summary>
    public static List<string> Check(int k, World world, SingleLevel level, Vector4 bounds)
    {
        var label = $"StageLevel/Level_{k}.json";
        var problems = new List<string>();
        var mesh = world.Navigation().Mesh;
        if (mesh is null || mesh.IsEmpty)
        {
            problems.Add($"{label}: navigation: the level has no walkable floor");
            return problems;
        }
        var pieces = Islands(mesh.Triangulation());
        if (pieces > 1)
            problems.Add($"{label}: navigation: the floor is {pieces} separate pieces of a square metre or more, not one");
        var physics = world.Physics();
        var obstacles = Layers.GetMask(Constants.Layer.Obstacle);
        var humans = level.ListHumans;
        var monsters = level.ListMawlerWozzles;
        if (humans.Count == 0 || monsters.Count == 0)
        {
            problems.Add($"{label}: Characters: a level needs hiders and monsters");
            return problems;
        }
        var path = new NavMeshPath();
        var home = humans[0].Transform.Position;
        foreach (var c in humans.Cast<Component>().Concat(monsters))
        {
            var p = c.Transform.Position;
            if (physics.CheckSphere(p + new Vector3(0, 0.5f, 0), 0.25f, obstacles, QueryTriggers.Ignore))
                problems.Add($"{label}: {PathOf(c)}: starts inside an obstacle at {At(p)}");
            else if (!mesh.SamplePosition(p, out _, StartReach) || !mesh.CalculatePath(home, p, path))
                problems.Add($"{label}: {PathOf(c)}: starts off the walkable floor at {At(p)}");
        }
        foreach (var c in level.ListLootItems.Cast<Component>().Concat(level.ListBoostItems))
        {
            var p = c.Transform.Position;
            if (!mesh.SamplePosition(p, out var hit, PickupReach) || !mesh.CalculatePath(home, hit.Position, path))
                problems.Add($"{label}: {PathOf(c)}: cannot be walked to at {At(p)}");
        }
        foreach (var h in humans)
        {
            foreach (var m in monsters)
            {
                var d = Vector3.Distance(h.Transform.Position with { Y = 0 }, m.Transform.Position with { Y = 0 });
                if (d < MinHiderMonsterDistance)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{label}: {PathOf(h)}: starts {d:0.0} m from {m.GameObject.Name} (at least {MinHiderMonsterDistance} m)"));
            }
        }
        var hidden = HiddenSpots(mesh, physics, obstacles, level, bounds);
        if (hidden < HidingSpotsPerHider * humans.Count)
            problems.Add($"{label}: Furniture: {hidden} metre spots out of the monsters' start sight, fewer than {HidingSpotsPerHider} per hider ({HidingSpotsPerHider * humans.Count})");
        return problems;
    }

    /// <summary>Walkable spots of a one-metre grid that no monster sees from its start, with walls and furniture in the way.</summary>
    public static int HiddenSpots(NavMesh mesh, PhysicsWorld physics, int obstacles, SingleLevel level, Vector4 b)
    {
        var count = 0;
        for (var x = MathF.Ceiling(b.X); x <= b.Z; x += 1)
        {
            for (var z = MathF.Ceiling(b.Y); z <= b.W; z += 1)
            {
                if (!mesh.SamplePosition(new Vector3(x, 0, z), out var hit, 0.05f))
                    continue;
                var eye = hit.Position with { Y = EyeHeight };
                var seen = false;
                foreach (var m in level.ListMawlerWozzles)
                    seen |= !physics.Linecast(m.Transform.Position with { Y = EyeHeight }, eye, obstacles, QueryTriggers.Ignore);
                if (!seen)
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Separate pieces of the ground floor of at least <see cref="MinIsland"/> square metres; two rectangles touch
    /// when they overlap or share a stretch of edge. Tops of low furniture that the bake finds walkable, and cell-sized
    /// slivers in corners, are no floor anyone walks to.
    /// </summary>
    public static int Islands(NavMeshTriangulation mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var boxes = new List<(float X0, float Z0, float X1, float Z1)>();
        for (var t = 0; t < idx.Length / 3; t++)
        {
            var a = v[idx[3 * t]];
            var b = v[idx[3 * t + 1]];
            var c = v[idx[3 * t + 2]];
            if (MathF.Abs(a.Y) > FloorLevel)
                continue;
            boxes.Add((MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)),
                MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z))));
        }
        var n = boxes.Count;
        var parent = new int[n];
        for (var i = 0; i < n; i++)
            parent[i] = i;
        const float eps = 0.01f;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                var overlapX = MathF.Min(a.X1, b.X1) - MathF.Max(a.X0, b.X0);
                var overlapZ = MathF.Min(a.Z1, b.Z1) - MathF.Max(a.Z0, b.Z0);
                if ((overlapX > eps && overlapZ > -eps) || (overlapZ > eps && overlapX > -eps))
                    parent[Find(i)] = Find(j);
            }
        }
        // Each triangle is half its bounding rectangle.
        var area = new float[n];
        for (var i = 0; i < n; i++)
            area[Find(i)] += (boxes[i].X1 - boxes[i].X0) * (boxes[i].Z1 - boxes[i].Z0) / 2;
        var islands = 0;
        for (var i = 0; i < n; i++)
        {
            if (Find(i) == i && area[i] >= MinIsland)
                islands++;
        }
        return islands;

        int Find(int i)
        {
            while (parent[i] != i)
                i = parent[i] = parent[parent[i]];
            return i;
        }
    }

    private static string PathOf(Component c) =>
        c.Transform.Parent is { } p ? p.GameObject.Name + "/" + c.GameObject.Name : c.GameObject.Name;

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Z:0.0})");
}
