namespace HideSeek.Game.LevelGen;

/// <summary>
/// Where a character can stand on a generated floor, on the same 0.25 m cells and 0.5 m body radius as the
/// navigation bake: a cell is walkable when no obstacle lies within the radius of its centre. Obstacles can be
/// taken back out, so a piece of furniture is tried, checked and removed again if it walls something off.
/// </summary>
public sealed class OccupancyGrid
{
    public const float Cell = 0.25f;

    public const float AgentRadius = 0.5f;

    private readonly FloorRect floor;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] near;
    private readonly int[] component;
    private readonly int[] queue;
    private readonly List<FloorRect> obstacles = [];

    public OccupancyGrid(FloorRect floor)
    {
        this.floor = floor;
        columns = (int)MathF.Ceiling(floor.Width / Cell);
        rows = (int)MathF.Ceiling(floor.Depth / Cell);
        near = new int[columns * rows];
        component = new int[columns * rows];
        queue = new int[columns * rows];
    }

    public IReadOnlyList<FloorRect> Obstacles => obstacles;

    public void Add(FloorRect box)
    {
        obstacles.Add(box);
        Stamp(box, 1);
    }

    public void Remove(FloorRect box)
    {
        obstacles.Remove(box);
        Stamp(box, -1);
    }

    /// <summary>True when a body standing at the point touches nothing.</summary>
    public bool IsWalkable(float x, float z)
    {
        var i = IndexOf(x, z);
        return i >= 0 && near[i] == 0 && InsideFloor(x, z);
    }

    /// <summary>Distance from the point to the nearest obstacle.</summary>
    public float ClearanceAt(float x, float z)
    {
        var best = float.MaxValue;
        foreach (var o in obstacles)
            best = MathF.Min(best, o.DistanceTo(x, z));
        return best;
    }

    /// <summary>
    /// True when every walkable cell can reach every other, so the bake makes one mesh; also labels the cells,
    /// so <see cref="IsReachable"/> can be asked afterwards.
    /// </summary>
    public bool IsConnected()
    {
        Array.Clear(component);
        var walkable = 0;
        var first = -1;
        for (var i = 0; i < near.Length; i++)
        {
            if (Walkable(i))
            {
                walkable++;
                if (first < 0)
                    first = i;
            }
        }
        if (first < 0)
            return false;
        return Flood(first) == walkable;
    }

    /// <summary>After <see cref="IsConnected"/>: true when the point stands on the labelled floor.</summary>
    public bool IsReachable(float x, float z)
    {
        var i = IndexOf(x, z);
        return i >= 0 && component[i] == 1 && near[i] == 0;
    }

    private int Flood(int start)
    {
        var head = 0;
        var tail = 0;
        queue[tail++] = start;
        component[start] = 1;
        while (head < tail)
        {
            var i = queue[head++];
            var c = i % columns;
            var r = i / columns;
            if (c > 0)
                Visit(i - 1);
            if (c < columns - 1)
                Visit(i + 1);
            if (r > 0)
                Visit(i - columns);
            if (r < rows - 1)
                Visit(i + columns);
        }
        return tail;

        void Visit(int j)
        {
            if (component[j] != 0 || !Walkable(j))
                return;
            component[j] = 1;
            queue[tail++] = j;
        }
    }

    private bool Walkable(int i) => near[i] == 0 && InsideFloor(CenterX(i % columns), CenterZ(i / columns));

    private bool InsideFloor(float x, float z) => floor.Inset(AgentRadius).Contains(x, z);

    private void Stamp(FloorRect box, int delta)
    {
        var c0 = Math.Max(0, (int)MathF.Floor((box.X0 - AgentRadius - floor.X0) / Cell));
        var c1 = Math.Min(columns - 1, (int)MathF.Ceiling((box.X1 + AgentRadius - floor.X0) / Cell));
        var r0 = Math.Max(0, (int)MathF.Floor((box.Z0 - AgentRadius - floor.Z0) / Cell));
        var r1 = Math.Min(rows - 1, (int)MathF.Ceiling((box.Z1 + AgentRadius - floor.Z0) / Cell));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                if (box.DistanceTo(CenterX(c), CenterZ(r)) < AgentRadius)
                    near[r * columns + c] += delta;
            }
        }
    }

    private int IndexOf(float x, float z)
    {
        var c = (int)MathF.Floor((x - floor.X0) / Cell);
        var r = (int)MathF.Floor((z - floor.Z0) / Cell);
        return c < 0 || r < 0 || c >= columns || r >= rows ? -1 : r * columns + c;
    }

    private float CenterX(int c) => floor.X0 + (c + 0.5f) * Cell;

    private float CenterZ(int r) => floor.Z0 + (r + 0.5f) * Cell;
}
