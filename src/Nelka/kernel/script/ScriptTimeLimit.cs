using Jint;

namespace XFramework;

/// <summary>
/// The time limit of one call into the scripts, read from the limits' clock (a test steps its own).
/// The clock is read every few hundred statements, so a tight script loop pays almost nothing for it.
/// </summary>
internal sealed class ScriptTimeLimit(TimeSpan limit, TimeProvider clock) : Constraint
{
    private const int ReadEvery = 256;
    private long started = clock.GetTimestamp();
    private int statements;

    public override void Check()
    {
        if (++statements % ReadEvery != 0) return;
        if (clock.GetElapsedTime(started) > limit) throw new TimeoutException();
    }

    public override void Reset()
    {
        started = clock.GetTimestamp();
        statements = 0;
    }
}
