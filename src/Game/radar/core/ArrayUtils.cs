namespace HideSeek.Game.Radar.Core;

/// <summary>Grows and shrinks arrays held by reference, replacing them with the resized copy.</summary>
public static class ArrayUtils
{
    public static void Add<T>(ref T[] values, T value)
    {
        Array.Resize(ref values, values.Length + 1);
        values[^1] = value;
    }

    /// <summary>Appends <paramref name="count"/> values; the count must match what the values yield.</summary>
    public static void AddRange<T>(ref T[] array, int count, IEnumerable<T> values)
    {
        var start = array.Length;
        var grown = new T[start + count];
        Array.Copy(array, grown, start);
        var written = 0;
        foreach (var value in values)
        {
            if (written == count)
                throw new ArgumentException($"more values than the count {count}", nameof(values));
            grown[start + written++] = value;
        }

        if (written != count)
            throw new ArgumentException($"{written} values for the count {count}", nameof(values));
        array = grown;
    }

    public static void RemoveAt<T>(ref T[] values, int index)
    {
        if ((uint)index >= (uint)values.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"array has {values.Length} elements");
        if (index == values.Length - 1)
        {
            Array.Resize(ref values, values.Length - 1);
            return;
        }

        var shorter = new T[values.Length - 1];
        Array.Copy(values, shorter, index);
        Array.Copy(values, index + 1, shorter, index, values.Length - index - 1);
        values = shorter;
    }

    /// <summary>Removes the first occurrence; a value that is not there is an out-of-range error.</summary>
    public static void Remove<T>(ref T[] values, T value) => RemoveAt(ref values, Array.IndexOf(values, value));
}
