/*
 * Drives the rank panel and the lobby's rank preview through prepared scenes and checks what their
 * cells, labels and toggles show. Each test opens a named scene, then pushes board messages
 * through the static Subscriber or moves toggles and buttons, and reads the outcome from the live
 * view. The constructor creates the services and selects the built content before it makes the
 * scene host. The board types requested on the way are collected from an event. Teardown runs
 * before the base class disposes the kernel.
 */
using System.Collections;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.Economy;
using Nelka.Economy.Rank;
using Nelka.Economy.Unlocks;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.Economy.Rank;

/// <summary>The rank panel and the lobby's preview on the built content, fed with board replies.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RankPanelTests : KernelTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the path as it was before
    /// the services and scenes were set up.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;
    private readonly EventSubscriptions subs = new();
    /// <summary>
    /// Board types in the order they were requested, one entry per RANK_CLICK_CHANGE event.
    /// </summary>
    private readonly List<int> asked = [];

    public RankPanelTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
        subs.On(EventKeys.RANK_CLICK_CHANGE, type => asked.Add(type));
    }

    private PanelSceneStage Stage => scenes.Stage;

    /// <summary>
    /// Looked up on each use because the manager holds null while no rank panel is open; valid only
    /// after a scene has opened one.
    /// </summary>
    private static UIRank Panel => RankManager.Inst!.uiRank!;

    [Fact]
    public void The_income_board_fills_the_top_cells_the_list_after_them_and_the_own_line()
    {
        Open("rank-income");

        Assert.Equal([1, 2, 3], Panel.TopThree.Select(c => c.Entry!.Order));
        Assert.Equal(13, Panel.RankItemScrollView!.Count);
        // Sorted by key so that the topmost row is taken whatever the enumeration order; it
        // carries place 4 because the first three went to the top cells.
        Assert.Equal(4, Panel.RankItemScrollView.VisibleItems.OrderBy(p => p.Key).First().Value.Get<UIRankPlayerItem>()!.Entry!.Order);
        Assert.Equal("6", Panel.OwnRank);
        // Index 5 is the sixth entry, the one that matches own rank "6"; its score goes through
        // the same formatter as the panel's.
        Assert.Equal(Tools.NumToString(RankScenes.Board(RankTypes.EarnMoney).rankPlayerInfoes[5].Score, 10000), Panel.OwnScore);
        Assert.False(Panel.NoDataShown);
        Assert.False(Panel.ShowFirstResult!.Owner.OwnActive);
    }

    [Fact]
    public void The_gift_tab_asks_for_the_total_gift_board_shows_its_periods_and_the_next_tab_lays_out_anew()
    {
        Open("rank-income");
        // Drops the requests made while opening, so that asked[0] belongs to the gift toggle.
        asked.Clear();

        Panel.ToggleAt("Frame/Tabs/Gift")!.IsOn = true;
        // Both states are captured before the Money toggle, which reverses them.
        var periods = Panel.GiftPeriodsShown;
        var intro = Panel.Transform.Find("Frame/IntroduceBtn")!.Owner.OwnActive;
        Panel.ToggleAt("Frame/Tabs/Money")!.IsOn = true;

        Assert.Equal(RankTypes.GiftTotal, asked[0]);
        // Skipping the first entry demands a second request for the gift board; as the last entry
        // must be Money, at least three requests are needed.
        Assert.Contains(RankTypes.GiftTotal, asked.Skip(1));
        Assert.Equal(RankTypes.Money, asked[^1]);
        Assert.True(periods);
        Assert.False(intro);
        Assert.False(Panel.GiftPeriodsShown);
        Assert.True(Panel.Transform.Find("Frame/IntroduceBtn")!.Owner.OwnActive);
        Assert.Equal(UIRank.RankType.Money, Panel.currencyRankType);
    }

    [Fact]
    public void Places_nobody_holds_are_vacant_and_a_level_board_writes_levels()
    {
        Open("rank-income");
        var board = RankScenes.Board(RankTypes.Level, version: 7);
        // Keeps only the first entry, which leaves places 2 and 3 vacant and nothing for the list
        // below them.
        board.rankPlayerInfoes.RemoveRange(1, board.rankPlayerInfoes.Count - 1);
        board.myScore = 0;

        Subscriber.Inst.NotifyMessage(board);

        var vacant = Panel.TopThree[1];
        Assert.Null(vacant.Entry);
        Assert.Equal("LV.0", Score(vacant));
        Assert.Equal(Tools.GetStrArabicShort(LanguageConfig.Inst.Get(UIRankPlayerItem.VacantKey) ?? "", 10, true), Text(vacant, "Name"));
        Assert.Equal("LV.40", Score(Panel.TopThree[0]));
        Assert.True(Panel.NoDataShown);
        // A score of 0 with no place gives the not-on-board text, yet the score is still written
        // as a level.
        Assert.Equal((RankManager.NotOnBoard, "LV.0"), (Panel.OwnRank, Panel.OwnScore));
    }

    [Fact]
    public void Recharge_rows_show_the_recharge_text_and_an_empty_recharge_board_says_so()
    {
        Open("rank-recharge");
        // Read before the reply arrives, since the reply fills the list and hides the notice.
        var empty = Panel.RechargeNoDataShown;

        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.RechargeMonth, version: 2));

        Assert.True(empty);
        Assert.False(Panel.RechargeNoDataShown);
        var row = Panel.RechargeRankItemScrollView!.VisibleItems.Values.First().Get<UIRankPlayerItem>()!;
        // The row's score label holds the localised recharge text where other boards write a
        // number.
        Assert.Equal(LanguageConfig.Inst.Get(UIRankPlayerItem.RechargeKey), Score(row));
    }

    /// <summary>
    /// Two rules are separated here: one showing per day, and none for a version already received.
    /// Version 2 comes on the same day and stays hidden, version 2 again after a day reset stays
    /// hidden, and version 3 then shows.
    /// </summary>
    [Fact]
    public void The_first_place_shows_once_a_day_per_board_and_not_for_an_unchanged_version()
    {
        Open("rank-first");
        var shown = Panel.ShowFirstResult!.Owner.OwnActive;
        Panel.ShowFirstResult.Hide();

        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.EarnMoney, version: 2));
        var again = Panel.ShowFirstResult.Owner.OwnActive;
        // Overwriting the stored value makes the reset below treat the day as a new one.
        Tools.PlayerPrefsSetString(RankManager.FirstOpenRank, "0");
        RankManager.Inst!.ResetFirstOpenOnNewDay();
        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.EarnMoney, version: 2));
        var unchanged = Panel.ShowFirstResult.Owner.OwnActive;
        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.EarnMoney, version: 3));

        Assert.True(shown);
        Assert.Equal(UIShowFirstResult.IncomeBg, Panel.ShowFirstResult.ScoreBgColour);
        Assert.False(again);
        Assert.False(unchanged);
        Assert.True(Panel.ShowFirstResult.Owner.OwnActive);
    }

    [Fact]
    public void A_locked_rank_refuses_an_opening_but_an_open_panel_still_closes()
    {
        Open("rank-income");
        // Locked only after the scene is open, because a locked rank would refuse that opening
        // too.
        FunctionLockManager.Inst!.funcState[FunctionType.Rank] = true;

        Panel.ClosePop();
        Assert.True(Host.RunUntil(() => !Stage.Manager.IsOpened(UINames.Rank), TimeSpan.FromSeconds(30)));
        Subscriber.Inst.Notify(EventKeys.RANK_OPEN, true);
        // A refused opening raises nothing to wait for, so a fixed run of frames gives a wrong
        // opening time to appear.
        for (var i = 0; i < 30; i++) Host.Step();

        Assert.False(Stage.Manager.IsOpened(UINames.Rank));
        Assert.Null(RankManager.Inst!.uiRank);
    }

    [Fact]
    public void The_lobby_preview_follows_the_income_board_with_medals_for_the_first_three()
    {
        Open("lobby-rank");
        var main = Stage.View!.Get<UIMain>()!;
        // Ordered by key, so index 0 is first place and index 3 is the first row that shows a
        // number instead of a medal.
        var cells = main.RankScrollView!.VisibleItems.OrderBy(p => p.Key).Select(p => p.Value.Get<UILobbyRankItem>()!).ToList();

        Assert.Equal(10, main.RankScrollView.Count);
        Assert.False(main.NoDataText!.Owner.OwnActive);
        Assert.True(cells[0].Medals[0].OwnActive);
        Assert.False(cells[0].Number!.Owner.OwnActive);
        Assert.True(cells[3].Number!.Owner.OwnActive);
        Assert.Equal("4", cells[3].Number!.Text);

        cells[0].Owner.Get<Button>()!.Press();
        // Opening takes frames, so the host is stepped until the manager holds a panel or the time
        // runs out.
        Assert.True(Host.RunUntil(() => RankManager.Inst!.uiRank != null, TimeSpan.FromSeconds(30)));
    }

    private static string? Score(UIRankPlayerItem cell) => Text(cell, "Score");

    /// <summary>
    /// The path is relative to the cell; a missing child or label fails the test with a null
    /// reference.
    /// </summary>
    private static string? Text(UIRankPlayerItem cell, string path) => cell.Transform.Find(path)!.Owner.Get<Label>()!.Text;

    private void Open(string scene) => scenes.Open(scene);

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here; the base must therefore be called explicitly, last.
    /// </summary>
    public new void Dispose()
    {
        subs.Clear();
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
