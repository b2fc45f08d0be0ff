namespace HideSeek.Engine.Core;

/// <summary>
/// Ordered list of components taking one frame hook. Removal leaves a hole that is compacted at the end
/// of the frame, so iterating while components come and go is safe and allocation-free.
/// </summary>
internal sealed class UpdateList
{
    public delegate ref int SlotOf(Component c);

    private readonly SlotOf slot;
    private Component?[] items = new Component?[64];
    private int holes;

    public UpdateList(SlotOf slot) => this.slot = slot;

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        ref var s = ref slot(c);
        if (s >= 0)
            return;
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        s = Count;
        items[Count++] = c;
    }

    public void Remove(Component c)
    {
        ref var s = ref slot(c);
        if (s < 0)
            return;
        items[s] = null;
        s = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
            return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = items[r];
            if (c is null)
                continue;
            items[w] = c;
            slot(c) = w;
            w++;
        }
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }
}
