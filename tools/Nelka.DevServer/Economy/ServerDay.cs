namespace Nelka.DevServer.Economy;

/// <summary>The server's days: they begin at UTC midnight of the server's clock.</summary>
public static class ServerDay
{
    /// <summary>The number of the clock's current day (days since 0001-01-01).</summary>
    public static int Of(TimeProvider clock) => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime).DayNumber;

    /// <summary>How long until the clock's next midnight.</summary>
    public static TimeSpan UntilMidnight(TimeProvider clock)
    {
        var now = clock.GetUtcNow();
        return now.UtcDateTime.Date.AddDays(1) - now.UtcDateTime;
    }

    /// <summary>The first millisecond (since 1970) of the week (from Monday) and of the month the clock is in.</summary>
    public static (long Week, long Month) PeriodStarts(TimeProvider clock)
    {
        var today = clock.GetUtcNow().UtcDateTime.Date;
        var week = today.AddDays(-(((int)today.DayOfWeek + 6) % 7));
        var month = new DateTime(today.Year, today.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        return (new DateTimeOffset(week).ToUnixTimeMilliseconds(), new DateTimeOffset(month).ToUnixTimeMilliseconds());
    }
}
