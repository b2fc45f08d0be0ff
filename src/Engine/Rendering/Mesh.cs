using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates and 16-bit triangle indices. Front faces wind
/// clockwise seen from the front (normal = cross(b - a, c - a)). Storage only grows, so a run-time mesh that is
/// rewritten every frame with the same or fewer vertices never reallocates; <see cref="Version"/> tells the
/// host when to re-upload and <see cref="StorageVersion"/> when its buffers must grow.
/// </summary>
public sealed class Mesh : IAsset
{
    /// <summary>Most vertices one mesh can hold (indices are 16-bit).</summary>
    public const int MaxVertices = ushort.MaxValue;

    private static readonly Mesh?[] primitives = new Mesh?[Enum.GetValues<PrimitiveKind>().Length];
    private static readonly Lock primitiveLock = new();

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private ushort[] indices = [];
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private bool boundsDirty;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>The primitive this mesh was built as, or null for a run-time mesh.</summary>
    public PrimitiveKind? Primitive { get; private init; }

    /// <summary>Shared primitive meshes cannot be edited.</summary>
    public bool IsReadOnly { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>Vertices the current storage holds without growing.</summary>
    public int VertexCapacity => vertices.Length;

    /// <summary>Indices the current storage holds without growing.</summary>
    public int IndexCapacity => indices.Length;

    /// <summary>Bumped by every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when storage grew; the host then reallocates its buffers.</summary>
    public int StorageVersion { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Full storage arrays for uploading (valid up to the counts).</summary>
    internal Vector3[] VertexStorage => vertices;

    internal Vector3[] NormalStorage => normals;

    internal Vector2[] UvStorage => uvs;

    internal ushort[] IndexStorage => indices;

    /// <summary>Smallest corner of the local bounding box.</summary>
    public Vector3 BoundsMin
    {
        get
        {
            RefreshBounds();
            return boundsMin;
        }
    }

    /// <summary>Largest corner of the local bounding box.</summary>
    public Vector3 BoundsMax
    {
        get
        {
            RefreshBounds();
            return boundsMax;
        }
    }

    /// <summary>
    /// A coarser copy of the same shape and bounds (round shared primitives only), merged in its place when the
    /// mesh is only a few pixels across (<see cref="MeshDetail"/>).
    /// </summary>
    public Mesh? LowDetail { get; private set; }

    /// <summary>The shared, read-only mesh of a primitive kind.</summary>
    public static Mesh GetPrimitive(PrimitiveKind kind)
    {
        var i = (int)kind;
        if ((uint)i >= (uint)primitives.Length)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown primitive");
        lock (primitiveLock)
        {
            if (primitives[i] is { } m)
                return m;
            m = CreatePrimitive(kind);
            m.IsReadOnly = true;
            if (PrimitiveMeshBuilder.HasLowDetail(kind))
            {
                var low = new Mesh(kind + " (low detail)") { Primitive = kind };
                PrimitiveMeshBuilder.Build(kind, low, lowDetail: true);
                low.IsReadOnly = true;
                m.LowDetail = low;
            }
            primitives[i] = m;
            return m;
        }
    }

    /// <summary>A new editable copy of a primitive shape.</summary>
    public static Mesh CreatePrimitive(PrimitiveKind kind)
    {
        var mesh = new Mesh(kind.ToString()) { Primitive = kind };
        PrimitiveMeshBuilder.Build(kind, mesh);
        return mesh;
    }

    /// <summary>
    /// Replaces the positions. Normals and texture coordinates are zeroed when the count changes; fewer
    /// vertices than before drop the triangles (set them again after).
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        EnsureWritable();
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"mesh '{Name}': {positions.Length} vertices, at most {MaxVertices} fit 16-bit indices", nameof(positions));
        if (positions.Length > vertices.Length)
        {
            var cap = Grow(vertices.Length, positions.Length, MaxVertices);
            Array.Resize(ref vertices, cap);
            Array.Resize(ref normals, cap);
            Array.Resize(ref uvs, cap);
            StorageVersion++;
        }
        if (positions.Length != VertexCount)
        {
            normals.AsSpan(0, positions.Length).Clear();
            uvs.AsSpan(0, positions.Length).Clear();
            if (positions.Length < VertexCount)
                IndexCount = 0;
        }
        positions.CopyTo(vertices);
        VertexCount = positions.Length;
        Changed();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        EnsureWritable();
        CheckPerVertex(values.Length, "normals");
        values.CopyTo(normals);
        Changed();
    }

    public void SetUvs(ReadOnlySpan<Vector2> values)
    {
        EnsureWritable();
        CheckPerVertex(values.Length, "uvs");
        values.CopyTo(uvs);
        Changed();
    }

    /// <summary>Replaces the triangles; every index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        EnsureWritable();
        CheckTriangles(triangles.Length);
        EnsureIndexCapacity(triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            var t = triangles[i];
            if ((uint)t >= (uint)VertexCount)
                throw new ArgumentException($"mesh '{Name}': triangle index {t} at {i} is outside 0..{VertexCount - 1}", nameof(triangles));
            indices[i] = (ushort)t;
        }
        IndexCount = triangles.Length;
        Changed();
    }

    /// <summary>Replaces the triangles from 16-bit indices.</summary>
    public void SetTriangles(ReadOnlySpan<ushort> triangles)
    {
        EnsureWritable();
        CheckTriangles(triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
            if (triangles[i] >= VertexCount)
                throw new ArgumentException($"mesh '{Name}': triangle index {triangles[i]} at {i} is outside 0..{VertexCount - 1}", nameof(triangles));
        EnsureIndexCapacity(triangles.Length);
        triangles.CopyTo(indices);
        IndexCount = triangles.Length;
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        EnsureWritable();
        var n = normals.AsSpan(0, VertexCount);
        n.Clear();
        for (var i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        Changed();
    }

    /// <summary>Removes all vertices and triangles, keeping the storage.</summary>
    public void Clear()
    {
        EnsureWritable();
        VertexCount = 0;
        IndexCount = 0;
        Changed();
    }

    private void Changed()
    {
        Version++;
        boundsDirty = true;
    }

    private void RefreshBounds()
    {
        if (!boundsDirty)
            return;
        boundsDirty = false;
        if (VertexCount == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    private void EnsureIndexCapacity(int count)
    {
        if (count <= indices.Length)
            return;
        Array.Resize(ref indices, Grow(indices.Length, count, int.MaxValue));
        StorageVersion++;
    }

    private void CheckTriangles(int length)
    {
        if (length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {length} triangle indices is not a multiple of 3", "triangles");
    }

    private void CheckPerVertex(int length, string what)
    {
        if (length != VertexCount)
            throw new ArgumentException($"mesh '{Name}': {length} {what} for {VertexCount} vertices", what);
    }

    private void EnsureWritable()
    {
        if (IsReadOnly)
            throw new InvalidOperationException($"mesh '{Name}' is a shared primitive; edit a copy from Mesh.CreatePrimitive");
    }

    private static int Grow(int current, int needed, int max) => (int)System.Math.Min(max, System.Math.Max(needed, System.Math.Max(16L, current * 2L)));
}
