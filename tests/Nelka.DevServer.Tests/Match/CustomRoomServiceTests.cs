/*
 * Runs friend and VIP rooms, teams, invitations and friend lists against sign-on and gate servers
 * started inside the test process. EnterLobby signs a user in, Ask sends a request and hands back
 * its typed reply, and Next takes a message the server sent unasked. Beside the wire, the tests
 * read and change server state directly through servers.Service and servers.World. xUnit makes a
 * new instance for each test case, so InitializeAsync gives each its own servers, data folder and
 * matcher settings, and DisposeAsync takes them down again.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;

namespace Nelka.DevServer.Tests.Match;

/// <summary>Friend and VIP rooms, teams, invitations and friend pages over real loopback frames.</summary>
public sealed class CustomRoomServiceTests : IAsyncLifetime
{
    /// <summary>
    /// A ceiling for each reply, push and polled condition, not a delay: a wait ends as soon as its
    /// answer is there, so only a failing test lasts this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();
    /// <summary>
    /// EnterLobby adds each connection here for DisposeAsync to close. A test may also dispose a
    /// client itself to play a lost connection, so that client is disposed twice.
    /// </summary>
    private readonly List<GateClient> clients = [];
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before it runs the test body.
    /// </summary>
    private LocalServers servers = null!;

    public Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so servers of several tests do not collide;
        // EnterLobby reads the chosen one from servers.Gate.Port.
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path });
        servers.Service<MatchService>().Matcher.Seed = 33;
        // With no fill wait, bots take the open seats at once, so one human or one team is enough
        // to get a table. A test that needs players to stay queued must raise this before they
        // join.
        servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        foreach (var client in clients) client.Dispose();
        await servers.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the servers have stopped,
        // and on Windows an open file cannot be deleted. The pools are therefore emptied after the
        // servers end and before the folder goes.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>
    /// The ticket comes straight from the account service, so no sign-on request is sent. The user
    /// name decides the player: calling this twice with one name gives two connections of the same
    /// player, which the reconnect tests depend on.
    /// </summary>
    private (GateClient Client, long Uid) EnterLobby(string user)
    {
        var client = new GateClient(servers.Gate.Port);
        clients.Add(client);
        var reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket(user) }, Patience);
        return (client, reply.Player!.Uid);
    }

    /// <summary>
    /// For state the server may reach only after its reply has gone out. The condition is tested
    /// before the deadline, so one that is already true passes without a sleep.
    /// </summary>
    private static void Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the condition did not come true");
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// The defaults make a four-seat friend room. Row 1021 at the same level has two seats, and row
    /// 1011 is a VIP room that wants level 1.
    /// </summary>
    private static RpsCreateCustomizeGame Create(GateClient client, int row = 1022, int level = 4) =>
        client.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = row, GameLevel = level }, Patience);

    /// <summary>
    /// The level names the kind of room the player believes he is entering; a code of a room with
    /// another level is refused with WrongLevel.
    /// </summary>
    private static RpsEnterCustomizeRoom EnterCode(GateClient client, string code, int level = 4) =>
        client.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { InviteCode = code, GameLevel = level }, Patience);

    [Fact]
    public void Rooms_and_teams_take_the_queues_entry_check_a_row_the_game_lacks_and_a_player_at_a_running_table_are_refused()
    {
        var (client, uid) = EnterLobby("Busy");
        var baloot = CommonEnum.GameType.Baloot;
        // Rows 1022 and 1031 are good for Ludo, as other tests here show, so these two refusals
        // come from pairing them with Baloot.
        Assert.Equal(MatchStatus.UnknownTemplate, client.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameType = baloot, TemplateModelId = 1022, GameLevel = 4 }, Patience).Status);
        Assert.Equal(MatchStatus.UnknownTemplate, client.Ask<RpsCreateTeam>(new ReqCreateTeam { GameType = baloot, TemplateModelId = 1031, GameLevel = 5 }, Patience).Status);

        client.Ask<RpsMatchGame>(new ReqMatchGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1002, GameLevel = 3 }, Patience);
        // The match reply may arrive before the table is registered, and the next request must
        // find the player already seated.
        Eventually(() => servers.Service<LudoTables>().TableOf(uid) != null);

        Assert.Equal(MatchStatus.AtRunningTable, Create(client).Status);
        // Covers the refusals above as well: none of them may leave a half-made room or team
        // behind.
        Assert.Empty(servers.Service<CustomRoomService>().Rooms.Open());
        Assert.Empty(servers.Service<TeamService>().All());
    }

    [Fact]
    public async Task A_friend_room_is_made_entered_by_code_kicked_reentered_and_started_into_one_table()
    {
        var (maker, makerUid) = EnterLobby("Maker");
        var (guest, guestUid) = EnterLobby("Guest");

        var made = Create(maker);
        Assert.Equal((0, makerUid, 0, 1022), (made.Status, made.RoomMaker, made.Player!.Idx, made.TemplateModelId));
        Assert.Matches("^[0-9]{6}$", made.InviteCode);

        var entered = EnterCode(guest, made.InviteCode);
        Assert.Equal((0, made.RoomId, makerUid), (entered.Status, entered.RoomId, entered.RoomMaker));
        // Seats go out in order of entry: the maker holds 0 and the first guest 1.
        Assert.Equal([(makerUid, 0), (guestUid, 1)], entered.Players.Select(p => (p.PlayerId, p.Idx)));
        var joined = maker.Next<PushOtherEnterCustomizeRoom>(Patience);
        Assert.Equal((1, guestUid), (joined.Idx, joined.Player!.PlayerId));

        Assert.Equal(MatchStatus.NotRoomMaker, guest.Ask<RpsKickOutRoomPlayer>(new ReqKickOutRoomPlayer { Uid = makerUid }, Patience).Status);
        // The maker may not kick himself either, and gets the same status as a guest who tries to
        // kick.
        Assert.Equal(MatchStatus.NotRoomMaker, maker.Ask<RpsKickOutRoomPlayer>(new ReqKickOutRoomPlayer { Uid = makerUid }, Patience).Status);
        Assert.Equal(0, maker.Ask<RpsKickOutRoomPlayer>(new ReqKickOutRoomPlayer { Uid = guestUid }, Patience).Status);
        // The "is var" pattern matches whatever comes, so it only names the push inside the
        // expression and the default branch is not reached. The kicked player gets the same push
        // as the maker.
        Assert.Equal((guestUid, 1), maker.Next<PushKickOutRoomPlayer>(Patience) is var k1 ? (k1.Uid, k1.Idx) : default);
        Assert.Equal((guestUid, 1), guest.Next<PushKickOutRoomPlayer>(Patience) is var k2 ? (k2.Uid, k2.Idx) : default);
        Assert.Null(servers.Service<CustomRoomService>().Rooms.RoomOf(guestUid));

        // After the kick the maker sits alone at a four-seat room, so the start is refused.
        Assert.Equal(MatchStatus.SeatsOpen, maker.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);
        Assert.Equal(0, EnterCode(guest, made.InviteCode).Status);
        // Maker, returned guest and two bots make four, which fills the room.
        for (var i = 0; i < 2; i++) Assert.Equal(0, (await servers.Service<CustomRoomService>().SeatBotAsync(made.RoomId)).Status);
        // Asked only once the room is full, so the refusal can be about who asks and not about
        // open seats.
        Assert.Equal(MatchStatus.NotRoomMaker, guest.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);
        Assert.Equal(0, maker.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);

        Assert.Equal(made.RoomId, maker.Next<PushCustomizeGameStart>(Patience).RoomId);
        Assert.Equal(made.RoomId, guest.Next<PushCustomizeGameStart>(Patience).RoomId);
        Assert.Empty(servers.Service<CustomRoomService>().Rooms.Open());
        var table = Assert.Single(servers.Service<LudoTables>().Running);
        // The table takes over the room's id, which is why the clients can enter it with the id
        // they already hold. Their seats carry over too, 0 for the maker and 1 for the guest.
        Assert.Equal(made.RoomId, table.RoomId);
        Assert.Equal((0, 0), maker.Ask<RpsEnterRoom>(new ReqEnterRoom { RoomId = made.RoomId }, Patience) is var e1 ? (e1.Status, e1.Idx) : default);
        Assert.Equal((0, 1), guest.Ask<RpsEnterRoom>(new ReqEnterRoom { RoomId = made.RoomId }, Patience) is var e2 ? (e2.Status, e2.Idx) : default);
    }

    [Fact]
    public void A_guest_leaving_is_told_to_all_and_the_maker_leaving_closes_the_room_for_each_member()
    {
        var (maker, makerUid) = EnterLobby("Owner");
        var (guest, guestUid) = EnterLobby("Visitor");
        var (third, thirdUid) = EnterLobby("Third");
        var made = Create(maker);
        EnterCode(guest, made.InviteCode);
        // This entry goes by room id, with neither a code nor a level given.
        third.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { RoomId = made.RoomId }, Patience);

        Assert.Equal(0, guest.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience).Status);
        // The leaver gets the push about himself too, besides his reply.
        Assert.Equal(guestUid, guest.Next<PushLeaveCustomizeRoom>(Patience).Uid);
        Assert.Equal(guestUid, third.Next<PushLeaveCustomizeRoom>(Patience).Uid);
        Assert.Equal(MatchStatus.NotInRoom, guest.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience).Status);

        Assert.Equal(0, maker.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience).Status);
        Assert.Equal(makerUid, maker.Next<PushLeaveCustomizeRoom>(Patience).Uid);
        // When the room closes, each member is told of his own removal: the third player's push
        // bears his own uid, not the maker's.
        Assert.Equal(thirdUid, third.Next<PushLeaveCustomizeRoom>(Patience).Uid);
        Assert.Empty(servers.Service<CustomRoomService>().Rooms.Open());
        // The invite code stops working together with its room.
        Assert.Equal(MatchStatus.UnknownRoom, EnterCode(guest, made.InviteCode).Status);
    }

    /// <summary>
    /// The first value is more than a label: the test branches on these texts, so a changed text
    /// must be changed there as well.
    /// </summary>
    public static TheoryData<string, int> EntryRefusals => new()
    {
        { "unknown code", MatchStatus.UnknownRoom },
        { "VIP code in the friend box", MatchStatus.WrongLevel },
        { "full room", MatchStatus.RoomFull },
        { "200 pasted characters", MatchStatus.UnknownRoom },
    };

    [Theory]
    [MemberData(nameof(EntryRefusals))]
    public async Task A_refused_entry_gets_its_status_and_seats_nobody(string reason, int status)
    {
        var (maker, makerUid) = EnterLobby("Host " + reason);
        var (guest, guestUid) = EnterLobby("Late " + reason);
        // Only the VIP case needs this for the maker. The guest gets no VIP status, so his
        // WrongLevel in that case also shows that the level is checked before VIP status.
        servers.World.Players.GrantVip(makerUid);
        var vip = reason.StartsWith("VIP", StringComparison.Ordinal);
        var made = vip ? Create(maker, 1011, 1) : Create(maker, 1021);
        // Row 1021 has two seats, so the maker and one bot fill it.
        if (reason == "full room") await servers.Service<CustomRoomService>().SeatBotAsync(made.RoomId);
        // The unknown code must differ from the one the room drew: it is 123456, or 654321 if the
        // room happens to have 123456.
        var code = reason switch
        {
            "unknown code" => made.InviteCode == "123456" ? "654321" : "123456",
            "200 pasted characters" => new string('7', 200),
            _ => made.InviteCode,
        };

        Assert.Equal(status, EnterCode(guest, code).Status);
        Assert.Null(servers.Service<CustomRoomService>().Rooms.RoomOf(guestUid));
        Assert.NotNull(servers.World.Players.Player(makerUid));
    }

    [Fact]
    public void A_vip_room_needs_vip_status_and_the_bet_and_is_made_open_to_watchers()
    {
        var (maker, makerUid) = EnterLobby("Vip");
        var (guest, guestUid) = EnterLobby("NoVip");

        Assert.Equal(MatchStatus.NeedsVip, Create(maker, 1011, 1).Status);
        servers.World.Players.GrantVip(makerUid);
        var made = Create(maker, 1011, 1);
        Assert.Equal((0, true), (made.Status, made.AllowWatch));
        Assert.Equal(MatchStatus.NeedsVip, EnterCode(guest, made.InviteCode, 1).Status);

        servers.World.Players.GrantVip(guestUid);
        // Takes away exactly what the guest owns, leaving him with zero diamonds whatever the
        // starting amount is.
        servers.World.Players.Change(guestUid, "test", new Nelka.DevServer.World.ItemChange(Nelka.DevServer.World.DevWorld.DiamondId, -servers.World.Players.Count(guestUid, Nelka.DevServer.World.DevWorld.DiamondId)));
        Assert.Equal(MatchStatus.NotEnoughDiamonds, EnterCode(guest, made.InviteCode, 1).Status);
        // The guest now has VIP status but no diamonds, and still the answer is WrongLevel: row
        // 1011 does not go with level 4, and that is found first.
        Assert.Equal(MatchStatus.WrongLevel, Create(guest, 1011, 4).Status);
    }

    [Fact]
    public void An_invitation_reaches_the_online_invitee_and_his_refusal_is_recorded()
    {
        var (maker, makerUid) = EnterLobby("Inviter");
        var (friend, friendUid) = EnterLobby("Invitee");
        // An invitation needs a room to point to, so it is refused until the inviter has made one.
        Assert.Equal(MatchStatus.NotInRoom, maker.Ask<RpsInviteFriend>(new ReqInviteFriend { Uid = friendUid }, Patience).Status);
        var made = Create(maker);

        Assert.Equal(0, maker.Ask<RpsInviteFriend>(new ReqInviteFriend { Uid = friendUid }, Patience).Status);
        var invite = friend.Next<InvitePlayerToGame>(Patience);

        // InviteType 0 marks an invitation to a room; the team test expects 1. The invitee sends
        // the type back with his refusal.
        Assert.Equal((made.RoomId, 1022, "Inviter", makerUid, 0), (invite.RoomId, invite.TemplateModelId, invite.Name, invite.FromUid, invite.InviteType));
        friend.Ask<RpsRefuseInvite>(new ReqRefuseInvite { ToUid = makerUid, RoomId = invite.RoomId, InviteType = invite.InviteType }, Patience);
        Assert.Equal(made.RoomId, Assert.Single(servers.Service<CustomRoomService>().Refusals).RoomId);
    }

    [Fact]
    public void A_team_is_invited_joined_and_matched_with_the_mates_opposite_and_a_cancel_dissolves_it()
    {
        var (leader, leaderUid) = EnterLobby("Leader");
        var (mate, mateUid) = EnterLobby("Mate");

        var team = leader.Ask<RpsCreateTeam>(new ReqCreateTeam { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);
        Assert.Equal(0, team.Status);
        Assert.Equal(0, leader.Ask<RpsInviteJoinTeam>(new ReqInviteJoinTeam { RoomId = team.RoomId, InviteUid = mateUid }, Patience).Status);
        Assert.Equal((team.RoomId, 1), mate.Next<InvitePlayerToGame>(Patience) is var i ? (i.RoomId, i.InviteType) : default);

        // The second member completes the team, and that alone sends it to the matcher; no start
        // request follows. With no fill wait, bots take the other two seats.
        var joined = mate.Ask<RpsJoinTeam>(new ReqJoinTeam { RoomId = team.RoomId }, Patience);
        Assert.Equal([leaderUid, mateUid], joined.Players.Select(p => p.PlayerId));
        Assert.Equal(mateUid, leader.Next<PushOtherJoinTeam>(Patience).Player!.PlayerId);

        var push = leader.Next<PushMatchGame>(Patience);
        Assert.Equal(push.RoomId, mate.Next<PushMatchGame>(Patience).RoomId);
        var seats = push.Players.ToDictionary(p => p.PlayerId, p => p.Idx);
        // Seats run from 0 to 3, so opposite means two apart: 0 and 2 or 1 and 3. Neighbours such
        // as 1 and 2 would give 1 and fail.
        Assert.Equal(2, Math.Abs(seats[leaderUid] - seats[mateUid]));
        Assert.Empty(servers.Service<TeamService>().All());

        var (a, _) = EnterLobby("A");
        var (b, bUid) = EnterLobby("B");
        // Keeps the second team in its queue, since two players do not fill row 1031. It must be
        // set before b joins, because joining starts the matching.
        servers.Service<MatchService>().Matcher.FillWait = TimeSpan.FromMinutes(5);
        var second = a.Ask<RpsCreateTeam>(new ReqCreateTeam { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);
        b.Ask<RpsJoinTeam>(new ReqJoinTeam { RoomId = second.RoomId }, Patience);
        // Both members have to be queued before the cancel, or it might come too early to find
        // them.
        Eventually(() => servers.Service<MatchService>().Matcher.Queued().Count == 2);

        b.Ask<RpsCancelMatchGame>(new ReqCancelMatchGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);
        // The mate who did not cancel receives the cancel reply as a push, so it is read with Next
        // and not with Ask.
        a.Next<RpsCancelMatchGame>(Patience);
        Assert.Empty(servers.Service<MatchService>().Matcher.Queued());
        Assert.Null(servers.Service<TeamService>().TeamOf(bUid));
        Assert.Equal(MatchStatus.TeamClosed, b.Ask<RpsJoinTeam>(new ReqJoinTeam { RoomId = second.RoomId }, Patience).Status);
    }

    [Fact]
    public void A_member_who_reconnected_gets_the_pushes_of_his_room_and_team_on_his_new_connection()
    {
        var (maker, _) = EnterLobby("Maker");
        var (guest, _) = EnterLobby("Guest");
        // With two seats, the maker and one guest are enough to start.
        var room = Create(maker, 1021);
        EnterCode(guest, room.InviteCode);
        guest.Dispose();
        // The same name brings back the same player on a new connection. He does not enter the
        // room again, so the start push arrives only if his membership outlived the old
        // connection.
        var (back, _) = EnterLobby("Guest");
        Assert.Equal(0, maker.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);
        Assert.Equal(room.RoomId, back.Next<PushCustomizeGameStart>(Patience).RoomId);

        var (leader, _) = EnterLobby("Leader");
        var (mate, _) = EnterLobby("Mate");
        var team = leader.Ask<RpsCreateTeam>(new ReqCreateTeam { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);
        // The leader drops before the mate joins, so both the join push and the match push have to
        // find his new connection.
        leader.Dispose();
        var (again, _) = EnterLobby("Leader");
        mate.Ask<RpsJoinTeam>(new ReqJoinTeam { RoomId = team.RoomId }, Patience);

        again.Next<PushOtherJoinTeam>(Patience);
        Assert.Equal(mate.Next<PushMatchGame>(Patience).RoomId, again.Next<PushMatchGame>(Patience).RoomId);
    }

    /// <summary>The gate may not have read the old connection's end yet when the room starts: the newest entry wins.</summary>
    [Fact]
    public void A_member_who_entered_again_gets_the_pushes_on_his_newest_connection_while_the_old_one_is_still_open()
    {
        var (maker, _) = EnterLobby("Maker");
        var (old, _) = EnterLobby("Guest");
        var room = Create(maker, 1021);
        EnterCode(old, room.InviteCode);
        // The old client is left open on purpose. Disposing it would turn this into the plain
        // reconnect case, with no choice between two live connections.
        var (newest, _) = EnterLobby("Guest");

        Assert.Equal(0, maker.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience).Status);

        Assert.Equal(room.RoomId, newest.Next<PushCustomizeGameStart>(Patience).RoomId);
    }

    [Fact]
    public void Friend_pages_hold_ten_with_live_statuses_and_other_types_are_empty()
    {
        var (me, myUid) = EnterLobby("Popular");
        // PlayerOf yields a player's uid without any connection, so these twelve count as offline
        // until one enters the lobby.
        var friends = Enumerable.Range(0, 12).Select(n => servers.World.Players.PlayerOf("friend" + n)).ToList();
        foreach (var uid in friends) servers.World.Social.Befriend(myUid, uid);
        // Signs in under the name of an existing friend, which puts that one uid online.
        var (_, onlineUid) = EnterLobby("friend3");

        var first = me.Ask<RpsSyncFriendInfo>(new ReqSyncFriendInfo { Page = 1, Type = 1, PageNum = 10 }, Patience);
        var second = me.Ask<RpsSyncFriendInfo>(new ReqSyncFriendInfo { Page = 2, Type = 1, PageNum = 10 }, Patience);
        var other = me.Ask<RpsSyncFriendInfo>(new ReqSyncFriendInfo { Page = 1, Type = 5, PageNum = 10 }, Patience);

        // Size is the total of 12 friends, not the 10 on this page; page two holds the remaining
        // 2.
        Assert.Equal((10, 12L, 1), (first.Friends.Count, first.Size, first.Type));
        Assert.Equal(2, second.Friends.Count);
        // Joined together, the pages must repeat the order of befriending, with no friend lost or
        // doubled at the page border.
        Assert.Equal(friends, first.Friends.Concat(second.Friends).Select(f => f.PlayerInfo!.Uid));
        Assert.Equal(CommonEnum.PlayerStatus.Online, first.Friends.Single(f => f.PlayerInfo!.Uid == onlineUid).PlayerInfo!.PlayerStatus);
        Assert.Equal(11, first.Friends.Concat(second.Friends).Count(f => f.PlayerInfo!.PlayerStatus == CommonEnum.PlayerStatus.Offline));
        Assert.Equal((5, 0), (other.Type, other.Friends.Count));
    }
}
