using Kiln.Behavior;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>Connects a behaviour tree to a Baloot room: every Baloot task of the tree finds its avatars through the room.</summary>
public sealed class BalootBehavior
{
#pragma warning disable IDE1006 // the system's field names
    public BehaviorTree? behaviorTree;
#pragma warning restore IDE1006

    /// <summary>The reader of the tree files: the six Baloot tasks and the shared event.</summary>
    public static BehaviorTreeReader Reader() => new BehaviorTreeReader()
        .Task<SendPoker>().Task<OpenPublicPoker>().Task<TakePublicPoker>().Task<OutPoker>().Task<CollectPoker>().Task<Idle>()
        .Variable<SharedBalootEvent>(SharedBalootEvent.TypeName);

    public void SetBehaviorTree(BehaviorTree tree, IBalootSeats? room)
    {
        behaviorTree = tree;
        foreach (var task in tree.Tasks.OfType<BalootAction>()) task.SetBaloot(room);
    }

    public void Start() => behaviorTree?.Start();
}
