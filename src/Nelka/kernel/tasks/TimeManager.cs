namespace XFramework;

/// <summary>
/// The frame tick: the logic-frame event, then the update event. Subscribing is safe from any
/// thread (events swap an immutable delegate list); a raise uses the list it read when it began.
/// </summary>
public class TimeManager : BaseGameComponent
{
    public delegate void OnLogicFrameRefresh(int frame);

    public delegate void OnTimeRefresh(float deltaTime, float realTimeSinceStart);

    public event OnLogicFrameRefresh? OnLogicUpdate;

    public event OnTimeRefresh? OnUpdate;

    /// <summary>Logic frames delivered so far; it only advances while the logic-frame event has listeners.</summary>
    private int m_Frame;

    public void Refresh(float deltaTime)
    {
        var logic = OnLogicUpdate;
        if (logic != null)
        {
            var frame = m_Frame;
            m_Frame++;
            logic(frame);
        }
        OnUpdate?.Invoke(deltaTime, (float)m_Context.Engine.Clock.RealSinceStart);
    }
}
