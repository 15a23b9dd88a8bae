namespace Kiln.Behavior;

/// <summary>A root task and the named variables its tasks share; ticked once a frame while it runs.</summary>
public sealed class BehaviorTree
{
    private readonly Dictionary<string, SharedVariable> variables = new(StringComparer.Ordinal);

    public BehaviorTree(BehaviorTask root, IEnumerable<SharedVariable>? shared = null)
    {
        Root = root;
        foreach (var variable in shared ?? []) variables[variable.Name] = variable;
        foreach (var task in Tasks) task.Tree = this;
    }

    public BehaviorTask Root { get; }

    public bool IsRunning { get; private set; }

    /// <summary>How the root ended, or Running while it runs.</summary>
    public BehaviorStatus Status => Root.Status;

    /// <summary>Every task of the tree, the root first, depth first.</summary>
    public IEnumerable<BehaviorTask> Tasks
    {
        get
        {
            var stack = new Stack<BehaviorTask>([Root]);
            while (stack.TryPop(out var task))
            {
                yield return task;
                for (var i = task.Children.Count - 1; i >= 0; i--) stack.Push(task.Children[i]);
            }
        }
    }

    public SharedVariable? GetVariable(string name) => variables.GetValueOrDefault(name);

    public void SetVariable(SharedVariable variable) => variables[variable.Name] = variable;

    public void Start()
    {
        Root.Reset();
        IsRunning = true;
    }

    public void Stop()
    {
        Root.Reset();
        IsRunning = false;
    }

    /// <summary>Runs the root once; the tree stops when the root ends.</summary>
    public BehaviorStatus Tick()
    {
        if (!IsRunning) return Root.Status;
        var status = Root.Tick();
        if (status != BehaviorStatus.Running) IsRunning = false;
        return status;
    }
}

/// <summary>Ticks a tree once a frame.</summary>
public sealed class BehaviorTreeRunner : Component
{
    public BehaviorTree? Tree { get; set; }

    protected internal override void OnFrame() => Tree?.Tick();
}
