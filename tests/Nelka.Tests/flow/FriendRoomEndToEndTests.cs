/*
 * Plays each scenario from two sides. The rig's client advances as frames are run, while
 * GateClient connections speak the protocol directly and block in Ask until the reply is there.
 * The constructor signs in both, so a test begins in a loaded lobby with no room. A test then acts
 * on one side, runs frames with RunUntil until the effect shows in the client or in the server's
 * services, and checks the other side. Pushes to the owner are read with Next.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow;

/// <summary>
/// The whole client as a guest of friend rooms and teams on the development server, with the other
/// player a second connection to the same gate: entry by code, kick, return, start, invitations,
/// the leave-then-enter switch, teams and VIP rooms.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class FriendRoomEndToEndTests : IDisposable
{
    /// <summary>
    /// Bounds each blocking Ask and Next of a GateClient; it equals the 60 s that RunUntil gives
    /// the client.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly FlowRig rig;
    private readonly GateClient owner;
    private readonly long ownerUid;

    public FriendRoomEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        // With no wait before seats are filled, the team test gets its bots at once.
        rig.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        Assert.True(rig.ReachSignIn());
        rig.SignIn("noor");
        Assert.True(rig.ReachLobby());
        // ReachLobby looks at the state and a heartbeat only, and the lobby may still be loading
        // then, so its Loaded flag needs a wait of its own.
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true }));
        owner = new GateClient(rig.Servers.Gate.Port);
        // The ticket comes straight from the account service, without a sign-in panel. Entering
        // the lobby has to come before any room request, and its reply gives the player's id.
        ownerUid = owner.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = rig.Servers.SignOn.Accounts.IssueTicket("owner") }, Patience).Player!.Uid;
    }

    public void Dispose()
    {
        // The owner's connection is closed before the rig stops the servers it is connected to.
        owner.Dispose();
        rig.Dispose();
    }

    private GameMatcher Matcher => rig.Game.GameMatcher!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>
    /// Looked up on each read, so a page that was closed and opened again is never a stale one; the
    /// waits read it with a null check because it may not be open yet.
    /// </summary>
    private UILudoMatchPage? Page => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage);

    /// <summary>
    /// The owner sends the request and so becomes the room's maker. The reply holds both the room
    /// id and the invite code, and the tests use one or the other depending on how the guest comes
    /// in.
    /// </summary>
    private RpsCreateCustomizeGame CreateRoom(int template = 1022, int level = 4) =>
        owner.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = template, GameLevel = level }, Patience);

    /// <summary>Frames of a tenth of a second of game time; after each, frames without game time until a heartbeat sent is answered.</summary>
    private void GameFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step(0.1f);
            // Steps of game time pass faster than real time, so heartbeats could pile up
            // unanswered. Frames of length zero let the reply arrive without moving any countdown.
            // This goes through Host because the rig's RunUntil would add FrameDelta per frame.
            // Having no connection ends the wait too.
            Assert.True(rig.Host.RunUntil(() => rig.Game.TCP is not { } tcp || tcp.HeartLostCount() <= 0, TimeSpan.FromSeconds(60), 0f), "a heartbeat went unanswered");
        }
    }

    /// <summary>
    /// Both are needed: the matcher's room id says which room it is, and the page state says that
    /// the player sees it.
    /// </summary>
    private bool InRoom(string roomId) => rig.RunUntil(() => Matcher.RoomId == roomId && Page?.state == UILudoMatchPage.PageState.Match);

    [Fact]
    public async Task A_guest_enters_by_code_is_kicked_comes_back_and_reaches_the_started_table()
    {
        var room = CreateRoom();
        Subscriber.Inst.Notify(EventID.OPEN_LUDO_MATCH_ENTER, GameLevel.Friend);
        Assert.True(rig.RunUntil(() => Page?.jointRoomBtn != null && Page.state == UILudoMatchPage.PageState.Mode));
        Page!.jointRoomBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIJoinRoom>(UINames.JoinRoom)?.joinType == UIJoinRoom.JoinType.FriendRoom));
        var join = rig.Game.UI.Get<UIJoinRoom>(UINames.JoinRoom)!;
        join.inputField!.Text = room.InviteCode;
        join.enterBtn!.Press();

        Assert.True(InRoom(room.RoomId), "the guest did not reach the room");
        Assert.False(rig.Game.UI.IsOpened(UINames.JoinRoom));
        Assert.Equal(ownerUid, Matcher.LudoMatchData.RoomMakerId);
        // The maker is seated first and the guest second; Take leaves out the remaining places,
        // which the bots fill later.
        Assert.Equal([ownerUid, Uid], Matcher.LudoMatchData.Players.Take(2).Select(p => p.Id));
        Assert.Equal(Uid, owner.Next<PushOtherEnterCustomizeRoom>(Patience).Player!.PlayerId);

        owner.Ask<RpsKickOutRoomPlayer>(new ReqKickOutRoomPlayer { Uid = Uid }, Patience);
        // The cleared room id matters for the return below: it is the same room, so InRoom could
        // otherwise succeed on what was left from the first visit.
        Assert.True(rig.RunUntil(() => !rig.Game.UI.IsOpened(UINames.LudoMatchPage) && Matcher.RoomId == ""), "the kicked guest's page stayed");

        Subscriber.Inst.Notify(EventID.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, room.InviteCode);
        Assert.True(InRoom(room.RoomId), "the guest did not come back");
        // Two bots beside the owner and the guest make four players, and only then is the start
        // requested.
        for (var i = 0; i < 2; i++) Assert.Equal(0, (await rig.Servers.Service<CustomRoomService>().SeatBotAsync(room.RoomId)).Status);
        Assert.Equal(0, owner.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);

        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoTables>().Entries.Any(e => e.PlayerId == Uid)), "the guest did not ask for the table");
        Assert.Equal(room.RoomId, rig.Servers.Service<LudoTables>().Entries.Single(e => e.PlayerId == Uid).RoomId);
        // The client asks for its table by itself, but the owner is a bare connection and has to
        // send the request here.
        Assert.Equal(0, owner.Ask<RpsEnterRoom>(new ReqEnterRoom { RoomId = room.RoomId }, Patience).Status);
        Assert.True(rig.RunUntil(() => rig.Game.GetState() == GameFSM.StateRoom));
    }

    [Fact]
    public void An_invitation_tip_joins_and_a_refusal_reaches_the_server()
    {
        var room = CreateRoom();
        owner.Ask<RpsInviteFriend>(new ReqInviteFriend { Uid = Uid }, Patience);
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIInviteTip>(UINames.InvideTip)?.inviteMsg != null));
        rig.Game.UI.Get<UIInviteTip>(UINames.InvideTip)!.rejectBtn!.Press();
        // The first tip must be closed before the next invitation, or the following wait could
        // find the old one.
        Assert.True(rig.RunUntil(() => rig.Servers.Service<CustomRoomService>().Refusals.Count == 1 && !rig.Game.UI.IsOpened(UINames.InvideTip)));

        owner.Ask<RpsInviteFriend>(new ReqInviteFriend { Uid = Uid }, Patience);
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIInviteTip>(UINames.InvideTip)?.inviteMsg != null));
        rig.Game.UI.Get<UIInviteTip>(UINames.InvideTip)!.joinBtn!.Press();

        Assert.True(InRoom(room.RoomId), "the invitation did not lead into the room");
        // Still the one refusal from before: joining adds none.
        Assert.Single(rig.Servers.Service<CustomRoomService>().Refusals);
    }

    [Fact]
    public void A_guest_whose_connection_drops_in_the_lobby_leaves_the_room_once_the_lobby_is_back()
    {
        var room = CreateRoom();
        Subscriber.Inst.Notify(EventID.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, room.InviteCode);
        Assert.True(InRoom(room.RoomId));
        // Kept so that the reconnected session can be told from the dropped one, as both belong to
        // the same player.
        var session = rig.Servers.Gate.Sessions.Single(s => s.PlayerId == Uid);

        session.Drop();

        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == Uid && s != session) && rig.Game.GetState() == GameFSM.StateLobby));
        // The value -1 means the player has no seat. A room that no longer exists gives null,
        // which does not equal -1, so this also requires the owner's room to survive.
        Assert.True(rig.RunUntil(() => rig.Servers.Service<CustomRoomService>().Rooms.Find(room.RoomId)?.SeatOf(Uid) == -1), "the guest stayed in the room the lobby no longer shows");
        Assert.Equal(("", false), (Matcher.RoomId, Matcher.IsMatching));
        Assert.False(rig.Game.UI.IsOpened(UINames.LudoMatchPage));
        Assert.Equal(Uid, owner.Next<PushLeaveCustomizeRoom>(Patience).Uid);
    }

    [Fact]
    public void An_ignored_invitation_tip_closes_after_twenty_seconds_of_game_time_without_a_refusal()
    {
        var room = CreateRoom();
        owner.Ask<RpsInviteFriend>(new ReqInviteFriend { Uid = Uid }, Patience);
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIInviteTip>(UINames.InvideTip)?.inviteMsg != null));
        var tip = rig.Game.UI.Get<UIInviteTip>(UINames.InvideTip)!;

        // Frames of a tenth of a second each: the countdown follows game time, whatever the machine's pace.
        GameFrames(195);
        // 195 frames of 0.1 s are 19.5 s, so the tip is still open with 1 on its countdown. The 10
        // frames after this bring it to 20.5 s, past the limit.
        var before = (tip.isClose, tip.countDown);
        GameFrames(10);

        Assert.Equal((false, 1), before);
        Assert.True(tip.isClose);
        Assert.True(rig.RunUntil(() => !rig.Game.UI.IsOpened(UINames.InvideTip)), "the tip stayed open");
        Assert.Empty(rig.Servers.Service<CustomRoomService>().Refusals);
        // Silence does not count as acceptance either: the owner is still alone in the room.
        Assert.Equal([ownerUid], rig.Servers.Service<CustomRoomService>().Rooms.Find(room.RoomId)!.Members.Select(m => m.PlayerId));
        Assert.Equal("", Matcher.RoomId);
    }

    [Fact]
    public void Leave_then_enter_moves_the_guest_from_one_room_into_another()
    {
        var first = CreateRoom();
        using var other = new GateClient(rig.Servers.Gate.Port);
        other.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = rig.Servers.SignOn.Accounts.IssueTicket("other") }, Patience);
        var second = other.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1021, GameLevel = 4 }, Patience);
        Subscriber.Inst.Notify(EventID.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, first.InviteCode);
        Assert.True(InRoom(first.RoomId));

        // This event carries a room id, whereas the one above takes an invite code. The guest is
        // still in the first room when it is raised.
        Subscriber.Inst.Notify(EventID.LUDO_INVITE_JOIN_ROOM, second.RoomId);

        Assert.True(InRoom(second.RoomId), "the switch did not end in the second room");
        // The first room must still exist for this lookup; only the guest is gone from it.
        Assert.Null(rig.Servers.Service<CustomRoomService>().Rooms.Find(first.RoomId)!.Members.FirstOrDefault(m => m.PlayerId == Uid));
        // The room to switch to is remembered only during the switch and is empty again
        // afterwards.
        Assert.Equal("", Matcher.invitingRoom);
    }

    [Fact]
    public void A_joined_team_is_matched_against_bots_with_the_mates_opposite()
    {
        var team = owner.Ask<RpsCreateTeam>(new ReqCreateTeam { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);

        Subscriber.Inst.Notify(EventID.LUDO_JOINT_TEAM, team.RoomId);

        // Nobody sends a start request: the guest joining the team is enough to have it matched.
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoMatchTables>().Opened.Count == 1), "the team was not matched");
        var table = rig.Servers.Service<LudoMatchTables>().Opened[0];
        var mine = table.Seats.Single(s => s.PlayerId == Uid);
        // Single requires exactly one other seat in the guest's team, and it has to be the
        // owner's; the two bots are the opponents.
        Assert.Equal(ownerUid, table.Seats.Single(s => s.Team == mine.Team && s.PlayerId != Uid).PlayerId);
        Assert.Equal(2, table.Seats.Count(s => s.IsBot));
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoTables>().Entries.Any(e => e.PlayerId == Uid && e.RoomId == table.RoomId)));
    }

    [Fact]
    public async Task A_started_vip_room_is_watched_by_a_third_player_by_its_room_id()
    {
        // VIP is granted to both players before they make or enter the room; the client's own
        // player gets none and still may watch.
        rig.Servers.World.Players.GrantVip(ownerUid);
        var room = CreateRoom(1061, 1);
        using var guest = new GateClient(rig.Servers.Gate.Port);
        var guestUid = guest.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = rig.Servers.SignOn.Accounts.IssueTicket("vip-guest") }, Patience).Player!.Uid;
        rig.Servers.World.Players.GrantVip(guestUid);
        Assert.Equal(0, guest.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { InviteCode = room.InviteCode, GameLevel = 1 }, Patience).Status);
        Assert.Equal(0, owner.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);
        Assert.True(rig.RunUntil(() => rig.Servers.Service<LudoTables>().TableOf(ownerUid) != null), "the VIP room did not become a table");
        var table = rig.Servers.Service<LudoTables>().TableOf(ownerUid)!;
        Assert.Equal(room.RoomId, table.RoomId);

        rig.Game.RoomChecker!.EnterRoomWatch(room.RoomId);

        Assert.True(rig.RunUntil(() => rig.Game.GetState() == GameFSM.StateRoom && rig.Game.RoomChecker.GetRoom() is Nelka.Ludo.RoomLudo { Context.IsWatchingMod: true }),
            "the third player does not watch the VIP table");
        // A watcher is listed by the table but holds no seat, so looking up a table by this player
        // finds nothing.
        Assert.Contains(Uid, await table.WatchersAsync());
        Assert.Null(rig.Servers.Service<LudoTables>().TableOf(Uid));
    }

    [Fact]
    public void A_vip_room_from_the_lobby_card_is_refused_without_vip_and_made_with_it()
    {
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UIMain>(UINames.Main) != null));
        rig.Game.UI.Get<UIMain>(UINames.Main)!.btnVIP!.Press();
        Assert.True(rig.RunUntil(() => Page?.matchEnterType.roomType == UILudoMatchPage.PageRoomType.Vip), "the VIP card did not open the VIP mode choice");
        Page!.startBtn!.Press();
        // If the wait fails, the message lists the tips that were on screen instead.
        Assert.True(rig.RunUntil(() => rig.Tips.Contains(Nelka.UI.Language.UIText.Get("error_code_30"))), string.Join(" | ", rig.Tips));
        Assert.Empty(rig.Servers.Service<CustomRoomService>().Rooms.Open());

        // The grant is made on the server only, and the same button on the open page is pressed
        // again.
        rig.Servers.World.Players.GrantVip(Uid);
        Page!.startBtn!.Press();

        Assert.True(rig.RunUntil(() => Matcher.RoomId.Length > 0), "the VIP room was not made");
        var room = Assert.Single(rig.Servers.Service<CustomRoomService>().Rooms.Open());
        Assert.Equal((Uid, true, Matcher.RoomId, 1), (room.MakerId, room.AllowWatch, room.Id, (int)room.Template.GameLevel));
        // Waiting for the maker in the first place makes sure the panel is filled before its
        // button and code are read.
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoVip>(UINames.LudoVip)?.matchCenter?.itemsGroup[0]?.uid == Uid), "the VIP room panel did not show its maker");
        var vip = rig.Game.UI.Get<UILudoVip>(UINames.LudoVip)!;
        Assert.True(vip.startBtn!.Owner.OwnActive);
        Assert.Contains(room.Code, vip.codeLabel!.Text);

        vip.leaveBtn!.Press();
        Assert.True(rig.RunUntil(() => !rig.Game.UI.IsOpened(UINames.LudoVip) && Matcher.RoomId == ""), "leaving did not close the VIP room");
        // The maker was the only member, and leaving ends the room on the server as well as in the
        // client.
        Assert.Empty(rig.Servers.Service<CustomRoomService>().Rooms.Open());
    }
}
