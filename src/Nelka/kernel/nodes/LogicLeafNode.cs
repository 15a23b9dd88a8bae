namespace XFramework;

/// <summary>
/// A leaf that can be stopped: a stopped leaf keeps its progress and reports false until resumed;
/// a complete one reports true for ever.
/// </summary>
public abstract class LogicLeafNode : ILogicNode
{
    protected bool m_stopped;

    public bool Complete { get; set; }

    public bool Destroyed { get; set; }

    public void Resume() => m_stopped = false;

    public void Stop() => m_stopped = true;

    public bool Refresh(float time)
    {
        if (Complete) return true;
        if (m_stopped) return false;
        Complete = Advance(time);
        return Complete;
    }

    /// <summary>One frame of progress; returns whether the leaf is now complete.</summary>
    protected abstract bool Advance(float time);
}
