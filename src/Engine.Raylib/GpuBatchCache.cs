using System.Numerics;
using HideSeek.Engine.Rendering;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// GPU copies of merged batches: uploaded with buffers as large as the batch's storage, rewritten in place when
/// its <see cref="MeshBatch.Version"/> changes (the moving batches, every frame), reallocated only when its
/// storage grew. A batch found empty at the start of a frame (a level gone, nothing moving) is freed at once.
/// </summary>
internal sealed unsafe class GpuBatchCache : GpuMeshCacheBase<MeshBatch>
{
    /// <summary>Call once per drawn frame, after the batches were filled.</summary>
    public void BeginFrame() => FreeWhere(0, static (_, batch, _) => batch.IndexCount == 0);

    protected override int IndexCount(MeshBatch batch) => batch.IndexCount;

    protected override int StorageVersion(MeshBatch batch) => batch.StorageVersion;

    protected override int Version(MeshBatch batch) => batch.Version;

    protected override int VertexCount(MeshBatch batch) => batch.VertexCount;

    protected override int TriangleCount(MeshBatch batch) => batch.TriangleCount;

    protected override Rl.Mesh Upload(MeshBatch batch)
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
        return m;
    }

    protected override void Update(Rl.Mesh m, MeshBatch batch)
    {
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexVertices, batch.Positions, 0);
        if (!batch.IsPositionsOnly)
        {
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexNormals, batch.Normals, 0);
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexTexCoords, batch.Uvs, 0);
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexColors, batch.Colors, 0);
            Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexTangents, batch.Centres, 0);
        }
        Rl.Raylib.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexIndices, batch.Indices, 0);
    }
}
