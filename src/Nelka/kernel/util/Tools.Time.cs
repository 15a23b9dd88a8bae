/*
 * Turns Unix timestamps into dates, ages and countdowns. Moments pass through FromSeconds or
 * FromMilliseconds into the local zone of ToolsContext.Clock, while SecondsAhead measures the
 * distance to ToolsContext.ServerTime for the countdowns. Server time is in seconds, but many
 * parameters are in milliseconds, so check the unit of each before calling. Wording comes from
 * language keys, filled in by LanguageFormat.
 */
using System.Globalization;

namespace XFramework;

/// <summary>Time and date texts, measured against the server clock and shown in the device's time zone.</summary>
public static partial class Tools
{
    private const int SecondsPerDay = 86400;
    private const string ZeroCountdown = "00:00:00";
    private const string ClockFormat = "HH:mm";

    /// <summary>
    /// Shared with the other parts of Tools that format numbers.
    /// </summary>
    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static long GetLocalTimeStamp(bool isMillisecond)
    {
        // Reads the clock of ToolsContext, not the server time. It rounds to whole seconds first,
        // so the millisecond form ends in 000.
        var seconds = (long)Math.Round((ToolsContext.Clock.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds);
        return isMillisecond ? seconds * 1000 : seconds;
    }

    public static long GetLocalTodayStartTimeStamp(bool isMillisecond)
    {
        // The day is the one the server time falls on in the local zone, not in UTC. At UTC+3,
        // server time 1,700,000,000 is 01:13:20 local, so the result lies 4,400 seconds earlier,
        // at 1,699,995,600.
        var midnight = FromSeconds(ToolsContext.ServerTime()).Date;
        var zone = ToolsContext.Clock.LocalTimeZone;
        // A zone that springs forward at midnight has no 00:00 that day; the day then starts at the first valid minute.
        while (zone.IsInvalidTime(midnight)) midnight = midnight.AddMinutes(30);
        var seconds = (long)(TimeZoneInfo.ConvertTimeToUtc(midnight, zone) - DateTime.UnixEpoch).TotalSeconds;
        if (isMillisecond)
        {
            LogManager.LogInfo("获取今天0点时间戳(毫秒)：" + (seconds * 1000).ToString(Invariant));
            return seconds * 1000;
        }
        LogManager.LogInfo("获取今天0点时间戳（秒）：" + seconds.ToString(Invariant));
        return seconds;
    }

    /// <summary>
    /// Puts the month first: 5 March reads 03/05 and then the year, while the Arabic variants put
    /// the day first, without leading zeros.
    /// </summary>
    public static string TimeStampToDate(long timeStamp) => FromMilliseconds(timeStamp).ToString("d", Invariant);

    public static string TimeStampToDateArabic(long timeStamp)
    {
        var time = FromMilliseconds(timeStamp);
        return time.ToString("T", Invariant) + "  " + DayMonthYear(time, "/");
    }

    public static string TimeStampToDateArabic2(long timeStamp) => DayMonthYear(FromMilliseconds(timeStamp), "-");

    /// <summary>
    /// Takes milliseconds. Today shows just the clock, yesterday adds its word, and older or future
    /// days show year/month/day and the clock.
    /// </summary>
    public static string ChatTimeStampToDateArabic(long timeStamp)
    {
        var now = FromSeconds(ToolsContext.ServerTime());
        var time = FromMilliseconds(timeStamp);
        var clock = time.ToString(ClockFormat, Invariant);
        string label;
        if (now.Date == time.Date)
            label = clock;
        // Only the day number is compared, so the last day of the previous month shows the full date.
        else if (now.Year == time.Year && now.Month == time.Month && now.Day == time.Day + 1)
            label = ToolsContext.LanguageText("common_yesterday") + "  " + clock;
        else
            label = string.Format(Invariant, "{0}/{1}/{2}  {3}", time.Year, time.Month, time.Day, clock);
        return "\n" + label + "\n\n";
    }

    /// <summary>
    /// Shows the largest whole unit, rounded down: 90 minutes read as 1 hour. A time stamp in the
    /// future gives negative parts and ends as 0 minutes.
    /// </summary>
    public static string DateStringFromNow(long timeStamp)
    {
        var span = TimeSpan.FromSeconds(ToolsContext.ServerTime() - timeStamp / 1000);
        if (span.Days >= 1) return LanguageFormat("common_time_days", span.Days);
        if (span.Hours > 0) return LanguageFormat("common_time_hours", span.Hours);
        return LanguageFormat("common_time_min", Math.Max(span.Minutes, 0));
    }

    /// <summary>
    /// Separate keys serve 1, 2, 3 to 10 and more than 10 days; those for 1 and 2 take no number.
    /// Zero or fewer gives the zero countdown.
    /// </summary>
    public static string GetDayStringByDays(int days)
    {
        if (days > 10) return LanguageFormat("common_countdown_tip10", days);
        if (days >= 3) return LanguageFormat("common_countdown_tip3", days);
        if (days == 2) return ToolsContext.LanguageText("common_countdown_2days");
        if (days == 1) return ToolsContext.LanguageText("common_countdown_1days");
        return ZeroCountdown;
    }

    public static string CalculateRemainingTimeBySpan(TimeSpan span)
    {
        // Needed because the custom format below prints no sign: five minutes past the end would
        // read 00:05:00.
        if (span <= TimeSpan.Zero) return ZeroCountdown;
        // Hours are dropped from one day on, so 2 days and 23 hours read as 2 days.
        if (span.Days >= 1) return GetDayStringByDays(span.Days);
        return span.ToString(@"hh\:mm\:ss", Invariant);
    }

    public static string CalculateRemainingTimeByStamp(long timeStamp, bool isMillisecond) =>
        CalculateRemainingTimeBySpan(TimeSpan.FromSeconds(SecondsAhead(timeStamp, isMillisecond)));

    /// <summary>
    /// The parameter is a duration in hours, not a moment: 30 gives the text for 1 day.
    /// </summary>
    public static string CalculateRemainingTimeByHourSpan(int useParam) =>
        CalculateRemainingTimeBySpan(TimeSpan.FromHours(useParam));

    /// <summary>
    /// Null means the moment has come. Seconds are not shown, so the last minute reads "0D 0H 0M".
    /// </summary>
    public static string? CalculateRemainingTime2(long timeStamp, bool isMillisecond)
    {
        var seconds = SecondsAhead(timeStamp, isMillisecond);
        if (seconds <= 0) return null;
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(Invariant, "{0}D {1}H {2}M", span.Days, span.Hours, span.Minutes);
    }

    /// <summary>
    /// True while the moment still lies ahead of the server time, false from the moment it is
    /// reached.
    /// </summary>
    public static bool IsExpire(long timeStamp, bool isMillisecond) => SecondsAhead(timeStamp, isMillisecond) > 0;

    /// <summary>
    /// Takes milliseconds and a limit in days; exactly at the limit is not yet a timeout. The cast
    /// to long matters, as the product overflows an int from 24,856 days on.
    /// </summary>
    public static bool CheckTimeIsTimeOut(long sourceTime, int outTime) =>
        ToolsContext.ServerTime() - sourceTime / 1000 > (long)outTime * SecondsPerDay;

    /// <summary>
    /// Positive means the moment is still to come. Milliseconds are cut to whole seconds, so 1,999
    /// counts as 1.
    /// </summary>
    private static long SecondsAhead(long timeStamp, bool isMillisecond) =>
        (isMillisecond ? timeStamp / 1000 : timeStamp) - ToolsContext.ServerTime();

    private static string DayMonthYear(DateTime time, string separator) =>
        string.Join(separator, time.Day.ToString(Invariant), time.Month.ToString(Invariant), time.Year.ToString(Invariant));

    private static string LanguageFormat(string key, int value) =>
        FormatText(ToolsContext.LanguageText(key), value.ToString(Invariant));

    /// <summary>
    /// Milliseconds passed here by mistake leave the range of DateTime and throw; seconds passed to
    /// FromMilliseconds quietly give a day in January 1970.
    /// </summary>
    private static DateTime FromSeconds(long seconds) => ToLocal(DateTime.UnixEpoch.AddSeconds(seconds));

    private static DateTime FromMilliseconds(long milliseconds) => ToLocal(DateTime.UnixEpoch.AddMilliseconds(milliseconds));

    /// <summary>
    /// Expects a UTC value: ConvertTimeFromUtc throws for one marked as local. Adding to UnixEpoch
    /// keeps its UTC mark.
    /// </summary>
    private static DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(utc, ToolsContext.Clock.LocalTimeZone);
}
