namespace Nelka.Sdk.Diagnostics;

/// <summary>
/// The collector's queue, filled from any thread and emptied on the main thread under its own lock.
/// It holds at most <see cref="Limit"/> entries: past that, entries are counted, not kept, so an error
/// storm or a run without an HTTP client cannot take the memory.
/// </summary>
public sealed class LogQueue
{
    public const int Limit = 10_000;

    private readonly Lock gate = new();
    private Queue<LogReportManager.LogData> entries = new();
    private int dropped;

    public int Count
    {
        get
        {
            lock (gate) return entries.Count;
        }
    }

    public void Add(LogReportManager.LogData entry)
    {
        lock (gate)
        {
            if (entries.Count >= Limit) dropped++;
            else entries.Enqueue(entry);
        }
    }

    /// <summary>Takes every entry, oldest first, and the number dropped since the last take.</summary>
    public (Queue<LogReportManager.LogData> Entries, int Dropped) TakeAll()
    {
        lock (gate)
        {
            var taken = (entries, dropped);
            entries = new Queue<LogReportManager.LogData>();
            dropped = 0;
            return taken;
        }
    }
}
