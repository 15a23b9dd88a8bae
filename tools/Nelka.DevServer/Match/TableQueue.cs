using System.Collections.Concurrent;

namespace Nelka.DevServer.Match;

/// <summary>
/// A table's serial queue on the thread pool: work runs one item at a time, in order, never on two
/// threads at once, and a busy table gives its thread back every few items so no table starves another.
/// </summary>
internal sealed class TableQueue(Action<Exception> fault)
{
    private const int Batch = 64;
    private readonly ConcurrentQueue<Action> work = new();
    private int running;
    private volatile bool stopped;

    public void Post(Action item)
    {
        if (stopped) return;
        work.Enqueue(item);
        if (Interlocked.CompareExchange(ref running, 1, 0) == 0) ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
    }

    /// <summary>Drops what is queued and waits for the item that runs now, if any.</summary>
    public void Stop()
    {
        stopped = true;
        var wait = new SpinWait();
        while (Volatile.Read(ref running) != 0) wait.SpinOnce();
    }

    private void Drain()
    {
        for (var done = 0; done < Batch && !stopped && work.TryDequeue(out var item); done++)
        {
            try
            {
                item();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }
        if (!stopped && !work.IsEmpty)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
            return;
        }
        Volatile.Write(ref running, 0);
        if (!stopped && !work.IsEmpty && Interlocked.CompareExchange(ref running, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
    }
}
