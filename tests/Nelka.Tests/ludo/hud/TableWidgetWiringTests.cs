/*
 * Opens the shipped table panel and checks that its buttons and events reach the right child
 * widgets. Panel opens it and runs a frame; a test then hands it a fixture table where needed,
 * presses a button or raises a bus event, and looks at the widget that should have reacted.
 * Time-driven parts are moved on with Advance, using the delays the widgets themselves expose.
 */
using CommonProto;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Menu;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The re-roll button, item bar, menu, settings, camera chooser and kill banners in the shipped table panel.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableWidgetWiringTests(KernelEngine engine) : LobbyTest(engine)
{
    private UILudo Panel()
    {
        var panel = Open<UILudo>(UINames.Ludo);
        Host.Step();
        return panel;
    }

    [Fact]
    public void The_panel_finds_its_re_roll_button_and_item_bar_at_their_containers()
    {
        var panel = Panel();
        var table = LudoWidgetScene.FixtureTable();
        // The counts differ by place, so the text "2" on itemDouble below proves that it reads the
        // third entry and not a neighbour.
        table.Players[0].SetItemPropsNum([0, 1, 2, 0]);
        panel.SetContextData(Game, table, null);

        panel.RefreshLocalItemPropsNum();

        Assert.NotNull(panel.reDice);
        // The same object is required, not an equal one: the button must follow the live player
        // context at seat 0.
        Assert.Same(table.Players[0], panel.reDice!.ludoContext);
        var bar = panel.itemPropsPage!.Get<UIItemPropsPage>()!;
        Assert.True(bar.IsOpened && bar.Owner.IsActive);
        Assert.Equal("2", bar.itemDouble!.itemNumText!.Text);
    }

    [Fact]
    public void A_capture_shows_its_own_banner_which_removes_itself()
    {
        var panel = Panel();
        var table = LudoWidgetScene.FixtureTable();

        Subscriber.Inst.Notify(EventID.LUDO_BLOODKILL, new LudoChessEatInfo { winPlayer = table.Players[0], losePlayer = table.Players[1], killType = KillType.doubleKill });
        // The banner appears after BloodKillDelay, and the extra 0.1 s carries the clock past it.
        // Its own destroyDelay is then read from the instance, so the test keeps up with a changed
        // template.
        Advance(UILudo.BloodKillDelay + 0.1f);
        var banners = panel.Owner.GetAllInChildren<UILudoBloodKillShow>().Where(b => b.Owner.IsActive).ToList();
        Assert.Single(banners);
        Advance(banners[0].destroyDelay + 0.1f);

        Assert.DoesNotContain(panel.Owner.GetAllInChildren<UILudoBloodKillShow>(), b => b.Owner.IsActive);
    }

    [Fact]
    public void The_menu_button_opens_the_menu_whose_quit_asks_to_leave_and_its_settings_open_the_table_settings()
    {
        var panel = Panel();
        panel.menuBtn!.Press();
        var menu = panel.gameMenu!.Get<UICommonGameMenu>()!;
        Assert.True(menu.isOpened);

        menu.settingBtn!.Press();
        RunUntil(() => Manager.IsOpened(UINames.SettingLudo));

        // Quit is not pressed here; the check is that exactly one handler is attached to it.
        Assert.Single(menu.quitAction);
    }

    [Fact]
    public void The_camera_button_opens_the_chooser()
    {
        var panel = Panel();

        panel.switchCameraBtn!.Press();

        // Looked up by the panel's own path constant, so moving the chooser in the template
        // without changing the constant fails here.
        var chooser = panel.Transform.Find(UILudo.CameraSelectPath)!.Owner.Get<UICameraSelect>()!;
        Assert.True(chooser.Owner.OwnActive);
        Assert.False(chooser.cameraDefault!.Owner.OwnActive);
    }

    /// <summary>
    /// One entry holds just seat 0, the local player, with rank 1, as when others are still
    /// playing; that gives the banner. Two entries add seat 1 with rank 2 and give the rank list
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_end_of_a_match_shows_the_victory_banner_for_ones_own_finish_and_the_rank_list_otherwise(int entries, bool banner)
    {
        var panel = Panel();
        var table = LudoWidgetScene.FixtureTable();
        table.ResultPlayerInfos = [.. Enumerable.Range(1, entries).Select(rank => new ResultPlayerInfo { PlayerId = table.Players[rank - 1].Id, Rank = rank, WinMoney = 100 })];
        panel.SetContextData(Game, table, null);

        Subscriber.Inst.Notify(EventID.LUDO_END_OF_COMPETITION, null);
        Host.Step();

        var view = panel.boutResult!;
        // Both flags are compared together, so showing the two views at once fails as well.
        Assert.Equal((banner, !banner), (view.VictoryShow!.Owner.IsActive, view.Rank!.Owner.IsActive));
        if (banner) Assert.True(view.VictoryShow.title_1!.IsActive);
    }
}
