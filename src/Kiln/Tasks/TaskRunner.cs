/*
 * Start runs a new task at once up to its first wait; later RunFrameStep and RunEndOfFrame resume
 * it. All three go through Advance, which steps the innermost iterator until Suspend records a
 * wait in the handle for Ready to test. Ended, failed and stopped tasks all pass through Stop,
 * which keeps the slot list and the owner's TaskCount in step. An exception thrown by a task is
 * logged and ends that task.
 */
using System.Collections;

namespace Kiln;

/// <summary>
/// Runs resumable tasks on the main thread. A task is a stack of iterators: yielding an iterator
/// runs it at once as a nested task, and the outer one continues in the same step when it ends.
/// </summary>
public sealed class TaskRunner
{
    private readonly Engine engine;
    private readonly SlotList<TaskHandle> tasks = new(t => t.Slot, (t, slot) => t.Slot = slot);
    private List<TaskHandle> endOfFrame = [];
    private List<TaskHandle> endOfFrameRunning = [];

    internal TaskRunner(Engine engine) => this.engine = engine;

    public int RunningCount => tasks.Count;

    internal TaskHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new TaskHandle(owner);
        if (owner.IsDestroyed || !owner.Owner.IsActive)
        {
            Log.Error($"Task not started: {owner.Name} is {(owner.IsDestroyed ? "destroyed" : "inactive")}.");
            return handle;
        }
        handle.IsRunning = true;
        handle.Stack.Add(routine);
        // Counted and listed before the first step, because that step may already end the task and
        // Stop undoes both.
        owner.TaskCount++;
        tasks.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(TaskHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        tasks.Remove(handle);
        handle.Owner.TaskCount--;
        // During a step the stack is still in use: Advance pops it when MoveNext returns false,
        // which would fail on an emptied list. Its finally block disposes the iterators instead.
        if (!handle.Stepping) DisposeStack(handle);
    }

    internal void StopAll(Component owner)
    {
        if (owner.TaskCount == 0) return;
        var items = tasks.Items;
        for (var i = 0; i < tasks.End && owner.TaskCount > 0; i++)
            if (items[i] is { } task && task.Owner == owner) Stop(task);
    }

    /// <summary>Resumes every task whose wait is over; tasks started during this pass wait for the next.</summary>
    internal void RunFrameStep()
    {
        // Fixed before the loop, so tasks added by a resumed task fall outside the range.
        // Compacting waits until after the loop, so slots do not shift under the index.
        var end = tasks.End;
        for (var i = 0; i < end; i++)
        {
            var task = tasks.Items[i];
            if (task != null && task.Wait != TaskWait.EndOfFrame && Ready(task)) Advance(task);
        }
        tasks.Compact();
    }

    /// <summary>
    /// The lists are swapped first so that a task yielding WaitEndOfFrame again joins the other
    /// list: it waits for the next call, and the list being walked does not change.
    /// </summary>
    internal void RunEndOfFrame()
    {
        (endOfFrameRunning, endOfFrame) = (endOfFrame, endOfFrameRunning);
        foreach (var task in endOfFrameRunning)
            if (task.IsRunning && task.Wait == TaskWait.EndOfFrame) Advance(task);
        endOfFrameRunning.Clear();
    }

    private bool Ready(TaskHandle task)
    {
        // KeepWaiting may run a caller's delegate, so a throw ends this task but not the pass. A
        // task that yielded null in frame 10 is ready from frame 11; a 0.5 second wait begun at
        // 2.0 is over once the clock reads 2.5. Faulted or cancelled .NET tasks count as
        // completed.
        try
        {
            return task.Wait switch
            {
                TaskWait.NextFrame => engine.Clock.Frame > task.WaitFrame,
                TaskWait.Condition => !((IWaitCondition)task.WaitOn!).KeepWaiting,
                TaskWait.ScaledTime => engine.Clock.SinceStart >= task.WaitUntilTime,
                TaskWait.UnscaledTime => engine.Clock.RealSinceStart >= task.WaitUntilTime,
                TaskWait.DotNetTask => ((Task)task.WaitOn!).IsCompleted,
                TaskWait.OtherTask => !((TaskHandle)task.WaitOn!).IsRunning,
                _ => false,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Stop(task);
            return false;
        }
    }

    /// <summary>Runs steps until the task yields something to wait for, ends, or fails.</summary>
    private void Advance(TaskHandle task)
    {
        task.WaitOn = null;
        task.Stepping = true;
        try
        {
            while (task.IsRunning)
            {
                // When outer yields inner, the stack is [outer, inner] and inner runs first; once
                // it ends it is popped and this loop moves outer on.
                var top = task.Stack[^1];
                if (!top.MoveNext())
                {
                    task.Stack.RemoveAt(task.Stack.Count - 1);
                    if (task.Stack.Count == 0) Stop(task);
                    continue;
                }
                // The routine may have stopped its own task during MoveNext; its yielded value is
                // then ignored.
                if (task.IsRunning && Suspend(task, top.Current)) break;
            }
        }
        catch (Exception e)
        {
            // A throw in a nested iterator ends the whole task; the outer iterators cannot catch
            // it.
            Log.Exception(e);
            Stop(task);
        }
        finally
        {
            task.Stepping = false;
            if (!task.IsRunning) DisposeStack(task);
        }
    }

    /// <summary>Records what the task waits for; false when it can go on at once.</summary>
    private bool Suspend(TaskHandle task, object? yielded)
    {
        var clock = engine.Clock;
        // Conditions already met and tasks already ended cost no wait. Null and unlisted types
        // wait for the next frame.
        switch (yielded)
        {
            case IEnumerator nested:
                task.Stack.Add(nested);
                return false;
            case IWaitCondition condition:
                if (!condition.KeepWaiting) return false;
                return WaitFor(task, TaskWait.Condition, condition);
            case WaitSeconds seconds:
                task.WaitUntilTime = (seconds.Unscaled ? clock.RealSinceStart : clock.SinceStart) + seconds.Seconds;
                return WaitFor(task, seconds.Unscaled ? TaskWait.UnscaledTime : TaskWait.ScaledTime, null);
            case WaitEndOfFrame:
                endOfFrame.Add(task);
                return WaitFor(task, TaskWait.EndOfFrame, null);
            case Task dotNetTask:
                return !dotNetTask.IsCompleted && WaitFor(task, TaskWait.DotNetTask, dotNetTask);
            case TaskHandle other:
                return other.IsRunning && WaitFor(task, TaskWait.OtherTask, other);
            default:
                task.WaitFrame = clock.Frame;
                return WaitFor(task, TaskWait.NextFrame, null);
        }
    }

    private static bool WaitFor(TaskHandle task, TaskWait wait, object? on)
    {
        task.Wait = wait;
        task.WaitOn = on;
        return true;
    }

    private static void DisposeStack(TaskHandle task)
    {
        // Dispose runs the pending finally blocks, outermost iterator first; each is caught
        // separately so one failure does not skip the rest.
        foreach (var routine in task.Stack)
        {
            try
            {
                (routine as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        task.Stack.Clear();
    }
}
