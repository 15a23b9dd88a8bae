using System.Collections;
using Kiln;

namespace XFramework;

/// <summary>
/// Base of the kernel services that are plain objects: captures the framework root when
/// constructed (so construct after <see cref="FrameworkMain.MakeCurrent"/>) and offers its services.
/// </summary>
public class BaseGameComponent
{
    protected readonly FrameworkMain m_Context;

    public BaseGameComponent() =>
        m_Context = FrameworkMain.Current ?? throw new InvalidOperationException("FrameworkMain.MakeCurrent must run before kernel services are created.");

    public LogicNodeManager? BT => m_Context.BT;

    public AssetCenter? AssetCenter => m_Context.AssetCenter;

    public TimeManager? TimeManager => m_Context.TimeManager;

    /// <summary>Runs a resumable task on the root's component.</summary>
    public TaskHandle StartCoroutine(IEnumerator task) => m_Context.StartTask(task);

    public void StopCoroutine(TaskHandle? handle) => m_Context.StopTask(handle);

    public void AddLogicUpdate(TimeManager.OnLogicFrameRefresh handler) => RequireTimeManager().OnLogicUpdate += handler;

    public void AddUpdate(TimeManager.OnTimeRefresh handler) => RequireTimeManager().OnUpdate += handler;

    /// <summary>Kept for scripts that call it; prints nothing.</summary>
    public void Print(string msg)
    {
    }

    private TimeManager RequireTimeManager() =>
        m_Context.TimeManager ?? throw new InvalidOperationException("The framework root has no TimeManager yet.");
}
