/*
 * Compares line casts and sphere overlaps made through PhysicsWorld with the same queries made on
 * Jitter2's dynamic tree. Setup loads one set of 500 boxes into both worlds and picks 256
 * segments; the line casts follow them, while the overlaps use only their start points. Each
 * benchmark returns a sum or count so that its results stay in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace HideSeek.Bench.Physics;

/// <summary>
/// Line casts and sphere overlaps among 500 boxes, through the engine's facade and straight through the physics
/// library on the same boxes. Each operation is one query (256 per invocation).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsQueryBenchmarks
{
    private const int Queries = 256;

    private World world = null!;
    private PhysicsWorld physics = null!;
    private JWorld raw = null!;
    private (Vector3 Start, Vector3 End)[] segments = null!;
    /// <summary>
    /// Room for 32 colliders per query, overwritten by the next one; only the returned count is
    /// read.
    /// </summary>
    private readonly Collider[] found = new Collider[32];
    private readonly List<IDynamicTreeProxy> rawCandidates = new(64);
    private int mask;

    /// <summary>
    /// Lets the tree append candidates to a list. The struct holds only the list's reference, so
    /// even a copy of it fills the same list.
    /// </summary>
    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    [GlobalSetup]
    public void Setup()
    {
        var boxes = PhysicsLevel.Boxes(500);
        world = PhysicsLevel.BuildEngine(boxes);
        physics = world.Physics();
        raw = PhysicsLevel.BuildRaw(boxes);
        segments = PhysicsLevel.Segments(physics, Queries, 12);
        // Selects layer 8, which BuildEngine gives its boxes; another bit would make the filtered
        // queries miss them all.
        mask = 1 << 8;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float LinecastFacade()
    {
        var sum = 0f;
        foreach (var (start, end) in segments)
            if (physics.Linecast(start, end, out var hit, mask, QueryTriggers.Ignore))
                sum += hit.Distance;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float LinecastFacadeUnfiltered()
    {
        // Leaves out the mask and trigger arguments, so the gap to LinecastFacade shows what
        // passing them costs.
        var sum = 0f;
        foreach (var (start, end) in segments)
            if (physics.Linecast(start, end, out var hit))
                sum += hit.Distance;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float LinecastRaw()
    {
        var sum = 0f;
        var tree = raw.DynamicTree;
        foreach (var (start, end) in segments)
        {
            var d = end - start;
            var len = d.Length();
            // With a direction of length 1, lambda is a distance in metres, comparable with
            // hit.Distance, and len stops the ray at the segment's end. A hit halfway along 12 m
            // adds 6.
            d /= len;
            if (tree.RayCast(new JVector(start.X, start.Y, start.Z), new JVector(d.X, d.Y, d.Z), len, null, null, out _, out _, out var lambda))
                sum += lambda;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphereFacade()
    {
        var n = 0;
        foreach (var (start, _) in segments)
            n += physics.OverlapSphere(start, 2f, found, mask, QueryTriggers.Ignore);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphereRaw()
    {
        var n = 0;
        var tree = raw.DynamicTree;
        var q = SupportPrimitives.CreateSphere(2f);
        foreach (var (start, _) in segments)
        {
            var c = new JVector(start.X, start.Y, start.Z);
            // The sink only appends, so without this the previous query's candidates would be
            // counted again.
            rawCandidates.Clear();
            var sink = new ListSink(rawCandidates);
            // The box around the sphere gives a coarse selection that can include shapes near its
            // corners but outside the sphere; the NarrowPhase test below drops those.
            var box = new JBoundingBox(c - new JVector(2f), c + new JVector(2f));
            tree.Query(ref sink, in box);
            foreach (var p in rawCandidates)
                if (p is RigidBodyShape s && NarrowPhase.Overlap(in q, in s, JQuaternion.Identity, s.RigidBody.Orientation, c, s.RigidBody.Position))
                    n++;
        }
        return n;
    }
}
