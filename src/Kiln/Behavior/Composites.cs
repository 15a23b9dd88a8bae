namespace Kiln.Behavior;

/// <summary>A task over child tasks.</summary>
public abstract class Composite(IEnumerable<BehaviorTask> children) : BehaviorTask
{
    private readonly List<BehaviorTask> children = [.. children];

    public override IReadOnlyList<BehaviorTask> Children => children;
}

/// <summary>Runs its children one after another; fails with the first that fails.</summary>
public sealed class Sequence(IEnumerable<BehaviorTask> children) : Composite(children)
{
    private int current;

    protected override void OnStart() => current = 0;

    protected override BehaviorStatus OnUpdate()
    {
        while (current < Children.Count)
        {
            var status = Children[current].Tick();
            if (status != BehaviorStatus.Success) return status;
            current++;
        }
        return BehaviorStatus.Success;
    }
}

/// <summary>Runs its children one after another until one succeeds; fails when all fail.</summary>
public sealed class Selector(IEnumerable<BehaviorTask> children) : Composite(children)
{
    private int current;

    protected override void OnStart() => current = 0;

    protected override BehaviorStatus OnUpdate()
    {
        while (current < Children.Count)
        {
            var status = Children[current].Tick();
            if (status != BehaviorStatus.Failure) return status;
            current++;
        }
        return BehaviorStatus.Failure;
    }
}

/// <summary>Runs all its children each tick; succeeds when all have succeeded, fails as soon as one fails.</summary>
public sealed class ParallelTasks(IEnumerable<BehaviorTask> children) : Composite(children)
{
    protected override void OnStart()
    {
        foreach (var child in Children) child.Reset();
    }

    protected override BehaviorStatus OnUpdate()
    {
        var running = false;
        foreach (var child in Children)
        {
            var status = child.Status == BehaviorStatus.Success ? BehaviorStatus.Success : child.Tick();
            if (status == BehaviorStatus.Failure)
            {
                foreach (var other in Children) other.Reset();
                return BehaviorStatus.Failure;
            }
            running |= status == BehaviorStatus.Running;
        }
        if (running) return BehaviorStatus.Running;
        foreach (var child in Children) child.Reset();
        return BehaviorStatus.Success;
    }
}

/// <summary>Runs its one child again each time it ends, a number of times (forever below 0).</summary>
public sealed class Repeat(BehaviorTask child, int count) : Composite([child])
{
    private int done;

    protected override void OnStart() => done = 0;

    protected override BehaviorStatus OnUpdate()
    {
        var status = Children[0].Tick();
        if (status == BehaviorStatus.Running) return status;
        done++;
        return count >= 0 && done >= count ? BehaviorStatus.Success : BehaviorStatus.Running;
    }
}
