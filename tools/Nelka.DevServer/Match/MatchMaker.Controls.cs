namespace Nelka.DevServer.Match;

/// <summary>Test controls of the matcher.</summary>
public sealed partial class MatchMaker
{
    private int failNext;

    /// <summary>The next table that forms is pushed with this status and not opened.</summary>
    public void FailNext(int status)
    {
        lock (sync) failNext = status;
    }

    /// <summary>The status a test asked the forming table to fail with (0 for none), used once; called under the lock.</summary>
    private int TakeFailure() => Interlocked.Exchange(ref failNext, 0);
}
