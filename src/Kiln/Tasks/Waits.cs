namespace Kiln;

/// <summary>Yielded by a task: the task resumes in the first frame in which KeepWaiting is false (asked once per frame).</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}

/// <summary>Work that finishes later (asset, scene, web request); yielded by a task, it resumes the task once done.</summary>
public interface IAsyncOperation : IWaitCondition
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }

    bool IWaitCondition.KeepWaiting => !IsDone;
}

/// <summary>Yielded by a task: resumes once this many seconds have passed (scaled time unless unscaled).</summary>
public sealed class WaitSeconds(float seconds, bool unscaled = false)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}

/// <summary>Yielded by a task: resumes after this frame's rendering, before the deferred destroys.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame() { }
}

/// <summary>Resumes when the condition becomes true.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes when the condition becomes false.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitCondition
{
    public bool KeepWaiting => condition();
}

/// <summary>Shorthands for the values a task yields.</summary>
public static class Wait
{
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitSeconds UnscaledSeconds(float seconds) => new(seconds, unscaled: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);
}
