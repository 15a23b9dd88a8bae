namespace Nelka.Protocol;

/// <summary>
/// Collects the elements of one repeated scalar field while a body is decoded, growing by
/// doubling, so that many unpacked or split occurrences cost linear time; the message's array
/// is set once at the end.
/// </summary>
public struct RepeatedScalarBuilder<T>
{
    private T[]? _items;
    private int _count;

    /// <summary>True once the field has occurred, even as an empty packed list.</summary>
    public bool IsPresent { get; private set; }

    public void Reserve(int added)
    {
        IsPresent = true;
        int needed = _count + added;
        if (_items is null || needed > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(needed, (_items?.Length ?? 0) * 2));
        }
    }

    public void Add(T value)
    {
        if (_items is null || _count == _items.Length)
        {
            Reserve(1);
        }
        IsPresent = true;
        _items![_count++] = value;
    }

    /// <summary>The field's final value: the elements received appended to what it held before.</summary>
    public readonly T[]? AppendTo(T[]? existing)
    {
        if (!IsPresent)
        {
            return existing;
        }
        if (existing is null && _items is not null && _items.Length == _count)
        {
            return _items;
        }
        var result = new T[(existing?.Length ?? 0) + _count];
        existing?.CopyTo(result, 0);
        _items?.AsSpan(0, _count).CopyTo(result.AsSpan(existing?.Length ?? 0));
        return result;
    }
}
