/*
 * Checks the built-in primitives and the rules for meshes written at run time. The primitive tests
 * go through Shapes, so a round kind's coarse copy must meet the same winding, normal and size
 * rules as the full mesh. The run-time tests build small fans with Fan and FanTriangles and watch
 * two counters: Version rises with changes, StorageVersion only when the arrays are reallocated.
 * Refused data has to throw instead of being stored.
 */
using System.Numerics;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    public void PrimitiveTrianglesFaceOutwardsAndNormalsAgree(PrimitiveKind kind)
    {
        foreach (var mesh in Shapes(kind))
            AssertFacesOutwards(kind, mesh);
    }

    // The shared primitive and, for round ones, its coarse copy.
    private static IEnumerable<Mesh> Shapes(PrimitiveKind kind)
    {
        var mesh = Mesh.GetPrimitive(kind);
        yield return mesh;
        // The box has no coarse copy, so only the full mesh comes back for it.
        if (mesh.LowDetail is { } low)
            yield return low;
    }

    private static void AssertFacesOutwards(PrimitiveKind kind, Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            // The order of the three corners sets the direction of this vector, so swapping two
            // indices flips it. A triangle without area gives zero and fails the strict
            // comparisons too.
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // Every shape is convex around its origin, so the front side points away from it.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{kind} triangle {i / 3} faces inwards");
            // Corner normals differ on a curved surface, so their sum is compared, and it only has
            // to lie on the same side as the face.
            Assert.True(Vector3.Dot(face, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) > 0, $"{kind} triangle {i / 3} disagrees with its normals");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Box, 1f, 1f)]
    [InlineData(PrimitiveKind.Sphere, 1f, 1f)]
    [InlineData(PrimitiveKind.Capsule, 1f, 2f)]
    [InlineData(PrimitiveKind.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveKind.Cone, 1f, 1f)]
    [InlineData(PrimitiveKind.Plane, 10f, 0f)]
    public void PrimitivesHaveTheUsualSizes(PrimitiveKind kind, float width, float height)
    {
        foreach (var mesh in Shapes(kind))
        {
            var size = mesh.BoundsMax - mesh.BoundsMin;
            Assert.Equal(width, size.X, 3);
            Assert.Equal(height, size.Y, 3);
            // Depth is checked against the width, since each of these shapes is as deep as it is
            // wide.
            Assert.Equal(width, size.Z, 3);
            // Being centred on the origin is also what the outward-facing check relies on.
            Assert.True(Vector3.Distance(Vector3.Zero, (mesh.BoundsMax + mesh.BoundsMin) / 2f) < 1e-5f);
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    public void RoundPrimitivesHaveAFarCoarserSharedCopy(PrimitiveKind kind)
    {
        var mesh = Mesh.GetPrimitive(kind);
        var low = Assert.IsType<Mesh>(mesh.LowDetail);
        Assert.True(low.IsReadOnly);
        Assert.True(low.VertexCount * 2 < mesh.VertexCount, $"{kind}: {low.VertexCount} of {mesh.VertexCount} vertices");
        Assert.Null(Mesh.GetPrimitive(PrimitiveKind.Box).LowDetail);
        // Only the shared primitive carries a coarse copy; a mesh from CreatePrimitive has none,
        // even for a round kind.
        Assert.Null(Mesh.CreatePrimitive(kind).LowDetail);
    }

    [Fact]
    public void RewritingARunTimeMeshKeepsItsStorageUntilItMustGrow()
    {
        var mesh = new Mesh("fan");
        mesh.SetVertices(Fan(8));
        mesh.SetTriangles(FanTriangles(8));
        var storage = mesh.StorageVersion;
        var version = mesh.Version;

        // Six vertices fit in the storage made for eight, so nothing is reallocated.
        mesh.SetVertices(Fan(6));
        mesh.SetUvs(new Vector2[6]);
        mesh.SetTriangles(FanTriangles(6));
        Assert.Equal(storage, mesh.StorageVersion);
        Assert.True(mesh.Version > version, "every change bumps the version for the host");
        // A fan of 6 vertices has 4 triangles, which makes 12 indices.
        Assert.Equal((6, 12), (mesh.VertexCount, mesh.IndexCount));

        mesh.SetVertices(Fan(200));
        Assert.True(mesh.StorageVersion > storage, "growing past the storage reallocates");
        // Growing the vertices keeps the triangles, because their indices, 5 at most, are still
        // valid.
        Assert.Equal(12, mesh.IndexCount);

        // With three vertices left, indices up to 5 would point outside, so the triangles are
        // dropped.
        mesh.SetVertices(Fan(3));
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void BadDataIsRefusedWithTheMeshName()
    {
        var mesh = new Mesh("fan");
        mesh.SetVertices(Fan(4));

        // Four vertices allow indices 0 to 3, so 4 is the first one outside.
        var outside = Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4]));
        Assert.Contains("fan", outside.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetUvs(new Vector2[3]));
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector3[Mesh.MaxVertices + 1]));
        // A shared primitive is read-only, since clearing it would change it for each of its
        // users.
        Assert.Throws<InvalidOperationException>(() => Mesh.GetPrimitive(PrimitiveKind.Box).Clear());
    }

    [Fact]
    public void RecalculatedNormalsFollowTheWinding()
    {
        var mesh = new Mesh("quad");
        // For the first triangle the edges (0, 0, 1) and (1, 0, 1) have the cross product (0, 1,
        // 0), so this winding faces up.
        mesh.SetVertices([new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        foreach (var n in mesh.Normals)
            Assert.Equal(Vector3.UnitY, n);
    }

    private static Vector3[] Fan(int n)
    {
        // Vertex 0 stays at the origin as the hub that each triangle starts from.
        var v = new Vector3[n];
        for (var i = 1; i < n; i++)
            v[i] = new Vector3(MathF.Sin(i), 0, MathF.Cos(i));
        return v;
    }

    private static int[] FanTriangles(int n)
    {
        // Needs n of at least 2, or the array length would be negative; 8 vertices give 6
        // triangles and 18 indices.
        var t = new int[(n - 2) * 3];
        for (var i = 0; i < n - 2; i++)
            (t[i * 3], t[i * 3 + 1], t[i * 3 + 2]) = (0, i + 1, i + 2);
        return t;
    }
}
