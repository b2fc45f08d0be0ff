using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the world's navigation mesh, at the start of each physics step: speeds up by
/// <see cref="Acceleration"/> to <see cref="Speed"/>, follows the path's corners exactly, stops
/// <see cref="StoppingDistance"/> short of the destination and turns its object toward where it walks at
/// <see cref="AngularSpeed"/>. An object moved by code instead is kept on the walkable area, or within
/// <see cref="OffMeshTolerance"/> of it.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed in world units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Speed gained per second when starting.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent stops when the path left is this short.</summary>
    public float StoppingDistance;

    /// <summary>Height of the object's pivot above the walkable surface.</summary>
    public float BaseOffset;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>
    /// How far off the walkable area an object moved by code may stand before it is pulled back. The baked edges are
    /// cell-sized steps, and a mover that slides along the real walls itself (whose body may be slimmer than the baked
    /// radius) must not catch on them; 0 keeps it exactly on the area.
    /// </summary>
    public float OffMeshTolerance;

    private readonly NavMeshPath path = new();
    private NavigationWorld? navigation;
    private int corner;
    private Vector3 destination;
    private bool hasDestination;
    private bool pending;
    private bool isStopped;
    private bool placed;
    private float currentSpeed;
    private float remaining;
    private Vector3 velocity;
    private Vector3 surface;

    // Where an object moved by code stands beside its walkable point, level, at most OffMeshTolerance long.
    private Vector3 drift;

    /// <summary>When set the agent stands still, keeping its path.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                currentSpeed = 0;
                velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The walkable point the agent is walking to.</summary>
    public Vector3 Destination => destination;

    /// <summary>True while a destination waits for a navigation mesh.</summary>
    public bool PathPending => pending;

    /// <summary>True while the agent has corners left to walk.</summary>
    public bool HasPath => path.Status == NavMeshPathStatus.Complete && corner < path.CornerList.Count;

    /// <summary>Whether the last destination could be reached.</summary>
    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>Path length left to walk; 0 without a path, at most <see cref="StoppingDistance"/> on arrival.</summary>
    public float RemainingDistance => pending ? float.PositiveInfinity : remaining;

    /// <summary>Velocity of the last step, in world units per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The current path (corners from where it was planned).</summary>
    public NavMeshPath Path => path;

    /// <summary>True when the agent stands on the active navigation mesh.</summary>
    public bool IsOnNavMesh => placed && navigation?.Mesh is not null;

    protected internal override void OnEnable()
    {
        navigation = NavigationWorld.Of(World);
        navigation.Add(this);
        placed = false;
        if (navigation.Mesh is { } mesh)
            Place(mesh);
    }

    protected internal override void OnDisable()
    {
        navigation?.Remove(this);
        velocity = Vector3.Zero;
        currentSpeed = 0;
    }

    /// <summary>
    /// Plans a path to the walkable point nearest <paramref name="target"/>. False when no route exists: the agent
    /// then stays where it is with an invalid path and no distance left.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        var mesh = navigation?.Mesh;
        if (mesh is null || !IsActiveAndEnabled)
        {
            pending = true;
            return true;
        }
        return Plan(mesh);
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        path.Clear();
        corner = 0;
        hasDestination = false;
        pending = false;
        remaining = 0;
        currentSpeed = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        var mesh = navigation?.Mesh;
        if (mesh is null || !mesh.SamplePosition(position, out var hit, float.PositiveInfinity))
            return false;
        Put(hit.Position);
        return true;
    }

    /// <summary>Plans a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        var mesh = navigation?.Mesh;
        if (mesh is null)
        {
            result.Clear();
            return false;
        }
        return mesh.CalculatePath(placed ? surface : Transform.Position, target, result);
    }

    internal void OnMeshChanged()
    {
        placed = false;
        if (hasDestination)
            pending = true;
    }

    private bool Plan(NavMesh mesh)
    {
        pending = false;
        if (!placed)
            Place(mesh);
        corner = 1;
        if (!mesh.CalculatePath(surface, destination, path))
        {
            remaining = 0;
            return false;
        }
        remaining = RemainingFrom(surface);
        return true;
    }

    private void Place(NavMesh mesh)
    {
        var p = Transform.Position - new Vector3(0, BaseOffset, 0);
        if (!mesh.SamplePosition(p, out var hit, float.PositiveInfinity))
            return;
        placed = true;
        Put(hit.Position);
    }

    private void Put(Vector3 onMesh)
    {
        surface = onMesh;
        drift = Vector3.Zero;
        Transform.Position = onMesh + new Vector3(0, BaseOffset, 0);
    }

    internal void Step(NavMesh mesh, float dt)
    {
        if (!placed)
        {
            Place(mesh);
            if (!placed)
                return;
        }
        var current = Transform.Position - new Vector3(0, BaseOffset, 0);
        if (Vector3.DistanceSquared(current, surface + drift) > 1e-10f)
        {
            // Moved by code (the player): keep it on (or near) the walkable area, and re-plan from where it now stands.
            surface = mesh.SamplePosition(current, out var hit, float.PositiveInfinity) ? hit.Position : surface;
            drift = Drift(current - surface);
            if (hasDestination && path.Status == NavMeshPathStatus.Complete)
                pending = true;
        }
        if (pending && hasDestination)
            Plan(mesh);

        var start = surface;
        if (!isStopped && HasPath && Speed > 0 && dt > 0)
        {
            drift = Vector3.Zero;
            Walk(dt);
        }
        else
        {
            currentSpeed = 0;
        }
        velocity = dt > 0 ? (surface - start) / dt : Vector3.Zero;
        if (UpdateRotation && dt > 0)
            Turn(velocity, dt);
        // Only a real move touches the transform, so a standing agent leaves its colliders at rest.
        var pose = surface + drift + new Vector3(0, BaseOffset, 0);
        if (Transform.Position != pose)
            Transform.Position = pose;
    }

    private Vector3 Drift(Vector3 off)
    {
        off.Y = 0;
        var tolerance = MathF.Max(OffMeshTolerance, 0);
        var len = off.Length();
        if (len <= 1e-6f || tolerance <= 0)
            return Vector3.Zero;
        return len <= tolerance ? off : off * (tolerance / len);
    }

    private void Walk(float dt)
    {
        currentSpeed = MathF.Min(Speed, currentSpeed + MathF.Max(Acceleration, 0) * dt);
        var budget = currentSpeed * dt;
        var allowed = remaining - StoppingDistance;
        var stopsHere = allowed <= budget;
        budget = MathF.Max(0, MathF.Min(budget, allowed));
        var corners = path.Corners;
        while (budget > 0 && corner < corners.Length)
        {
            var target = corners[corner];
            var d = Vector3.Distance(surface, target);
            if (d <= budget)
            {
                surface = target;
                budget -= d;
                corner++;
            }
            else
            {
                surface += (target - surface) * (budget / d);
                budget = 0;
            }
        }
        remaining = RemainingFrom(surface);
        if (stopsHere)
        {
            remaining = MathF.Min(remaining, StoppingDistance);
            currentSpeed = 0;
        }
    }

    private float RemainingFrom(Vector3 p)
    {
        var corners = path.Corners;
        if (corner >= corners.Length)
            return 0;
        var sum = Vector3.Distance(p, corners[corner]);
        for (var i = corner + 1; i < corners.Length; i++)
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    private void Turn(Vector3 v, float dt)
    {
        if (v.X * v.X + v.Z * v.Z < 1e-8f)
            return;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var want = MathF.Atan2(v.X, v.Z);
        var delta = want - yaw;
        delta -= MathF.Round(delta / (2 * MathF.PI)) * 2 * MathF.PI;
        var maxTurn = MathF.Max(AngularSpeed, 0) * MathF.PI / 180 * dt;
        yaw += System.Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
