/*
 * Runs matchmaking end to end: local servers start on free ports over a temporary data folder, and
 * socket clients talk to the gate as a player would. A client enters the lobby with a ticket, asks
 * for a match, reads the reply and then the separate push naming the formed table, and may go on
 * to enter the room and play. The tests compare those messages with what the world, the queues and
 * the Ludo tables hold inside the same process. xUnit builds a new instance for each test case, so
 * servers, gold and queues start fresh. The fill wait is zero unless a test raises it, which
 * decides whether a request becomes a table with bots at once or stays visible in the queue.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Match;

/// <summary>Match requests, pushes, cancels and refusals over real loopback frames, against the world's gold, and the Ludo tables formed matches open.</summary>
public sealed class MatchServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Upper bound for one wait on a reply, push or task. It stays below the five-minute fill wait
    /// some tests set, so within one wait such a queue cannot be filled by bots.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();
    private LocalServers servers = null!;

    public Task InitializeAsync()
    {
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path });
        // The seed is set before any request, because it decides which bots and room id a match
        // draws.
        servers.Service<MatchService>().Matcher.Seed = 26;
        // With no fill wait a lone request gets its bots without a second human. Tests that
        // inspect the queue must raise this before they send a request, or the entry may already
        // have become a table.
        servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The order matters: the servers stop using the database first, then the pooled SQLite
        // connections are closed, because a pooled connection keeps its file open and an open file
        // can block the folder's deletion.
        await servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private MatchMaker Matcher => servers.Service<MatchService>().Matcher;

    /// <summary>
    /// Takes the ticket straight from the sign-on's accounts instead of logging in, then enters the
    /// lobby over the gate. The caller owns the returned client and must dispose it, since the open
    /// connection is what keeps the player present. A refused entry without a player fails here on
    /// the null player.
    /// </summary>
    private (GateClient Client, long Uid) EnterLobby(string user)
    {
        var client = new GateClient(servers.Gate.Port);
        var reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket(user) }, Patience);
        return (client, reply.Player!.Uid);
    }

    /// <summary>
    /// The defaults fit the Ludo rows 1001 to 1003, which are level 3. Row 1031 needs level 5
    /// passed in, or the request is refused for its level.
    /// </summary>
    private static ReqMatchGame Request(int templateId, int level = 3, bool withItem = false, CommonEnum.GameType game = CommonEnum.GameType.Ludo) =>
        new() { GameType = game, TemplateModelId = templateId, GameLevel = level, WithItem = withItem };

    /// <summary>Ends the player's table with everyone ranked by progress, and waits for its settlement.</summary>
    private async Task EndTableOfAsync(long uid)
    {
        // Looked up before the table ends, while the player is still seated. A player without a
        // table makes the next line throw.
        var table = servers.Service<LudoTables>().TableOf(uid)!;
        table.End();
        await table.Ended.WaitAsync(Patience);
    }

    /// <summary>
    /// Polls every 10 milliseconds, for effects that send the client no message to wait on. The
    /// deadline turns a condition that stays false into a failed assertion instead of an endless
    /// loop.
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
    /// Compares three views of one table: the match push, the room entry reply and the room status
    /// reply. All three must show the same card at each seat, for the human as well as the bots.
    /// </summary>
    [Fact]
    public void Every_table_message_shows_each_seat_with_the_record_the_match_push_named()
    {
        var (client, uid) = EnterLobby("Hind");
        using var _ = client;
        // The card is changed before the match is asked for, with values a new player would not
        // have, so that they can be recognised in the later messages.
        servers.World.Players.SetCard(uid, level: 9, sex: 2, avatar: "fh01", frame: "800123");
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        var push = client.Next<PushMatchGame>(Patience);

        long Gold(long player) => servers.World.Players.Count(player, DevWorld.GoldId);
        // Gold is read on both sides of the two asks because the table runs on its own and can
        // take a bet in between. A seat may therefore show either amount, and the test must accept
        // both.
        var before = push.Players.ToDictionary(p => p.PlayerId, p => Gold(p.PlayerId));
        var entry = client.Ask<RpsEnterRoom>(new ReqEnterRoom { RoomId = push.RoomId }, Patience);
        var status = client.Ask<RpsSyncLudoRoomStatus>(new ReqSyncLudoRoomStatus(), Patience);
        var after = push.Players.ToDictionary(p => p.PlayerId, p => Gold(p.PlayerId));

        // Boxed tuples compare by value, so comparing two lists checks every field seat by seat.
        // Money is left out because it can change between two messages, and it gets its own check
        // further down.
        static object Card(long uid, string name, int level, long exp, string avatar, int type, string frame) => (uid, name, level, exp, avatar, type, frame);
        static object TableCard(PlayerInfo p) => Card(p.Uid, p.Nickname, p.Level, p.Exp, p.usedAvatar!.Avatar, p.usedAvatar.AvatarType, p.AvatarFrame);
        var pushed = push.Players.OrderBy(p => p.Idx).Select(p => Card(p.PlayerId, p.Nickname, p.Level, p.Exp, p.Avatar, p.AvatarType, p.AvatarFrame)).ToList();
        // The entry reply splits the table into the caller's own seat and the others. Both parts
        // are joined and sorted by seat index before they can be compared with the push.
        Assert.Equal(pushed, entry.OtherPlayers.Select(o => (o.Idx, o.Player!)).Append((entry.Idx, entry.Player!)).OrderBy(s => s.Idx).Select(s => TableCard(s.Item2)));
        Assert.Equal(pushed, status.Players.OrderBy(p => p.Idx).Select(p => TableCard(p.Player!)));
        Assert.Equal((9, 2, "fh01", "800123"), (entry.Player!.Level, entry.Player.Sex, entry.Player.usedAvatar!.Avatar, entry.Player.AvatarFrame));
        // At least one bot must have a level other than 1 and a named avatar. Without this, the
        // equal cards above could all be plain defaults.
        Assert.Contains(push.Players, p => p.PlayerId != uid && p.Level != 1 && p.Avatar.Length > 0);
        // the coins each seat shows are the world's, before the first turn's bet or after it
        Assert.All(status.Players.Select(p => p.Player!).Append(entry.Player!), card =>
            Assert.Contains(card.Money, new[] { before[card.Uid], after[card.Uid] }));
        Assert.All(status.Players.Where(p => p.IsRobot), p => Assert.True(p.Player!.Money > 0, $"bot seat {p.Idx} shows no coins"));
    }

    /// <summary>
    /// The reply to the request describes only the asking player, and the other seats become known
    /// with the push. The room id in that push is then the key for entering the table.
    /// </summary>
    [Fact]
    public void An_accepted_request_is_answered_with_the_local_seat_then_the_formed_table_and_its_room_entry()
    {
        var (client, uid) = EnterLobby("Noor");
        using var _ = client;

        var reply = client.Ask<RpsMatchGame>(Request(1002), Patience);
        var push = client.Next<PushMatchGame>(Patience);

        Assert.Equal((0, uid, "Noor", WorldPlayer.DefaultFrame), (reply.Status, reply.Player!.PlayerId, reply.Player.Nickname, reply.Player.AvatarFrame));
        Assert.Equal((0, CommonEnum.GameType.Ludo, 1002), (push.Status, push.GameType, push.TemplateModelId));
        Assert.Equal([0, 1, 2, 3], push.Players.Select(p => p.Idx));
        var me = Assert.Single(push.Players, p => p.PlayerId == uid);
        // One human at a four-seat row leaves three seats, and each of them must hold a player id
        // from the bot range.
        Assert.All(push.Players.Where(p => p != me), p => Assert.True(BotRoster.IsBot(p.PlayerId)));
        var table = Assert.Single(servers.Service<LudoTables>().Running);
        Assert.Equal((push.RoomId, table), (table.RoomId, servers.Service<LudoTables>().TableOf(uid)));
        // Read before the client enters the room, when no bet has come off the bots' start gold
        // yet.
        Assert.All(table.Match.Seats.Where(s => s.IsBot), s => Assert.Equal(DevWorld.StartGold, servers.World.Players.Count(s.PlayerId, DevWorld.GoldId)));

        // Entry goes by room id: the pushed id leads to the seat the push gave this player, while
        // an id that no table has gets NoTable.
        var entry = client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = "login-ticket", RoomId = push.RoomId }, Patience);

        Assert.Equal((0, me.Idx, push.RoomId, 1002), (entry.Status, entry.Idx, entry.RoomId, entry.TemplateModelId));
        Assert.Equal(LudoStatus.NoTable, client.Ask<RpsEnterRoom>(new ReqEnterRoom { RoomId = "nope" }, Patience).Status);
    }

    /// <summary>
    /// Each run gets its own folder and server, so the seed is the only thing the two share. The
    /// human's id and name are part of the compared text too, so a fresh world must also hand out
    /// the same player id.
    /// </summary>
    [Fact]
    public async Task One_seed_pushes_the_same_bots_and_room_to_a_fresh_server()
    {
        async Task<string> Played()
        {
            using var fresh = new TempFolder();
            await using var other = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = fresh.Path });
            other.Service<MatchService>().Matcher.Seed = 99;
            other.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
            using var client = new GateClient(other.Gate.Port);
            client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = other.SignOn.Accounts.IssueTicket("Seeded") }, Patience);
            client.Ask<RpsMatchGame>(Request(1002), Patience);
            var push = client.Next<PushMatchGame>(Patience);
            return push.RoomId + string.Concat(push.Players.Select(p => $"|{p.PlayerId}:{p.Nickname}:{p.Avatar}:{p.Level}"));
        }

        Assert.Equal(await Played(), await Played());
    }

    /// <summary>
    /// Setting the seed back to 99 would repeat the earlier draws, and on a fresh server it does
    /// give the same room id. Here the world already holds the first room, so the second match has
    /// to end up with another id.
    /// </summary>
    [Fact]
    public async Task A_seed_set_again_never_reuses_a_room_the_world_has_seen()
    {
        var (client, uid) = EnterLobby("Again");
        using var _ = client;
        var rooms = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            Matcher.Seed = 99;
            client.Ask<RpsMatchGame>(Request(1002), Patience);
            rooms.Add(client.Next<PushMatchGame>(Patience).RoomId);
            // The table must be over before the next round, because a player at a running table is
            // refused a new match.
            await EndTableOfAsync(uid);
        }

        Assert.NotEqual(rooms[0], rooms[1]);
        Assert.All(rooms, r => Assert.Equal(LudoStore.Settled, servers.World.Ludo.State(r)));
    }

    /// <summary>
    /// The fill wait of five minutes is longer than the 60 seconds each client waits, so a push
    /// that arrives in time can only come from the queue being full. Row 1001 has two seats, and
    /// they are numbered 0 and 2, not 0 and 1.
    /// </summary>
    [Fact]
    public void Two_humans_of_a_two_seat_queue_form_one_table_at_seats_0_and_2_before_the_fill_wait()
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (first, a) = EnterLobby("A");
        var (second, b) = EnterLobby("B");
        using var firstClient = first;
        using var secondClient = second;

        first.Ask<RpsMatchGame>(Request(1001), Patience);
        second.Ask<RpsMatchGame>(Request(1001), Patience);
        var pushes = new[] { first.Next<PushMatchGame>(Patience), second.Next<PushMatchGame>(Patience) };

        Assert.Single(pushes.Select(p => p.RoomId).Distinct());
        Assert.All(pushes, p => Assert.Equal([0, 2], p.Players.Select(x => x.Idx)));
        // The ids are sorted, so this does not fix who sits where. It does rely on the player who
        // entered first having the lower id.
        Assert.Equal([a, b], pushes[0].Players.Select(p => p.PlayerId).Order());
        Assert.Empty(Matcher.Queued());
    }

    /// <summary>
    /// Row 1031 has four seats, so one human and three bots make the table once the 50 milliseconds
    /// are over. The human comes first in the pushed list.
    /// </summary>
    [Fact]
    public void A_lone_human_gets_bots_when_the_fill_wait_has_passed()
    {
        Matcher.FillWait = TimeSpan.FromMilliseconds(50);
        var (client, uid) = EnterLobby("Waiting");
        using var _ = client;

        client.Ask<RpsMatchGame>(Request(1031, level: 5), Patience);
        var push = client.Next<PushMatchGame>(Patience);

        Assert.Equal(uid, push.Players[0].PlayerId);
        Assert.Equal(3, push.Players.Count(p => BotRoster.IsBot(p.PlayerId)));
    }

    /// <summary>
    /// Each case gives a reason for the failure message, the request and the expected status. Row
    /// 1001 is level 3, so asking for level 5 is wrong. Row 1011 is asked for at its own level 1
    /// and still gets WrongLevel, so that status also covers rows the queue does not serve. Ludo
    /// and Baloot look ids up separately: 1011 exists for Ludo, yet is unknown for Baloot.
    /// </summary>
    public static TheoryData<string, ReqMatchGame, int> Refusals => new()
    {
        { "unknown template", Request(9999), MatchStatus.UnknownTemplate },
        { "level not the row's", Request(1001, level: 5), MatchStatus.WrongLevel },
        { "VIP room", Request(1011, level: 1), MatchStatus.WrongLevel },
        { "friend room", Request(1021, level: 4), MatchStatus.WrongLevel },
        { "Baloot ticket above the player's gold", Request(1003, game: CommonEnum.GameType.Baloot), MatchStatus.NotEnoughGold },
        { "Baloot ticket at a Ludo id", Request(1011, level: 1, game: CommonEnum.GameType.Baloot), MatchStatus.UnknownTemplate },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_gets_its_status_and_queues_nothing(string reason, ReqMatchGame request, int status)
    {
        // With a long fill wait, a request that was queued in spite of its refusal would still be
        // in the queue for the last check, instead of having turned into a table.
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, _) = EnterLobby("Refused");
        using var c = client;

        Assert.True(status == client.Ask<RpsMatchGame>(request, Patience).Status, reason);
        Assert.Empty(Matcher.Queued());
    }

    /// <summary>
    /// The cases sit on both sides of the limit. Ludo row 1001 costs 500, so 499 is refused and
    /// exactly 500 is enough. The same id costs 2000 in Baloot, so 1999 is refused there.
    /// </summary>
    [Theory]
    [InlineData(1001, 499, MatchStatus.NotEnoughGold)]
    [InlineData(1001, 500, 0)]
    [InlineData(1002, 999, MatchStatus.NotEnoughGold)]
    [InlineData(1001, 1999, MatchStatus.NotEnoughGold, CommonEnum.GameType.Baloot)]
    [InlineData(1001, 2000, 0, CommonEnum.GameType.Baloot)]
    public void The_entry_bet_is_checked_against_the_gold_in_the_world(int templateId, long gold, int status, CommonEnum.GameType game = CommonEnum.GameType.Ludo)
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, uid) = EnterLobby("Bettor");
        using var _ = client;
        // Change adds an amount and does not set one, so the current gold is subtracted to land on
        // the exact balance. The request must then see this new balance, not the one from lobby
        // entry.
        servers.World.Players.Change(uid, "test", new ItemChange(DevWorld.GoldId, gold - servers.World.Players.Count(uid, DevWorld.GoldId)));

        Assert.Equal(status, client.Ask<RpsMatchGame>(Request(templateId, game: game), Patience).Status);
        // An accepted request waits in the queue for the five minutes, so the count is 1 for
        // status 0 and 0 for a refusal.
        Assert.Equal(status == 0 ? 1 : 0, Matcher.Queued().Count);
    }

    /// <summary>
    /// Being seated blocks every row, not just the one being played: the table is 1002 and the
    /// refused request names 1001. A cancel at this point gets its own status, because there is no
    /// longer a queue entry to withdraw.
    /// </summary>
    [Fact]
    public async Task A_player_at_a_running_table_is_refused_and_can_match_again_once_it_ended()
    {
        var (client, uid) = EnterLobby("Seated");
        using var c = client;
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        // The push shows that the table has formed. A request sent earlier could find the first
        // one still queued and replace it instead of being refused.
        client.Next<PushMatchGame>(Patience);

        Assert.Equal(MatchStatus.AtRunningTable, client.Ask<RpsMatchGame>(Request(1001), Patience).Status);
        Assert.Equal(MatchStatus.AlreadyFormed, client.Ask<RpsCancelMatchGame>(new ReqCancelMatchGame(), Patience).Status);
        await EndTableOfAsync(uid);
        Assert.Equal(0, client.Ask<RpsMatchGame>(Request(1001), Patience).Status);
    }

    /// <summary>
    /// Both controls act on one request and are then used up. RefuseNext shows in the reply itself,
    /// and the request after it is accepted again.
    /// </summary>
    [Fact]
    public void The_test_controls_refuse_the_next_request_and_fail_the_next_push()
    {
        var (client, _) = EnterLobby("Controlled");
        using var c = client;

        servers.Service<MatchService>().RefuseNext(MatchStatus.NotEnoughDiamonds);
        Assert.Equal(MatchStatus.NotEnoughDiamonds, client.Ask<RpsMatchGame>(Request(1002), Patience).Status);

        // This failure comes later than a refusal: the reply still says 0, and only the push
        // carries status 1, with an empty room id and no players. Neither a table nor a queue
        // entry may remain.
        Matcher.FailNext(1);
        Assert.Equal(0, client.Ask<RpsMatchGame>(Request(1002), Patience).Status);
        var failed = client.Next<PushMatchGame>(Patience);

        Assert.Equal((1, "", 0), (failed.Status, failed.RoomId, failed.Players.Count));
        Assert.Empty(servers.Service<LudoTables>().Running);
        Assert.Empty(Matcher.Queued());
    }

    /// <summary>
    /// A player has at most one queue entry, so the request for 1031 removes the one for 1002. That
    /// is also why a cancel needs no matching row: the entry is found by player.
    /// </summary>
    [Fact]
    public void Cancel_finds_the_player_whatever_the_cancel_carries_and_a_second_request_replaces_the_first()
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, uid) = EnterLobby("Canceller");
        using var _ = client;
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        client.Ask<RpsMatchGame>(Request(1031, level: 5, withItem: true), Patience);
        Assert.Equal([new QueueKey(CommonEnum.GameType.Ludo, 1031, true)], Matcher.Queued().Select(q => q.Key));

        // The cancel names row 1001 at level 3 on purpose, while the player is queued for 1031 at
        // level 5 with items.
        var cancel = client.Ask<RpsCancelMatchGame>(new ReqCancelMatchGame { GameType = CommonEnum.GameType.Ludo, GameLevel = 3, TemplateModelId = 1001 }, Patience);

        Assert.Equal(0, cancel.Status);
        Assert.Empty(Matcher.Queued());
        Assert.Empty(servers.Service<LudoTables>().Running);
        Assert.False(servers.Service<LudoMatchTables>().IsSeated(uid));
    }

    [Fact]
    public void A_closed_connection_leaves_its_queue()
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, _) = EnterLobby("Leaver");
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        // Shows that the entry was there. Otherwise the empty queue at the end would prove
        // nothing.
        Assert.Single(Matcher.Queued());

        // Closing the connection is the step under test, so the client is not held in a using. The
        // server notices the close in its own time, hence the polling.
        client.Dispose();

        Eventually(() => Matcher.Queued().Count == 0);
    }

    /// <summary>
    /// Checks that the gate handles frames of one connection in order: the match request is only
    /// valid once the re-entry before it has taken effect.
    /// </summary>
    [Fact]
    public void A_request_sent_right_behind_the_lobby_re_entry_is_accepted()
    {
        var (first, uid) = EnterLobby("Again");
        first.Dispose();
        using var client = new GateClient(servers.Gate.Port);
        var ticket = servers.SignOn.Accounts.IssueTicket("Again");

        // Both frames go out in one buffer. Asking for the re-entry first would wait for its reply
        // and so hide any overlap between the two requests.
        client.SendRaw([
            .. GateFrame.Encode(GateRoutes.IdOf(typeof(ReqReEnterLobby)), new ReqReEnterLobby { Ticket = ticket, Uid = uid }.ToByteArray()),
            .. GateFrame.Encode(GateRoutes.IdOf(typeof(ReqMatchGame)), Request(1001).ToByteArray()),
        ]);

        Assert.Equal(0, client.Next<RpsReEnterLobby>(Patience).Status);
        // The var pattern matches any value and only gives the reply a name inside the expression,
        // so the default branch is not taken.
        Assert.Equal((0, uid), client.Next<RpsMatchGame>(Patience) is var reply ? (reply.Status, reply.Player!.PlayerId) : default);
    }

    /// <summary>
    /// A connection alone gives no player to act for, so the three requests that would match or
    /// open something get NotInLobby. Leaving a custom room answers NotInRoom instead.
    /// </summary>
    [Fact]
    public void Requests_before_lobby_entry_are_refused()
    {
        using var client = new GateClient(servers.Gate.Port);

        Assert.Equal(MatchStatus.NotInLobby, client.Ask<RpsMatchGame>(Request(1001), Patience).Status);
        Assert.Equal(MatchStatus.NotInLobby, client.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameLevel = 4, TemplateModelId = 1021 }, Patience).Status);
        Assert.Equal(MatchStatus.NotInLobby, client.Ask<RpsCreateTeam>(new ReqCreateTeam { GameLevel = 5, TemplateModelId = 1031 }, Patience).Status);
        Assert.Equal(MatchStatus.NotInRoom, client.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience).Status);
        Assert.Empty(Matcher.Queued());
    }

    /// <summary>Asks for a match of the row and enters the pushed room.</summary>
    private static (PushMatchGame Push, RpsEnterRoom Entry) MatchAndEnter(GateClient client, int rowId, int level, string ticket)
    {
        // The status is checked first, so that a refusal fails here and not later as a push that
        // did not come.
        Assert.Equal(0, client.Ask<RpsMatchGame>(new ReqMatchGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = rowId, GameLevel = level }, Patience).Status);
        var push = client.Next<PushMatchGame>(Patience);
        var entry = client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = ticket, RoomId = push.RoomId }, Patience);
        return (push, entry);
    }

    /// <summary>The table's last result: every seat ranked (a seat through early gets a one-entry result first).</summary>
    private static PushBoutResult FinalResult(GateClient client, int seats)
    {
        while (true)
        {
            // The time limit applies to each wait for a result, not to the loop as a whole.
            var result = client.Next<PushBoutResult>(Patience);
            if (result.ResultPlayers.Count == seats) return result;
        }
    }

    /// <summary>
    /// Plays whole tables of two and four seats and then follows the gold. With hosted true the
    /// server plays the human's seat, otherwise the scripted client does. The second match at the
    /// end shows that settlement has freed the player.
    /// </summary>
    [Theory]
    [InlineData(1001, 3, true)]
    [InlineData(1002, 3, true)]
    [InlineData(1003, 3, false)]
    [InlineData(1031, 5, true)]
    public async Task A_human_matched_with_bots_plays_the_real_table_to_settled_gold_and_can_match_again(int rowId, int level, bool hosted)
    {
        // The options are set before the match is asked for, because the table opens as soon as
        // the match is formed.
        servers.Service<LudoMatchTables>().Options = new LudoTableOptions { PaceBots = false, Seed = 27 };
        var ticket = servers.SignOn.Accounts.IssueTicket("Player");
        using var client = new GateClient(servers.Gate.Port);
        var uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience).Player!.Uid;
        // Taken before the bots join the world, so their start gold has to be added to the
        // expected total at the end.
        var goldBefore = servers.World.Players.TotalOf(DevWorld.GoldId);

        var (push, entry) = MatchAndEnter(client, rowId, level, ticket);
        var table = servers.Service<LudoTables>().TableOf(uid)!;
        var bots = push.Players.Where(p => p.PlayerId != uid).ToList();
        Assert.Equal((0, push.RoomId, table.RoomId), (entry.Status, entry.RoomId, push.RoomId));
        Assert.Equal(table.Row.Num - 1, bots.Count);
        Assert.All(bots, b => Assert.True(BotRoster.IsBot(b.PlayerId)));
        // After this message the client sends no roll or move in the hosted case and only reads
        // results, so the table has to finish without its input.
        if (hosted) client.Send(new ReqUserAlive { Alive = true });
        var result = hosted ? FinalResult(client, table.Row.Num) : Play(client, entry.Idx, table.Row.Num);
        // The final result can reach the client before the settlement is stored, so the store and
        // the purses are read only after this wait.
        await table.Ended.WaitAsync(Patience);

        var bet = table.Row.Bet;
        var mine = Assert.Single(result.ResultPlayers, p => p.PlayerId == uid);
        Assert.Equal(LudoStore.Settled, servers.World.Ludo.State(table.RoomId));
        Assert.Equal(push.Players.Select(p => (p.Idx, p.PlayerId, bet)), servers.World.Ludo.Seats(table.RoomId).Select(s => (s.Seat, s.Uid, s.Bet)));
        // Each result's coins are the seat's prize less its bet: what the table did to its purse.
        Assert.Equal(result.ResultPlayers.Select(p => (p.PlayerId, p.Rank, p.WinMoney)).Order(), servers.World.Ludo.Seats(table.RoomId).Select(s => (s.Uid, s.Rank, s.WinMoney - s.Bet)).Order());
        // WinMoney in the pushed result is already net of the bet. At row 1001 with its bet of
        // 500, a seat with no prize shows -500 and ends 500 below the start gold.
        Assert.Equal(DevWorld.StartGold + mine.WinMoney, servers.World.Players.Count(uid, DevWorld.GoldId));
        // A table only moves gold between its seats. The world's total therefore grows by the
        // bots' start gold alone: one share at a two-seat row, three at a four-seat row.
        Assert.Equal(goldBefore + bots.Count * DevWorld.StartGold, servers.World.Players.TotalOf(DevWorld.GoldId));
        // Checked before the second match, while this table is the only one that can have written
        // to the ledger.
        Assert.All(servers.World.Ludo.Ledger(), row => Assert.Equal(table.RoomId, row.Room));

        var (again, reentry) = MatchAndEnter(client, rowId, level, ticket);
        Assert.Equal((0, again.RoomId), (reentry.Status, reentry.RoomId));
        Assert.NotEqual(push.RoomId, again.RoomId);
    }

    /// <summary>
    /// Plays the human's seat as a scripted client up to the table's last result: rolls when its turn
    /// asks for a roll, and tries pieces and dice in order until the table accepts a move.
    /// </summary>
    private static PushBoutResult Play(GateClient client, int seat, int seats)
    {
        // The dice the seat holds: a roll names the next one, as the client counts them.
        var held = 0;
        while (true)
        {
            var frame = client.Next(Patience);
            // A result that lists fewer players than there are seats falls through to the next
            // check and is skipped there, so play goes on.
            if (frame.Id == GateRoutes.IdOf(typeof(PushBoutResult)) && PushBoutResult.Parse(frame.Body) is { } result && result.ResultPlayers.Count == seats) return result;
            // Frames other than a turn action, and turns without an action, are passed over. The
            // pattern also takes out the acting seat.
            if (frame.Id != GateRoutes.IdOf(typeof(PushLudoTurnPlayerAction)) || PushLudoTurnPlayerAction.Parse(frame.Body) is not { Action.Idx: var acting } turn) continue;
            // Once another seat acts, the dice of this seat's last turn are gone, so counting
            // starts again at 0.
            if (acting != seat)
            {
                held = 0;
                continue;
            }
            if (turn.RoundType == LudoWire.RollWait)
            {
                // The first roll of a turn names die 0. If the reply lists one die, a further roll
                // in the same turn names die 1.
                var rolled = client.Ask<RpsRollDicePoint>(new ReqRollDice { DiceIdx = held }, Patience);
                Assert.Equal(0, rolled.Status);
                held = rolled.DicePoints.Count;
                continue;
            }
            // Walks through 24 pairs, all four pieces for one die before the next die: i = 5 gives
            // piece 1 with die 1. Any stops at the first accepted move, so exactly one move is
            // made for each wait.
            var moved = Enumerable.Range(0, 6 * 4)
                .Any(i => client.Ask<RpsChessMove>(new ReqChooseChessMove { ChessIdx = i % 4, DiceIdx = i / 4 }, Patience).Status == 0);
            Assert.True(moved, "the move wait offered no legal move");
            // The table asks again with a new turn message after the move, and the next roll
            // counts from die 0.
            held = 0;
        }
    }
}
