namespace XFramework;

/// <summary>
/// The logic-node scheduler: holds root containers and refreshes each once per frame.
/// Roots are walked backwards, so a root added during a refresh first runs on the next frame.
/// </summary>
public class LogicNodeManager : BaseGameComponent
{
    private readonly List<ILogicNode> s_rootNodes = new();

    /// <summary>Subscribes the refresh to the update event; create it right after the TimeManager so it listens first.</summary>
    public LogicNodeManager() => AddUpdate(Refresh);

    public int RootCount => s_rootNodes.Count;

    public LogicNode CreateNode(LogicNode.RefreshAction? _refreshhandler)
    {
        var node = new LogicNode();
        if (_refreshhandler != null) node.OnRefresh += _refreshhandler;
        return node;
    }

    public TimerNode CreateTimerNode(float duration) => new(duration);

    public FrameNode CreateFrameNode(int frames) => new(frames);

    public ActionNode CreateActionNode(Action? callback) => new(callback);

    public LogicNodeContainer_Sequence CreateCtnSequence(bool _isRootNode) => Created(new LogicNodeContainer_Sequence(), _isRootNode);

    public LogicNodeContainer_Parallel CreateCtnParallel(bool _isRootNode) => Created(new LogicNodeContainer_Parallel(), _isRootNode);

    public LogicNodeContainer_Select CreateCtnSelect(bool _isRootNode) => Created(new LogicNodeContainer_Select(), _isRootNode);

    public void addRootNode(ILogicNode node) => s_rootNodes.Add(node);

    /// <summary>Ends every tree at the next refresh.</summary>
    public void Clear()
    {
        foreach (var node in s_rootNodes)
            node.Destroyed = true;
    }

    /// <summary>The per-frame refresh; the second argument (real time since start) is not used.</summary>
    public void Refresh(float time, float _)
    {
        // An error from a node leaves this frame's refresh at once; that tree runs again next frame.
        for (var i = s_rootNodes.Count - 1; i >= 0; i--)
        {
            var node = s_rootNodes[i];
            if (node.Destroyed) continue;
            if (node.Refresh(time)) s_rootNodes.RemoveAt(i);
        }
        for (var i = s_rootNodes.Count - 1; i >= 0; i--)
            if (s_rootNodes[i].Destroyed) s_rootNodes.RemoveAt(i);
    }

    private T Created<T>(T container, bool isRoot) where T : ILogicNode
    {
        if (isRoot) addRootNode(container);
        return container;
    }
}
