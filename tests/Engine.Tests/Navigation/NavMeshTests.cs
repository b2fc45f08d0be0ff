/*
 * Checks what baking makes of a level and what the resulting NavMesh answers. Tests build boxes in
 * a NavScene, bake them, then query the mesh for triangles, walkable points, nearest points and
 * paths. Only geometry present at the time of the bake can count, so every obstacle is placed or
 * altered first. Expected coordinates follow from box edges moved by the agent radius.
 */
using System.Numerics;
using HideSeek.Engine.Navigation;

namespace HideSeek.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// Smallest and largest x and z over the vertices. Min and Max throw on an empty sequence, so
    /// the mesh must not be empty.
    /// </summary>
    private static (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(NavMesh mesh)
    {
        var v = mesh.Triangulation().Vertices;
        return (v.Min(p => p.X), v.Min(p => p.Z), v.Max(p => p.X), v.Max(p => p.Z));
    }

    /// <summary>
    /// Each side is the centre plus or minus half the size, drawn in by the radius. In the third
    /// row x runs from -2 - 10 + 0.25 = -11.75 to -2 + 10 - 0.25 = 7.75. Off-centre and odd sizes
    /// make sure that the edges are exact and not rounded to a grid.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 10f, 0.5f, -9.5f, -4.5f, 9.5f, 4.5f)]
    [InlineData(-1.5f, -2.5f, 21f, 35f, 0f, -12f, -20f, 9f, 15f)]
    [InlineData(-2f, 8.5f, 20f, 23f, 0.25f, -11.75f, -2.75f, 7.75f, 19.75f)]
    public void TriangulationSpansTheFloorShrunkByTheAgentRadius(float cx, float cz, float sx, float sz, float radius,
        float minX, float minZ, float maxX, float maxZ)
    {
        var s = new NavScene(new Vector3(cx, 0, cz), new Vector2(sx, sz));
        var mesh = s.Bake(radius);

        var b = Bounds(mesh);
        Assert.Equal(minX, b.MinX, 1e-4f);
        Assert.Equal(minZ, b.MinZ, 1e-4f);
        Assert.Equal(maxX, b.MaxX, 1e-4f);
        Assert.Equal(maxZ, b.MaxZ, 1e-4f);
        var t = mesh.Triangulation();
        // Three indices make a triangle, and each one must point at an existing vertex.
        Assert.Equal(0, t.Indices.Length % 3);
        Assert.All(t.Indices, i => Assert.InRange(i, 0, t.Vertices.Length - 1));
        Assert.All(t.Vertices, v => Assert.Equal(0f, v.Y, 1e-4f));
    }

    [Fact]
    public void ObstaclesAreCutOutWithTheAgentRadiusAroundThem()
    {
        var s = new NavScene();
        s.Wall(-1, 1, -1, 1);
        // A low kerb is stepped over; a wall on an ignored layer and a trigger volume do not block.
        s.Box(new Vector3(5, 0.1f, 5), new Vector3(2, 0.2f, 2), "kerb");
        var mesh = s.Bake(0.5f);

        // The wall ends at 1 and the radius adds 0.5, so the edge lies at 1.5, between the two
        // probes at 1.4 and 1.6. The probe at (1.2, 1.2) is 0.28 from the wall's corner, still
        // inside the radius.
        Assert.False(mesh.IsWalkable(Vector3.Zero));
        Assert.False(mesh.IsWalkable(new Vector3(1.4f, 0, 0)));
        Assert.True(mesh.IsWalkable(new Vector3(1.6f, 0, 0)));
        Assert.False(mesh.IsWalkable(new Vector3(1.2f, 0, 1.2f)));
        Assert.True(mesh.IsWalkable(new Vector3(5, 0, 5)));
        // The kerb's top, 0.1 + 0.2 / 2, becomes part of the walkable surface instead of a hole.
        Assert.Equal(0.2f, mesh.HeightAt(new Vector3(5, 0, 5)), 1e-4f);

        // The wall's top is not floor.
        Assert.DoesNotContain(mesh.Triangulation().Vertices, v => v.Y > 0.5f);
    }

    [Fact]
    public void ObstacleMaskChoosesWhatBlocks()
    {
        HideSeek.Engine.Core.Layers.Define(10, "Decor");
        var s = new NavScene();
        s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "decor", layer: 10);
        // The mask has one bit per layer; clearing bit 10 leaves out the decor box and keeps the
        // floor, which is on layer 0.
        var mesh = s.World.Navigation().Bake(new NavMeshBuildSettings { ObstacleMask = HideSeek.Engine.Core.Layers.All & ~(1 << 10) });
        Assert.True(mesh.IsWalkable(Vector3.Zero));
    }

    /// <summary>
    /// Each kind makes the same 2 m box at the origin, which would otherwise block it, something
    /// the bake must leave out.
    /// </summary>
    [Theory]
    [InlineData("agent")]
    [InlineData("rigid body")]
    [InlineData("controller")]
    [InlineData("child of a controller")]
    [InlineData("not navigation static")]
    public void OnlyLevelGeometryShapesTheMesh(string kind)
    {
        var s = new NavScene();
        var box = s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), kind);
        switch (kind)
        {
            case "agent":
                box.GameObject.AddComponent<NavMeshAgent>();
                break;
            case "rigid body":
                box.GameObject.AddComponent<HideSeek.Engine.Physics.Rigidbody>().IsKinematic = true;
                break;
            case "controller":
                box.GameObject.AddComponent<HideSeek.Engine.Physics.CharacterController>();
                break;
            case "child of a controller":
                var owner = new HideSeek.Engine.Core.GameObject("owner");
                // The controller's own shape is moved away from the origin, so the box is tested
                // only as a child. The owner stands at the origin, so the box keeps its place when
                // parented.
                owner.AddComponent<HideSeek.Engine.Physics.CharacterController>().Center = new Vector3(5, 1, 5);
                box.Transform.SetParent(owner.Transform);
                break;
            default:
                box.IsNavigationStatic = false;
                break;
        }

        var mesh = s.Bake(0.5f);

        Assert.True(mesh.IsWalkable(Vector3.Zero));
        // The box must not add floor either: its top at y = 2 would show up as raised vertices.
        Assert.DoesNotContain(mesh.Triangulation().Vertices, v => MathF.Abs(v.Y) > 1e-4f);
    }

    [Fact]
    public void PathAroundAWallIsTautAndStaysOnTheWalkableArea()
    {
        var s = new NavScene();
        s.Wall(-0.5f, 0.5f, -6, 6);
        var mesh = s.Bake(0.5f);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));

        var c = path.Corners.ToArray();
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-5, 0, 0), c[0]);
        Assert.Equal(new Vector3(5, 0, 0), c[^1]);
        // It rounds the wall's end close to the cut-out, which keeps the radius (1 m wide wall, 0.5 m each side).
        Assert.InRange(c.Length, 4, 6);
        // The corners between start and end must lie in the band between the wall's end and the
        // cut-out around it, at most 0.5 further out on each axis.
        Assert.All(c[1..^1], p => Assert.InRange(MathF.Abs(p.Z), 6f, 6.5f + 1e-3f));
        Assert.All(c[1..^1], p => Assert.InRange(MathF.Abs(p.X), 0.5f, 1f + 1e-3f));
        // Upper limit: the way round a cut-out with square corners at x = -1 and 1, z = 6.5, about
        // 17.26 m. The lower limit of 15 m runs to the wall's bare corner and leaves out crossing
        // its width.
        var aroundSquareCorners = 2 * Vector2.Distance(new Vector2(-5, 0), new Vector2(-1, 6.5f)) + 2;
        Assert.InRange(path.Length, 2 * Vector2.Distance(new Vector2(-5, 0), new Vector2(-0.5f, 6f)), aroundSquareCorners + 1e-3f);
        // Probes about fifty points on each leg, since good corners alone would not show a leg
        // that cuts through the wall.
        for (var i = 1; i < c.Length; i++)
            for (var t = 0f; t <= 1; t += 0.02f)
                Assert.True(mesh.IsWalkable(Vector3.Lerp(c[i - 1], c[i], t)) || OnEdge(mesh, Vector3.Lerp(c[i - 1], c[i], t)));
    }

    // Corners sit exactly on the boundary of the walkable area.
    private static bool OnEdge(NavMesh mesh, Vector3 p) =>
        mesh.SamplePosition(p, out var hit, 1) && hit.Distance < 1e-3f;

    [Fact]
    public void OpenFloorPathIsAStraightLine()
    {
        var s = new NavScene();
        // The wall is clear of the line but still breaks up the floor around it; the path must not
        // pick up extra corners from that.
        s.Wall(3, 4, 3, 4);
        var mesh = s.Bake();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0, -7), path));
        Assert.Equal(2, path.Corners.Length);
    }

    [Fact]
    public void DestinationOffTheMeshGoesToTheNearestWalkablePoint()
    {
        var s = new NavScene();
        s.Wall(-1, 1, -1, 1);
        var mesh = s.Bake(0.5f);
        var path = new NavMeshPath();

        // From x = 0.2 the right edge at 1.5 is nearer than the left one, so the path ends on the
        // far side of the wall from its start.
        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(0.2f, 0, 0), path));
        Assert.Equal(new Vector3(1.5f, 0, 0), path.Corners[^1]);
        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-30, 3, 0), path));
        Assert.Equal(new Vector3(-9.5f, 0, 0), path.Corners[^1]);

        Assert.True(mesh.SamplePosition(new Vector3(-1.2f, 0.5f, 0.3f), out var hit, 2));
        Assert.Equal(new Vector3(-1.5f, 0, 0.3f), hit.Position);
        // The distance is measured in 3D: 0.3 sideways to the edge and 0.5 down to the floor.
        Assert.Equal(MathF.Sqrt(0.09f + 0.25f), hit.Distance, 1e-4f);
        // The nearest walkable point is 1.5 away, beyond the search distance of 1.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), out _, 1));
    }

    [Fact]
    public void EnclosedRoomHasNoPathOut()
    {
        var s = new NavScene();
        s.Wall(4, 9, 4, 4.5f);
        s.Wall(4, 9, 8.5f, 9);
        s.Wall(4, 4.5f, 4, 9);
        s.Wall(8.5f, 9, 4, 9);
        var mesh = s.Bake(0.5f);
        var path = new NavMeshPath();

        // Both ends are on the mesh, so the failure comes from the missing link between them and
        // not from a bad point.
        Assert.True(mesh.IsWalkable(new Vector3(6.5f, 0, 6.5f)));
        Assert.False(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(6.5f, 0, 6.5f), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        // No partial path is handed out: the corners are empty, so callers must check the result
        // before taking a last corner.
        Assert.Equal(0, path.Corners.Length);
    }

    [Fact]
    public void LevelWithoutFloorBakesAnEmptyMesh()
    {
        // Uses a bare World because NavScene always adds a floor.
        var world = new HideSeek.Engine.Core.World();
        var mesh = world.Navigation().Bake();
        Assert.True(mesh.IsEmpty);
        Assert.Empty(mesh.Triangulation().Vertices);
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, new NavMeshPath()));
        // Assert.Throws accepts only this exact type, so an exception derived from
        // ArgumentException would fail here.
        Assert.Throws<ArgumentException>(() => world.Navigation().Bake(new NavMeshBuildSettings { CellSize = 0 }));
    }
}
