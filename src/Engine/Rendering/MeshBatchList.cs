using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Batches by key, in the order their keys first came up; a full batch is followed by another of the same key.
/// Batches are pooled: <see cref="Reset"/> empties them for refilling without allocating.
/// </summary>
public sealed class MeshBatchList
{
    private readonly List<MeshBatch> pool = [];
    private readonly bool positionsOnly;

    public MeshBatchList(bool positionsOnly = false) => this.positionsOnly = positionsOnly;

    /// <summary>Batches in use.</summary>
    public int Count { get; private set; }

    public MeshBatch this[int index] => index < Count ? pool[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Meshes merged over all batches.</summary>
    public int MeshCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++)
                n += pool[i].MeshCount;
            return n;
        }
    }

    /// <summary>Empties every batch, keeping them for refilling.</summary>
    public void Reset()
    {
        foreach (var b in pool)
            b.Clear();
        Count = 0;
    }

    /// <summary>Drops the spare batches (already empty), so nothing holds on to what a rebuild no longer needs.</summary>
    public void Trim() => pool.RemoveRange(Count, pool.Count - Count);

    /// <summary>Adds a mesh to the last batch of its key, or to a new one when that is full or missing.</summary>
    public void Add(BatchKey key, Mesh mesh, in Matrix4x4 localToWorld, Color color, in FaceFilter faces = default)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (pool[i].Key != key)
                continue;
            if (pool[i].TryAdd(mesh, localToWorld, color, faces))
                return;
            break;
        }
        MeshBatch next;
        if (Count < pool.Count)
        {
            next = pool[Count];
            next.Key = key;
        }
        else
        {
            next = new MeshBatch(key, positionsOnly);
            pool.Add(next);
        }
        Count++;
        if (!next.TryAdd(mesh, localToWorld, color, faces))
            throw new ArgumentException($"mesh {mesh.Name} has more than {Mesh.MaxVertices} vertices", nameof(mesh));
    }
}
