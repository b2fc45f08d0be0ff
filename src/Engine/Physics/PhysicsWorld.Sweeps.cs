using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HideSeek.Engine.Physics;

// Capsule sweeps for the character controller: solids only, never the mover itself or its children.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private Collider? sweepSelf;

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c is not null && !c.IsTrigger && c != sweepSelf && !c.Transform.IsChildOf(sweepSelf!.Transform);
    }

    // Shapes the capsule already overlaps are passed through, so a mover can always leave them.
    private static bool SweepPost(DynamicTree.SweepCastResult result) => result.Normal != JVector.Zero;

    /// <summary>
    /// Sweeps an upright capsule from <paramref name="center"/> along the unit <paramref name="direction"/>; on a hit
    /// gives the travel before contact and the surface normal facing the capsule.
    /// </summary>
    internal bool SweepCapsule(Collider self, float radius, float halfLength, Vector3 center, Vector3 direction, float distance,
        out float hitDistance, out Vector3 normal)
    {
        sweepSelf = self;
        var orientation = JQuaternion.Identity;
        var pos = center.ToJ();
        var dir = direction.ToJ();
        var hit = Simulation.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in pos, in dir, distance,
            sweepPre, sweepPost, out _, out _, out _, out var n, out var lambda);
        sweepSelf = null;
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
}
