namespace XFramework;

/// <summary>Refreshes every child each frame; complete on the frame all of them answer true.</summary>
public class LogicNodeContainer_Parallel : LogicNodeContainerBase
{
    protected override bool RefreshNodes(float time)
    {
        var all = true;
        for (var i = 0; i < m_nodes.Count; i++)
            all &= m_nodes[i].Refresh(time);
        return all;
    }
}
