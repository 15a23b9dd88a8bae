namespace XFramework;

/// <summary>A leaf that calls its action once on its first refresh and completes. It cannot be stopped.</summary>
public class ActionNode : ILogicNode
{
    private Action? callback;

    public ActionNode(Action? callback) => this.callback = callback;

    public bool Complete { get; set; }

    public bool Destroyed { get; set; }

    public void Resume()
    {
    }

    public void Stop()
    {
    }

    public bool Refresh(float time)
    {
        if (Complete) return true;
        Complete = true;
        var action = callback;
        callback = null;
        action?.Invoke();
        return Complete;
    }
}
