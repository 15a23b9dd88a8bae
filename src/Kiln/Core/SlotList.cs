namespace Kiln;

/// <summary>
/// An ordered list with O(1) removal: a removed item leaves a hole that a later compaction closes.
/// Each item keeps its own slot number through the accessors, so removal needs no search.
/// </summary>
internal sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    private T?[] _items = new T?[16];
    private int _holes;

    /// <summary>Slots in use, holes included; iterate 0..End and skip nulls.</summary>
    public int End { get; private set; }

    public int Count => End - _holes;

    public T?[] Items => _items;

    public void Add(T item)
    {
        if (End == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        setSlot(item, End);
        _items[End++] = item;
    }

    public void Remove(T item)
    {
        var slot = getSlot(item);
        if (slot < 0 || slot >= End || _items[slot] != item) return;
        _items[slot] = null;
        setSlot(item, -1);
        _holes++;
    }

    public void Insert(int index, T item)
    {
        Compact();
        index = Math.Clamp(index, 0, End);
        if (End == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Array.Copy(_items, index, _items, index + 1, End - index);
        _items[index] = item;
        End++;
        for (var i = index; i < End; i++) setSlot(_items[i]!, i);
    }

    public int IndexOf(T item)
    {
        Compact();
        var slot = getSlot(item);
        return slot >= 0 && slot < End && _items[slot] == item ? slot : -1;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < End; read++)
        {
            var item = _items[read];
            if (item == null) continue;
            setSlot(item, write);
            _items[write++] = item;
        }
        Array.Clear(_items, write, End - write);
        End = write;
        _holes = 0;
    }

    public List<T> ToList()
    {
        var list = new List<T>(Count);
        for (var i = 0; i < End; i++)
            if (_items[i] is { } item) list.Add(item);
        return list;
    }
}
