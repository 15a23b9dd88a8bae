namespace Kiln.Behavior;

/// <summary>What a task reports each time it runs.</summary>
public enum BehaviorStatus
{
    Inactive,
    Running,
    Success,
    Failure,
}

/// <summary>
/// A node of a behaviour tree: started when first run, updated each tick while running, ended once
/// it reports success or failure. A task run again after its end starts afresh.
/// </summary>
public abstract class BehaviorTask
{
    public BehaviorStatus Status { get; private set; }

    /// <summary>The tree the task belongs to; set when the tree is made.</summary>
    public BehaviorTree? Tree { get; internal set; }

    public virtual IReadOnlyList<BehaviorTask> Children => [];

    public BehaviorStatus Tick()
    {
        if (Status != BehaviorStatus.Running)
        {
            Status = BehaviorStatus.Running;
            OnStart();
        }
        var status = OnUpdate();
        if (status == BehaviorStatus.Running) return status;
        Status = status;
        OnEnd();
        return status;
    }

    /// <summary>Stops a running task, its end not run, and makes it start afresh when run again.</summary>
    public virtual void Reset()
    {
        Status = BehaviorStatus.Inactive;
        foreach (var child in Children) child.Reset();
    }

    protected virtual void OnStart()
    {
    }

    protected abstract BehaviorStatus OnUpdate();

    protected virtual void OnEnd()
    {
    }
}

/// <summary>A leaf that does something: an animation to play, a wait, a value to write.</summary>
public abstract class ActionTask : BehaviorTask
{
}
