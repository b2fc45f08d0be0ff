namespace HideSeek.Engine.Raylib;

/// <summary>GPU copies of engine objects, one entry per object by reference; disposing frees every copy.</summary>
internal abstract class GpuCache<TSource, TEntry> : IDisposable where TSource : class
{
    protected Dictionary<TSource, TEntry> Entries { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Frees one entry's GPU copy.</summary>
    protected abstract void Unload(TEntry entry);

    public void Dispose()
    {
        foreach (var e in Entries.Values)
            Unload(e);
        Entries.Clear();
    }
}
