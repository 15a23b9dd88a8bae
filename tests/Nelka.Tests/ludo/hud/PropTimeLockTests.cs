/*
 * Checks the item mode's lock against a clock held in the now field, so that no result depends on
 * the real time. A test sets now, then calls Lock, which writes the hours into the shared config
 * table, hands the widget the clock and calls Init. Dispose puts 900 and 2330 back, because the
 * table outlives the test.
 */
using Nelka.Ludo.Hud.Items;
using Nelka.Tables;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The item mode's opening hours in UTC, with both ends included, across midnight and past a change of date.</summary>
public sealed class PropTimeLockTests(KernelEngine engine) : TableWidgetTest(engine), IDisposable
{
    private DateTime now;

    /// <summary>
    /// Hours are written as hour x 100 + minute, so 2330 is 23:30. Both the config and the clock
    /// must be in place before Init runs.
    /// </summary>
    private UILudoPropTimeLock Lock(int open, int close)
    {
        DefaultValueConfig.Inst.Datas!["Ludo_Prop_open"].Value = open;
        DefaultValueConfig.Inst.Datas!["Ludo_Prop_close"].Value = close;
        var timeLock = Widget<UILudoPropTimeLock>("SafeAreaCtn/PropTimeLock");
        // The lambda reads the field at each call, so a test can move the time after the lock is
        // built.
        timeLock.UtcNow = () => now;
        timeLock.Init();
        return timeLock;
    }

    /// <summary>
    /// The closing minute ends exactly at 23:30:00; one second later is shut. With 2200 to 200 the
    /// range wraps, so 23:00 and 01:59 are both inside and noon is outside.
    /// </summary>
    public static TheoryData<int, int, string, bool> Hours => new()
    {
        { 900, 2330, "2026-12-29T08:59:59", false },
        { 900, 2330, "2026-12-29T09:00:00", true },
        { 900, 2330, "2026-12-29T23:30:00", true },
        { 900, 2330, "2026-12-29T23:30:01", false },
        { 2200, 200, "2026-12-29T23:00:00", true },
        { 2200, 200, "2026-12-29T01:59:00", true },
        { 2200, 200, "2026-12-29T12:00:00", false },
    };

    [Theory]
    [MemberData(nameof(Hours))]
    public void The_lock_opens_within_the_hours(int open, int close, string at, bool opened)
    {
        // Parsing text without a zone gives an unspecified kind; this marks it as UTC without
        // shifting the hour.
        now = DateTime.SpecifyKind(DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var timeLock = Lock(open, close);

        Assert.Equal(opened, timeLock.IsOpened);
        Assert.Equal(!opened, Shown(timeLock.lockMask));
        Assert.Equal(opened, Shown(timeLock.openedText));
    }

    [Fact]
    public void A_lock_that_lives_past_midnight_checks_the_new_day_each_second()
    {
        now = new DateTime(2026, 12, 29, 23, 40, 0, DateTimeKind.Utc);
        var timeLock = Lock(900, 2330);
        Assert.False(timeLock.IsOpened);

        now = new DateTime(2026, 12, 30, 9, 5, 0, DateTimeKind.Utc);
        // Just over a second lets the repeating check run once on the new date. It must also move
        // endTime to 23:30 of the 30th.
        Advance(1.1f);

        Assert.True(timeLock.IsOpened);
        Assert.Equal(new DateTime(2026, 12, 30, 23, 30, 0, DateTimeKind.Utc), timeLock.endTime);
    }

    [Fact]
    public void Default_open_unlocks_without_the_opened_text()
    {
        now = new DateTime(2026, 12, 29, 3, 0, 0, DateTimeKind.Utc);
        var timeLock = Lock(900, 2330);

        // 03:00 is outside the hours, so the override alone opens the lock, and unlike a normal
        // opening it shows no opened text.
        timeLock.SetDefaultOpen(true);

        Assert.True(timeLock.IsOpened);
        Assert.False(Shown(timeLock.lockMask));
        Assert.False(Shown(timeLock.openedText));
    }

    /// <summary>
    /// Stands in for the base method through the relisted IDisposable, so it has to call
    /// base.Dispose itself.
    /// </summary>
    public new void Dispose()
    {
        DefaultValueConfig.Inst.Datas!["Ludo_Prop_open"].Value = 900;
        DefaultValueConfig.Inst.Datas!["Ludo_Prop_close"].Value = 2330;
        base.Dispose();
    }
}
