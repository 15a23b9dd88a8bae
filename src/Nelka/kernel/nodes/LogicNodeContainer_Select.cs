namespace XFramework;

/// <summary>Refreshes its children in order up to the first that completes; complete when one does.</summary>
public class LogicNodeContainer_Select : LogicNodeContainerBase
{
    protected override bool RefreshNodes(float time)
    {
        for (var i = 0; i < m_nodes.Count; i++)
            if (m_nodes[i].Refresh(time)) return true;
        return false;
    }
}
