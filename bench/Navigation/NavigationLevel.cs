/*
 * Builds the seeded level used by the navigation benchmarks and picks points on its mesh. Build
 * comes first, since WalkablePoints tests candidates against the mesh it hands out. Each method
 * makes its own Random, so equal arguments repeat the same draws.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;

namespace HideSeek.Bench.Navigation;

/// <summary>A 60 × 60 m floor with 150 seeded box obstacles and its baked navigation mesh.</summary>
internal static class NavigationLevel
{
    public static World Build(out NavMesh mesh, int obstacles = 150, int seed = 3)
    {
        var world = new World();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var rng = new Random(seed);
        for (var i = 0; i < obstacles; i++)
        {
            var go = new GameObject("obstacle");
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 3, 2, 0.5f + (float)rng.NextDouble() * 3);
            // About one box in four is turned, by up to half a turn; the rest stay aligned with
            // the axes.
            go.Transform.SetPositionAndRotation(
                new Vector3(((float)rng.NextDouble() * 2 - 1) * 28, 1, ((float)rng.NextDouble() * 2 - 1) * 28),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Next(4) == 0 ? (float)rng.NextDouble() * MathF.PI : 0));
            go.AddComponent<BoxCollider>().Size = size;
        }
        // Passes the poses set above to physics before the bake reads the level.
        world.Physics().SyncTransforms();
        mesh = world.Navigation().Bake(new NavMeshBuildSettings { AgentRadius = 0.4f });
        return world;
    }

    /// <summary>Seeded walkable points.</summary>
    public static Vector3[] WalkablePoints(NavMesh mesh, int count, int seed)
    {
        var rng = new Random(seed);
        var points = new List<Vector3>(count);
        // Rejected candidates add nothing, so the loop ends only when count walkable points are
        // found.
        while (points.Count < count)
        {
            var p = new Vector3(((float)rng.NextDouble() * 2 - 1) * 29, 0, ((float)rng.NextDouble() * 2 - 1) * 29);
            if (mesh.IsWalkable(p))
                points.Add(p);
        }
        return [.. points];
    }
}
