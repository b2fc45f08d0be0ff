using System.Collections;

namespace HideSeek.Game.Radar.Core;

/// <summary>
/// A listener list that callbacks may leave (or join) while it is being raised: a removed callback only
/// empties its entry, and empty entries are dropped once the outermost pass has finished.
/// </summary>
public abstract class BaseOneListener<T> : IEnumerable<T?>
    where T : Delegate
{
    private readonly List<T?> _list = new();
    private int _count;

    // Passes running right now; nested raises must not compact the list under the outer walk.
    private int _depth;

    public int Count => _count;

    public void Add(T callback)
    {
        var index = _list.IndexOf(callback);
        if (index >= 0)
        {
            if (_count == 1)
                return;
            _list[index] = null;
            _count--;
        }

        // Outside a pass, drop old empty entries so add/remove cycles without a raise do not grow the list.
        if (_depth == 0)
            Compact();
        _list.Add(callback);
        _count++;
    }

    public void Remove(T callback)
    {
        var index = _list.IndexOf(callback);
        if (index < 0)
            return;
        _list[index] = null;
        _count--;
    }

    public void RemoveAll()
    {
        _list.Clear();
        _count = 0;
    }

    public bool Contains(T callback) => _list.Contains(callback);

    public IEnumerator<T?> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Calls every callback present when the pass starts; <paramref name="call"/> should be a static lambda
    /// so raising allocates nothing.
    /// </summary>
    protected void InvokeEach<TArgs>(in TArgs args, Action<T, TArgs> call)
    {
        if (_count == 0)
            return;
        var n = _list.Count;
        _depth++;
        try
        {
            for (var i = 0; i < n && i < _list.Count; i++)
            {
                var callback = _list[i];
                if (callback is not null)
                    call(callback, args);
            }
        }
        finally
        {
            _depth--;
        }

        if (_depth == 0)
            Compact();
    }

    private void Compact()
    {
        if (_count == _list.Count)
            return;
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            if (_list[i] is null)
                _list.RemoveAt(i);
        }
    }
}
