using System.Numerics;
using EMesh = HideSeek.Engine.Rendering.Mesh;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded once with buffers as large as its storage; when its
/// <see cref="EMesh.Version"/> changes the buffers are rewritten in place, and only when its storage grew are
/// they reallocated. Copies unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : GpuCache<EMesh, GpuMeshCache.Entry>
{
    private const int EvictAfterFrames = 600;

    private readonly List<EMesh> evicted = [];
    private int frame;

    /// <summary>Call once per drawn frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
            return;
        foreach (var (mesh, e) in Entries)
            if (frame - e.LastUsed > EvictAfterFrames)
                evicted.Add(mesh);
        foreach (var mesh in evicted)
        {
            Unload(Entries[mesh]);
            Entries.Remove(mesh);
        }
        evicted.Clear();
    }

    /// <summary>The up-to-date GPU mesh, or false when the mesh has nothing to draw.</summary>
    public bool TryGet(EMesh mesh, out Rl.Mesh gpu)
    {
        if (mesh.IndexCount == 0)
        {
            gpu = default;
            return false;
        }
        if (!Entries.TryGetValue(mesh, out var e) || e.StorageVersion != mesh.StorageVersion)
        {
            if (e is not null)
                Unload(e);
            e = Upload(mesh);
            Entries[mesh] = e;
        }
        else if (e.Version != mesh.Version)
        {
            Update(e, mesh);
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return true;
    }

    private static Entry Upload(EMesh mesh)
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
        var e = new Entry { Gpu = m, StorageVersion = mesh.StorageVersion };
        SetCounts(e, mesh);
        return e;
    }

    private static void Update(Entry e, EMesh mesh)
    {
        var m = e.Gpu;
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)mesh.Vertices, 0);
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)mesh.Uvs, 0);
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)mesh.Indices, 0);
        SetCounts(e, mesh);
    }

    private static void SetCounts(Entry e, EMesh mesh)
    {
        var m = e.Gpu;
        m.VertexCount = mesh.VertexCount;
        m.TriangleCount = mesh.TriangleCount;
        e.Gpu = m;
        e.Version = mesh.Version;
    }

    protected override void Unload(Entry entry) => Rl.Raylib.UnloadMesh(entry.Gpu);

    internal sealed class Entry
    {
        public Rl.Mesh Gpu;
        public int Version;
        public int StorageVersion;
        public int LastUsed;
    }
}
