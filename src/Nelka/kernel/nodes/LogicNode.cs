namespace XFramework;

/// <summary>A leaf that completes when its handler says so (with several handlers, the last one decides).</summary>
public class LogicNode : LogicLeafNode
{
    public delegate bool RefreshAction(float time);

    public event RefreshAction? OnRefresh;

    protected override bool Advance(float time)
    {
        var handlers = OnRefresh;
        return handlers == null || handlers(time);
    }
}
