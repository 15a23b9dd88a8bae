namespace XFramework;

/// <summary>Runs its children one after another; the next child starts on the frame after the previous completed.</summary>
public class LogicNodeContainer_Sequence : LogicNodeContainerBase
{
    private int m_currentRunningIndex = -1;
    private ILogicNode? m_currentRunningNode;

    public override void AddNode(ILogicNode node)
    {
        base.AddNode(node);
        if (m_nodes.Count != 1) return;
        m_currentRunningIndex = 0;
        m_currentRunningNode = node;
    }

    protected override bool RefreshNodes(float time)
    {
        if (m_currentRunningNode == null) return true;
        if (!m_currentRunningNode.Refresh(time)) return false;
        m_currentRunningIndex += 1;
        m_currentRunningNode = m_currentRunningIndex < m_nodes.Count ? m_nodes[m_currentRunningIndex] : null;
        return m_currentRunningNode == null;
    }
}
