using System.Numerics;
using HideSeek.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HideSeek.Engine.Physics;

// Capsule sweeps for the character controller and sliding movers: solids only, never the mover itself or its children.
public sealed partial class PhysicsWorld
{
    // Sliding movers stand this far above their feet, so the floor they walk on never blocks them.
    private const float SlideLift = 0.05f;
    private const float SlideSkin = 0.01f;

    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private Collider? sweepSelf;
    private int sweepMask = Layers.All;

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c is not null && !c.IsTrigger && Layers.InMask(c.GameObject.Layer, sweepMask) && c != sweepSelf
            && (sweepSelf is null || !c.Transform.IsChildOf(sweepSelf.Transform));
    }

    // Shapes the capsule already overlaps are passed through, so a mover can always leave them.
    private static bool SweepPost(DynamicTree.SweepCastResult result) => result.Normal != JVector.Zero;

    /// <summary>
    /// Sweeps an upright capsule from <paramref name="center"/> along the unit <paramref name="direction"/>; on a hit
    /// gives the travel before contact and the surface normal facing the capsule.
    /// </summary>
    internal bool SweepCapsule(Collider? self, float radius, float halfLength, Vector3 center, Vector3 direction, float distance,
        out float hitDistance, out Vector3 normal, int layerMask = Layers.All)
    {
        sweepSelf = self;
        sweepMask = layerMask;
        var orientation = JQuaternion.Identity;
        var pos = center.ToJ();
        var dir = direction.ToJ();
        var hit = Simulation.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in pos, in dir, distance,
            sweepPre, sweepPost, out _, out _, out _, out var n, out var lambda);
        sweepSelf = null;
        sweepMask = Layers.All;
        hitDistance = lambda;
        normal = n.ToV();
        if (!hit)
            return false;
        var len = normal.Length();
        normal = len > 1e-9f ? normal / len : -direction;
        if (Vector3.Dot(normal, direction) > 0)
            normal = -normal;
        return true;
    }

    /// <summary>
    /// Advances a capsule centre by <paramref name="delta"/>, or to <paramref name="skin"/> before the first solid; true
    /// with that solid's normal when one was met.
    /// </summary>
    internal bool Advance(Collider? self, float radius, float halfLength, ref Vector3 center, Vector3 delta, float skin, int layerMask,
        out Vector3 normal)
    {
        normal = default;
        var dist = delta.Length();
        if (dist < 1e-7f)
            return false;
        var dir = delta / dist;
        skin = MathF.Max(skin, 1e-4f);
        if (!SweepCapsule(self, radius, halfLength, center, dir, dist + skin, out var hit, out normal, layerMask))
        {
            center += delta;
            return false;
        }
        // Keep the skin along the normal, not only along the path, so a glancing stop never ends inside.
        var facing = MathF.Max(-Vector3.Dot(dir, normal), 0.05f);
        center += dir * MathF.Max(0, MathF.Min(hit - skin / facing, dist));
        return true;
    }

    /// <summary>
    /// Moves an upright capsule whose bottom is at <paramref name="bottom"/> by the level part of <paramref name="motion"/>,
    /// stopping before solids on <paramref name="layerMask"/> and sliding along them (round the corners of boxes, as the
    /// capsule is round); returns where its bottom ends. Triggers, <paramref name="self"/> and its children never block it,
    /// nor do solids it already overlaps, nor the floor it stands on.
    /// </summary>
    public Vector3 SlideCapsule(Vector3 bottom, float radius, float height, Vector3 motion, int layerMask, Collider? self = null)
    {
        if (motion.X * motion.X + motion.Z * motion.Z <= 1e-12f)
            return bottom;
        var r = MathF.Max(radius, 1e-3f);
        var half = MathF.Max(0, height * 0.5f - r);
        var lift = new Vector3(0, SlideLift + r + half, 0);
        var c = bottom + lift;
        var remaining = new Vector3(motion.X, 0, motion.Z);
        for (var i = 0; i < 4 && remaining.LengthSquared() > 1e-12f; i++)
        {
            var at = c;
            if (!Advance(self, r, half, ref c, remaining, SlideSkin, layerMask, out var n))
                break;
            remaining -= c - at;
            n.Y = 0;
            if (n.LengthSquared() < 1e-8f)
                break;
            n = Vector3.Normalize(n);
            remaining -= n * Vector3.Dot(remaining, n);
        }
        return c - lift;
    }
}
