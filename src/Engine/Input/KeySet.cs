namespace HideSeek.Engine.Input;

/// <summary>A set of keys held at once, as bits (no allocation).</summary>
public struct KeySet
{
    private ulong bits;

    public readonly bool Contains(Key key) => (bits & Bit(key)) != 0;

    public void Add(Key key) => bits |= Bit(key);

    public void Remove(Key key) => bits &= ~Bit(key);

    public void Set(Key key, bool held)
    {
        if (held)
            Add(key);
        else
            Remove(key);
    }

    public void Clear() => bits = 0;

    /// <summary>Adds every key of <paramref name="other"/>.</summary>
    public void UnionWith(KeySet other) => bits |= other.bits;

    private static ulong Bit(Key key) => 1UL << (int)key;
}
