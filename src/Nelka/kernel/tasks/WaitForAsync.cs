using Kiln;

namespace XFramework;

/// <summary>
/// Yielded by a task to wait for a background task. The flag is written once, possibly on another
/// thread, and read by the main thread.
/// </summary>
public class WaitForAsync : IWaitCondition
{
    private volatile bool m_TaskComplete;

    public WaitForAsync(Task task) =>
        task.ContinueWith(static (ended, state) => ((WaitForAsync)state!).OnTaskEnded(ended), this,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public bool KeepWaiting => !m_TaskComplete;

    /// <summary>Takes the finished task's value before the waiting task may resume.</summary>
    protected virtual void TakeResult(Task task)
    {
    }

    private void OnTaskEnded(Task task)
    {
        // A failed or cancelled task must not hold the waiting task for ever: log it and let it go on.
        if (task.IsFaulted) LogManager.LogException(task.Exception!.GetBaseException());
        else if (task.IsCompletedSuccessfully) TakeResult(task);
        m_TaskComplete = true;
    }
}

/// <summary>Waits for a background task and keeps its value; the default when the task failed.</summary>
public class WaitForAsync<T>(Task<T> task) : WaitForAsync(task)
{
    public T? Result { get; private set; }

    protected override void TakeResult(Task task) => Result = ((Task<T>)task).Result;
}
