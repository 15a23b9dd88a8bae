using System.Globalization;

namespace XFramework;

/// <summary>
/// A bounded sequence on consecutive keys <c>headKey</c>..<c>lastKey</c>. <see cref="Add"/> grows one
/// end and drops from the other when over the limit; <see cref="InsetHead"/> takes older items in at
/// the opposite end while there is room. Plain: position 0 is the oldest; reversed: the newest.
/// </summary>
public sealed class LimitContainer<T>
{
    private readonly int limit;
    private long lastKey = -1;
    private long headKey;
    private readonly bool reverse;
    private readonly Dictionary<long, T> container = new();

    public LimitContainer(int _limit, bool _reverse = false)
    {
        limit = _limit;
        reverse = _reverse;
    }

    public int Count => (int)(lastKey - headKey + 1);

    public T? Get(int _index) => container.GetValueOrDefault(headKey + _index);

    public T? GetLastItem() => container.GetValueOrDefault(lastKey);

    public void Clear()
    {
        container.Clear();
        lastKey = -1;
        headKey = 0;
    }

    /// <summary>Adds at the growing end; returns the item dropped for the limit, or empty.</summary>
    public T? Add(T item)
    {
        if (reverse)
        {
            CheckContainerReverse(item);
            return Count > limit ? RemoveKeyReverse() : default;
        }
        CheckContainer(item);
        return Count > limit ? RemoveKey(lastKey - limit) : default;
    }

    /// <summary>Takes an older item in at the end opposite to <see cref="Add"/>; ignored when full.</summary>
    public void InsetHead(T item)
    {
        if (Count >= limit) return;
        if (reverse)
        {
            SetLastKey(1);
            container[lastKey] = item;
            return;
        }
        SetHeadKey(headKey - 1);
        container[headKey] = item;
    }

    public T? Remove(int index)
    {
        if (index < 0)
        {
            LogManager.LogError("LimitContainer Remove 索引必须大于0");
            return default;
        }
        if (index >= Count)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "LimitContainer Remove 索引越界{0}  集合最大值{1}", index, Count));
            return default;
        }
        if (index == 0)
        {
            container.Remove(headKey, out var first);
            SetHeadKey(headKey + 1);
            return first;
        }
        if (index == Count - 1) return RemoveKeyReverse();
        return RemoveNotFirst(index);
    }

    public void ForEach(Action<KeyValuePair<long, T>> callback)
    {
        foreach (var pair in container) callback(pair);
    }

    public void LogAllData()
    {
        foreach (var (key, value) in container)
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture,
                "LogAllData >>> index{0}   key{1}  value{2}   headKey{3}  lastKey{4}", key - headKey, key, value, headKey, lastKey));
    }

    // Shifts every item after the position one key toward the head, carrying each one down from the tail.
    private T? RemoveNotFirst(int _index)
    {
        var target = headKey + _index;
        var carried = container[lastKey];
        for (var key = lastKey - 1; key >= target; key--)
        {
            var here = container[key];
            container[key] = carried;
            carried = here;
        }
        container.Remove(lastKey);
        SetLastKey(-1);
        return carried;
    }

    private void CheckContainer(T item)
    {
        SetLastKey(1);
        container[lastKey] = item;
    }

    private void CheckContainerReverse(T item)
    {
        SetHeadKey(headKey - 1);
        container[headKey] = item;
    }

    private T? RemoveKey(long key)
    {
        container.Remove(key, out var item);
        SetHeadKey(key + 1);
        return item;
    }

    private T? RemoveKeyReverse()
    {
        container.Remove(lastKey, out var item);
        SetLastKey(-1);
        return item;
    }

    private void SetLastKey(long value) => lastKey += value;

    private void SetHeadKey(long value) => headKey = value;
}
