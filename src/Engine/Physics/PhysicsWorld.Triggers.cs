using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HideSeek.Engine.Physics;

// Trigger enter and leave. The simulation never tests pairs of static or kinematic bodies, so every step each
// trigger volume queries the tree for what it overlaps; the pair set is diffed against the previous step's.
public sealed partial class PhysicsWorld
{
    private List<TriggerPair> pairs = [];
    private List<TriggerPair> nextPairs = [];
    private HashSet<long> pairKeys = [];
    private HashSet<long> nextKeys = [];
    private readonly List<TriggerPair> leaving = [];
    private readonly List<IDynamicTreeProxy> triggerCandidates = new(32);
    private int dispatchIndex = -1;

    /// <summary>Number of trigger pairs currently overlapping.</summary>
    public int TriggerPairCount => pairs.Count;

    private static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool CanPair(Collider a, Collider b) =>
        a != b && a.GameObject != b.GameObject && (a.Attached is null || a.Attached != b.Attached);

    private void UpdateTriggers()
    {
        nextPairs.Clear();
        nextKeys.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (t is null || !t.IsTrigger || t.Shape is null)
                continue;
            CollectOverlaps(t);
        }

        leaving.Clear();
        for (var i = 0; i < pairs.Count; i++)
            if (pairs[i].Entered && !nextKeys.Contains(pairs[i].Key))
                leaving.Add(pairs[i]);
        (pairs, nextPairs) = (nextPairs, pairs);
        (pairKeys, nextKeys) = (nextKeys, pairKeys);
        nextPairs.Clear();
        nextKeys.Clear();

        for (var i = 0; i < leaving.Count; i++)
        {
            var p = leaving[i];
            RaiseOn(p.A, p.B, enter: false);
            RaiseOn(p.B, p.A, enter: false);
        }
        leaving.Clear();

        // A hook may disable a collider, which removes its pairs from this list; dispatchIndex follows the removal.
        for (dispatchIndex = 0; dispatchIndex < pairs.Count; dispatchIndex++)
        {
            var p = pairs[dispatchIndex];
            if (p.Entered)
                continue;
            p.Entered = true;
            pairs[dispatchIndex] = p;
            RaiseOn(p.A, p.B, enter: true);
            if (p.B.IsRegistered && p.A.IsRegistered)
                RaiseOn(p.B, p.A, enter: true);
        }
        dispatchIndex = -1;
    }

    private void CollectOverlaps(Collider trigger)
    {
        var shape = trigger.Shape!;
        triggerCandidates.Clear();
        var sink = new ProxySink(triggerCandidates);
        var box = shape.WorldBoundingBox;
        Simulation.DynamicTree.Query(ref sink, in box);
        for (var i = 0; i < triggerCandidates.Count; i++)
        {
            if (triggerCandidates[i] is not RigidBodyShape s)
                continue;
            var other = ColliderOf(s);
            if (other is null || !CanPair(trigger, other))
                continue;
            // Two triggers meet twice (once from each side); count the pair once.
            var key = KeyOf(trigger, other);
            if (nextKeys.Contains(key))
                continue;
            if (!Overlaps(shape, s))
                continue;
            nextKeys.Add(key);
            nextPairs.Add(new TriggerPair(trigger, other, key) { Entered = pairKeys.Contains(key) });
        }
        triggerCandidates.Clear();
    }

    // Every character's hit box is a sphere tested each step against its own body and its neighbours: a sphere
    // against a sphere, capsule or box has an exact closed form, far cheaper than the general convex test.
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is SphereShape sa && SphereMeets(sa, b, out var met))
            return met;
        if (b is SphereShape sb && SphereMeets(sb, a, out met))
            return met;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(in a, in b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>False when <paramref name="other"/> has no closed form here; else whether the two overlap.</summary>
    private static bool SphereMeets(SphereShape sphere, RigidBodyShape other, out bool overlaps)
    {
        var c = sphere.RigidBody.Position.ToV();
        var body = other.RigidBody;
        var p = body.Position.ToV();
        switch (other)
        {
            case SphereShape s:
            {
                var reach = sphere.Radius + s.Radius;
                overlaps = Vector3.DistanceSquared(c, p) <= reach * reach;
                return true;
            }
            case CapsuleShape capsule:
            {
                // The capsule's straight part runs along its body's local Y.
                var axis = Vector3.Transform(Vector3.UnitY, body.Orientation.ToQ());
                var half = capsule.Length * 0.5f;
                var nearest = p + axis * System.Math.Clamp(Vector3.Dot(c - p, axis), -half, half);
                var reach = sphere.Radius + capsule.Radius;
                overlaps = Vector3.DistanceSquared(c, nearest) <= reach * reach;
                return true;
            }
            case BoxShape box:
            {
                var local = Vector3.Transform(c - p, Quaternion.Conjugate(body.Orientation.ToQ()));
                var half = box.Size.ToV() * 0.5f;
                overlaps = Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= sphere.Radius * sphere.Radius;
                return true;
            }
            default:
                overlaps = false;
                return false;
        }
    }

    /// <summary>A collider leaving physics ends its overlaps at once, on both objects.</summary>
    private void DropPairsOf(Collider c)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.A != c && p.B != c)
                continue;
            pairs.RemoveAt(i);
            pairKeys.Remove(p.Key);
            if (i <= dispatchIndex)
                dispatchIndex--;
            if (!p.Entered)
                continue;
            RaiseOn(p.A, p.B, enter: false);
            RaiseOn(p.B, p.A, enter: false);
        }
    }
}
