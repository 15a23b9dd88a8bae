namespace XFramework;

/// <summary>A leaf that completes once the refreshed time reaches its target.</summary>
public class TimerNode : LogicLeafNode
{
    private float m_time;
    private readonly float m_timeTarget;

    public TimerNode(float duration) => m_timeTarget = duration;

    protected override bool Advance(float time)
    {
        m_time += time;
        return m_time >= m_timeTarget;
    }
}
