using System.Numerics;
using HideSeek.Engine.Navigation;

namespace HideSeek.Sim;

/// <summary>
/// Turns a destination into a joystick direction along the navigation mesh, the way a player would thumb
/// around furniture: head for a point a little way along a path, re-planned now and then, so corners and
/// doorways are cut as a thumb cuts them (grazing door frames and furniture), and notice being stuck.
/// </summary>
public sealed class PathWalker
{
    private const float CornerReach = 0.35f;
    private const float ReplanSeconds = 0.5f;
    private const float StuckSeconds = 1.5f;
    private const float StuckDistance = 0.3f;

    // How far along the path the thumb aims.
    private const float LookAhead = 1.2f;

    private readonly NavMeshPath path = new();
    private Vector3 destination;
    private bool hasDestination;
    private int corner;
    private float replanAt;
    private float stuckCheckAt;
    private Vector3 stuckCheckFrom;

    /// <summary>Ground distance at which the destination counts as reached.</summary>
    public float ArriveDistance { get; set; } = 0.5f;

    public bool HasDestination => hasDestination;

    public Vector3 Destination => destination;

    /// <summary>True once the walker has not made headway for a while; cleared by a new destination.</summary>
    public bool IsStuck { get; private set; }

    public void SetDestination(Vector3 to, float now)
    {
        if (hasDestination && Flat(to - destination) < 0.25f)
            return;
        destination = to;
        hasDestination = true;
        replanAt = now;
        IsStuck = false;
        stuckCheckAt = now + StuckSeconds;
        stuckCheckFrom = new Vector3(float.NaN);
    }

    public void Clear()
    {
        hasDestination = false;
        IsStuck = false;
        path.Clear();
    }

    /// <summary>
    /// Drops the spots no path reaches from <paramref name="from"/>: the tops of tables and counters, which the bake
    /// finds walkable, and pockets cut off from the floor. Headed for one of those, the thumb would aim straight at
    /// it and hold the body against whatever wall or door frame lies in between.
    /// </summary>
    public static void KeepReachable(NavMesh mesh, Vector3 from, List<Vector3> spots)
    {
        var route = new NavMeshPath();
        spots.RemoveAll(s => !mesh.CalculatePath(from, s, route));
    }

    /// <summary>Joystick direction (x right, y forward in the world's x and z) toward the destination; zero on arrival.</summary>
    public Vector2 Steer(NavMesh? mesh, Vector3 from, float now)
    {
        if (!hasDestination || Flat(destination - from) <= ArriveDistance)
            return Vector2.Zero;
        if (now >= replanAt)
        {
            replanAt = now + ReplanSeconds;
            corner = 1;
            if (mesh is null || !mesh.CalculatePath(from, destination, path))
                path.Clear();
        }
        if (float.IsNaN(stuckCheckFrom.X))
            stuckCheckFrom = from;
        if (now >= stuckCheckAt)
        {
            IsStuck = Flat(from - stuckCheckFrom) < StuckDistance;
            stuckCheckFrom = from;
            stuckCheckAt = now + StuckSeconds;
        }
        var corners = path.Corners;
        while (corner < corners.Length - 1 && Flat(corners[corner] - from) < CornerReach)
            corner++;
        var aim = corner < corners.Length ? Ahead(corners, from) : destination;
        var d = new Vector2(aim.X - from.X, aim.Z - from.Z);
        return d.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(d);
    }

    /// <summary>The point <see cref="LookAhead"/> along the path from <paramref name="from"/> through the corners left.</summary>
    private Vector3 Ahead(ReadOnlySpan<Vector3> corners, Vector3 from)
    {
        var left = LookAhead;
        var at = from;
        for (var i = corner; i < corners.Length; i++)
        {
            var leg = Flat(corners[i] - at);
            if (leg >= left)
                return at + (corners[i] - at) * (left / leg);
            left -= leg;
            at = corners[i];
        }
        return at;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
