using System.Globalization;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>
/// Tests that set the static helpers' context run one at a time, in one collection with the tests
/// of the build settings and tables, which the helpers read too.
/// </summary>
public static class ToolsContextCollection
{
    public const string Name = Nelka.Tests.Support.ContentRootCollection.Name;
}

/// <summary>A clock standing still at a set moment in a set time zone.</summary>
public sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => zone;
}

/// <summary>Sets a fixed clock, server clock and language table for one test and restores the defaults after it.</summary>
public class ToolsContextScope : IDisposable
{
    /// <summary>UTC+3 without daylight saving.</summary>
    public static readonly TimeZoneInfo Plus3 = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    /// <summary>UTC+1, UTC+2 from the last Sunday of March to the last Sunday of October.</summary>
    public static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone("TestCentral", TimeSpan.FromHours(1), "TestCentral", "TestCentral", "TestCentralSummer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public ToolsContextScope(TimeZoneInfo? zone = null)
    {
        Clock = new FixedClock(DateTimeOffset.UnixEpoch, zone ?? Plus3);
        ToolsContext.Clock = Clock;
        ToolsContext.ServerTime = () => ServerTime;
        ToolsContext.LanguageText = key => "[" + key + " {0}]";
    }

    public FixedClock Clock { get; }

    /// <summary>The server clock in seconds.</summary>
    public int ServerTime { get; set; }

    public static long Seconds(DateTimeOffset moment) => moment.ToUnixTimeSeconds();

    public static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        ToolsContext.Reset();
        GC.SuppressFinalize(this);
    }
}
