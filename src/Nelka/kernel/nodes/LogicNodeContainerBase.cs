namespace XFramework;

/// <summary>A node that runs child nodes; subclasses decide how.</summary>
public abstract class LogicNodeContainerBase : ILogicNode
{
    protected bool m_stopped;
    protected bool m_complete;
    protected readonly List<ILogicNode> m_nodes = new();

    public bool Complete => m_complete;

    public bool Destroyed { get; set; }

    public void Resume() => m_stopped = false;

    public void Stop() => m_stopped = true;

    public virtual bool Refresh(float time)
    {
        if (m_complete) return true;
        if (m_stopped) return false;
        m_complete = RefreshNodes(time);
        return m_complete;
    }

    public virtual void AddNode(ILogicNode node) => m_nodes.Add(node);

    /// <summary>One frame of the children; returns whether the container is now complete.</summary>
    protected virtual bool RefreshNodes(float time) => throw new NotImplementedException();
}
