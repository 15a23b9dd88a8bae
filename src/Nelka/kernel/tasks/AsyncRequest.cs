namespace XFramework;

/// <summary>A request a task can wait on; scripts provide the implementations.</summary>
public abstract class AsyncRequest
{
    public abstract object? Result { get; }

    public abstract bool IsDone { get; }

    public abstract bool IsCancelled { get; }

    public abstract void Release();
}
