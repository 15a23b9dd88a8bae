/*
 * Checks the rank page that ends a match: ShowResult fills the rows, picks the banner and its
 * sound, sets the chest line and starts the countdown. Rank brings up the bout result, takes its
 * page and swaps LeaveRoom for a recorder, so leaving is noted in a list instead of carried out.
 * Results builds the input from ranks and prizes in table order, with the local player first. A
 * LogCapture must exist before ShowResult for its errors to be seen, and Seconds drives the
 * countdown.
 */
using CommonProto;
using Nelka.Flow;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Results;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The end-of-match rank page: rows, the local banner, the chest, and the countdown back to the lobby.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RankPageTests(KernelEngine engine) : ResultsRig(engine)
{
    private readonly List<QuitRoomAction> left = [];

    /// <summary>
    /// The team flag picks only the object to look for, so a team caller must pass the team scene
    /// row as well. Show comes before Rank is read, and LeaveRoom is replaced before any button or
    /// countdown can use it.
    /// </summary>
    private UILudoRank Rank(int row = LudoResultScene.FourSeatRow, bool team = false)
    {
        var bout = Find<LudoBoutResult>(ResultStage(row), team ? "BoutResultTeam" : "BoutResult");
        bout.Show(Game);
        bout.Rank!.LeaveRoom = left.Add;
        return bout.Rank;
    }

    private static List<ResultPlayerInfo> Results(Nelka.Ludo.Logic.LudoContext table, int[] ranks, long[] prizes, int chest = -1) =>
        LudoHudFixtures.Results(table, ranks, prizes, chest);

    /// <summary>
    /// Either first place or a positive prize wins: rank 1 with 0 and rank 2 with 500 do, rank 3
    /// with 0 does not.
    /// </summary>
    public static TheoryData<int, long, bool> Banners => new()
    {
        { 1, 0, true },
        { 1, 3600, true },
        { 2, 500, true },
        { 3, 0, false },
        { 4, -500, false },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_local_player_wins_with_first_place_or_a_prize_and_loses_with_neither(int rank, long prize, bool win)
    {
        var page = Rank();
        var table = Table(LudoHudTable.FourSeats);
        // Puts the case's rank first, for the local player, and gives the others the remaining
        // ranks in order: rank 2 makes 2, 1, 3, 4.
        int[] ranks = [rank, .. new[] { 1, 2, 3, 4 }.Where(r => r != rank).Take(3)];

        page.ShowResult(Game, Results(table, ranks, [prize, 0, 0, 0]), table, false);

        Assert.Equal((win, !win), (page.winResultBg!.OwnActive, page.loseResultBg!.OwnActive));
        Assert.Equal(win ? 1 : 0, Victories);
        // The loss sound is the only one recorded here, and a win leaves the list empty.
        Assert.Equal(win ? [] : [UILudoRank.LossSound], Sounds);
    }

    [Fact]
    public void Rows_follow_the_results_with_the_winners_look_and_escaped_names_and_a_result_without_the_local_player_shows_no_banner()
    {
        var page = Rank();
        var table = Table(LudoHudTable.FourSeats);
        var results = Results(table, [4, 1, 3, 2], [-500, 3100, -500, 0]);
        // Removes the local player's result. Ranks 1, 3 and 2 remain and fill the rows in that
        // order, because a solo table does not sort by rank; the fourth row is switched off.
        results.RemoveAt(0);
        using var log = new LogCapture();

        page.ShowResult(Game, results, table, false);

        var rows = page.playerInfos;
        Assert.Equal([true, true, true, false], rows.Select(r => r.contain!.OwnActive));
        Assert.Equal(["+3100", "-500", "0"], rows.Take(3).Select(r => r.winCoinText!.Text));
        // First place shows a flag in place of its rank number. Below, rank 3 shows the number and
        // rank 2 has a flag of its own.
        Assert.Equal((true, false, true, false), (rows[0].winnerFlag!.OwnActive, rows[0].RankText!.Owner.OwnActive, rows[0].chooseBg!.OwnActive, rows[0].defaultBg!.OwnActive));
        Assert.Equal(new System.Numerics.Vector3(1.5f, 1.5f, 1), rows[0].localHeadIcon!.Transform.LocalScale);
        Assert.Equal(LudoResultPlayerInfo.WinnerMoney, rows[0].moneyText!.Color);
        Assert.Equal((false, true, "3"), (rows[1].SecondFlag!.OwnActive, rows[1].RankText!.Owner.OwnActive, rows[1].RankText!.Text));
        Assert.True(rows[2].SecondFlag!.OwnActive);
        Assert.Equal(UIText.EscapeRichText(LudoHudFixtures.Names[1]), rows[0].name!.Text);
        Assert.Single(log.ErrorsContaining("没有本地玩家结算信息，请检查"));
        // The active win background is no sign of a win here: no victory was counted and no sound
        // was played.
        Assert.Equal((true, false), (page.winResultBg!.OwnActive, page.loseResultBg!.OwnActive));
        Assert.Equal(0, Victories);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void A_team_table_puts_first_places_in_the_first_two_rows_and_seconds_after_in_result_order()
    {
        var page = Rank(LudoResultScene.TeamRow, team: true);
        var table = Table(LudoHudTable.Team);

        // Seats 1 and 3 came first, so they take the two top rows, and seats 0 and 2 follow.
        // Within each pair the result order is kept.
        page.ShowResult(Game, Results(table, [2, 1, 2, 1], [0, 3600, 0, 3600]), table, true);

        string[] order = [LudoHudFixtures.Names[1], LudoHudFixtures.Names[3], LudoHudFixtures.Names[0], LudoHudFixtures.Names[2]];
        Assert.Equal(order.Select(UIText.EscapeRichText), page.playerInfos.Select(r => r.name!.Text));
        // Winners' heads are not enlarged at a team table, whereas a solo winner's is scaled by
        // 1.5.
        Assert.Equal(System.Numerics.Vector3.One, page.playerInfos[0].localHeadIcon!.Transform.LocalScale);
        Assert.False(page.againBtn!.Owner.OwnActive);
    }

    [Fact]
    public void More_results_than_rows_and_team_ranks_past_second_are_logged_and_skipped()
    {
        var team = Rank(LudoResultScene.TeamRow, team: true);
        var solo = Rank();
        var table = Table(LudoHudTable.FourSeats);
        var results = Results(table, [1, 2, 3, 4], [3600, 0, 0, 0]);
        // A fifth result for four rows: it must be logged and dropped, not written past the last
        // row.
        results.Add(new ResultPlayerInfo { PlayerId = 99, Rank = 5 });
        using var log = new LogCapture();

        solo.ShowResult(Game, results, table, false);
        // Rank 3 has no place in a team table, so that result is skipped and three rows stay in
        // use.
        team.ShowResult(Game, Results(table, [1, 1, 2, 3], [1, 1, 0, 0]), table, true);

        Assert.Single(log.ErrorsContaining("结算条目多于行数"));
        Assert.Single(log.ErrorsContaining("组队结算名次超出范围 3"));
        Assert.Equal([true, true, true, false], team.playerInfos.Select(r => r.contain!.OwnActive));
    }

    /// <summary>
    /// An id of 0 means the slots are full and still shows the line, while -1 means no chest and
    /// hides it.
    /// </summary>
    public static TheoryData<int, bool, string, string?> Chests => new()
    {
        { LudoResultScene.ChestId, true, "You earned a Ludo chest", "assets/res/ui/items/chest_ludo" },
        { 0, true, "Your chest slots are full", "assets/res/icons/chest/chestfull.png" },
        { -1, false, "", null },
    };

    [Theory]
    [MemberData(nameof(Chests))]
    public void The_chest_line_shows_the_chest_earned_the_full_slots_or_nothing(int chestId, bool shown, string line, string? icon)
    {
        // Language 2 yields the English lines that the cases expect.
        Setting.Inst.lauguage = 2;
        var page = Rank();
        var table = Table(LudoHudTable.FourSeats);

        page.ShowResult(Game, Results(table, [1, 2, 3, 4], [3600, 0, 0, 0], chestId), table, false);
        // The sprite may arrive after ShowResult returns, so this waits for it by name, ignoring
        // case. A case without an icon passes at once.
        RunUntil(() => icon == null || string.Equals(page.chest!.Sprite?.Name, icon, StringComparison.OrdinalIgnoreCase));

        Assert.Equal(shown, page.chestBg!.OwnActive);
        Assert.Equal(line, page.result!.Text);
    }

    [Fact]
    public void A_chest_unknown_to_the_catalogue_is_logged_and_two_results_move_the_chest_group()
    {
        var page = Rank(1001);
        var table = Table(LudoHudTable.TwoSeats);
        // A marker text: if it is still there afterwards, the unknown chest left the line
        // untouched.
        page.result!.Text = "before";
        using var log = new LogCapture();

        page.ShowResult(Game, Results(table, [1, 2], [900, 0], 123456), table, false);

        Assert.Single(log.ErrorsContaining("配表未找到该宝箱配置， 请检查配表 ChestId:123456"));
        Assert.Equal("before", page.result.Text);
        Assert.Equal(UILudoRank.TwoPlayerChestPosition, page.chestBg!.RectTransform!.AnchoredPosition);
        Assert.True(page.againBtn!.Owner.OwnActive);
    }

    [Fact]
    public void The_countdown_holds_while_the_level_up_popup_shows_and_returns_to_the_lobby_at_zero()
    {
        var page = Rank();
        var table = Table(LudoHudTable.FourSeats);
        // Set before ShowResult, which starts the countdown from it. After 2.1 s it stands at 120,
        // the 5 s under the popup change nothing, and 1.1 s after the popup closes it is 119.
        page.TotalTime = 122;
        page.ShowResult(Game, Results(table, [1, 2, 3, 4], [3600, 0, 0, 0]), table, false);
        var number = page.countDownNumber!.Get<Kiln.UI.Label>()!;

        Seconds(2.1f);
        Subscriber.Inst.Notify(EventID.UI_OPEN_FINISH, UINames.Upgrade);
        Seconds(5f);
        var held = (page.TotalTime, number.Text);
        Subscriber.Inst.Notify(EventID.UI_OPEN_FINISH, "UIMain");
        Subscriber.Inst.Notify(EventID.UI_CLOSE_FINISH, UINames.Upgrade);
        Seconds(1.1f);
        var resumed = page.TotalTime;
        // Jumps near the end and then runs a second past it: the page must leave once and the
        // label must stop at 0, not go negative.
        page.TotalTime = 2;
        Seconds(3f);

        Assert.Equal((120, "120"), held);
        Assert.Equal(119, resumed);
        Assert.Equal([QuitRoomAction.QuitToLobby], left);
        Assert.Equal("0", number.Text);
    }

    [Fact]
    public void Back_and_again_leave_the_table_for_the_lobby_or_a_new_match_and_hide_stops_the_countdown()
    {
        var page = Rank();
        var table = Table(LudoHudTable.FourSeats);
        page.ShowResult(Game, Results(table, [1, 2, 3, 4], [3600, 0, 0, 0]), table, false);

        // Since LeaveRoom only records, the page survives this press and the other button can be
        // tried on the same page.
        page.backBtn!.Press();
        page.againBtn!.Press();
        page.Hide();
        // Read after Hide, so any later change would come from a countdown still running.
        var time = page.TotalTime;
        Seconds(2f);

        Assert.Equal([QuitRoomAction.QuitToLobby, QuitRoomAction.AgainMatch], left);
        Assert.Equal(time, page.TotalTime);
    }
}
