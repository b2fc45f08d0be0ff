using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// GPU copies of something drawn as one mesh: uploaded with buffers as large as its storage, rewritten in place
/// when its version changes, reallocated only when its storage grew. Subclasses say how to read the source and
/// fill the buffers, and when to free copies.
/// </summary>
internal abstract class GpuMeshCacheBase<TSource> : GpuCache<TSource, GpuMeshCacheBase<TSource>.Entry> where TSource : class
{
    private readonly List<TSource> dropped = [];

    /// <summary>The up-to-date GPU mesh, or false when the source has nothing to draw.</summary>
    public bool TryGet(TSource source, out Rl.Mesh gpu)
    {
        if (IndexCount(source) == 0)
        {
            gpu = default;
            return false;
        }
        if (!Entries.TryGetValue(source, out var e) || e.StorageVersion != StorageVersion(source))
        {
            if (e is not null)
                Unload(e);
            e = new Entry { Gpu = Upload(source), StorageVersion = StorageVersion(source) };
            SetCounts(e, source);
            Entries[source] = e;
        }
        else if (e.Version != Version(source))
        {
            Update(e.Gpu, source);
            SetCounts(e, source);
        }
        Used(e);
        gpu = e.Gpu;
        return true;
    }

    protected abstract int IndexCount(TSource source);

    protected abstract int StorageVersion(TSource source);

    protected abstract int Version(TSource source);

    protected abstract int VertexCount(TSource source);

    protected abstract int TriangleCount(TSource source);

    /// <summary>A new mesh with buffers for the whole storage, filled and uploaded.</summary>
    protected abstract Rl.Mesh Upload(TSource source);

    /// <summary>Rewrites the buffers of <paramref name="gpu"/> in place from the source.</summary>
    protected abstract void Update(Rl.Mesh gpu, TSource source);

    /// <summary>Called each time an entry is handed out.</summary>
    protected virtual void Used(Entry entry)
    {
    }

    /// <summary>Frees and forgets the entries <paramref name="drop"/> picks.</summary>
    protected void FreeWhere<TState>(TState state, Func<TState, TSource, Entry, bool> drop)
    {
        foreach (var (source, e) in Entries)
            if (drop(state, source, e))
                dropped.Add(source);
        foreach (var source in dropped)
        {
            Unload(Entries[source]);
            Entries.Remove(source);
        }
        dropped.Clear();
    }

    protected override void Unload(Entry entry) => Rl.Raylib.UnloadMesh(entry.Gpu);

    private void SetCounts(Entry e, TSource source)
    {
        var m = e.Gpu;
        m.VertexCount = VertexCount(source);
        m.TriangleCount = TriangleCount(source);
        e.Gpu = m;
        e.Version = Version(source);
    }

    internal sealed class Entry
    {
        public Rl.Mesh Gpu;
        public int Version;
        public int StorageVersion;
        public int LastUsed;
    }
}
