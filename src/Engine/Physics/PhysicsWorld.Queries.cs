using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HideSeek.Engine.Physics;

// Ray, line and overlap queries. Filters are cached delegates reading the current query's settings from fields,
// so a query allocates nothing. Queries run on the main thread only.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayOutside;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;
    private int queryMask;
    private Predicate<Collider>? queryAccept;
    private QueryTriggers queryTriggers;
    private Vector3 queryOrigin;
    private Vector3 queryDirection;
    private RaycastHit[]? allHits;
    private int allCount;

    private bool Accepts(Collider? c) =>
        c is not null && Layers.InMask(c.GameObject.Layer, queryMask) &&
        (!c.IsTrigger || queryTriggers == QueryTriggers.Collide || (queryTriggers == QueryTriggers.Sight && c.BlocksSight)) &&
        (queryAccept is null || queryAccept(c));

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(ColliderOf(proxy));

    // A ray that starts inside a collider does not hit it (the caster's own body, for instance).
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0 && result.Normal != JVector.Zero;

    // A zero normal: the ray starts inside that shape.
    private static bool RayOutside(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (!RayPost(result))
            return false;
        var hits = allHits!;
        var hit = new RaycastHit
        {
            Collider = ColliderOf(result.Entity!)!,
            Distance = result.Lambda,
            Point = queryOrigin + queryDirection * result.Lambda,
            Normal = result.Normal.ToV(),
        };
        // Keep the nearest hits, sorted, in the caller's buffer.
        var count = allCount;
        if (count == hits.Length)
        {
            if (hits[count - 1].Distance <= hit.Distance)
                return false;
            count--;
        }
        var i = count;
        while (i > 0 && hits[i - 1].Distance > hit.Distance)
        {
            hits[i] = hits[i - 1];
            i--;
        }
        hits[i] = hit;
        allCount = count + 1;
        return false;
    }

    /// <summary>First hit of a ray within <paramref name="maxDistance"/>; the direction need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0))
        {
            hit = default;
            return false;
        }
        return Cast(origin, direction / len, maxDistance, layerMask, triggers, null, out hit);
    }

    /// <summary>First hit of a ray among colliders that <paramref name="accept"/> also accepts (tools such as the navigation bake).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggers triggers, Predicate<Collider>? accept)
    {
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0))
        {
            hit = default;
            return false;
        }
        return Cast(origin, direction / len, maxDistance, layerMask, triggers, accept, out hit);
    }

    private bool Cast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers,
        Predicate<Collider>? accept, out RaycastHit hit)
    {
        hit = default;
        queryMask = layerMask;
        queryTriggers = triggers;
        queryAccept = accept;
        // Without a mask, trigger rule or predicate there is nothing to filter before the exact test.
        var pre = layerMask == Layers.All && triggers == QueryTriggers.Collide && accept is null ? null : rayPre;
        var tree = Simulation.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var from = origin.ToJ();
        var along = dir.ToJ();
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // Sight lines start inside their caster's body; skipping such hits in the first pass spares a second one.
        found = tree.RayCast(from, along, limit, pre, rayOutside, out proxy, out normal, out lambda);
        if (found && !(lambda > 0))
        {
            // A hit right at the start counts unless the ray also starts inside something.
            found = tree.RayCast(from, along, limit, pre, null, out proxy, out normal, out lambda);
            if (found && normal == JVector.Zero)
                found = tree.RayCast(from, along, limit, pre, rayPost, out proxy, out normal, out lambda);
        }
        queryAccept = null;
        if (!found || proxy is null)
            return false;
        hit.Collider = ColliderOf(proxy)!;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        return true;
    }

    /// <summary>True when a ray hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>First hit on the segment from <paramref name="start"/> to <paramref name="end"/>; distance is from the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var d = end - start;
        var len = d.Length();
        if (len < 1e-12f)
        {
            hit = default;
            return false;
        }
        return Cast(start, d / len, len, layerMask, triggers, null, out hit);
    }

    /// <summary>True when the segment from <paramref name="start"/> to <paramref name="end"/> hits anything.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// Every hit of a ray, nearest first, written into <paramref name="results"/>; returns how many were written.
    /// When there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0) || results.Length == 0)
            return 0;
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = triggers;
        queryOrigin = origin;
        queryDirection = dir;
        allHits = results;
        allCount = 0;
        var tree = Simulation.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPostAll, out _, out _, out _);
        else
            tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPostAll, out _, out _, out _);
        allHits = null;
        return allCount;
    }

    /// <summary>Every hit on a segment, nearest first; returns how many were written.</summary>
    public int LinecastAll(Vector3 start, Vector3 end, RaycastHit[] results, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var d = end - start;
        return RaycastAll(start, d, results, d.Length(), layerMask, triggers);
    }

    /// <summary>Colliders overlapping a sphere, written into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var q = SupportPrimitives.CreateSphere(radius);
        var r = new Vector3(radius);
        return Overlap(in q, JQuaternion.Identity, center, center - r, center + r, results, layerMask, triggers);
    }

    /// <summary>True when anything overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var q = SupportPrimitives.CreateSphere(radius);
        var r = new Vector3(radius);
        return Overlap(in q, JQuaternion.Identity, center, center - r, center + r, null, layerMask, triggers) > 0;
    }

    /// <summary>Colliders overlapping an oriented box of half extents <paramref name="halfExtents"/>; returns how many were written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var q = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var e = RotatedExtents(halfExtents, orientation);
        return Overlap(in q, orientation.ToJ(), center, center - e, center + e, results, layerMask, triggers);
    }

    /// <summary>True when anything overlaps the oriented box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var q = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var e = RotatedExtents(halfExtents, orientation);
        return Overlap(in q, orientation.ToJ(), center, center - e, center + e, null, layerMask, triggers) > 0;
    }

    /// <summary>True when anything overlaps the capsule whose cap centres are <paramref name="point0"/> and <paramref name="point1"/>.</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        CheckCapsule(point0, point1, radius, layerMask, triggers, null);

    /// <summary>Capsule check among colliders that <paramref name="accept"/> also accepts.</summary>
    internal bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggers triggers,
        Predicate<Collider>? accept)
    {
        var axis = point1 - point0;
        var half = axis.Length() * 0.5f;
        var center = (point0 + point1) * 0.5f;
        var rot = half > 1e-6f ? FromUpTo(axis / (half * 2)) : Quaternion.Identity;
        var q = SupportPrimitives.CreateCapsule(radius, half);
        var min = Vector3.Min(point0, point1) - new Vector3(radius);
        var max = Vector3.Max(point0, point1) + new Vector3(radius);
        queryAccept = accept;
        var any = Overlap(in q, rot.ToJ(), center, min, max, null, layerMask, triggers) > 0;
        queryAccept = null;
        return any;
    }

    private int Overlap<T>(in T shape, JQuaternion orientation, Vector3 center, Vector3 min, Vector3 max, Collider[]? results,
        int layerMask, QueryTriggers triggers)
        where T : struct, ISupportMappable
    {
        queryMask = layerMask;
        queryTriggers = triggers;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        Simulation.DynamicTree.Query(ref sink, in box);
        var pos = center.ToJ();
        var n = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s)
                continue;
            var c = ColliderOf(s);
            if (!Accepts(c))
                continue;
            var body = s.RigidBody;
            if (!NarrowPhase.Overlap(in shape, in s, in orientation, body.Orientation, in pos, body.Position))
                continue;
            if (results is null)
            {
                n = 1;
                break;
            }
            results[n++] = c!;
            if (n == results.Length)
                break;
        }
        candidates.Clear();
        return n;
    }

    private static Vector3 RotatedExtents(Vector3 half, Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    /// <summary>Rotation taking +Y onto the unit vector <paramref name="to"/>.</summary>
    private static Quaternion FromUpTo(Vector3 to)
    {
        var d = Vector3.Dot(Vector3.UnitY, to);
        if (d > 0.99999f)
            return Quaternion.Identity;
        if (d < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
