/*
 * Turns level colliders into a graph of flat, axis-aligned rectangles joined by shared edges. Bake
 * sizes a grid over the collider bounds and runs three passes in a fixed order, each reading what
 * the one before wrote: SampleFloor fills the floor flags and heights, Erode reduces them to
 * walkable cells, and Merge groups those cells and links the groups. The passes share one
 * row-major layout, where cell (i, k) sits at index k * width + i, with i along X and k along Z.
 * Nothing is kept between bakes; the arrays belong to a single call.
 */
using System.Numerics;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Navigation;

/// <summary>
/// Bakes a navigation mesh from a level's colliders: floor found by rays cast down on a cell grid, cells kept only
/// where an agent's capsule stands clear of obstacles and its whole footprint has floor, then merged into rectangles.
/// Only level geometry counts: colliders with <see cref="Collider.IsNavigationStatic"/> that belong to no rigid body,
/// character controller or agent.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// Largest height difference, in world units, between a rectangle's first cell and any cell
    /// merged into it.
    /// </summary>
    private const float SameHeight = 0.01f;

    /// <summary>Level geometry only: nothing that moves on its own (bodies, controllers, agents) shapes the mesh.</summary>
    private static readonly Predicate<Collider> isLevelGeometry = c =>
        c.IsNavigationStatic && c is not CharacterController && c.AttachedRigidbody is null &&
        c.GetComponentInParent<Rigidbody>() is null && c.GetComponentInParent<CharacterController>() is null &&
        c.GetComponentInParent<NavMeshAgent>() is null;

    public static NavMesh Bake(PhysicsWorld physics, NavMeshBuildSettings settings)
    {
        var cs = settings.CellSize;
        // The negated comparison rejects NaN as well as zero and negative sizes; the radius check
        // below does the same.
        if (!(cs > 0))
            throw new ArgumentException($"CellSize must be positive, got {cs}", nameof(settings));
        if (!(settings.AgentRadius >= 0))
            throw new ArgumentException($"AgentRadius must not be negative, got {settings.AgentRadius}", nameof(settings));
        // Must come before the bounds query, the rays and the capsule checks, which all read the
        // physics world.
        physics.SyncTransforms();
        if (!physics.SolidBounds(settings.WalkableMask, isLevelGeometry, out var min, out var max))
            return Empty(cs);

        // The small subtraction absorbs rounding: 10 units at 0.25 per cell may compute as
        // 40.00001, which would otherwise round up to a 41st column. A flat or tiny extent still
        // gets one cell.
        var width = System.Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs - 1e-4f));
        var depth = System.Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs - 1e-4f));
        var n = width * depth;
        var floor = new bool[n];
        var heights = new float[n];
        SampleFloor(physics, settings, min, max, width, depth, floor, heights);
        var walkable = Erode(physics, settings, min, width, depth, floor, heights);
        return Merge(settings, min, width, depth, walkable, heights);
    }

    /// <summary>
    /// The adjacency starts hold one entry more than there are rectangles, so a mesh with none
    /// still needs the single 0.
    /// </summary>
    private static NavMesh Empty(float cs) =>
        new(0, 0, cs, 0, 0, [], [], [], [], [], [], [0], [], [], []);

    private static void SampleFloor(PhysicsWorld physics, NavMeshBuildSettings s, Vector3 min, Vector3 max, int width, int depth,
        bool[] floor, float[] heights)
    {
        // Rays start one unit above the highest collider and end one unit below the lowest, so
        // surfaces lying exactly on the bounds are still crossed.
        var top = max.Y + 1;
        var reach = max.Y - min.Y + 2;
        for (var k = 0; k < depth; k++)
        for (var i = 0; i < width; i++)
        {
            var x = min.X + (i + 0.5f) * s.CellSize;
            var z = min.Z + (k + 0.5f) * s.CellSize;
            var from = new Vector3(x, top, z);
            var found = physics.Raycast(from, -Vector3.UnitY, out var hit, reach, s.WalkableMask, QueryTriggers.Ignore, isLevelGeometry);
            // Roofs and wall tops are skipped: rays starting inside a collider pass through it.
            while (found && hit.Point.Y > s.MaxFloorHeight)
            {
                // Restarting just below the surface puts the ray inside that collider, so the same
                // top is not hit again. The shortened length keeps the ray's end one unit below
                // the bounds.
                from = hit.Point - new Vector3(0, 1e-3f, 0);
                found = physics.Raycast(from, -Vector3.UnitY, out hit, from.Y - min.Y + 1, s.WalkableMask, QueryTriggers.Ignore, isLevelGeometry);
            }
            // The first surface at or below MaxFloorHeight decides the cell: if it is steeper than
            // about 45 degrees (normal Y under 0.7), nothing beneath it is tried.
            if (!found || hit.Normal.Y < 0.7f)
                continue;
            floor[k * width + i] = true;
            heights[k * width + i] = hit.Point.Y;
        }
    }

    private static bool[] Erode(PhysicsWorld physics, NavMeshBuildSettings s, Vector3 min, int width, int depth, bool[] floor, float[] heights)
    {
        var cs = s.CellSize;
        var r = s.AgentRadius;
        // Collects the cell offsets whose centres lie within the agent radius. A radius of 0.5
        // with 0.25 cells gives a reach of 2 and 13 offsets, the cell itself included.
        var reach = (int)MathF.Ceiling(r / cs);
        var offsets = new List<(int Di, int Dk)>();
        for (var dk = -reach; dk <= reach; dk++)
        for (var di = -reach; di <= reach; di++)
            if ((di * di + dk * dk) * cs * cs <= r * r + 1e-4f)
                offsets.Add((di, dk));

        var walkable = new bool[floor.Length];
        // Keeps the capsule test valid for a zero radius.
        var capsuleRadius = MathF.Max(r, 1e-3f);
        for (var k = 0; k < depth; k++)
        for (var i = 0; i < width; i++)
        {
            var c = k * width + i;
            if (!floor[c])
                continue;
            var h = heights[c];
            var footing = true;
            foreach (var (di, dk) in offsets)
            {
                int ni = i + di, nk = k + dk;
                if (ni < 0 || nk < 0 || ni >= width || nk >= depth)
                {
                    // Outside the grid counts as missing floor, so the area also shrinks from the
                    // outer bounds.
                    footing = false;
                    break;
                }
                var nc = nk * width + ni;
                // Heights are compared with the centre cell, not from neighbour to neighbour, so a
                // slope can fail once the footprint is wide enough.
                if (!floor[nc] || MathF.Abs(heights[nc] - h) > s.StepHeight)
                {
                    footing = false;
                    break;
                }
            }
            if (!footing)
                continue;
            var x = min.X + (i + 0.5f) * cs;
            var z = min.Z + (k + 0.5f) * cs;
            // The capsule's lowest point sits StepHeight above the floor, so lower obstacles don't
            // block. With the default settings and floor at 0, its centres are at 0.8 and 1.5 and
            // it spans 0.3 to 2. For a short agent the two centres coincide, leaving a sphere.
            var bottom = h + s.StepHeight + capsuleRadius;
            var headTop = MathF.Max(h + s.AgentHeight - capsuleRadius, bottom);
            walkable[c] = !physics.CheckCapsule(new Vector3(x, bottom, z), new Vector3(x, headTop, z), capsuleRadius,
                s.ObstacleMask, QueryTriggers.Ignore, isLevelGeometry);
        }
        return walkable;
    }

    private static NavMesh Merge(NavMeshBuildSettings s, Vector3 min, int width, int depth, bool[] walkable, float[] heights)
    {
        var cs = s.CellSize;
        var cellRect = new int[walkable.Length];
        Array.Fill(cellRect, -1);
        var rMinX = new List<float>();
        var rMinZ = new List<float>();
        var rMaxX = new List<float>();
        var rMaxZ = new List<float>();
        var rH = new List<float>();

        // Compares with the rectangle's first height, so small differences can't add up across a
        // long run of cells.
        bool Free(int i, int k, float h) =>
            walkable[k * width + i] && cellRect[k * width + i] < 0 && MathF.Abs(heights[k * width + i] - h) < SameHeight;

        // Greedy merge: each unclaimed cell grows along X as far as it can, then adds whole rows
        // of that width along Z until one row has a cell that is not free.
        for (var k = 0; k < depth; k++)
        for (var i = 0; i < width; i++)
        {
            if (!walkable[k * width + i] || cellRect[k * width + i] >= 0)
                continue;
            var h = heights[k * width + i];
            var w = 1;
            while (i + w < width && Free(i + w, k, h))
                w++;
            var d = 1;
            while (k + d < depth)
            {
                var rowFree = true;
                for (var x = i; x < i + w && rowFree; x++)
                    rowFree = Free(x, k + d, h);
                if (!rowFree)
                    break;
                d++;
            }
            var id = rMinX.Count;
            // Claiming the cells now keeps later scans from starting or growing another rectangle
            // over them.
            for (var dz = 0; dz < d; dz++)
            for (var dx = 0; dx < w; dx++)
                cellRect[(k + dz) * width + i + dx] = id;
            rMinX.Add(min.X + i * cs);
            rMaxX.Add(min.X + (i + w) * cs);
            rMinZ.Add(min.Z + k * cs);
            rMaxZ.Add(min.Z + (k + d) * cs);
            rH.Add(h);
        }

        // Shared edges between neighbouring rectangles, grown cell by cell.
        var edges = new Dictionary<(int A, int B), (Vector3 From, Vector3 To)>();
        // Records one cell-long border piece between two rectangles. The smaller id comes first,
        // so both share one entry. Componentwise min and max can join the pieces because two such
        // rectangles meet along one straight segment: pieces 0 to 0.25 and 0.25 to 0.5 become 0 to
        // 0.5.
        void Touch(int a, int b, Vector3 p0, Vector3 p1)
        {
            if (a == b || a < 0 || b < 0 || MathF.Abs(rH[a] - rH[b]) > s.StepHeight)
                return;
            var key = a < b ? (a, b) : (b, a);
            edges[key] = edges.TryGetValue(key, out var e) ? (Vector3.Min(e.From, p0), Vector3.Max(e.To, p1)) : (p0, p1);
        }
        for (var k = 0; k < depth; k++)
        for (var i = 0; i < width; i++)
        {
            var a = cellRect[k * width + i];
            if (a < 0)
                continue;
            // Looking only towards +X and +Z visits each border between two cells once.
            if (i + 1 < width)
            {
                var b = cellRect[k * width + i + 1];
                var x = min.X + (i + 1) * cs;
                // The edge lies at the higher floor; the check on b avoids indexing with -1 for an
                // unclaimed neighbour.
                var y = MathF.Max(rH[a], b >= 0 ? rH[b] : rH[a]);
                Touch(a, b, new Vector3(x, y, min.Z + k * cs), new Vector3(x, y, min.Z + (k + 1) * cs));
            }
            if (k + 1 < depth)
            {
                var b = cellRect[(k + 1) * width + i];
                var z = min.Z + (k + 1) * cs;
                var y = MathF.Max(rH[a], b >= 0 ? rH[b] : rH[a]);
                Touch(a, b, new Vector3(min.X + i * cs, y, z), new Vector3(min.X + (i + 1) * cs, y, z));
            }
        }

        var count = rMinX.Count;
        // Neighbours are packed into flat arrays: those of rectangle r occupy adjStart[r] up to,
        // but not including, adjStart[r + 1]. Degrees 1, 2, 1 give starts 0, 1, 3, 4.
        var degree = new int[count + 1];
        foreach (var key in edges.Keys)
        {
            degree[key.A]++;
            degree[key.B]++;
        }
        var adjStart = new int[count + 1];
        for (var r = 0; r < count; r++)
            adjStart[r + 1] = adjStart[r] + degree[r];
        // A separate copy serves as write cursors, leaving adjStart intact for the mesh.
        var fill = (int[])adjStart.Clone();
        var adj = new int[adjStart[count]];
        var pa = new Vector3[adj.Length];
        var pb = new Vector3[adj.Length];
        // Sorting by id pair makes the neighbour order independent of dictionary enumeration.
        foreach (var ((a, b), (from, to)) in edges.OrderBy(e => e.Key))
        {
            // Each link is stored for both rectangles with the same endpoints in the same order.
            // The cursor advances only on the last of the three writes, so they share a slot.
            adj[fill[a]] = b;
            pa[fill[a]] = from;
            pb[fill[a]++] = to;
            adj[fill[b]] = a;
            pa[fill[b]] = from;
            pb[fill[b]++] = to;
        }
        return new NavMesh(min.X, min.Z, cs, width, depth, cellRect,
            [.. rMinX], [.. rMinZ], [.. rMaxX], [.. rMaxZ], [.. rH], adjStart, adj, pa, pb);
    }
}
