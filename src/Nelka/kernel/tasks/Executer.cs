using System.Collections;
using Kiln;

namespace XFramework;

/// <summary>
/// The main-thread action queue, drained once per frame, and the shared runner of resumable tasks
/// for code without a component of its own.
/// </summary>
public class Executer : SingletonBehaviour<Executer>
{
    // Held by the class, not the component, so posting from another thread never touches the
    // engine; actions posted before the executer exists run in its first frame.
    private static readonly ActionQueue actions = new();

    /// <summary>Any thread: queues the action for the main thread and returns at once.</summary>
    public static void ActionOnMT(Action action) => actions.Enqueue(action);

    /// <summary>Starts the task on the executer; its first step runs inside this call.</summary>
    public static TaskHandle RunCoroutineMT(IEnumerator task) => Inst.StartTask(task);

    public static TaskHandle RunCoroutineMT(object task) => throw new NotImplementedException();

    /// <summary>Does nothing once the executer has been destroyed, or for a task that has ended.</summary>
    public static void StopCoroutineMT(TaskHandle? handle)
    {
        if (applicationIsQuiting) return;
        handle?.Stop();
    }

    protected override void OnFrame() => actions.Drain();
}
