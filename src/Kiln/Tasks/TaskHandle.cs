using System.Collections;

namespace Kiln;

/// <summary>A running resumable task; yield it from another task to wait for its end.</summary>
public sealed class TaskHandle
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal TaskWait Wait;
    internal long WaitFrame;
    internal double WaitUntilTime;
    internal object? WaitOn;
    internal int Slot = -1;
    internal bool Stepping;

    internal TaskHandle(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; }

    /// <summary>Stops the task; it never resumes. Does nothing once it has ended.</summary>
    public void Stop() => Owner.Engine.Tasks.Stop(this);
}

internal enum TaskWait
{
    NextFrame,
    Condition,
    ScaledTime,
    UnscaledTime,
    EndOfFrame,
    DotNetTask,
    OtherTask,
}
