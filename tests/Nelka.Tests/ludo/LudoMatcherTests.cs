/*
 * Builds a LudoMatcher over the fixture's own LudoMatchData, with either an opened match page or
 * null in its place, drives it by hand and reads the outcome from the page, the log or the
 * recorded events. Page tests start with OpenPage, because the template it puts in the record
 * decides whether the matcher treats the match as public or VIP. Seats are then filled in that
 * same record, which the matcher shares, before Start or PlayerJoin shows them. The end event
 * depends on time, so those tests move the clock with Advance.
 */
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>The Ludo matcher over the real match page: seats shown, VIP rooms, the one-second end wait, and its stops.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class LudoMatcherTests(KernelEngine engine) : MatchTest(engine)
{
    private UILudoMatchPage OpenPage(int template)
    {
        var page = Open<UILudoMatchPage>(UINames.LudoMatchPage);
        page.matcher = Matcher;
        page.Init(new LudoMatchEnterType { roomType = UILudoMatchPage.PageRoomType.Normal, playerNum = 4 });
        Matcher.LudoMatchData.SetData(template, false, null);
        return page;
    }

    [Fact]
    public void Get_match_data_is_the_front_ends_own_record()
    {
        var matcher = new LudoMatcher(null, Matcher.LudoMatchData);

        // The write goes in through the matcher and is read back from the fixture's record, so a
        // matcher that kept a copy would fail both checks.
        matcher.GetMatchData().SetPlayerInfo(2, 5, "n", "", 0, "");

        Assert.Same(Matcher.LudoMatchData, matcher.GetMatchData());
        Assert.Equal(5, Matcher.LudoMatchData.Players[2].Id);
    }

    [Fact]
    public void Start_shows_the_match_state_and_only_the_used_seats()
    {
        var page = OpenPage(1002);
        Matcher.LudoMatchData.SetPlayerInfo(0, LocalUid, "سارة", "", 0, "");
        Matcher.LudoMatchData.SetPlayerInfo(2, 31, "نور", "", 0, "");
        var matcher = new LudoMatcher(page, Matcher.LudoMatchData);

        matcher.Start();
        // Seat 3 has no player in the record, so its join leaves uid 0 there. With seats 0 and 2
        // filled, the row reads local, 0, 31, 0.
        matcher.PlayerJoin(3);

        Assert.Equal(UILudoMatchPage.PageState.Match, page.state);
        Assert.Equal([LocalUid, 0, 31, 0], page.matchView!.matchCenter!.itemsGroup.Select(s => s!.uid));
        Assert.Equal("نور", page.matchView!.matchCenter!.itemsGroup[2]!.nameLabel!.Text);
    }

    [Fact]
    public void A_vip_rows_start_closes_the_page_and_its_joins_show_nothing()
    {
        var page = OpenPage(1011);
        Matcher.LudoMatchData.SetPlayerInfo(1, 31, "نور", "", 0, "");
        var matcher = new LudoMatcher(page, Matcher.LudoMatchData);

        // The join comes before Start, while the page is still open, so an unchanged Mode state
        // shows that the join itself drew nothing.
        matcher.PlayerJoin(1);
        matcher.Start();
        Advance(0.3f);

        Assert.False(Manager.IsOpened(UINames.LudoMatchPage));
        Assert.Equal(UILudoMatchPage.PageState.Mode, page.state);
    }

    [Fact]
    public void A_template_the_content_lacks_counts_as_a_public_row()
    {
        var page = OpenPage(4321);
        Matcher.LudoMatchData.SetPlayerInfo(1, 31, "نور", "", 0, "");
        var matcher = new LudoMatcher(page, Matcher.LudoMatchData);

        matcher.Start();
        matcher.PlayerJoin(1);

        Assert.Equal(UILudoMatchPage.PageState.Match, page.state);
        Assert.Equal(31, page.matchView!.matchCenter!.itemsGroup[1]!.uid);
    }

    [Fact]
    public void A_seat_beyond_the_record_is_logged_as_missing_and_end_still_runs()
    {
        var matcher = new LudoMatcher(null, Matcher.LudoMatchData);
        var ends = Record(EventID.MATCH_END_SUCCESS);
        using var log = new LogCapture();

        // Index 5 lies past the record's seats. The join must log one error and return, since an
        // exception here would keep End from running.
        matcher.PlayerJoin(5);
        matcher.End();
        Advance(1.1f);

        Assert.Single(log.ErrorsContaining("matchData.Players info 无数据"));
        Assert.Single(ends);
    }

    /// <summary>
    /// Each row holds a label, the seconds to advance first and the expected number of events. The
    /// label also steers the test: its first word picks the branch, so rewording it can change what
    /// is run.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "end alone, just before the second", 0.9f, 0 },
        { "end alone, after the second", 1.1f, 1 },
        { "end alone, long after", 3f, 1 },
        { "cancel within the second", 0.5f, 0 },
        { "destroy within the second", 0.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void End_raises_the_match_end_once_a_second_later_unless_stopped(string because, float after, int raised)
    {
        var matcher = new LudoMatcher(null, Matcher.LudoMatchData);
        var ends = Record(EventID.MATCH_END_SUCCESS);

        matcher.End();
        if (because.StartsWith("cancel", StringComparison.Ordinal))
        {
            Advance(after);
            matcher.Cancel(0);
        }
        else if (because.StartsWith("destroy", StringComparison.Ordinal))
        {
            Advance(after);
            matcher.Destroy();
        }
        else
        {
            Advance(after);
        }
        // A stopped matcher gets 0.5 s before the stop and 1.5 s after it, 2 s in all, so a wait
        // that survived would have raised its event by now. The "end" rows add nothing, which
        // keeps the 0.9 s row short of the second.
        Advance(because.StartsWith("end", StringComparison.Ordinal) ? 0 : 1.5f);

        Assert.True(raised == ends.Count, because);
    }
}
