namespace XFramework;

/// <summary>
/// Bounds on one call into the scripts, so a runaway script fails with an error instead of freezing
/// the frame loop: call depth of one function, bytes allocated during the call, and time on
/// <see cref="Clock"/> (the system's wall clock unless a test gives its own).
/// </summary>
public sealed record JSLimits(int MaxRecursion, long MaxAllocatedBytes, TimeSpan TimePerCall)
{
    public static JSLimits Default { get; } = new(512, 256L * 1024 * 1024, TimeSpan.FromSeconds(2));

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
