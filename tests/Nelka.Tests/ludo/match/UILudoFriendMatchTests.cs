/*
 * Opens the friend room panel on the engine's host and checks what it shows and sends. Filled sets
 * the match template and the owner flag, seats the players in a table record, lets the panel read
 * that record and runs one frame. The tests then press buttons or report seat changes and read the
 * widgets, the events and the usage reports. Templates 1021 and 1022 stand for rooms of two and
 * four seats, and a room of two uses seats 0 and 2.
 */
using CommonProto;
using Nelka.Flow;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Match;

/// <summary>The friend room panel over its template, filled from a table's record as the owner and as a guest sees it.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UILudoFriendMatchTests(KernelEngine engine) : MatchTest(engine)
{
    private const long Owner = 555;
    private const long Guest = 556;

    /// <summary>The panel after its first frame, filled with the players at their seats.</summary>
    private UILudoFriendMatch Filled(int template, bool localIsOwner, params (int Seat, long Uid, string Name)[] players)
    {
        // The template and the owner flag are set before the panel opens, so it finds them from
        // its first frame on.
        Matcher.LudoMatchData.SetData(template, false, null);
        Game.LudoModeContext.IsMasterEnter = localIsOwner;
        var table = new SeatedTable();
        foreach (var (seat, uid, name) in players)
            table.Seat(seat, new PlayerInfo { Uid = uid, Nickname = name, usedAvatar = new AvatarInfo { Avatar = "mrtx1", AvatarType = 1 } });
        var panel = Open<UILudoFriendMatch>(UINames.LudoFriendsMatch);
        // The panel is filled from the table's record, so the players must be seated before this
        // call; the step then runs its first frame.
        panel.RefreshFriendHeads(Game, table.Context);
        Host.Step();
        return panel;
    }

    /// <summary>
    /// Two of four seats are taken, so the owner sees the start button together with its unusable
    /// look, and isStart stays false.
    /// </summary>
    [Fact]
    public void The_owner_may_start_and_kick_guests_but_never_himself()
    {
        var panel = Filled(1022, true, (0, LocalUid, "سارة"), (1, Guest, "Guest <b>x</b>"));

        var (own, guest) = (panel.matchItems[0]!, panel.matchItems[1]!);
        Assert.True(panel.isMaster && panel.startBtn!.Owner.OwnActive);
        Assert.False(panel.readyBtn!.Owner.OwnActive);
        Assert.Same(own, panel.localItem);
        Assert.True(own.arraw!.OwnActive && own.masterIcon!.OwnActive);
        Assert.False(own.kickBtn!.Owner.OwnActive || own.isEnabelkick);
        Assert.True(guest.kickBtn!.Owner.OwnActive);
        Assert.False(guest.masterIcon!.OwnActive || guest.arraw!.OwnActive || guest.inviteBtn!.Owner.OwnActive);
        // A nickname is chosen by a player, so its markup must appear as plain text and not be
        // rendered.
        Assert.Equal(Nelka.UI.Language.UIText.EscapeRichText("Guest <b>x</b>"), guest.textName!.Text);
        Assert.True(panel.matchItems[2]!.inviteBtn!.Owner.OwnActive && panel.matchItems[2]!.imageWaiting!.Owner.OwnActive);
        Assert.False(panel.isStart);
        Assert.True(panel.startUnUse!.OwnActive);
        var row = Matcher.LudoMatchData.GetMatchData()!;
        Assert.Equal(Nelka.UI.Language.UIText.Get("Ludo_friendsroom_entry") + " : " + row.Money, panel.entryMoneyText!.Text);
        Assert.Equal(Nelka.UI.Language.UIText.Get("Ludo_friendsroom_win") + " : " + row.Reward[0], panel.winMoneyText!.Text);

        // Clearing the owner flag afterwards leaves the start button as it was.
        panel.SetIsMasterEnter(false);
        Assert.True(panel.startBtn.Owner.OwnActive);
    }

    /// <summary>
    /// Seat 2 stays item 2 of matchItems but is drawn where item 3 stands, and items 1 and 3 are
    /// hidden. Code that looks up a seat must therefore use its index and not its place on the
    /// screen.
    /// </summary>
    [Fact]
    public void A_guest_of_a_two_seat_room_sits_in_the_fourth_place_and_readies_with_his_own_button()
    {
        var panel = Filled(1021, false, (0, Owner, "Maker"), (2, LocalUid, "سارة"));
        var seats = panel.matchItems;

        Assert.Equal(2, panel.playerCount);
        Assert.False(seats[1]!.Owner.OwnActive || seats[3]!.Owner.OwnActive);
        Assert.Equal(seats[3]!.Owner.RectTransform!.AnchoredPosition, seats[2]!.Owner.RectTransform!.AnchoredPosition);
        Assert.False(panel.startBtn!.Owner.OwnActive);
        Assert.True(panel.readyBtn!.Owner.OwnActive);
        Assert.All(seats, seat => Assert.False(seat!.kickBtn!.Owner.OwnActive));
        Assert.True(seats[0]!.masterIcon!.OwnActive && seats[2]!.arraw!.OwnActive);

        // The button's text follows the local seat only: seat 0 changing leaves "ready", while
        // seat 2 becoming ready turns it to "cancel". isStart needs both seats, so it turns true
        // with the second one and falls back as soon as a player leaves.
        panel.SetPlayerReady(0, false);
        Assert.Equal(Nelka.UI.Language.UIText.Get("Ludo_friendsroom_button_ready"), panel.readyBtnText!.Text);
        Assert.False(panel.isStart);
        panel.SetPlayerReady(2, false);
        panel.SetPlayerReady(2, true);
        Assert.Equal(Nelka.UI.Language.UIText.Get("Ludo_friendsroom_button_cancel"), panel.readyBtnText.Text);
        panel.SetPlayerReady(0, true);
        Assert.True(panel.isStart);
        panel.SetPlayerLeave(0);
        Assert.False(panel.isStart);
        Assert.True(seats[0]!.imageWaiting!.Owner.OwnActive && !seats[0]!.textName!.Owner.OwnActive);
    }

    /// <summary>
    /// One taken seat of two makes the first press do nothing. Setting the second head is enough
    /// for the next press to pass, with no SetPlayerReady in between, because a seated player
    /// counts as ready until reported otherwise.
    /// </summary>
    [Fact]
    public async Task Start_is_ignored_until_every_seat_is_ready_then_sends_the_room_start()
    {
        var panel = Filled(1021, true, (0, LocalUid, "سارة"));

        panel.startBtn!.Press();
        Assert.False(Matcher.IsStart);
        panel.SetFriendHead(2, Seated(2, Guest));
        panel.startBtn.Press();

        // The request goes out asynchronously, so the test waits for its id before it looks at the
        // state and the report.
        await NextSent((int)LobbyId.Reqcustomizegamestart);
        Assert.True(Matcher.IsStart);
        Assert.Contains(Reported, r => r.Name == "70160110" && r.Param!.Contains("\"IsMasterEnter\":true"));
    }

    /// <summary>
    /// The time advanced is a little over one second, so that rounding in the 0.02 steps cannot
    /// leave the count short of its next change. The count is not stopped at 0: one second later it
    /// shows -1.
    /// </summary>
    [Fact]
    public void The_countdown_shows_300_on_the_first_frame_and_keeps_counting_below_zero()
    {
        var panel = Filled(1022, true, (0, LocalUid, "سارة"));
        Assert.Equal("300", panel.countDownText!.Text);

        Advance(1.02f, 0.02f);
        Assert.Equal("299", panel.countDownText.Text);
        panel.countDown = 0;
        Advance(1.02f, 0.02f);
        Assert.Equal("-1", panel.countDownText.Text);
    }

    /// <summary>
    /// Arabic and English each have a badge. Any other language, here Chinese, shows only the mask,
    /// which appears in all three cases.
    /// </summary>
    [Theory]
    [InlineData(Setting.Arabic, false, true)]
    [InlineData(Setting.English, true, false)]
    [InlineData(Setting.Chinese, false, false)]
    public void The_ready_badge_follows_the_games_language(int language, bool english, bool arabic)
    {
        var panel = Filled(1022, true, (0, LocalUid, "سارة"));
        var seat = panel.matchItems[1]!;
        // The language is changed after the panel was filled, so SetReady has to read it at the
        // time of the call.
        Setting.Inst.lauguage = language;

        seat.SetReady(true);

        Assert.Equal((english, arabic, true), (seat.readyIcon_e!.OwnActive, seat.readyIcon_a!.OwnActive, seat.readyMask!.OwnActive));
        seat.SetReady(false);
        Assert.False(seat.readyIcon_e.OwnActive || seat.readyIcon_a.OwnActive || seat.readyMask.OwnActive || seat.IsReady);
    }

    /// <summary>
    /// The invite page opens over the room first, and the room is then left through the popup,
    /// whose right button confirms.
    /// </summary>
    [Fact]
    public void Confirmed_quitting_leaves_the_table_and_closes_the_panel_and_a_seats_invite_opens_the_invitation_page()
    {
        var quits = Record(EventID.LUDO_GAME_QUIT);
        var panel = Filled(1022, true, (0, LocalUid, "سارة"));

        panel.matchItems[3]!.addBtn!.Press();
        RunUntil(() => Manager.IsOpened(UINames.FrientInvitePage));
        panel.quitBtn!.Press();
        // Popups that are already closing are left out, so that exactly the quit question is
        // found.
        var popup = Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
        popup.rightButton!.OnClick.Invoke();
        Host.Step();

        Assert.Single(quits);
        Assert.False(Manager.IsOpened(UINames.LudoFriendsMatch));
        // Compared as a sequence: both reports must come once each and in this order.
        Assert.Equal([("70120120", "0"), ("70160150", "0")], Reported.Where(r => r.Name is "70120120" or "70160150"));
    }

    /// <summary>
    /// With no row for the template there is no seat count or bet to read: the panel keeps four
    /// seats and leaves both money texts empty.
    /// </summary>
    [Fact]
    public void A_template_the_content_lacks_keeps_four_seats_and_shows_no_bet()
    {
        var panel = Filled(4321, true, (0, LocalUid, "سارة"), (2, Guest, "Guest"));

        Assert.Equal(4, panel.playerCount);
        Assert.All(panel.matchItems, seat => Assert.True(seat!.Owner.OwnActive));
        Assert.Equal(("", ""), (panel.entryMoneyText!.Text, panel.winMoneyText!.Text));
    }

    /// <summary>
    /// The table is thrown away; only the seat's context is handed on, as the panel takes it for a
    /// single head.
    /// </summary>
    private static PlayerLudoContext Seated(int seat, long uid) =>
        new SeatedTable().Seat(seat, new PlayerInfo { Uid = uid, Nickname = "Guest" }).Context.Players[seat];
}
