/*
 * Checks the standings page from opening to closing, with game time advanced by hand and the rank
 * request replaced by a counter. Page writes the rewards into the match row, stages the page and
 * hooks the counter; a test then opens it for a fixture table. Closing depends on how the page was
 * opened and on whether the standings are on. The last two tests feed a reply straight into the
 * page and read the rows it fills.
 */
using CommonProto;
using GameProto;
using Nelka.Flow;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The current standings page: prizes of the match row, its opening and closing, and the live counts.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class StandingsTests(KernelEngine engine) : ResultsRig(engine)
{
    /// <summary>
    /// Counts calls of the page's SendRankRequest delegate, which Page replaces, so a test can tell
    /// how often the standings were asked for.
    /// </summary>
    private int requests;

    private UICurResult Page(int row = LudoResultScene.FourSeatRow, List<int>? reward = null)
    {
        // This changes the shared table row, and before staging, so the page sees the new rewards.
        // Restore resets the four-seat row alone; pass a reward with that row only.
        if (reward != null) LudoBonusMatchConfig.Inst.Get(row)!.Reward = reward;
        var page = Find<UICurResult>(ResultStage(row), "CurResultPage");
        page.SendRankRequest = () => requests++;
        return page;
    }

    protected override void Restore()
    {
        // The reward is a literal and not a saved value, so it has to be kept in step with the
        // shipped row. The pattern lets the clean-up pass when the row is not there.
        if (LudoBonusMatchConfig.Inst.Get(LudoResultScene.FourSeatRow) is { } row) row.Reward = [3600];
        base.Restore();
    }

    /// <summary>
    /// The last column is an index into btnPoses, or -1 where the rank button stays as laid out.
    /// With [900, 300] both prize lines show and the button goes to place 1; with [500, 0] one line
    /// shows and it goes to place 0.
    /// </summary>
    public static TheoryData<List<int>, bool, bool, string, int> Prizes => new()
    {
        { [500, 0], true, false, "500 Gold", 0 },
        { [900, 300], true, true, "900 Gold", 1 },
        { [0, 0], true, false, "", -1 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void The_prize_lines_follow_the_rows_rewards_above_zero(List<int> reward, bool first, bool second, string line, int buttonPlace)
    {
        Setting.Inst.lauguage = 2;
        var page = Page(reward: reward);
        // Read before Open, because opening may move the button and the no-prize case compares
        // against this position.
        var laidOut = page.rankBtn!.Owner.RectTransform!.AnchoredPosition;

        page.Open(Game, Table(LudoHudTable.FourSeats), false);

        Assert.Equal((first, second), (page.win_1!.OwnActive, page.win_2!.OwnActive));
        Assert.Equal(line, page.winMoney_1!.Text);
        var expected = buttonPlace < 0 ? laidOut : page.btnPoses[buttonPlace].RectTransform!.AnchoredPosition;
        Assert.Equal(expected, page.rankBtn.Owner.RectTransform!.AnchoredPosition);
        // The four rows already exist after opening but stay hidden until a reply fills them.
        Assert.Equal(4, page.curResultIntems.Count);
        Assert.All(page.curResultIntems, row => Assert.False(row.Owner.OwnActive));
    }

    [Fact]
    public void An_automatic_opening_holds_against_try_to_close_and_closes_itself_three_seconds_after()
    {
        var page = Page();

        page.Open(Game, Table(LudoHudTable.FourSeats), true);
        var background = page.bgBtn!.Owner.OwnActive;
        // At 2 s the attempt to close must have no effect; 1.1 s more makes 3.1 s, just past the
        // automatic limit of three. The background is off right after opening and on by the second
        // reading.
        Seconds(2f);
        page.TryToClose();
        var held = (page.Owner.OwnActive, page.bgBtn.Owner.OwnActive);
        Seconds(1.1f);

        Assert.False(background);
        Assert.Equal((true, true), held);
        Assert.False(page.Owner.OwnActive);
        Assert.False(page.isAutoShow);
    }

    [Fact]
    public void A_manual_opening_closes_on_try_to_close_or_by_itself_after_five_seconds()
    {
        var page = Page();

        page.Open(Game, Table(LudoHudTable.FourSeats), false);
        page.TryToClose();
        var closedAtOnce = !page.Owner.OwnActive;
        // Opening again starts a fresh five seconds: still open at 4.9 s, closed at 5.1 s.
        page.Open(Game, Table(LudoHudTable.FourSeats), false);
        Seconds(4.9f);
        var open = page.Owner.OwnActive;
        Seconds(0.2f);

        Assert.True(closedAtOnce);
        Assert.True(open);
        Assert.False(page.Owner.OwnActive);
    }

    [Fact]
    public void With_the_standings_on_an_opening_asks_for_them_at_once_and_the_rank_button_keeps_the_page_open()
    {
        var page = Page();
        page.Open(Game, Table(LudoHudTable.FourSeats), false);

        page.OnRankBtnClick();
        // Six seconds is beyond the five-second limit, so a page still open here was held by the
        // rank button.
        Seconds(6f);
        var keptOpen = page.Owner.OwnActive;
        page.Close();
        page.Open(Game, Table(LudoHudTable.FourSeats), false);
        // Two requests: one from the button press and one from the second opening, since the
        // standings stay on across Close. That reopened page closes by itself again, as the hold
        // came from the press and not from the setting.
        var asked = requests;
        Seconds(5.1f);

        Assert.True(keptOpen);
        Assert.True(page.rankBtnClose!.OwnActive);
        Assert.Equal(2, asked);
        Assert.False(page.Owner.OwnActive);
    }

    [Fact]
    public void The_reply_fills_a_row_per_entry_with_its_seats_frame_and_escaped_name()
    {
        var page = Page();
        var table = Table(LudoHudTable.FourSeats, local: 1);
        page.Open(Game, table, false);
        page.OnRankBtnClick();

        page.ReceiveLudoRank(LudoResultScene.Standings(table));

        var rows = page.curResultIntems;
        Assert.All(rows, row => Assert.True(row.Owner.OwnActive));
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => r.indexText!.Text));
        Assert.Equal(["2", "3", "4", "5"], rows.Select(r => r.dice6Num!.Text));
        Assert.Equal(["3", "2", "1", "0"], rows.Select(r => r.killNum!.Text));
        Assert.Equal(["0", "1", "2", "0"], rows.Select(r => r.dieNum!.Text));
        Assert.Equal(Nelka.UI.Language.UIText.EscapeRichText(LudoHudFixtures.Names[1]), rows[1].nickName!.Text);
        // The third entry belongs to seat 2, hence sprite 2: the frame is chosen by the player's
        // seat.
        Assert.Same(page.sprites[2], FrameOf(rows[2]));
    }

    [Fact]
    public void Entries_beyond_the_rows_are_logged_and_skipped_and_an_unknown_player_takes_seat_zeros_frame()
    {
        var page = Page(LudoResultScene.FourSeatRow);
        var table = Table(LudoHudTable.FourSeats);
        page.Open(Game, table, false);
        var reply = LudoResultScene.Standings(table);
        // No seat has uid 5, so the fourth entry falls back to sprite 0. The entry added next is a
        // fifth for four rows and must be logged without breaking the others.
        reply.Infos[3].PlayerInfo!.Uid = 5;
        reply.Infos.Add(new LudoRankInfo { PlayerInfo = new BasePlayerInfo { Uid = 6, Nickname = "extra" }, FpointNum = 9 });
        // Capture has to start before the reply is handled, or the error would be missed.
        using var log = new LogCapture();

        page.ReceiveLudoRank(reply);

        Assert.Equal(4, page.curResultIntems.Count(r => r.Owner.OwnActive));
        Assert.Same(page.sprites[0], FrameOf(page.curResultIntems[3]));
        Assert.Single(log.ErrorsContaining("飞行棋排名条目多于行数"));
    }

    private static Kiln.UI.Sprite? FrameOf(UICurResultItem row) => row.Transform.Find("Frame/FrameImg")!.Owner.Get<Kiln.UI.Image>()!.Sprite;
}
