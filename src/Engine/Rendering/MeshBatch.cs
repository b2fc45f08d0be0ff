using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Many meshes merged into one, in world space, so they draw in a single call: each added mesh is moved into
/// place, its normals turned with it, its material colour written on its vertices and the centre of its own
/// bounds kept beside every vertex (outline shells push away from it). A casters-only batch keeps positions
/// alone. Storage only grows, so refilling it every frame allocates nothing once it has grown;
/// <see cref="Version"/> and <see cref="StorageVersion"/> tell the host to rewrite or regrow its copy.
/// </summary>
public sealed class MeshBatch
{
    private Vector3[] positions = new Vector3[256];
    private Vector3[] normals;
    private Vector2[] uvs;
    private uint[] colors;
    private Vector4[] centres;
    private ushort[] indices = new ushort[384];
    private Vector3 boundsMin = new(float.PositiveInfinity);
    private Vector3 boundsMax = new(float.NegativeInfinity);

    public MeshBatch(BatchKey key, bool positionsOnly = false)
    {
        Key = key;
        IsPositionsOnly = positionsOnly;
        var n = positionsOnly ? 0 : positions.Length;
        normals = new Vector3[n];
        uvs = new Vector2[n];
        colors = new uint[n];
        centres = new Vector4[n];
    }

    public BatchKey Key { get; internal set; }

    /// <summary>Keeps positions and triangles only (the shadow map needs nothing else).</summary>
    public bool IsPositionsOnly { get; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>Meshes merged in.</summary>
    public int MeshCount { get; private set; }

    public int Version { get; private set; }

    public int StorageVersion { get; private set; }

    public int VertexCapacity => positions.Length;

    public int IndexCapacity => indices.Length;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, IsPositionsOnly ? 0 : VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, IsPositionsOnly ? 0 : VertexCount);

    /// <summary>Vertex colours as RGBA bytes, red in the lowest byte.</summary>
    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, IsPositionsOnly ? 0 : VertexCount);

    /// <summary>World centre of the bounds of the mesh each vertex came from, with w = 1.</summary>
    public ReadOnlySpan<Vector4> Centres => centres.AsSpan(0, IsPositionsOnly ? 0 : VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    internal Vector3[] PositionStorage => positions;

    internal Vector3[] NormalStorage => normals;

    internal Vector2[] UvStorage => uvs;

    internal uint[] ColorStorage => colors;

    internal Vector4[] CentreStorage => centres;

    internal ushort[] IndexStorage => indices;

    /// <summary>World bounds of everything merged (centre and half size); zero size when empty.</summary>
    public (Vector3 Centre, Vector3 HalfSize) Bounds => VertexCount == 0
        ? (Vector3.Zero, Vector3.Zero)
        : ((boundsMin + boundsMax) * 0.5f, (boundsMax - boundsMin) * 0.5f);

    public void Clear()
    {
        if (VertexCount == 0 && IndexCount == 0)
            return;
        VertexCount = 0;
        IndexCount = 0;
        MeshCount = 0;
        boundsMin = new Vector3(float.PositiveInfinity);
        boundsMax = new Vector3(float.NegativeInfinity);
        Version++;
    }

    /// <summary>
    /// Merges <paramref name="mesh"/> placed by <paramref name="localToWorld"/> in <paramref name="color"/>
    /// (drawn opaque), with the triangles <paramref name="faces"/> keeps; false, with nothing added, when the
    /// batch would pass <see cref="Mesh.MaxVertices"/>.
    /// </summary>
    public bool TryAdd(Mesh mesh, in Matrix4x4 localToWorld, Color color, in FaceFilter faces = default)
    {
        var vc = mesh.VertexCount;
        var first = VertexCount;
        if (first + vc > Mesh.MaxVertices)
            return false;
        Reserve(first + vc, IndexCount + mesh.IndexCount);
        var src = mesh.Vertices;
        var dst = positions.AsSpan(first, vc);
        for (var i = 0; i < vc; i++)
        {
            var p = Vector3.Transform(src[i], localToWorld);
            dst[i] = p;
            boundsMin = Vector3.Min(boundsMin, p);
            boundsMax = Vector3.Max(boundsMax, p);
        }
        if (!IsPositionsOnly)
            AddSurface(mesh, localToWorld, color, first);
        var idx = mesh.Indices;
        var to = indices.AsSpan(IndexCount, idx.Length);
        var kept = 0;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i] + first, b = idx[i + 1] + first, c = idx[i + 2] + first;
            if (!faces.Keeps(positions[a], positions[b], positions[c]))
                continue;
            to[kept++] = (ushort)a;
            to[kept++] = (ushort)b;
            to[kept++] = (ushort)c;
        }
        VertexCount += vc;
        IndexCount += kept;
        MeshCount++;
        Version++;
        return true;
    }

    private void AddSurface(Mesh mesh, in Matrix4x4 localToWorld, Color color, int first)
    {
        var vc = mesh.VertexCount;
        // Normals turn with the inverse transpose, as the scene shader's normal matrix does; left unnormalised
        // like there, so the picture matches a mesh drawn on its own.
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var srcN = mesh.Normals;
        var dstN = normals.AsSpan(first, vc);
        for (var i = 0; i < vc; i++)
            dstN[i] = Vector3.TransformNormal(srcN[i], normalMatrix);
        mesh.Uvs.CopyTo(uvs.AsSpan(first, vc));
        colors.AsSpan(first, vc).Fill(Pack(color));
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, localToWorld);
        centres.AsSpan(first, vc).Fill(new Vector4(centre, 1f));
    }

    /// <summary>RGBA bytes of an opaque colour, rounded as the host rounds material colours.</summary>
    internal static uint Pack(Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | 0xFF000000u;

    private static byte Byte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Reserve(int vertices, int indexCount)
    {
        var grew = false;
        if (vertices > positions.Length)
        {
            var n = System.Math.Min(Mesh.MaxVertices, System.Math.Max(vertices, positions.Length * 2));
            Array.Resize(ref positions, n);
            if (!IsPositionsOnly)
            {
                Array.Resize(ref normals, n);
                Array.Resize(ref uvs, n);
                Array.Resize(ref colors, n);
                Array.Resize(ref centres, n);
            }
            grew = true;
        }
        if (indexCount > indices.Length)
        {
            Array.Resize(ref indices, System.Math.Max(indexCount, indices.Length * 2));
            grew = true;
        }
        if (grew)
            StorageVersion++;
    }
}
