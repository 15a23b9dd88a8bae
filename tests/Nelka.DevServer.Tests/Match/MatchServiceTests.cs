using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Match;

/// <summary>Match requests, pushes, cancels and refusals over real loopback frames, against the world's gold.</summary>
public sealed class MatchServiceTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();
    private LocalServers servers = null!;

    public Task InitializeAsync()
    {
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path });
        servers.Match.Matcher.Seed = 26;
        servers.Match.Matcher.FillWait = TimeSpan.Zero;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private MatchMaker Matcher => servers.Match.Matcher;

    private (GateClient Client, long Uid) EnterLobby(string user)
    {
        var client = new GateClient(servers.Gate.Port);
        var reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket(user) }, Patience);
        return (client, reply.Player!.Uid);
    }

    private static ReqMatchGame Request(int templateId, int level = 3, bool withItem = false, CommonEnum.GameType game = CommonEnum.GameType.Ludo) =>
        new() { GameType = game, TemplateModelId = templateId, GameLevel = level, WithItem = withItem };

    private static void Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the condition did not come true");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void An_accepted_request_is_answered_with_the_local_seat_then_the_formed_table_and_its_room_entry()
    {
        var (client, uid) = EnterLobby("Noor");
        using var _ = client;

        var reply = client.Ask<RpsMatchGame>(Request(1002), Patience);
        var push = client.Next<PushMatchGame>(Patience);

        Assert.Equal((0, uid, "Noor", BotRoster.Frame), (reply.Status, reply.Player!.PlayerId, reply.Player.Nickname, reply.Player.AvatarFrame));
        Assert.Equal((0, CommonEnum.GameType.Ludo, 1002), (push.Status, push.GameType, push.TemplateModelId));
        Assert.Equal([0, 1, 2, 3], push.Players.Select(p => p.Idx));
        var me = Assert.Single(push.Players, p => p.PlayerId == uid);
        Assert.All(push.Players.Where(p => p != me), p => Assert.True(BotRoster.IsBot(p.PlayerId)));
        var opened = Assert.Single(servers.Tables.Opened);
        Assert.Equal(opened.RoomId, push.RoomId);

        var entry = client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = "login-ticket", RoomId = push.RoomId }, Patience);

        Assert.Equal((0, me.Idx, push.RoomId, 1002), (entry.Status, entry.Idx, entry.RoomId, entry.TemplateModelId));
        Assert.Equal(new RoomEntry(uid, "login-ticket", push.RoomId), Assert.Single(servers.Tables.Entries));
        Assert.Equal(RecordedTables.UnknownRoom, client.Ask<RpsEnterRoom>(new ReqEnterRoom { RoomId = "nope" }, Patience).Status);
    }

    [Fact]
    public void One_seed_pushes_the_same_bots_and_room_to_a_fresh_server()
    {
        string Played()
        {
            var (client, _) = EnterLobby("Seeded");
            using var c = client;
            Matcher.Seed = 99;
            client.Ask<RpsMatchGame>(Request(1002), Patience);
            var push = client.Next<PushMatchGame>(Patience);
            servers.Tables.Close(push.RoomId);
            return push.RoomId + string.Concat(push.Players.Select(p => $"|{p.PlayerId}:{p.Nickname}:{p.Avatar}:{p.Level}"));
        }

        Assert.Equal(Played(), Played());
    }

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
        Assert.Equal([a, b], pushes[0].Players.Select(p => p.PlayerId).Order());
        Assert.Empty(Matcher.Queued());
    }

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

    public static TheoryData<string, ReqMatchGame, int> Refusals => new()
    {
        { "unknown template", Request(9999), MatchStatus.UnknownTemplate },
        { "level not the row's", Request(1001, level: 5), MatchStatus.WrongLevel },
        { "VIP room", Request(1011, level: 1), MatchStatus.NotOpenYet },
        { "friend room", Request(1021, level: 4), MatchStatus.NotOpenYet },
        { "Baloot", Request(1001, game: CommonEnum.GameType.Baloot), MatchStatus.NotOpenYet },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_gets_its_status_and_queues_nothing(string reason, ReqMatchGame request, int status)
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, _) = EnterLobby("Refused");
        using var c = client;

        Assert.True(status == client.Ask<RpsMatchGame>(request, Patience).Status, reason);
        Assert.Empty(Matcher.Queued());
    }

    [Theory]
    [InlineData(1001, 499, MatchStatus.NotEnoughGold)]
    [InlineData(1001, 500, 0)]
    [InlineData(1002, 999, MatchStatus.NotEnoughGold)]
    public void The_entry_bet_is_checked_against_the_gold_in_the_world(int templateId, long gold, int status)
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, uid) = EnterLobby("Bettor");
        using var _ = client;
        servers.World.Change(uid, "test", new ItemChange(DevWorld.GoldId, gold - servers.World.Count(uid, DevWorld.GoldId)));

        Assert.Equal(status, client.Ask<RpsMatchGame>(Request(templateId), Patience).Status);
        Assert.Equal(status == 0 ? 1 : 0, Matcher.Queued().Count);
    }

    [Fact]
    public void A_player_at_a_running_table_is_refused_and_can_match_again_once_it_closed()
    {
        var (client, _) = EnterLobby("Seated");
        using var c = client;
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        var push = client.Next<PushMatchGame>(Patience);

        Assert.Equal(MatchStatus.AtRunningTable, client.Ask<RpsMatchGame>(Request(1001), Patience).Status);
        Assert.Equal(MatchStatus.AlreadyFormed, client.Ask<RpsCancelMatchGame>(new ReqCancelMatchGame(), Patience).Status);
        servers.Tables.Close(push.RoomId);
        Assert.Equal(0, client.Ask<RpsMatchGame>(Request(1001), Patience).Status);
    }

    [Fact]
    public void The_test_controls_refuse_the_next_request_and_fail_the_next_push()
    {
        var (client, _) = EnterLobby("Controlled");
        using var c = client;

        servers.Match.RefuseNext(MatchStatus.NotEnoughDiamonds);
        Assert.Equal(MatchStatus.NotEnoughDiamonds, client.Ask<RpsMatchGame>(Request(1002), Patience).Status);

        Matcher.FailNext(1);
        Assert.Equal(0, client.Ask<RpsMatchGame>(Request(1002), Patience).Status);
        var failed = client.Next<PushMatchGame>(Patience);

        Assert.Equal((1, "", 0), (failed.Status, failed.RoomId, failed.Players.Count));
        Assert.Empty(servers.Tables.Opened);
        Assert.Empty(Matcher.Queued());
    }

    [Fact]
    public void Cancel_finds_the_player_whatever_the_cancel_carries_and_a_second_request_replaces_the_first()
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, uid) = EnterLobby("Canceller");
        using var _ = client;
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        client.Ask<RpsMatchGame>(Request(1031, level: 5, withItem: true), Patience);
        Assert.Equal([new QueueKey(1031, 5, true)], Matcher.Queued().Select(q => q.Key));

        var cancel = client.Ask<RpsCancelMatchGame>(new ReqCancelMatchGame { GameType = CommonEnum.GameType.Ludo, GameLevel = 3, TemplateModelId = 1001 }, Patience);

        Assert.Equal(0, cancel.Status);
        Assert.Empty(Matcher.Queued());
        Assert.Empty(servers.Tables.Opened);
        Assert.False(servers.Tables.IsSeated(uid));
    }

    [Fact]
    public void A_closed_connection_leaves_its_queue()
    {
        Matcher.FillWait = TimeSpan.FromMinutes(5);
        var (client, _) = EnterLobby("Leaver");
        client.Ask<RpsMatchGame>(Request(1002), Patience);
        Assert.Single(Matcher.Queued());

        client.Dispose();

        Eventually(() => Matcher.Queued().Count == 0);
    }

    [Fact]
    public void A_request_sent_right_behind_the_lobby_re_entry_is_accepted()
    {
        var (first, uid) = EnterLobby("Again");
        first.Dispose();
        using var client = new GateClient(servers.Gate.Port);
        var ticket = servers.SignOn.Accounts.IssueTicket("Again");

        client.SendRaw([
            .. GateFrame.Encode(GateRoutes.IdOf(typeof(ReqReEnterLobby)), new ReqReEnterLobby { Ticket = ticket, Uid = uid }.ToByteArray()),
            .. GateFrame.Encode(GateRoutes.IdOf(typeof(ReqMatchGame)), Request(1001).ToByteArray()),
        ]);

        Assert.Equal(0, client.Next<RpsReEnterLobby>(Patience).Status);
        Assert.Equal((0, uid), client.Next<RpsMatchGame>(Patience) is var reply ? (reply.Status, reply.Player!.PlayerId) : default);
    }

    [Fact]
    public void A_request_before_lobby_entry_and_friend_rooms_and_teams_are_refused()
    {
        using var client = new GateClient(servers.Gate.Port);

        Assert.Equal(MatchStatus.NotInLobby, client.Ask<RpsMatchGame>(Request(1001), Patience).Status);
        Assert.Equal(MatchStatus.NotOpenYet, client.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameLevel = 4, TemplateModelId = 1021 }, Patience).Status);
        Assert.Equal(MatchStatus.NotOpenYet, client.Ask<RpsCreateTeam>(new ReqCreateTeam { GameLevel = 5, TemplateModelId = 1031 }, Patience).Status);
        Assert.Equal(0, client.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience).Status);
        Assert.Empty(Matcher.Queued());
    }
}
