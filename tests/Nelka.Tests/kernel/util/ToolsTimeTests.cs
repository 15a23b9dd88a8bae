/*
 * Tests the time functions of Tools against a frozen moment, so that exact texts and stamps can be
 * expected. Two clocks matter: the scope's ServerTime, in whole seconds, is the "now" for
 * countdowns, ages and chat labels, while its Clock drives the local time stamp. Moments are built
 * with explicit UTC offsets and passed as seconds or milliseconds, depending on the function or
 * its flag. A test that needs another "now" changes the scope before it calls Tools.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class ToolsTimeTests : IDisposable
{
    // 2024-03-07 10:00:00 in UTC+3.
    private static readonly DateTimeOffset Now = new(2024, 3, 7, 10, 0, 0, TimeSpan.FromHours(3));
    private readonly ToolsContextScope context = new() { ServerTime = (int)ToolsContextScope.Seconds(Now) };

    public void Dispose() => context.Dispose();

    private static long Ms(DateTimeOffset moment) => moment.ToUnixTimeMilliseconds();

    /// <summary>
    /// A half goes to the even second: 1000.5 gives 1000 but 1001.5 gives 1002. The millisecond
    /// form is the rounded second times 1000, so it carries no fraction.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1000L)]
    [InlineData(0.5, 1000L)]
    [InlineData(1.5, 1002L)]
    [InlineData(0.6, 1001L)]
    public void Local_time_stamp_rounds_to_the_nearest_second_halves_to_even(double fraction, long expected)
    {
        context.Clock.Now = DateTimeOffset.UnixEpoch.AddSeconds(1000 + fraction);
        Assert.Equal(expected, Tools.GetLocalTimeStamp(false));
        Assert.Equal(expected * 1000, Tools.GetLocalTimeStamp(true));
    }

    [Fact]
    public void Today_start_is_local_midnight_of_the_server_day()
    {
        // Local midnight at UTC+3 is 21:00 UTC on 6 March, so cutting the stamp to a whole UTC day
        // would give a different result.
        var midnight = new DateTimeOffset(2024, 3, 7, 0, 0, 0, TimeSpan.FromHours(3));
        var lines = ThreadLog.Infos(() =>
        {
            Assert.Equal(midnight.ToUnixTimeSeconds(), Tools.GetLocalTodayStartTimeStamp(false));
            Assert.Equal(midnight.ToUnixTimeMilliseconds(), Tools.GetLocalTodayStartTimeStamp(true));
        });
        Assert.Equal(["获取今天0点时间戳（秒）：" + midnight.ToUnixTimeSeconds(), "获取今天0点时间戳(毫秒)：" + midnight.ToUnixTimeMilliseconds()], lines);
    }

    [Fact]
    public void Local_dates_take_the_summer_offset_of_their_own_day()
    {
        // A second scope replaces the time zone for this test and ends before the class's own
        // scope is disposed.
        using var central = new ToolsContextScope(ToolsContextScope.Central);
        var summer = new DateTimeOffset(2024, 7, 1, 13, 5, 9, TimeSpan.FromHours(2));
        Assert.Equal("13:05:09  1/7/2024", Tools.TimeStampToDateArabic(Ms(summer)));
        // The day start is computed from the server time, so that has to move to the summer day
        // too.
        central.ServerTime = (int)summer.ToUnixTimeSeconds();
        Assert.Equal(new DateTimeOffset(2024, 7, 1, 0, 0, 0, TimeSpan.FromHours(2)).ToUnixTimeSeconds(), Tools.GetLocalTodayStartTimeStamp(false));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Date_texts_are_the_same_in_every_culture(string culture)
    {
        // ar-SA uses a Hijri calendar by default, which would change day, month and year if the
        // culture reached the format.
        ToolsContextScope.UseCulture(culture);
        var moment = new DateTimeOffset(2024, 3, 7, 13, 5, 9, TimeSpan.FromHours(3));
        Assert.Equal("03/07/2024", Tools.TimeStampToDate(Ms(moment)));
        Assert.Equal("13:05:09  7/3/2024", Tools.TimeStampToDateArabic(Ms(moment)));
        Assert.Equal("7-3-2024", Tools.TimeStampToDateArabic2(Ms(moment)));
        // Day and month are not padded in the chat label, but hours and minutes are.
        Assert.Equal("\n2024/3/2  13:05\n\n", Tools.ChatTimeStampToDateArabic(Ms(moment.AddDays(-5))));
        Assert.Equal("2D 5H 7M", Tools.CalculateRemainingTime2(Ms(Now.AddDays(2).AddHours(5).AddMinutes(7)), true));
    }

    /// <summary>
    /// Builds a moment in 2024 at UTC+3, the offset that Now uses.
    /// </summary>
    private static DateTimeOffset At(int month, int day, int hour, int minute) => new(2024, month, day, hour, minute, 0, TimeSpan.FromHours(3));

    /// <summary>
    /// Each row holds the server's now, the message time and the label. 23:59 is only about ten
    /// hours before Now but already reads as yesterday, so the calendar day decides and not the
    /// elapsed time.
    /// </summary>
    public static TheoryData<DateTimeOffset, DateTimeOffset, string> ChatLabels => new()
    {
        { Now, At(3, 7, 0, 1), "\n00:01\n\n" },
        { Now, At(3, 6, 23, 59), "\n[common_yesterday {0}]  23:59\n\n" },
        { Now, At(3, 2, 8, 30), "\n2024/3/2  08:30\n\n" },
        // The last day of the previous month is not "yesterday": only the day numbers are compared.
        { At(3, 1, 9, 0), At(2, 29, 9, 0), "\n2024/2/29  09:00\n\n" },
    };

    [Theory]
    [MemberData(nameof(ChatLabels))]
    public void Chat_label_is_time_yesterday_or_full_date(DateTimeOffset now, DateTimeOffset message, string expected)
    {
        context.ServerTime = (int)now.ToUnixTimeSeconds();
        Assert.Equal(expected, Tools.ChatTimeStampToDateArabic(Ms(message)));
    }

    /// <summary>
    /// Negative offsets lie in the past. Only the largest unit is shown and the rest is cut: 2 days
    /// 5 hours reads as 2 days, and 59 minutes 59 seconds as 59 minutes. A moment in the future
    /// reads as 0 minutes, not as a negative count.
    /// </summary>
    [Theory]
    [InlineData(-30, "[common_time_min 0]")]
    [InlineData(-3 * 3600, "[common_time_hours 3]")]
    [InlineData(-(2 * 86400 + 5 * 3600), "[common_time_days 2]")]
    [InlineData(-(59 * 60 + 59), "[common_time_min 59]")]
    [InlineData(600, "[common_time_min 0]")]
    public void Date_string_from_now_counts_days_hours_or_minutes(int offsetSeconds, string expected) =>
        Assert.Equal(expected, Tools.DateStringFromNow(Ms(Now.AddSeconds(offsetSeconds))));

    /// <summary>
    /// Days 1 and 2 have their own texts, 3 to 10 share one and 11 moves to the next. Zero and
    /// negative counts read as an empty clock.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(-4, "00:00:00")]
    [InlineData(1, "[common_countdown_1days {0}]")]
    [InlineData(2, "[common_countdown_2days {0}]")]
    [InlineData(3, "[common_countdown_tip3 3]")]
    [InlineData(10, "[common_countdown_tip3 10]")]
    [InlineData(11, "[common_countdown_tip10 11]")]
    public void A_day_count_reads_as_its_countdown_text(int days, string expected) => Assert.Equal(expected, Tools.GetDayStringByDays(days));

    /// <summary>
    /// Below a full day the result is a clock; from there on whole days count, so 25 hours reads as
    /// one day. A stamp in the past is held at zero.
    /// </summary>
    [Theory]
    [InlineData(90, false, "00:01:30")]
    [InlineData(90_000, true, "00:01:30")]
    [InlineData(-90, false, "00:00:00")]
    [InlineData(0, false, "00:00:00")]
    [InlineData(5 * 3600 + 3 * 60 + 9, false, "05:03:09")]
    [InlineData(86399, false, "23:59:59")]
    [InlineData(25 * 3600, false, "[common_countdown_1days {0}]")]
    public void The_time_left_until_a_stamp_reads_as_a_clock_or_as_days(long ahead, bool isMillisecond, string expected)
    {
        // The lead is given in the unit of the stamp, so 90_000 milliseconds and 90 seconds give
        // the same text.
        var stamp = isMillisecond ? context.ServerTime * 1000L + ahead : context.ServerTime + ahead;
        Assert.Equal(expected, Tools.CalculateRemainingTimeByStamp(stamp, isMillisecond));
    }

    [Theory]
    [InlineData(48, "[common_countdown_2days {0}]")]
    [InlineData(5, "05:00:00")]
    [InlineData(0, "00:00:00")]
    public void Remaining_time_by_hour_span(int hours, string expected) => Assert.Equal(expected, Tools.CalculateRemainingTimeByHourSpan(hours));

    /// <summary>
    /// Null marks a moment that is reached or past. 59 seconds still gives a text, with all parts
    /// cut to 0.
    /// </summary>
    [Theory]
    [InlineData(86400 + 2 * 3600 + 3 * 60, "1D 2H 3M")]
    [InlineData(59, "0D 0H 0M")]
    [InlineData(0, null)]
    [InlineData(-5, null)]
    public void Remaining_time_2(int ahead, string? expected) =>
        Assert.Equal(expected, Tools.CalculateRemainingTime2(context.ServerTime + ahead, false));

    /// <summary>
    /// IsExpire returns true while the moment is still ahead and false from that very second on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Is_expire_while_the_moment_is_ahead(int ahead, bool expected)
    {
        Assert.Equal(expected, Tools.IsExpire(context.ServerTime + ahead, false));
        // The long factor matters: the seconds are an int, and a thousand times their value does
        // not fit one.
        Assert.Equal(expected, Tools.IsExpire((context.ServerTime + ahead) * 1000L, true));
    }

    /// <summary>
    /// Exactly 7 days is not yet timed out; one more second is.
    /// </summary>
    [Theory]
    [InlineData(6 * 86400, false)]
    [InlineData(7 * 86400, false)]
    [InlineData(7 * 86400 + 1, true)]
    [InlineData(8 * 86400, true)]
    public void Time_out_after_more_than_the_days(int age, bool expected) =>
        Assert.Equal(expected, Tools.CheckTimeIsTimeOut((context.ServerTime - age) * 1000L, 7));
}
