using System.Collections;

namespace XFramework;

/// <summary>Receives the progress and the milestone codes of the version check.</summary>
public interface IProgressListener
{
    /// <summary><paramref name="percent"/> from 0 to 1; <paramref name="extraMsg"/> depends on the state.</summary>
    void OnProgressChanged(float percent, string state, object? extraMsg);

    /// <summary>A milestone code, also an analytics event code.</summary>
    void Report(string state);
}

/// <summary>A progress listener that can also ask the player before the check goes on.</summary>
public interface IBreakableProgressListener : IProgressListener
{
    /// <summary>A resumable task that asks the player and sets <see cref="RequestContinueResult.Agreed"/> before it ends.</summary>
    IEnumerator RequestContinue(RequestContinueResult result, string state, object? extraMsg);
}

public sealed class RequestContinueResult
{
    public bool Agreed { get; set; }
}

public enum CheckVersionResultType
{
    Success = 0,
    Failed = 1,
}

public sealed class CheckVersionResult
{
    public CheckVersionResultType ReturnCode { get; set; } = CheckVersionResultType.Failed;
}
