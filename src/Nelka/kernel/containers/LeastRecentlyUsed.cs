/*
 * Finds nodes through a dictionary and keeps their order in a doubly linked list between two
 * sentinels, most recent next to head. Get and Add move an entry to the front; Set, Find, ForEach
 * and ContainsKey leave the order alone. Map and list must always hold the same nodes, so each
 * change updates both.
 */
using System.Globalization;

namespace XFramework;

/// <summary>
/// A key-value cache of fixed capacity that evicts its least recently used entry and reports the
/// evicted value. Every operation is constant time through the map and the linked list.
/// </summary>
public sealed class LeastRecentlyUsed<T1, T2> where T1 : notnull
{
    private readonly int capacity;
    private readonly LeastRecentlyUsedNode<T1, T2> head = new();
    private readonly LeastRecentlyUsedNode<T1, T2> tail = new();
    private readonly Dictionary<T1, LeastRecentlyUsedNode<T1, T2>> dic = new();
    private readonly Action<T2>? deleteCallBack;

    public LeastRecentlyUsed(int _capacity, Action<T2>? _deleteCallBack = null)
    {
        capacity = _capacity;
        deleteCallBack = _deleteCallBack;
        head.next = tail;
        tail.prev = head;
    }

    public int Count => dic.Count;

    public void Add(T1 key, T2 value)
    {
        if (dic.TryGetValue(key, out var node))
        {
            // The overwritten value is not reported to the callback.
            node.value = value;
            MoveToHead(node);
            return;
        }
        node = new LeastRecentlyUsedNode<T1, T2> { key = key, value = value };
        AddToHead(node);
        dic[key] = node;
        if (dic.Count <= capacity) return;
        // With capacity 2, adding 1 and 2, getting 1 and adding 3 evicts 2. The callback runs
        // last, when the entry has left both map and list.
        var evicted = RemoveTail();
        dic.Remove(evicted.key);
        deleteCallBack?.Invoke(evicted.value);
    }

    public void Set(T1 key, T2 value)
    {
        if (dic.TryGetValue(key, out var node)) node.value = value;
    }

    public T2? Get(T1 key)
    {
        if (!dic.TryGetValue(key, out var node)) return default;
        MoveToHead(node);
        return node.value;
    }

    public void Remove(T1 key)
    {
        // An explicit removal does not call the eviction callback.
        if (!dic.Remove(key, out var node)) return;
        RemoveNode(node);
    }

    public bool ContainsKey(T1 key) => dic.ContainsKey(key);

    /// <summary>Empties the cache, reporting every value as evicted.</summary>
    public void Clear()
    {
        // The values are copied first, so the callbacks run against a cache that is already empty.
        var values = ToList();
        dic.Clear();
        head.next = tail;
        tail.prev = head;
        if (deleteCallBack != null) values.ForEach(deleteCallBack);
    }

    public void ForEach(Action<T2>? _callback)
    {
        if (_callback == null) return;
        // The callback runs during a walk over the live links, so it must not reorder entries: a
        // Get inside it would move the node to the front and make the walk repeat.
        foreach (var node in Nodes()) _callback(node.value);
    }

    public T2? Find(Predicate<T2> _callback)
    {
        foreach (var node in Nodes())
            if (_callback(node.value)) return node.value;
        return default;
    }

    /// <summary>The values from the most to the least recent, after <paramref name="_head"/> when it is given.</summary>
    public List<T2> ToList(T2? _head = default)
    {
        var list = new List<T2>(dic.Count + 1);
        // A value equal to the type's default counts as not given, so 0 is never prepended to a
        // list of int.
        if (!EqualityComparer<T2>.Default.Equals(_head, default)) list.Add(_head!);
        foreach (var node in Nodes()) list.Add(node.value);
        return list;
    }

    public void Log()
    {
        foreach (var node in Nodes())
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "LeastRecentlyUsed >>>> childKey {0}  childValue {1}", node.key, node.value));
    }

    private IEnumerable<LeastRecentlyUsedNode<T1, T2>> Nodes()
    {
        for (var node = head.next!; node != tail; node = node.next!) yield return node;
    }

    private void MoveToHead(LeastRecentlyUsedNode<T1, T2> node)
    {
        RemoveNode(node);
        AddToHead(node);
    }

    private void AddToHead(LeastRecentlyUsedNode<T1, T2> node)
    {
        node.prev = head;
        // The old first node must be linked to the new one before head.next is overwritten, or it
        // could no longer be reached from head.
        node.next = head.next;
        head.next!.prev = node;
        head.next = node;
    }

    private static void RemoveNode(LeastRecentlyUsedNode<T1, T2> node)
    {
        // The sentinels give every entry two neighbours, so the ends need no special case. The
        // node keeps its own stale links.
        node.prev!.next = node.next;
        node.next!.prev = node.prev;
    }

    private LeastRecentlyUsedNode<T1, T2> RemoveTail()
    {
        // Needs at least one entry, otherwise this would be the head sentinel; Add calls it just
        // after inserting.
        var node = tail.prev!;
        RemoveNode(node);
        return node;
    }
}
