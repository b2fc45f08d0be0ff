/*
 * Checks how MeshBatch merges meshes into one set of vertex and index arrays. TryAdd moves a mesh
 * into place, appends its vertices and shifts its indices past those already there; it returns
 * false when the mesh would not fit. The tests compare the batch's arrays with values worked out
 * from the source primitive, then cover refilling after Clear, the reduced form for shadow casters
 * and the dropping of faces a viewer will not show.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class MeshBatchTests
{
    private static readonly BatchKey key = BatchKey.Of(null, 0);

    [Fact]
    public void MergedMeshesAreMovedIntoPlaceWithTheirNormalsColoursCentresAndTriangles()
    {
        var box = Mesh.GetPrimitive(PrimitiveKind.Box);
        var batch = new MeshBatch(key);
        // System.Numerics transforms row vectors, so the left matrix applies first: stretch or
        // turn about the origin, then move.
        var stretched = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0);

        Assert.True(batch.TryAdd(box, stretched, Color.Red));
        Assert.True(batch.TryAdd(box, turned, new Color(0, 0.5f, 1)));

        var n = box.VertexCount;
        Assert.Equal(2 * n, batch.VertexCount);
        Assert.Equal(2 * box.IndexCount, batch.IndexCount);
        Assert.Equal(2, batch.MeshCount);
        for (var i = 0; i < n; i++)
        {
            // These are exact comparisons, so the batch has to compute positions just as
            // Vector3.Transform does.
            Assert.Equal(Vector3.Transform(box.Vertices[i], stretched), batch.Positions[i]);
            Assert.Equal(Vector3.Transform(box.Vertices[i], turned), batch.Positions[n + i]);
        }
        // Stretched along X, a face's normal keeps pointing straight out of it (the inverse transpose).
        var side = IndexOfNormal(box, Vector3.UnitX);
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(batch.Normals[side]));
        var turnedSide = Vector3.TransformNormal(Vector3.UnitX, Matrix4x4.CreateRotationY(MathF.PI / 2));
        Assert.Equal(turnedSide, Vector3.Normalize(batch.Normals[n + side]), new Vector3Near(1e-5f));
        // Opaque colour bytes, red lowest; each mesh's own centre on its vertices.
        Assert.Equal(0xFF0000FFu, batch.Colors[0]);
        // From the top byte down the order is alpha, blue, green, red: blue 1 gives FF, green 0.5
        // rounds up to 80 and red 0 gives 00.
        Assert.Equal(0xFFFF8000u, batch.Colors[n]);
        // Index n - 1 is the first box's last vertex and n is the second box's first, so an error
        // of one at the seam shows here.
        Assert.Equal(new Vector4(10, 0, 0, 1), batch.Centres[n - 1]);
        Assert.Equal(new Vector4(0, 5, 0, 1), batch.Centres[n]);
        // The second mesh's triangles point at its own vertices.
        for (var i = 0; i < box.IndexCount; i++)
            Assert.Equal(box.Indices[i] + n, batch.Indices[box.IndexCount + i]);
        // The stretched box spans x 8 to 12 and y -0.5 to 0.5; the turned one spans x -0.5 to 0.5
        // and y 4.5 to 5.5. Together that is x -0.5 to 12 and y -0.5 to 5.5, hence centre 5.75,
        // 2.5 and half sizes 6.25, 3.
        var (centre, half) = batch.Bounds;
        Assert.Equal(new Vector3(5.75f, 2.5f, 0), centre, new Vector3Near(1e-5f));
        Assert.Equal(new Vector3(6.25f, 3, 0.5f), half, new Vector3Near(1e-5f));
    }

    [Fact]
    public void ABatchRefusesAMeshThatWouldPassTheVertexLimitAndRefillsWithoutGrowing()
    {
        var sphere = Mesh.GetPrimitive(PrimitiveKind.Sphere);
        var batch = new MeshBatch(key);
        var fits = 0;
        while (batch.TryAdd(sphere, Matrix4x4.Identity, Color.White))
            fits++;
        // Only whole spheres go in, so the count is the integer quotient.
        Assert.Equal(Mesh.MaxVertices / sphere.VertexCount, fits);
        Assert.True(batch.VertexCount <= Mesh.MaxVertices);

        var storage = batch.StorageVersion;
        var version = batch.Version;
        batch.Clear();
        for (var i = 0; i < fits; i++)
            batch.TryAdd(sphere, Matrix4x4.CreateTranslation(i, 0, 0), Color.White);
        // Refilling to the same size must reuse the arrays, while the content version still has to
        // rise.
        Assert.Equal(storage, batch.StorageVersion);
        Assert.True(batch.Version > version);
    }

    [Fact]
    public void ACastersBatchKeepsPositionsAndTrianglesOnly()
    {
        var batch = new MeshBatch(BatchKey.Casters(0), positionsOnly: true);
        batch.TryAdd(Mesh.GetPrimitive(PrimitiveKind.Box), Matrix4x4.CreateTranslation(0, 1, 0), Color.White);
        // A box has 6 faces with 4 vertices each, and 6 faces of 2 triangles give 36 indices.
        Assert.Equal(24, batch.Positions.Length);
        Assert.Equal(36, batch.Indices.Length);
        Assert.Equal(0, batch.Normals.Length);
        Assert.Equal(0, batch.Colors.Length);
    }

    [Theory]
    [InlineData("all", 12)]
    [InlineData("facing", 2)]          // the near face: from in front, the sides are turned away
    [InlineData("lit from above", 10)] // all but the bottom: the sides, edge-on to the light, are left to the card
    public void AViewerKeepsOnlyTheFacesItWillShow(string filter, int triangles)
    {
        _ = new World();
        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var view = Frustum.Of(camGo.AddComponent<Camera>(), new Vector2(1080, 1920));
        var faces = filter switch
        {
            "facing" => FaceFilter.Facing(view),
            "lit from above" => FaceFilter.Lit(-Vector3.UnitY),
            _ => FaceFilter.All,
        };
        var batch = new MeshBatch(key);
        batch.TryAdd(Mesh.GetPrimitive(PrimitiveKind.Box), Matrix4x4.Identity, Color.White, faces);

        Assert.Equal(triangles, batch.TriangleCount);
        if (filter == "facing")
        {
            var p = batch.Positions;
            var i = batch.Indices;
            // The cross product points out of the front of the triangle. The camera is at z = -10,
            // so a face turned towards it has a negative Z.
            Assert.True(Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]).Z < 0, "the kept face looks at the camera");
        }
    }

    private static int IndexOfNormal(Mesh mesh, Vector3 normal)
    {
        for (var i = 0; i < mesh.VertexCount; i++)
            if (Vector3.Distance(mesh.Normals[i], normal) < 1e-5f)
                return i;
        // Throwing stops the test here instead of letting a bad index reach the assertions.
        throw new InvalidOperationException("no such normal");
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which only a constant
        /// can guarantee.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
