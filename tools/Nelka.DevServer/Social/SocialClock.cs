namespace Nelka.DevServer.Social;

/// <summary>The social services' time: the server clock moved by whole days a test asked for.</summary>
public sealed class SocialClock
{
    private const long DayMs = 86_400_000;
    private readonly TimeProvider clock;
    private long offsetMs;

    public SocialClock(TimeProvider clock) => this.clock = clock;

    /// <summary>Milliseconds since 1970.</summary>
    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds() + Interlocked.Read(ref offsetMs);

    /// <summary>The server day (UTC), the unit of the daily like.</summary>
    public long Day => Now / DayMs;

    public void MoveDays(int days) => Interlocked.Add(ref offsetMs, days * DayMs);
}
