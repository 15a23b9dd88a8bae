namespace XFramework;

/// <summary>
/// First-in-first-out actions handed to the main thread. Adding is safe from any thread; the lock is
/// held only to add or take one action, never while an action runs.
/// </summary>
public sealed class ActionQueue
{
    private readonly Queue<Action> actions = new();
    private readonly Lock gate = new();

    public void Enqueue(Action action)
    {
        lock (gate) actions.Enqueue(action);
    }

    /// <summary>Runs actions until the queue is empty, including those queued meanwhile. Main thread only.</summary>
    public void Drain()
    {
        while (true)
        {
            Action? action;
            lock (gate)
            {
                if (!actions.TryDequeue(out action)) return;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
        }
    }
}
