/*
 * Checks how the match page turns its entry type, the match record in Matcher.LudoMatchData and
 * server replies into visible nodes and sent requests. OpenPage gives the page its matcher and
 * runs Init, which leaves it in mode choice unless the entry is a quick start;
 * SetState(PageState.Match) then brings up the matching view. That view is filled from the record,
 * so tests write the record before they switch. Presses and bus events drive the page, and results
 * are read from node flags, labels, frames taken with NextSent and Reported entries. Closing is
 * delayed, so its outcome shows only after Advance.
 */
using LobbyProto;
using Nelka.Economy.Tables;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Profile.Records;
using Nelka.Protocol;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;
using RoomType = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>The match page over the real template: the choices it starts with, the close rules and the cancel reply.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UILudoMatchPageTests(KernelEngine engine) : MatchTest(engine)
{
    /// <summary>
    /// The matcher is set before Init because Init alone can already send a match request, as it
    /// does for a quick start.
    /// </summary>
    private UILudoMatchPage OpenPage(LudoMatchEnterType enter)
    {
        var page = Open<UILudoMatchPage>(UINames.LudoMatchPage);
        page.matcher = Matcher;
        page.Init(enter);
        return page;
    }

    private static LudoMatchEnterType Normal(int players, bool quick = false) => new() { roomType = RoomType.Normal, playerNum = players, isQuickStart = quick };

    /// <summary>
    /// Columns are room kind, player count, the mode given to SetPlayMode and the expected
    /// template. Mode 2 is the choice the quick button makes: with four players both lead to 1004,
    /// while mode 0 gives 1002.
    /// </summary>
    public static TheoryData<RoomType, int, int, int> Choices => new()
    {
        { RoomType.Normal, 2, 0, 1001 },
        { RoomType.Normal, 2, 2, 1003 },
        { RoomType.Normal, 4, 0, 1002 },
        { RoomType.Normal, 4, 2, 1004 },
        { RoomType.Friend, 2, 0, 1021 },
        { RoomType.Friend, 4, 0, 1022 },
        { RoomType.Vip, 4, 0, 1011 },
        { RoomType.Team, 4, 0, 1031 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_choices_name_the_last_fitting_row_of_the_room_kind(RoomType roomType, int players, int mode, int template)
    {
        var page = OpenPage(new LudoMatchEnterType { roomType = roomType, playerNum = players });
        page.SetPlayMode(mode);

        Assert.Equal(template, page.Choice.GetModeId());
        // Friend and VIP rooms share the number selector and the second start label. Team shows
        // neither, and its start frame is hidden as well.
        var ownRoom = roomType is RoomType.Friend or RoomType.Vip;
        Assert.Equal(ownRoom, page.numberSelect!.OwnActive);
        Assert.Equal(roomType != RoomType.Team, page.startFrame!.OwnActive);
        // Exactly one of the two labels is on. For Team that is still the ordinary one, although
        // the start frame is off.
        Assert.Equal((!ownRoom, ownRoom), (page.startBtn!.Transform.Find("frame/Label")!.Owner.OwnActive, page.startBtn.Transform.Find("frame/FriendLabel")!.Owner.OwnActive));
    }

    /// <summary>
    /// The last column is a text key. Null means a public match, where the centre shows player
    /// items under the mode title; a key means the centre shows only that text and the title is
    /// hidden.
    /// </summary>
    public static TheoryData<RoomType, int, UILudoMatchCenter.CenterType, string?> ModeCentres => new()
    {
        { RoomType.Normal, 2, UILudoMatchCenter.CenterType.NormalMod_2, null },
        { RoomType.Normal, 4, UILudoMatchCenter.CenterType.NormalMod_4, null },
        { RoomType.Friend, 2, UILudoMatchCenter.CenterType.FriendMod, "Main_PrivateTable" },
        { RoomType.Friend, 4, UILudoMatchCenter.CenterType.FriendMod, "Main_PrivateTable" },
        { RoomType.Team, 4, UILudoMatchCenter.CenterType.TeamMod, "ludo_play_team" },
        { RoomType.Vip, 4, UILudoMatchCenter.CenterType.VipMod, "ludo_play_viproom" },
    };

    [Theory]
    [MemberData(nameof(ModeCentres))]
    public void The_mode_views_centre_shows_a_public_match_with_the_local_player_and_names_the_other_kinds(
        RoomType roomType, int players, UILudoMatchCenter.CenterType layout, string? heading)
    {
        var page = OpenPage(new LudoMatchEnterType { roomType = roomType, playerNum = players });
        var centre = page.modeView!.matchCenter!;

        Assert.Equal(layout, centre.centerType);
        // The mode view and the matching view each need a centre of their own; with a shared one,
        // a layout set for one view would also change the other.
        Assert.NotSame(page.matchView!.matchCenter, centre);
        Assert.Equal(heading != null, centre.label!.Owner.OwnActive);
        Assert.Equal(heading == null, page.modeTitle!.Transform.Parent!.Owner.OwnActive);
        // The group can hold more items than the layout uses, so only the active ones are counted
        // and compared.
        var shown = centre.itemsGroup.Select(c => c!).Where(c => c.Owner.OwnActive).ToArray();
        if (heading != null)
        {
            Assert.Equal(Nelka.UI.Language.UIText.Get(heading), centre.label.Text);
            Assert.Empty(shown);
            // Room kinds with a heading have no items to look at, so the seat checks below are for
            // public matches only.
            return;
        }
        Assert.Equal(players, shown.Length);
        Assert.Equal(LocalUid, shown[0].uid);
        Assert.True(shown[0].ready!.OwnActive);
        Assert.All(shown.Skip(1), c => Assert.True(c.modeMatch!.OwnActive));
        var seats = players == 2 ? centre.twoPos : centre.fourPos;
        // Compared in order, so item i must stand at position i of the layout that fits the player
        // count: twoPos for two players, fourPos for four.
        Assert.Equal(seats.Select(p => p!.AnchoredPosition), shown.Select(c => c.Owner.RectTransform!.AnchoredPosition));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_friend_rooms_maker_starts_it_from_the_matching_view_and_a_guest_cannot(bool invited, bool startShown)
    {
        Matcher.InviteCode = "482913";
        // 1022 is the four-player friend row of Choices. The record must hold it before the switch
        // to matching, since the matching view takes its room kind from there.
        Matcher.LudoMatchData.SetData(1022, false, null);
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Friend, playerNum = 4, isInviteToMatch = invited });
        page.SetState(UILudoMatchPage.PageState.Match);

        // The button's parent node is what gets shown or hidden, so the flag is read there and not
        // on the button.
        Assert.Equal(startShown, page.matchView!.matchBtn!.Transform.Parent!.Owner.OwnActive);
        Assert.Equal(Nelka.UI.Language.UIText.Get("viproom_tips15") + "482913:", page.matchView!.titleLabel!.Text);
        Assert.False(page.matchView!.Transform.Find("Searching")!.Owner.OwnActive);
        // An invited guest has no start button, so pressing it and waiting for the request applies
        // to the maker only.
        if (!startShown) return;
        page.matchView!.matchBtn!.Press();
        await NextSent((int)LobbyId.Reqcustomizegamestart);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task In_a_friend_room_the_owner_may_remove_others_and_empty_seats_invite(bool localIsOwner)
    {
        const long other = 555;
        var record = Matcher.LudoMatchData;
        record.SetData(1022, false, null);
        // The maker sits in seat 0 in both cases. With localIsOwner false, seat 0 belongs to 555
        // and the local player is the guest in seat 1.
        record.RoomMakerId = localIsOwner ? LocalUid : other;
        record.SetPlayerInfo(0, record.RoomMakerId, "Maker", "", 1, "");
        record.SetPlayerInfo(1, localIsOwner ? other : LocalUid, "Guest", "", 1, "");
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Friend, playerNum = 4, isInviteToMatch = !localIsOwner });

        page.SetState(UILudoMatchPage.PageState.Match);
        // In a friend room the heads come from the record, so the name passed here must not show:
        // seat 1 still reads Guest afterwards.
        page.SetMatchPlayerHead(1, 0, "ignored", 0, "ignored", 1);

        var seats = page.matchView!.matchCenter!.itemsGroup;
        Assert.Equal(("Maker", "Guest"), (seats[0]!.nameLabel!.Text, seats[1]!.nameLabel!.Text));
        Assert.True(seats[0]!.master!.OwnActive);
        // The maker's own seat never offers removal, not even to the maker, and the guest never
        // carries the master mark.
        Assert.False(seats[0]!.removeBtn!.Owner.OwnActive || seats[1]!.master!.OwnActive);
        Assert.Equal(localIsOwner, seats[1]!.removeBtn!.Owner.OwnActive);
        // Seats 2 and 3 have no player in the record and offer an invitation to the guest as well
        // as to the owner.
        Assert.True(seats[2]!.inviteBtn!.Owner.OwnActive && seats[3]!.inviteBtn!.Owner.OwnActive);
        if (!localIsOwner) return;

        seats[1]!.removeBtn!.Press();
        // Popups that are already closing are left out, so Single finds just the question this
        // press opened.
        var popup = Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
        Assert.Contains("Guest", popup.propsContent!.Text);
        popup.rightButton!.OnClick.Invoke();
        // The request goes out only after the confirmation and names the player of the pressed
        // seat, 555, not the local one.
        Assert.Equal(other, LobbyProto.ReqKickOutRoomPlayer.Parse((await NextSent((int)LobbyId.Reqkickoutroomplayer)).Body).Uid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_friend_rooms_invited_heads_carry_the_marks_of_the_passed_owner(bool localIsOwner)
    {
        const long other = 555;
        // Only the template is recorded here, with no maker and no players, so the marks checked
        // below must come from the arguments of the two calls.
        Matcher.LudoMatchData.SetData(1022, false, null);
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Friend, playerNum = 4 });
        page.SetState(UILudoMatchPage.PageState.Match);
        var maker = localIsOwner ? LocalUid : other;
        var seats = page.matchView!.matchCenter!.itemsGroup;

        page.SetFriendInvitePlayerHead(0, 1, "mrtx1", 1, maker, maker, "Maker");
        page.SetFriendInvitePlayerHead(1, 1, "mrtx1", 1, localIsOwner ? other : LocalUid, maker, "Guest");

        Assert.Equal(("Maker", "Guest"), (seats[0]!.nameLabel!.Text, seats[1]!.nameLabel!.Text));
        Assert.True(seats[0]!.master!.OwnActive);
        Assert.False(seats[0]!.removeBtn!.Owner.OwnActive || seats[1]!.master!.OwnActive);
        Assert.Equal(localIsOwner, seats[1]!.removeBtn!.Owner.OwnActive);
        // The arrow belongs to the local player's seat: seat 1 holds LocalUid only when the local
        // player is not the owner.
        Assert.Equal(!localIsOwner, seats[1]!.arraw!.OwnActive);
    }

    [Fact]
    public void A_ready_team_keeps_its_two_seats_and_searches_for_the_other_two()
    {
        Matcher.LudoMatchData.SetData(1031, false, null);
        Matcher.LudoMatchData.TeamId = "T-1";
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Team, playerNum = 4 });
        page.SetState(UILudoMatchPage.PageState.Match);
        var cells = page.matchView!.matchCenter!.itemsGroup;
        Assert.Equal(UILudoMatchCenter.CenterType.TeamInvite, page.matchView!.matchCenter.centerType);
        // While the team is still inviting, only its own two seats are visible.
        Assert.False(cells[2]!.Owner.OwnActive || cells[3]!.Owner.OwnActive);

        // The event is handled in the matching state, so SetState has to come first; it moves the
        // layout from TeamInvite to TeamMatch.
        Subscriber.Inst.Notify(EventID.LUDO_TEAM_READY, null);

        Assert.Equal(UILudoMatchCenter.CenterType.TeamMatch, page.matchView!.matchCenter.centerType);
        Assert.True(cells[2]!.isWating && cells[3]!.isWating);
        Assert.Equal(LocalUid, cells[0]!.uid);
        // No teammate was recorded, so seat 1 keeps its invite button while seats 2 and 3 wait for
        // opponents.
        Assert.True(cells[1]!.inviteBtn!.Owner.OwnActive);
    }

    [Theory]
    [InlineData(RoomType.Friend, 1022, false, "482913")]
    [InlineData(RoomType.Team, 1031, false, "T-7")]
    [InlineData(RoomType.Team, 1031, true, null)]
    [InlineData(RoomType.Normal, 1002, false, null)]
    public void The_copy_button_copies_a_friend_rooms_code_or_a_teams_id(RoomType roomType, int template, bool quickTeam, string? copied)
    {
        // The friend code and the team id are both set in every case, so the result shows which
        // one the page picks for the room kind; the quick team and the public match must offer
        // neither.
        Matcher.InviteCode = "482913";
        Matcher.LudoMatchData.SetData(template, false, null);
        Matcher.LudoMatchData.TeamId = "T-7";
        Matcher.LudoMatchData.isTeamQuickStart = quickTeam;
        var page = OpenPage(new LudoMatchEnterType { roomType = roomType, playerNum = 4 });
        // The button stays hidden during mode choice, whatever the record holds.
        Assert.False(page.matchView!.copyBtn!.Owner.OwnActive);
        page.SetState(UILudoMatchPage.PageState.Match);

        Assert.Equal(copied != null, page.matchView!.copyBtn.Owner.OwnActive);
        if (copied == null) return;
        // The clipboard is overwritten first, so a text left by an earlier test cannot satisfy the
        // check.
        Kiln.Engine.Require().App.Clipboard.Text = "";
        page.matchView!.copyBtn.Press();
        Assert.Equal(copied, Kiln.Engine.Require().App.Clipboard.Text);
    }

    [Fact]
    public async Task The_watch_box_enters_the_typed_table_as_a_spectator_and_an_empty_box_asks_nothing()
    {
        var page = OpenPage(Normal(4));
        const int enter = (int)GameProto.ProtocolId.Reqenterroom;

        // Spaces alone count as no table number, so the press must not send an enter request.
        page.watchInput!.Text = "  ";
        page.watchBtn!.Press();
        await AssertNothingSent(enter);

        // The surrounding spaces are dropped: the request carries 80000001 and asks to watch
        // instead of taking a seat.
        page.watchInput.Text = " 80000001 ";
        page.watchBtn.Press();
        var request = GameProto.ReqEnterRoom.Parse((await NextSent(enter)).Body);
        Assert.Equal(("80000001", true), (request.RoomId, request.Watch));
    }

    [Fact]
    public void A_template_the_content_lacks_shows_no_mode_marks_and_no_title()
    {
        // The content has no row with id 99, so the view finds neither a title nor a mode to show
        // and has to manage without them.
        Matcher.LudoMatchData.SetData(99, false, null);
        var page = OpenPage(Normal(4));

        page.SetState(UILudoMatchPage.PageState.Match);

        Assert.Equal("", page.matchView!.titleLabel!.Text);
        Assert.False(page.matchView!.classicMode!.OwnActive || page.matchView!.quickMode!.OwnActive);
    }

    [Fact]
    public async Task Start_sends_the_chosen_template()
    {
        var page = OpenPage(Normal(4));
        // The press moves the four-player choice to 1004, the row that mode 2 gives in Choices;
        // the level sent next to it must agree with that row.
        page.quickBtn!.Press();

        page.startBtn!.Press();

        var match = ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body);
        Assert.Equal((1004, 3), (match.TemplateModelId, match.GameLevel));
    }

    [Fact]
    public async Task The_items_switch_starts_the_match_with_items_and_a_new_choice_starts_without()
    {
        var page = OpenPage(Normal(4));
        var check = page.propBtn!.Transform.Find("Use/Check")!.Owner;
        Assert.False(check.OwnActive);

        page.propBtn.Press();
        Assert.True(check.OwnActive);
        page.startBtn!.Press();
        Assert.True(ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body).WithItem);

        // Init runs again on the page that is already open, which shows that the switch is reset
        // by a new choice and not only by a newly opened page.
        page.Init(Normal(4));
        Assert.False(check.OwnActive);
        page.startBtn.Press();
        // NextSent already took the first request, so this one belongs to the second press.
        Assert.False(ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body).WithItem);
    }

    [Theory]
    [InlineData(RoomType.Normal, 1002, false)]
    [InlineData(RoomType.Friend, 1022, true)]
    [InlineData(RoomType.Vip, 1011, true)]
    public void The_matching_view_marks_a_match_with_items_and_only_vip_rooms_say_they_are_open_to_spectators(RoomType roomType, int template, bool withItem)
    {
        Matcher.LudoMatchData.SetData(template, withItem, null);
        var page = OpenPage(new LudoMatchEnterType { roomType = roomType, playerNum = 4 });
        // Read before the switch to matching, because this notice is part of what the entry type
        // decides.
        Assert.Equal(roomType == RoomType.Vip, page.vipAllowWatch!.Transform.Parent!.Owner.OwnActive);

        page.SetState(UILudoMatchPage.PageState.Match);

        // The mark follows the items flag stored in the record; the page's own items switch is not
        // pressed here.
        Assert.Equal(withItem, page.matchView!.prop!.OwnActive);
    }

    /// <summary>
    /// The quick button goes straight to a match request and sets the quick flag in the record; the
    /// other button asks for a team first and leaves the flag off.
    /// </summary>
    [Theory]
    [InlineData(true, (int)LobbyId.Reqmatchgame)]
    [InlineData(false, (int)LobbyId.Reqcreateteam)]
    public async Task The_team_buttons_choose_between_searching_and_creating(bool quick, int request)
    {
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Team });

        (quick ? page.teamQuickBtn : page.teamCreateBtn)!.Press();

        await NextSent(request);
        Assert.Equal(quick, Matcher.LudoMatchData.isTeamQuickStart);
    }

    [Fact]
    public async Task A_quick_start_sends_its_match_without_a_press()
    {
        // Nothing is pressed after this call: Init itself sends the request, with 1001 as the
        // two-player template in the starting mode.
        OpenPage(Normal(2, quick: true));

        var match = ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body);
        Assert.Equal(1001, match.TemplateModelId);
    }

    [Fact]
    public void Closing_in_mode_choice_closes_after_a_fifth_of_a_second_once_for_two_presses()
    {
        var page = OpenPage(Normal(4));
        // Both recorders start before the first press, so a second close or a second rotation
        // event would be counted too.
        var rotation = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);
        var closed = Record(EventID.CREATE_MATCH_CLOSE);

        page.closeBtn!.Press();
        page.closeBtn.Press();
        // At 0.1 s the page must still be there; the next advance brings the total to 0.3 s, past
        // the 0.2 s delay.
        Advance(0.1f);
        Assert.True(Manager.IsOpened(UINames.LudoMatchPage));
        Advance(0.2f);

        Assert.False(Manager.IsOpened(UINames.LudoMatchPage));
        Assert.Equal([true], rotation);
        // Two presses and one close event: the second press does not start another close.
        Assert.Single(closed);
    }

    /// <summary>
    /// Pairs a template with the request its leave must send: a public match and a team search are
    /// cancelled, while a friend room is left.
    /// </summary>
    public static TheoryData<int, int> Leaves => new()
    {
        { 1002, (int)LobbyId.Reqcancelmatchgame },
        { 1031, (int)LobbyId.Reqcancelmatchgame },
        { 1021, (int)LobbyId.Reqleavecustomizeroom },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public async Task Closing_while_matching_asks_first_then_cancels_or_leaves(int template, int request)
    {
        var page = OpenPage(Normal(4));
        // The page was opened as a public match for every row and the record is changed
        // afterwards, so the recorded template, not the entry type, decides which request is sent.
        Matcher.LudoMatchData.SetData(template, true, null);
        page.SetState(UILudoMatchPage.PageState.Match);

        page.closeBtn!.Press();
        var popup = Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
        Assert.Equal(Nelka.UI.Language.UIText.Get("teamup_tips3"), popup.propsContent!.Text);
        popup.rightButton!.OnClick.Invoke();

        // Waits for either request, so a wrong one is taken and then fails the id check instead of
        // running into the end of the wait.
        var frame = await NextSent((int)LobbyId.Reqcancelmatchgame, (int)LobbyId.Reqleavecustomizeroom);
        Assert.Equal(request, frame.Id);
        if (request == (int)LobbyId.Reqcancelmatchgame)
        {
            var cancel = ReqCancelMatchGame.Parse(frame.Body);
            // The expected level is looked up in the same table row, so the test does not repeat a
            // number from the content.
            var row = Nelka.Ludo.Tables.LudoBonusMatchConfig.Inst.Get(template)!;
            Assert.Equal((template, row.GameLevel, true), (cancel.TemplateModelId, cancel.GameLevel, cancel.WithItem));
        }
        // Confirming only sends the request; the page stays open until the reply, which the next
        // test delivers.
        Assert.True(Manager.IsOpened(UINames.LudoMatchPage));
        Assert.Contains(Reported, r => r.Name == "70120020");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_cancel_reply_returns_to_mode_choice_or_closes_a_quick_start(bool quickStart, bool staysOpen)
    {
        var enter = Normal(4);
        var page = OpenPage(enter);
        // Set after opening, because a quick start would otherwise send its match at once. The
        // page still holds this same object and reads the flag when the reply comes.
        enter.isQuickStart = quickStart;
        page.SetState(UILudoMatchPage.PageState.Match);

        Subscriber.Inst.Notify((int)LobbyId.Rpscancelmatchgame, new RpsCancelMatchGame());
        // Longer than the closing delay, so a page that was going to close is gone by the check.
        Advance(0.3f);

        Assert.Equal(staysOpen, Manager.IsOpened(UINames.LudoMatchPage));
        if (staysOpen) Assert.Equal(UILudoMatchPage.PageState.Mode, page.state);
    }

    [Fact]
    public void Another_players_leave_empties_his_seat_and_the_local_players_closes_the_page()
    {
        var page = OpenPage(Normal(4));
        Matcher.LudoMatchData.SetPlayerInfo(1, 31, "نور", "", 0, "");
        // The same uid is recorded in seats 1 and 3, and one leave must clear both record entries;
        // only seat 1 also gets a head on the page.
        Matcher.LudoMatchData.SetPlayerInfo(3, 31, "نور", "", 0, "");
        page.SetState(UILudoMatchPage.PageState.Match);
        page.SetMatchPlayerHead(1, 1, "", 0, "نور", 31);

        page.SetPlayerLeave(31L);

        Assert.Equal(0, page.matchView!.matchCenter!.itemsGroup[1]!.uid);
        Assert.True(page.matchView!.matchCenter.itemsGroup[1]!.inviteBtn!.Owner.OwnActive);
        Assert.False(Matcher.LudoMatchData.Players[1].isUsed() || Matcher.LudoMatchData.Players[3].isUsed());
        // The local player's own uid takes the other path: the page closes after its usual delay
        // instead of emptying a seat.
        page.SetPlayerLeave(LocalUid);
        Advance(0.3f);
        Assert.False(Manager.IsOpened(UINames.LudoMatchPage));
    }

    /// <summary>
    /// The title is a text key and a literal ending joined by a bar, so the first row expects the
    /// text of viproom_tips15 followed by 482913 and a colon. The second row keeps the colon
    /// without a code, and null means the title frame is hidden.
    /// </summary>
    public static TheoryData<RoomType, string, bool, string?> MatchingTitles => new()
    {
        { RoomType.Friend, "482913", false, "viproom_tips15|482913:" },
        { RoomType.Friend, "", false, "viproom_tips15|:" },
        { RoomType.Team, "T-7", false, "teamup_tips9|T-7:" },
        { RoomType.Team, "T-7", true, null },
    };

    [Theory]
    [MemberData(nameof(MatchingTitles))]
    public void The_matching_title_names_a_friend_rooms_code_and_a_teams_id_and_a_quick_team_has_none(RoomType roomType, string code, bool quickTeam, string? title)
    {
        // The code goes only into the field that belongs to the room kind, so a title built from
        // the other field would not match.
        Matcher.InviteCode = roomType == RoomType.Friend ? code : "";
        Matcher.LudoMatchData.SetData(roomType == RoomType.Friend ? 1022 : 1031, false, null);
        Matcher.LudoMatchData.TeamId = roomType == RoomType.Team ? code : "";
        Matcher.LudoMatchData.isTeamQuickStart = quickTeam;
        var page = OpenPage(new LudoMatchEnterType { roomType = roomType, playerNum = 4 });

        page.SetState(UILudoMatchPage.PageState.Match);

        var frame = page.matchView!.titleLabel!.Transform.Parent!.Owner;
        Assert.Equal(title != null, frame.OwnActive);
        if (title == null) return;
        var parts = title.Split('|');
        Assert.Equal(Nelka.UI.Language.UIText.Get(parts[0]) + parts[1], page.matchView!.titleLabel.Text);
    }

    /// <summary>
    /// The log lines say that creating and that joining the team failed; each reply must log its
    /// own.
    /// </summary>
    [Theory]
    [InlineData((int)LobbyId.Rpscreateteam, "创建队伍失败")]
    [InlineData((int)LobbyId.Rpsjointeam, "加入队伍失败")]
    public async Task A_refused_team_create_or_join_logs_its_error_and_the_page_stays_as_it_was(int reply, string line)
    {
        using var log = new LogCapture();
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Team });
        var refusal = reply == (int)LobbyId.Rpscreateteam
            ? new RpsCreateTeam { Status = 5 }.ToByteArray()
            : new RpsJoinTeam { Status = 5 }.ToByteArray();

        // The reply arrives over the connection and not through the bus, so frames have to run
        // until the error is logged.
        await Gate.PushAsync(reply, refusal);
        RunUntil(() => log.ErrorsContaining(line).Count > 0);

        Assert.Single(log.ErrorsContaining(line));
        Assert.Equal(UILudoMatchPage.PageState.Mode, page.state);
        Assert.True(Manager.IsOpened(UINames.LudoMatchPage));
    }

    [Fact]
    public void Over_the_lobby_the_first_frame_brings_the_avatar_show_forward_with_its_introduction_and_closing_puts_it_back()
    {
        Open<Nelka.UI.Shell.Lobby.UIMain>(UINames.Main);
        ItemConfig.Inst.Loaded = false;
        var items = Executer.RunCoroutineMT(ItemConfig.Inst.Load());
        RunUntil(() => !items.IsRunning);
        var root = new Kiln.SceneObject("ShowRoot").Transform;
        var show = Game.Guide!.PlayerShow;
        // Called before an avatar is loaded, when there is no container to move; the call must
        // pass without creating one.
        show.SetFrontUIPos();
        Assert.Null(show.Container);
        var look = new[] { 200002, 200104, 0, 0, 0, 0, 0, 0, 0, 200902 };
        show.LoadPlayerShow(new PlayerLobbyContext { playerInfo = new CommonProto.PlayerInfo { Uid = LocalUid, Sex = 0, Model = new CommonProto.ModelInfo { Models = look } } }, root);
        Assert.True(Host.RunUntil(() => show.Avatar != null, TimeSpan.FromSeconds(10)));
        // The resting place of the avatar in the lobby. Bringing it forward changes only Z, from
        // -200 to -1100, and closing must restore exactly this value.
        var female = new System.Numerics.Vector3(-250, -720, -200);
        Assert.Equal(female, show.Container!.AnchoredPosition3D);
        Assert.Equal("Idle", show.Avatar!.GetAnimator()!.Animator!.CurrentStateName());

        var page = OpenPage(Normal(4));
        // The page moves the avatar on its first frame and not while opening, so one step is
        // needed before the position is read.
        Host.Step();

        Assert.Equal(female with { Z = -1100 }, show.Container.AnchoredPosition3D);
        Assert.Equal("Introduce", show.Avatar.GetAnimator()!.Animator!.CurrentStateName());
        page.ClosePage();
        Advance(0.3f);
        Assert.Equal(female, show.Container.AnchoredPosition3D);
    }

    [Fact]
    public async Task The_leave_question_closes_without_leaving()
    {
        Matcher.LudoMatchData.SetData(1002, false, null);
        var page = OpenPage(Normal(4));
        page.SetState(UILudoMatchPage.PageState.Match);

        page.closeBtn!.Press();
        var popup = Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
        Assert.True(popup.btnBack!.Owner.IsActive);
        popup.btnBack.Press();

        Assert.True(popup.IsClosing);
        // Both leave requests are excluded, so neither way out of a match may be taken when the
        // question is dismissed.
        await AssertNothingSent((int)LobbyId.Reqcancelmatchgame, (int)LobbyId.Reqleavecustomizeroom);
        Assert.Equal(UILudoMatchPage.PageState.Match, page.state);
    }

    [Fact]
    public async Task A_confirmed_leave_of_a_template_the_content_lacks_sends_nothing_and_still_reports()
    {
        Matcher.LudoMatchData.SetData(99, true, null);
        var page = OpenPage(Normal(4));
        page.SetState(UILudoMatchPage.PageState.Match);

        page.closeBtn!.Press();
        Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing).rightButton!.OnClick.Invoke();

        // Without a row for 99 there is no level to put into a cancel, so no request goes out; the
        // report is still written and carries the template id.
        await AssertNothingSent((int)LobbyId.Reqcancelmatchgame, (int)LobbyId.Reqleavecustomizeroom);
        var report = Assert.Single(Reported, r => r.Name == "70120020");
        Assert.Contains("\"TemplateModelId\":99", report.Param);
    }

    [Fact]
    public void The_local_seat_on_the_match_page_shows_the_same_avatar_as_the_lobby()
    {
        var loading = Executer.RunCoroutineMT(Nelka.Profile.Tables.AvatarConfig.Inst.Load());
        RunUntil(() => !loading.IsRunning);
        // Set before either view opens, so the lobby head and the seat read the same avatar.
        Nelka.App.Game.CommonContextData!.PlayerInfoContext.playerInfo!.usedAvatar = new CommonProto.AvatarInfo { Avatar = "mrtx4", AvatarType = 1 };
        var main = Open<Nelka.UI.Shell.Lobby.UIMain>(UINames.Main);
        main.SetLobbyPlayerInfo(Game.LobbyContext.LocalPlayer);

        var page = OpenPage(Normal(4));

        var expected = Nelka.Profile.Avatar.UIPlayerInfoCommon.PresetPath(0, "mrtx4").ToLowerInvariant();
        // Gives null while an image holds no asset yet, so the function can be polled during
        // loading.
        string? Shown(Kiln.UI.Image image) => image.Owner.Get<ImageAssetRefHolder>()?.Asset?.Name;
        var lobbyFace = main.commonAvatar!.headImage!;
        var seatFace = page.modeView!.matchCenter!.itemsGroup[0]!.headImg!;
        // Both images load over several frames, so the comparison itself is the wait condition;
        // the expected path is lower-cased to match the asset names.
        RunUntil(() => Shown(lobbyFace) == expected && Shown(seatFace) == expected);
    }
}
