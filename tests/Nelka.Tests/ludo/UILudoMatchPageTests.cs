using LobbyProto;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Net;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;
using RoomType = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;
using UINames = Nelka.UI.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>The match page over the real template: the choices it starts with, the close rules and the cancel reply.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UILudoMatchPageTests(KernelEngine engine) : MatchTest(engine)
{
    private UILudoMatchPage OpenPage(LudoMatchEnterType enter)
    {
        var page = Open<UILudoMatchPage>(UINames.LudoMatchPage);
        page.matcher = Matcher;
        page.Init(enter);
        return page;
    }

    private static LudoMatchEnterType Normal(int players, bool quick = false) => new() { roomType = RoomType.Normal, playerNum = players, isQuickStart = quick };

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
        Assert.Equal(roomType is RoomType.Friend or RoomType.Vip, page.numberSelect!.OwnActive);
        Assert.Equal(roomType != RoomType.Team, page.startFrame!.OwnActive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_friend_rooms_maker_starts_it_from_the_matching_view_and_a_guest_cannot(bool invited, bool startShown)
    {
        Matcher.InviteCode = "482913";
        Matcher.LudoMatchData.SetData(1022, false, null);
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Friend, playerNum = 4, isInviteToMatch = invited });
        page.SetState(UILudoMatchPage.PageState.Match);

        Assert.Equal(startShown, page.matchStartFrame!.OwnActive);
        Assert.Equal(Nelka.UI.UIText.Get("viproom_tips15") + " 482913", page.matchTitle!.Text);
        Assert.False(page.Transform.Find(UILudoMatchPage.SearchingPath)!.Owner.OwnActive);
        if (!startShown) return;
        page.matchBtn!.Press();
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
        record.RoomMakerId = localIsOwner ? LocalUid : other;
        record.SetPlayerInfo(0, record.RoomMakerId, "Maker", "", 1, "");
        record.SetPlayerInfo(1, localIsOwner ? other : LocalUid, "Guest", "", 1, "");
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Friend, playerNum = 4, isInviteToMatch = !localIsOwner });

        page.SetState(UILudoMatchPage.PageState.Match);
        page.SetMatchPlayerHead(1, 0, "ignored", 0, "ignored", 1);

        var seats = page.matchCenter!.itemsGroup;
        Assert.Equal(("Maker", "Guest"), (seats[0]!.nameLabel!.Text, seats[1]!.nameLabel!.Text));
        Assert.True(seats[0]!.master!.OwnActive);
        Assert.False(seats[0]!.removeBtn!.Owner.OwnActive || seats[1]!.master!.OwnActive);
        Assert.Equal(localIsOwner, seats[1]!.removeBtn!.Owner.OwnActive);
        Assert.True(seats[2]!.inviteBtn!.Owner.OwnActive && seats[3]!.inviteBtn!.Owner.OwnActive);
        if (!localIsOwner) return;

        seats[1]!.removeBtn!.Press();
        var popup = Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
        Assert.Contains("Guest", popup.propsContent!.Text);
        popup.rightButton!.OnClick.Invoke();
        Assert.Equal(other, LobbyProto.ReqKickOutRoomPlayer.Parse((await NextSent((int)LobbyId.Reqkickoutroomplayer)).Body).Uid);
    }

    [Fact]
    public void A_ready_team_keeps_its_two_seats_and_searches_for_the_other_two()
    {
        Matcher.LudoMatchData.SetData(1031, false, null);
        Matcher.LudoMatchData.TeamId = "T-1";
        var page = OpenPage(new LudoMatchEnterType { roomType = RoomType.Team, playerNum = 4 });
        page.SetState(UILudoMatchPage.PageState.Match);
        var cells = page.matchCenter!.itemsGroup;
        Assert.Equal(UILudoMatchCenter.CenterType.TeamInvite, page.matchCenter.centerType);
        Assert.False(cells[2]!.Owner.OwnActive || cells[3]!.Owner.OwnActive);

        Subscriber.Inst.Notify(EventID.LUDO_TEAM_READY, null);

        Assert.Equal(UILudoMatchCenter.CenterType.TeamMatch, page.matchCenter.centerType);
        Assert.True(cells[2]!.isWating && cells[3]!.isWating);
        Assert.Equal(LocalUid, cells[0]!.uid);
        Assert.True(cells[1]!.inviteBtn!.Owner.OwnActive);
    }

    [Fact]
    public void A_template_the_content_lacks_shows_no_mode_marks_and_no_title()
    {
        Matcher.LudoMatchData.SetData(99, false, null);
        var page = OpenPage(Normal(4));

        page.SetState(UILudoMatchPage.PageState.Match);

        Assert.Equal("", page.matchTitle!.Text);
        Assert.False(page.classicMode!.OwnActive || page.quickMode!.OwnActive);
    }

    [Fact]
    public async Task Start_sends_the_chosen_template()
    {
        var page = OpenPage(Normal(4));
        page.quickBtn!.Press();

        page.startBtn!.Press();

        var match = ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body);
        Assert.Equal((1004, 3), (match.TemplateModelId, match.GameLevel));
    }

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
        OpenPage(Normal(2, quick: true));

        var match = ReqMatchGame.Parse((await NextSent((int)LobbyId.Reqmatchgame)).Body);
        Assert.Equal(1001, match.TemplateModelId);
    }

    [Fact]
    public void Closing_in_mode_choice_closes_after_a_fifth_of_a_second_once_for_two_presses()
    {
        var page = OpenPage(Normal(4));
        var rotation = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);
        var closed = Record(EventID.CREATE_MATCH_CLOSE);

        page.closeBtn!.Press();
        page.closeBtn.Press();
        Advance(0.1f);
        Assert.True(Manager.IsOpened(UINames.LudoMatchPage));
        Advance(0.2f);

        Assert.False(Manager.IsOpened(UINames.LudoMatchPage));
        Assert.Equal([true], rotation);
        Assert.Single(closed);
    }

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
        Matcher.LudoMatchData.SetData(template, true, null);
        page.SetState(UILudoMatchPage.PageState.Match);

        page.closeBtn!.Press();
        var popup = Assert.Single(Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Popups.CommonTwoBtnPopup>(), p => !p.IsClosing);
        Assert.Equal(Nelka.UI.UIText.Get("teamup_tips3"), popup.propsContent!.Text);
        popup.rightButton!.OnClick.Invoke();

        var frame = await NextSent((int)LobbyId.Reqcancelmatchgame, (int)LobbyId.Reqleavecustomizeroom);
        Assert.Equal(request, frame.Id);
        if (request == (int)LobbyId.Reqcancelmatchgame)
        {
            var cancel = ReqCancelMatchGame.Parse(frame.Body);
            var row = Nelka.Economy.Tables.LudoBonusMatchConfig.Inst.Get(template)!;
            Assert.Equal((template, row.GameLevel, true), (cancel.TemplateModelId, cancel.GameLevel, cancel.WithItem));
        }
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
        enter.isQuickStart = quickStart;
        page.SetState(UILudoMatchPage.PageState.Match);

        Subscriber.Inst.Notify((int)LobbyId.Rpscancelmatchgame, new RpsCancelMatchGame());
        Advance(0.3f);

        Assert.Equal(staysOpen, Manager.IsOpened(UINames.LudoMatchPage));
        if (staysOpen) Assert.Equal(UILudoMatchPage.PageState.Mode, page.state);
    }

    [Fact]
    public void Another_players_leave_empties_his_seat_and_the_local_players_closes_the_page()
    {
        var page = OpenPage(Normal(4));
        Matcher.LudoMatchData.SetPlayerInfo(1, 31, "نور", "", 0, "");
        Matcher.LudoMatchData.SetPlayerInfo(3, 31, "نور", "", 0, "");
        page.SetState(UILudoMatchPage.PageState.Match);
        page.SetMatchPlayerHead(1, 1, "", 0, "نور", 31);

        page.SetPlayerLeave(31L);

        Assert.Equal(0, page.matchCenter!.itemsGroup[1]!.uid);
        Assert.True(page.matchCenter.itemsGroup[1]!.inviteBtn!.Owner.OwnActive);
        Assert.False(Matcher.LudoMatchData.Players[1].isUsed() || Matcher.LudoMatchData.Players[3].isUsed());
        page.SetPlayerLeave(LocalUid);
        Advance(0.3f);
        Assert.False(Manager.IsOpened(UINames.LudoMatchPage));
    }
}
