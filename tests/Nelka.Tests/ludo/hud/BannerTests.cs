/*
 * Drives two in-game banners as mounted widgets: a test fetches a widget, calls its show method,
 * steps the clock where timing matters, then checks visibility, texts, raised events or network
 * requests. NewKillBanner and Victory supply the widgets, while the table, the stage and the
 * recording helpers come from the base class. Recorders and log captures have to be set up before
 * the action they observe. The watch tests also depend on the room checker's finished flag, which
 * must be set before the button is pressed.
 */
using CommonProto;
using Kiln;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Language;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The kill banner cloned per capture from the shipped template, and the victory banner with its keep-watching request.</summary>
public sealed class BannerTests(KernelEngine engine) : TableWidgetTest(engine)
{
    private UILudoBloodKillShow NewKillBanner()
    {
        // The clone hangs beside its template under the stage, so the template stays available and
        // a test can have several banners running at once.
        var template = Stage.Transform.Find("KillShow")!.Owner;
        return template.Clone(Stage.Transform).Get<UILudoBloodKillShow>()!;
    }

    [Theory]
    [InlineData(KillType.firstBlood, UILudoBloodKillShow.Anim1)]
    [InlineData(KillType.doubleKill, UILudoBloodKillShow.Anim1)]
    [InlineData(KillType.tripleKill, UILudoBloodKillShow.Anim2)]
    [InlineData(KillType.aced, UILudoBloodKillShow.Anim2)]
    public void Low_kill_types_play_the_first_animation_and_higher_ones_the_second(KillType type, string state)
    {
        var banner = NewKillBanner();

        // The delay of 0.8 s is checked from both sides: at 0.7 s the banner must still be
        // inactive, and at 0.9 s it must be showing.
        banner.ShowFx(type, Table.Players[0], Table.Players[1], 0.8f);
        Advance(0.7f);
        Assert.False(banner.Owner.OwnActive);
        Advance(0.2f);

        Assert.True(banner.Owner.OwnActive);
        Assert.Equal(state, banner.anim!.Animator!.CurrentStateName());
        Assert.Equal(state == UILudoBloodKillShow.Anim1, Shown(banner.fx_1));
        Assert.Equal(state == UILudoBloodKillShow.Anim2, Shown(banner.fx_2));
        // The numeric value of the kill type does double duty: it indexes labelSprites and
        // completes the text key, so reordering the enum would change both the picture and the
        // wording.
        Assert.Same(banner.labelSprites[(int)type], banner.labelImg!.Sprite);
        Assert.Equal(UIText.Get("ludo_kill_" + (int)type), banner.labelText!.Text);
        Assert.Equal("سارة", banner.playerInfoWin!.textName!.Text);
        Assert.Equal("نور", banner.playerInfoLose!.textName!.Text);
    }

    [Fact]
    public void A_capture_without_a_winning_player_fills_only_the_losing_head()
    {
        var banner = NewKillBanner();
        // The winner's name is read before the call because the clone brings its own text from the
        // template. The test proves that a null winner leaves it alone, not that it is blank.
        var before = banner.playerInfoWin!.textName!.Text;

        banner.ShowFx(KillType.firstBlood, null, Table.Players[2], 0);
        Advance(0.1f);

        Assert.Equal(before, banner.playerInfoWin.textName.Text);
        Assert.Equal("خالد", banner.playerInfoLose!.textName!.Text);
    }

    /// <summary>
    /// The two values lie on either side of the valid range, since the type is used as an index:
    /// one below zero and one past the last label.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void A_kill_type_outside_the_labels_is_logged_and_shows_nothing(int type)
    {
        var banner = NewKillBanner();
        using var log = new LogCapture();

        banner.ShowFx((KillType)type, Table.Players[0], Table.Players[1], 0);
        Advance(0.2f);

        Assert.False(banner.Owner.OwnActive);
        // The match is on the literal log wording followed by a space and the number, so changing
        // that message breaks this test.
        Assert.Contains(log.Errors, line => line.Contains("击杀类型超出界限 " + type, StringComparison.Ordinal));
    }

    [Fact]
    public void Overlapping_banners_of_quick_captures_each_remove_themselves()
    {
        var first = NewKillBanner();
        var second = NewKillBanner();

        // With D as destroyDelay, the first banner starts at 0 and the second at 0.5 s. The next
        // step ends at D + 0.2, when the first is overdue but the second is only D - 0.3 old.
        // Another 0.6 s brings the second to D + 0.3, past its own removal.
        first.ShowFx(KillType.firstBlood, Table.Players[0], Table.Players[1], 0);
        Advance(0.5f);
        second.ShowFx(KillType.doubleKill, Table.Players[0], Table.Players[2], 0);
        Advance(first.destroyDelay - 0.3f);
        Assert.True(first.IsNull());
        Assert.False(second.IsNull());
        Advance(0.6f);

        Assert.True(second.IsNull());
    }

    private UILudoVictoryShow Victory()
    {
        // The parent is switched on before the banner beneath it is fetched, so a later check that
        // the container is off reflects what the button did.
        Stage.Transform.Find("LudoBoutResult")!.Owner.OwnActive = true;
        return Widget<UILudoVictoryShow>("LudoBoutResult/VictoryShow");
    }

    /// <summary>
    /// A gain is written with an explicit plus sign, while a loss shows just its own minus.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, 1800, "+1800")]
    [InlineData(2, false, true, -500, "-500")]
    public void First_and_second_places_show_their_title_and_the_counts(int rank, bool first, bool second, long money, string shown)
    {
        var victory = Victory();
        var raised = Record(EventID.LUDO_VICTORY);

        victory.ShowResult([new ResultPlayerInfo { Rank = rank, WinMoney = money, WinChess = 3, LoseChess = 1 }], Table, Game);

        Assert.Equal(first, Shown(victory.title_1));
        Assert.Equal(second, Shown(victory.title_2));
        // Lost pieces go to dieText and captured ones to attackText. The counts 1 and 3 differ so
        // that swapping the two would fail here.
        Assert.Equal((shown, "1", "3"), (victory.moneyText!.Text, victory.dieText!.Text, victory.attackText!.Text));
        Assert.Single(raised);
    }

    [Fact]
    public void A_second_place_keeps_a_hidden_banner_hidden_and_another_rank_only_raises_the_event()
    {
        var victory = Victory();
        victory.Hide();
        var raised = Record(EventID.LUDO_VICTORY);

        // Rank 2 still fills in the money text while the banner is hidden, but must not switch it
        // back on.
        victory.ShowResult([new ResultPlayerInfo { Rank = 2, WinMoney = 5 }], Table, Game);
        Assert.False(victory.Owner.OwnActive);
        Assert.Equal("+5", victory.moneyText!.Text);
        // Rank 3 must leave the earlier "+5" in place instead of writing "+9", yet its call still
        // raises the event, which makes two in total.
        victory.ShowResult([new ResultPlayerInfo { Rank = 3, WinMoney = 9 }], Table, Game);

        Assert.Equal("+5", victory.moneyText.Text);
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public async Task Watch_before_the_game_ends_sends_the_keep_watching_request_and_hides_the_container()
    {
        var victory = Victory();
        Game.RoomChecker!.isGameFinished = false;
        victory.ShowResult([new ResultPlayerInfo { Rank = 1 }], Table, Game);

        victory.watchBtn!.Press();

        await NextSent((int)GameId.Reqkeepwatch);
        Assert.False(victory.boutResult!.OwnActive);
        Assert.False(victory.Owner.OwnActive);
    }

    [Fact]
    public async Task Watch_after_the_game_finished_sends_nothing()
    {
        var victory = Victory();
        victory.ShowResult([new ResultPlayerInfo { Rank = 1 }], Table, Game);
        // The flag changes only after the result is shown, so the button has to consult it at the
        // moment of the press and not remember an earlier value.
        Game.RoomChecker!.isGameFinished = true;

        victory.watchBtn!.Press();

        Assert.False(victory.boutResult!.OwnActive);
        await AssertNothingSent((int)GameId.Reqkeepwatch);
        Game.RoomChecker.isGameFinished = false;
    }

    [Fact]
    public void Back_raises_the_quit_event()
    {
        var victory = Victory();
        var quit = Record(EventID.LUDO_GAME_QUIT);

        victory.backBtn!.Press();

        Assert.Single(quit);
    }
}
