using System.Numerics;

namespace HideSeek.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: the walkable area as axis-aligned rectangles over a cell grid, joined by the edges they
/// share. Paths are A* over the rectangles, then pulled taut through the shared edges (funnel). Queries reuse
/// internal buffers: they allocate nothing and run on the main thread only.
/// </summary>
public sealed class NavMesh
{
    // Cell grid: the rectangle each cell belongs to, -1 when not walkable.
    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly int width;
    private readonly int depth;
    private readonly int[] cellRect;

    // Rectangles: bounds and floor height.
    private readonly float[] minX;
    private readonly float[] minZ;
    private readonly float[] maxX;
    private readonly float[] maxZ;
    private readonly float[] height;

    // Adjacency in compressed rows: rect r's neighbours are adjRect[adjStart[r] .. adjStart[r + 1]),
    // each through the shared edge portalA..portalB.
    private readonly int[] adjStart;
    private readonly int[] adjRect;
    private readonly Vector3[] portalA;
    private readonly Vector3[] portalB;

    private readonly NavMeshTriangulation triangulation;

    // Search buffers.
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly Vector3[] entry;
    private readonly int[] heapNode;
    private readonly float[] heapKey;
    private readonly List<int> corridor = new(64);
    private readonly List<Vector3> portalLeft = new(64);
    private readonly List<Vector3> portalRight = new(64);
    private int generation;

    internal NavMesh(float originX, float originZ, float cellSize, int width, int depth, int[] cellRect,
        float[] minX, float[] minZ, float[] maxX, float[] maxZ, float[] height,
        int[] adjStart, int[] adjRect, Vector3[] portalA, Vector3[] portalB)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.cellRect = cellRect;
        this.minX = minX;
        this.minZ = minZ;
        this.maxX = maxX;
        this.maxZ = maxZ;
        this.height = height;
        this.adjStart = adjStart;
        this.adjRect = adjRect;
        this.portalA = portalA;
        this.portalB = portalB;
        var n = minX.Length;
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        entry = new Vector3[n];
        heapNode = new int[adjRect.Length + n + 1];
        heapKey = new float[adjRect.Length + n + 1];
        triangulation = BuildTriangulation();
    }

    /// <summary>Number of walkable rectangles.</summary>
    public int RegionCount => minX.Length;

    /// <summary>True when nothing is walkable.</summary>
    public bool IsEmpty => minX.Length == 0;

    /// <summary>The walkable area as triangles (two per rectangle), shared by every call.</summary>
    public NavMeshTriangulation Triangulation() => triangulation;

    private NavMeshTriangulation BuildTriangulation()
    {
        var n = minX.Length;
        var v = new Vector3[n * 4];
        var idx = new int[n * 6];
        for (var r = 0; r < n; r++)
        {
            var b = r * 4;
            v[b] = new Vector3(minX[r], height[r], minZ[r]);
            v[b + 1] = new Vector3(maxX[r], height[r], minZ[r]);
            v[b + 2] = new Vector3(maxX[r], height[r], maxZ[r]);
            v[b + 3] = new Vector3(minX[r], height[r], maxZ[r]);
            // Clockwise seen from above.
            idx[r * 6] = b;
            idx[r * 6 + 1] = b + 3;
            idx[r * 6 + 2] = b + 2;
            idx[r * 6 + 3] = b;
            idx[r * 6 + 4] = b + 2;
            idx[r * 6 + 5] = b + 1;
        }
        return new NavMeshTriangulation(v, idx);
    }

    // ---- points ----------------------------------------------------------------------------------

    /// <summary>Rectangle under the point, or -1.</summary>
    private int RectAt(float x, float z)
    {
        var i = (int)MathF.Floor((x - originX) / cellSize);
        var k = (int)MathF.Floor((z - originZ) / cellSize);
        if (i < 0 || k < 0 || i >= width || k >= depth)
            return -1;
        return cellRect[k * width + i];
    }

    private Vector3 ClosestOn(int r, Vector3 p) =>
        new(System.Math.Clamp(p.X, minX[r], maxX[r]), height[r], System.Math.Clamp(p.Z, minZ[r], maxZ[r]));

    /// <summary>The rectangle nearest the point and the nearest walkable point on it, or -1 for an empty mesh.</summary>
    private int Locate(Vector3 p, out Vector3 onMesh)
    {
        var r = RectAt(p.X, p.Z);
        if (r >= 0)
        {
            onMesh = new Vector3(p.X, height[r], p.Z);
            return r;
        }
        var best = -1;
        var bestD = float.PositiveInfinity;
        onMesh = p;
        for (var i = 0; i < minX.Length; i++)
        {
            var q = ClosestOn(i, p);
            var d = Vector3.DistanceSquared(p, q);
            if (d < bestD)
            {
                bestD = d;
                best = i;
                onMesh = q;
            }
        }
        return best;
    }

    /// <summary>True when the point's column lies on the walkable area.</summary>
    public bool IsWalkable(Vector3 point) => RectAt(point.X, point.Z) >= 0;

    /// <summary>Floor height of the walkable area under the point, or the point's own height off the mesh.</summary>
    public float HeightAt(Vector3 point)
    {
        var r = RectAt(point.X, point.Z);
        return r >= 0 ? height[r] : point.Y;
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (Locate(source, out var p) < 0)
            return false;
        var d = Vector3.Distance(source, p);
        if (d > maxDistance)
            return false;
        hit = new NavMeshHit { Position = p, Distance = d, Hit = true };
        return true;
    }

    // ---- paths -----------------------------------------------------------------------------------

    /// <summary>
    /// Smoothed path from the walkable point nearest <paramref name="from"/> to the one nearest <paramref name="to"/>.
    /// False, with an invalid and empty path, when no walkable route joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        var startRect = Locate(from, out var start);
        var goalRect = Locate(to, out var goal);
        if (startRect < 0 || goalRect < 0 || !FindCorridor(startRect, start, goalRect, goal))
            return false;
        PullString(start, goal, path.CornerList);
        path.Status = NavMeshPathStatus.Complete;
        return true;
    }

    /// <summary>A* over rectangles; each rectangle is entered at the point of its edge nearest the previous entry.</summary>
    private bool FindCorridor(int startRect, Vector3 start, int goalRect, Vector3 goal)
    {
        corridor.Clear();
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        var gen = generation;
        var heapCount = 0;
        stamp[startRect] = gen;
        cost[startRect] = 0;
        parent[startRect] = -1;
        entry[startRect] = start;
        Push(ref heapCount, startRect, Vector3.Distance(start, goal));
        var found = false;
        while (heapCount > 0)
        {
            var key = heapKey[0];
            var r = Pop(ref heapCount);
            if (key > cost[r] + Vector3.Distance(entry[r], goal) + 1e-4f)
                continue;
            if (r == goalRect)
            {
                found = true;
                break;
            }
            var at = entry[r];
            for (var e = adjStart[r]; e < adjStart[r + 1]; e++)
            {
                var n = adjRect[e];
                var p = ClosestOnSegment(portalA[e], portalB[e], at);
                var g = cost[r] + Vector3.Distance(at, p);
                if (stamp[n] == gen && cost[n] <= g)
                    continue;
                stamp[n] = gen;
                cost[n] = g;
                parent[n] = r;
                entry[n] = p;
                Push(ref heapCount, n, g + Vector3.Distance(p, goal));
            }
        }
        if (!found)
            return false;
        for (var r = goalRect; r >= 0; r = parent[r])
            corridor.Add(r);
        corridor.Reverse();
        return true;
    }

    private void Push(ref int count, int node, float key)
    {
        var i = count++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKey[up] <= key)
                break;
            heapKey[i] = heapKey[up];
            heapNode[i] = heapNode[up];
            i = up;
        }
        heapKey[i] = key;
        heapNode[i] = node;
    }

    private int Pop(ref int count)
    {
        var top = heapNode[0];
        var last = --count;
        if (last == 0)
            return top;
        var key = heapKey[last];
        var node = heapNode[last];
        var i = 0;
        while (true)
        {
            var c = i * 2 + 1;
            if (c >= last)
                break;
            if (c + 1 < last && heapKey[c + 1] < heapKey[c])
                c++;
            if (key <= heapKey[c])
                break;
            heapKey[i] = heapKey[c];
            heapNode[i] = heapNode[c];
            i = c;
        }
        heapKey[i] = key;
        heapNode[i] = node;
        return top;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
            return a;
        var t = System.Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
        return a + ab * t;
    }

    /// <summary>Funnel over the corridor's shared edges: the shortest path inside the corridor.</summary>
    private void PullString(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        portalLeft.Clear();
        portalRight.Clear();
        portalLeft.Add(start);
        portalRight.Add(start);
        for (var i = 0; i + 1 < corridor.Count; i++)
        {
            var a = corridor[i];
            var b = corridor[i + 1];
            var e = EdgeBetween(a, b);
            var pa = portalA[e];
            var pb = portalB[e];
            // Right is clockwise of the travel direction seen from above.
            var dir = new Vector3((minX[b] + maxX[b]) - (minX[a] + maxX[a]), 0, (minZ[b] + maxZ[b]) - (minZ[a] + maxZ[a]));
            var mid = (pa + pb) * 0.5f;
            if (Cross(dir, pa - mid) < 0)
            {
                portalRight.Add(pa);
                portalLeft.Add(pb);
            }
            else
            {
                portalRight.Add(pb);
                portalLeft.Add(pa);
            }
        }
        portalLeft.Add(goal);
        portalRight.Add(goal);

        corners.Add(start);
        var apex = new FunnelPoint(start, 0);
        var left = apex;
        var right = apex;
        for (var i = 1; i < portalLeft.Count; i++)
        {
            if (Narrow(corners, 1, new FunnelPoint(portalRight[i], i), ref apex, ref right, ref left))
            {
                i = apex.Index;
                continue;
            }
            if (Narrow(corners, -1, new FunnelPoint(portalLeft[i], i), ref apex, ref left, ref right))
                i = apex.Index;
        }
        AddCorner(corners, goal);
    }

    /// <summary>A funnel point and the portal it came from.</summary>
    private readonly record struct FunnelPoint(Vector3 Point, int Index);

    /// <summary>
    /// Moves one side of the funnel (<paramref name="sign"/> 1: the right, -1: the left) in to portal point
    /// <paramref name="p"/>. When that would cross the other side, the other side's point becomes a corner and the
    /// new apex, and true says to walk on from its portal.
    /// </summary>
    private static bool Narrow(List<Vector3> corners, float sign, FunnelPoint p, ref FunnelPoint apex, ref FunnelPoint side, ref FunnelPoint other)
    {
        if (!(sign * Area(apex.Point, side.Point, p.Point) <= 0))
            return false;
        if (Same(apex.Point, side.Point) || sign * Area(apex.Point, other.Point, p.Point) > 0)
        {
            side = p;
            return false;
        }
        AddCorner(corners, other.Point);
        apex = other;
        side = apex;
        return true;
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p))
            corners.Add(p);
    }

    private int EdgeBetween(int a, int b)
    {
        for (var e = adjStart[a]; e < adjStart[a + 1]; e++)
            if (adjRect[e] == b)
                return e;
        throw new InvalidOperationException("corridor rectangles are not neighbours");
    }

    // Positive when c lies clockwise (to the right) of a→b seen from above.
    private static float Area(Vector3 a, Vector3 b, Vector3 c) =>
        (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
