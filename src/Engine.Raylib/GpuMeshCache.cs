using System.Numerics;
using EMesh = HideSeek.Engine.Rendering.Mesh;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded once with buffers as large as its storage; when its
/// <see cref="EMesh.Version"/> changes the buffers are rewritten in place, and only when its storage grew are
/// they reallocated. Copies unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : GpuMeshCacheBase<EMesh>
{
    private const int EvictAfterFrames = 600;

    private int frame;

    /// <summary>Call once per drawn frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % EvictAfterFrames == 0)
            FreeWhere(frame, static (now, _, e) => now - e.LastUsed > EvictAfterFrames);
    }

    protected override int IndexCount(EMesh mesh) => mesh.IndexCount;

    protected override int StorageVersion(EMesh mesh) => mesh.StorageVersion;

    protected override int Version(EMesh mesh) => mesh.Version;

    protected override int VertexCount(EMesh mesh) => mesh.VertexCount;

    protected override int TriangleCount(EMesh mesh) => mesh.TriangleCount;

    protected override void Used(Entry entry) => entry.LastUsed = frame;

    protected override Rl.Mesh Upload(EMesh mesh)
    {
        var vcap = mesh.VertexCapacity;
        var icap = mesh.IndexCapacity;
        var m = new Rl.Mesh(vcap, icap / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        // The scene shader reads vertex colours and outline centres, which merged batches carry: a mesh drawn
        // alone is white with no centre of its own (its outline centre comes as a uniform).
        m.AllocColors();
        m.AllocTangents();
        m.ColorsAs<uint>().Fill(0xFFFFFFFFu);
        m.TangentsAs<Vector4>().Clear();
        mesh.VertexStorage.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.NormalStorage.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.UvStorage.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        mesh.IndexStorage.AsSpan(0, icap / 3 * 3).CopyTo(m.IndicesAs<ushort>());
        Rl.Raylib.UploadMesh(ref m, mesh.Primitive is null);
        return m;
    }

    protected override void Update(Rl.Mesh m, EMesh mesh)
    {
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)mesh.Vertices, 0);
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)mesh.Uvs, 0);
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)mesh.Indices, 0);
    }
}
