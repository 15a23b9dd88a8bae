using System.Collections;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// What a service keeps of its traffic for tests to read back (requests, entries, tables opened, faults):
/// the latest <see cref="Capacity"/> in arrival order, so a server that runs for days does not grow with
/// what it served. Safe from any thread; reading gives a copy of the moment.
/// </summary>
public sealed class Recorder<T>(int capacity = Recorder<T>.DefaultCapacity) : IReadOnlyList<T>
{
    public const int DefaultCapacity = 1_000;

    private readonly Queue<T> kept = new();
    private readonly Lock sync = new();

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a recorder keeps at least one");

    public int Count
    {
        get { lock (sync) return kept.Count; }
    }

    public bool IsEmpty => Count == 0;

    public T this[int index] => Snapshot()[index];

    public void Add(T item)
    {
        lock (sync)
        {
            if (kept.Count == Capacity) kept.Dequeue();
            kept.Enqueue(item);
        }
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)Snapshot()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private T[] Snapshot()
    {
        lock (sync) return [.. kept];
    }
}
