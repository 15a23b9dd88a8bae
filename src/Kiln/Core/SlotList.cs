namespace Kiln;

/// <summary>
/// An ordered list with O(1) removal: a removed item leaves a hole that a later compaction closes.
/// Each item keeps its own slot number through the accessors, so removal needs no search.
/// </summary>
internal sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    private T?[] items = new T?[16];
    private int holes;

    /// <summary>Slots in use, holes included; iterate 0..End and skip nulls.</summary>
    public int End { get; private set; }

    public int Count => End - holes;

    public T?[] Items => items;

    public void Add(T item)
    {
        if (End == items.Length) Array.Resize(ref items, items.Length * 2);
        setSlot(item, End);
        items[End++] = item;
    }

    public void Remove(T item)
    {
        var slot = getSlot(item);
        if (slot < 0 || slot >= End || items[slot] != item) return;
        items[slot] = null;
        setSlot(item, -1);
        holes++;
    }

    public void Insert(int index, T item)
    {
        Compact();
        index = Math.Clamp(index, 0, End);
        if (End == items.Length) Array.Resize(ref items, items.Length * 2);
        Array.Copy(items, index, items, index + 1, End - index);
        items[index] = item;
        End++;
        for (var i = index; i < End; i++) setSlot(items[i]!, i);
    }

    public int IndexOf(T item)
    {
        Compact();
        var slot = getSlot(item);
        return slot >= 0 && slot < End && items[slot] == item ? slot : -1;
    }

    public void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < End; read++)
        {
            var item = items[read];
            if (item == null) continue;
            setSlot(item, write);
            items[write++] = item;
        }
        Array.Clear(items, write, End - write);
        End = write;
        holes = 0;
    }

    public List<T> ToList()
    {
        var list = new List<T>(Count);
        for (var i = 0; i < End; i++)
            if (items[i] is { } item) list.Add(item);
        return list;
    }
}
