using System.Collections.Concurrent;

namespace Nelka.Sdk.Diagnostics;

/// <summary>
/// The collector's queue, filled from any thread and emptied on the main thread. It holds at most
/// <see cref="Limit"/> entries: past that, entries are counted, not kept, so an error storm or a run
/// without an HTTP client cannot take the memory. Adding takes no lock, so a logging thread that is
/// descheduled mid-add never holds up the others.
/// </summary>
public sealed class LogQueue
{
    public const int Limit = 10_000;

    private readonly ConcurrentQueue<LogReportManager.LogData> entries = new();
    private int count;
    private int dropped;

    public int Count => Volatile.Read(ref count);

    public void Add(LogReportManager.LogData entry)
    {
        // a place is taken before the entry goes in, and only while one is free: the count never passes the limit
        int seen;
        do
        {
            seen = Volatile.Read(ref count);
            if (seen >= Limit)
            {
                Interlocked.Increment(ref dropped);
                return;
            }
        }
        while (Interlocked.CompareExchange(ref count, seen + 1, seen) != seen);
        entries.Enqueue(entry);
    }

    /// <summary>
    /// Takes the entries queued when it starts, oldest first, and the number dropped since the last take;
    /// what comes in meanwhile waits for the next, so a storm cannot keep the take going.
    /// </summary>
    public (Queue<LogReportManager.LogData> Entries, int Dropped) TakeAll()
    {
        var waiting = Count;
        var taken = new Queue<LogReportManager.LogData>(waiting);
        while (taken.Count < waiting && entries.TryDequeue(out var entry))
        {
            taken.Enqueue(entry);
            Interlocked.Decrement(ref count);
        }
        return (taken, Interlocked.Exchange(ref dropped, 0));
    }
}
