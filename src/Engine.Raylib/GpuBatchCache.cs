using System.Numerics;
using HideSeek.Engine.Rendering;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// GPU copies of merged batches: uploaded with buffers as large as the batch's storage, rewritten in place when
/// its <see cref="MeshBatch.Version"/> changes (the moving batches, every frame), reallocated only when its
/// storage grew. A batch found empty at the start of a frame (a level gone, nothing moving) is freed at once.
/// </summary>
internal sealed unsafe class GpuBatchCache : GpuCache<MeshBatch, GpuBatchCache.Entry>
{
    private readonly List<MeshBatch> emptied = [];

    /// <summary>Call once per drawn frame, after the batches were filled.</summary>
    public void BeginFrame()
    {
        foreach (var (batch, _) in Entries)
            if (batch.IndexCount == 0)
                emptied.Add(batch);
        foreach (var batch in emptied)
        {
            Unload(Entries[batch]);
            Entries.Remove(batch);
        }
        emptied.Clear();
    }

    /// <summary>The up-to-date GPU mesh, or false when the batch is empty.</summary>
    public bool TryGet(MeshBatch batch, out Rl.Mesh gpu)
    {
        if (batch.IndexCount == 0)
        {
            gpu = default;
            return false;
        }
        if (!Entries.TryGetValue(batch, out var e) || e.StorageVersion != batch.StorageVersion)
        {
            if (e is not null)
                Unload(e);
            e = Upload(batch);
            Entries[batch] = e;
        }
        else if (e.Version != batch.Version)
        {
            Update(e, batch);
        }
        gpu = e.Gpu;
        return true;
    }

    private static Entry Upload(MeshBatch batch)
    {
        var vcap = batch.VertexCapacity;
        var icap = batch.IndexCapacity / 3 * 3;
        var m = new Rl.Mesh(vcap, icap / 3);
        m.AllocVertices();
        m.AllocIndices();
        batch.PositionStorage.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        batch.IndexStorage.AsSpan(0, icap).CopyTo(m.IndicesAs<ushort>());
        if (!batch.IsPositionsOnly)
        {
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocTangents();
            batch.NormalStorage.AsSpan().CopyTo(m.NormalsAs<Vector3>());
            batch.UvStorage.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
            batch.ColorStorage.AsSpan().CopyTo(m.ColorsAs<uint>());
            batch.CentreStorage.AsSpan().CopyTo(m.TangentsAs<Vector4>());
        }
        Rl.Raylib.UploadMesh(ref m, true);
        var e = new Entry { Gpu = m, StorageVersion = batch.StorageVersion };
        SetCounts(e, batch);
        return e;
    }

    private static void Update(Entry e, MeshBatch batch)
    {
        var m = e.Gpu;
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexVertices, batch.Positions, 0);
        if (!batch.IsPositionsOnly)
        {
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexNormals, batch.Normals, 0);
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexTexCoords, batch.Uvs, 0);
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexColors, batch.Colors, 0);
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexTangents, batch.Centres, 0);
        }
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexIndices, batch.Indices, 0);
        SetCounts(e, batch);
    }

    private static void SetCounts(Entry e, MeshBatch batch)
    {
        var m = e.Gpu;
        m.VertexCount = batch.VertexCount;
        m.TriangleCount = batch.TriangleCount;
        e.Gpu = m;
        e.Version = batch.Version;
    }

    protected override void Unload(Entry entry) => Rl.Raylib.UnloadMesh(entry.Gpu);

    internal sealed class Entry
    {
        public Rl.Mesh Gpu;
        public int Version;
        public int StorageVersion;
    }
}
