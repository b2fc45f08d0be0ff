/*
 * Times NavMesh.CalculatePath over 256 fixed pairs: Setup draws starts and goals with different
 * seeds, and PathQuery pairs them by index.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideSeek.Engine.Navigation;

namespace HideSeek.Bench.Navigation;

/// <summary>Path queries between seeded walkable points of a 60 × 60 m level with 150 obstacles; one query per operation.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationPathBenchmarks
{
    private const int Queries = 256;

    private NavMesh mesh = null!;
    private Vector3[] from = null!;
    private Vector3[] to = null!;
    /// <summary>
    /// Reused by every query, so the benchmark itself creates no path object per call.
    /// </summary>
    private readonly NavMeshPath path = new();

    [GlobalSetup]
    public void Setup()
    {
        NavigationLevel.Build(out mesh);
        from = NavigationLevel.WalkablePoints(mesh, Queries, 5);
        to = NavigationLevel.WalkablePoints(mesh, Queries, 6);
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int PathQuery()
    {
        // Returning the total keeps the results in use; a failed query adds nothing.
        var corners = 0;
        for (var i = 0; i < Queries; i++)
            if (mesh.CalculatePath(from[i], to[i], path))
                corners += path.Corners.Length;
        return corners;
    }
}
