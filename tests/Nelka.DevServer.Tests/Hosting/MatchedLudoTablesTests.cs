/*
 * Starts the servers on a temporary data folder and takes one human client through a full game:
 * ticket, lobby, match, room, play and settlement, then a second match. FinalResult just waits
 * while the server plays the human's seat, whereas Play drives that seat from the client. Both
 * return the result that ranks every seat, which the test then compares with the seats, ledger and
 * gold held by the world.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Hosting;

/// <summary>A human matched with bots over loopback plays the formed match at a real Ludo table, to settled gold.</summary>
public sealed class MatchedLudoTablesTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TempFolder folder = new();
    private LocalServers servers = null!;

    public Task InitializeAsync()
    {
        // Port 0 lets the system pick free ports; the client reads the real one from
        // servers.Gate.Port.
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path });
        servers.Match.Matcher.Seed = 26;
        // With no wait for further humans, bots fill the open seats at once.
        servers.Match.Matcher.FillWait = TimeSpan.Zero;
        servers.Tables.Options = new LudoTableOptions { PaceBots = false, Seed = 27 };
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        // Pooled connections can hold the database file open, so they are closed after the servers
        // stop and before the folder is disposed.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>Asks for a match of the row and enters the pushed room.</summary>
    private static (PushMatchGame Push, RpsEnterRoom Entry) MatchAndEnter(GateClient client, int rowId, int level, string ticket)
    {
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
            var result = client.Next<PushBoutResult>(Patience);
            if (result.ResultPlayers.Count == seats) return result;
        }
    }

    [Theory]
    [InlineData(1001, 3, true)]
    [InlineData(1002, 3, true)]
    [InlineData(1003, 3, false)]
    [InlineData(1031, 5, true)]
    public async Task A_human_matched_with_bots_plays_the_table_to_settled_gold_and_can_match_again(int rowId, int level, bool hosted)
    {
        var ticket = servers.SignOn.Accounts.IssueTicket("Player");
        using var client = new GateClient(servers.Gate.Port);
        var uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience).Player!.Uid;
        // Read after the human has entered and before the bots join, so the human's start gold is
        // in it and the bots' is not.
        var goldBefore = servers.World.TotalOf(DevWorld.GoldId);

        var (push, entry) = MatchAndEnter(client, rowId, level, ticket);
        var table = servers.Ludo.TableOf(uid)!;
        var bots = push.Players.Where(p => p.PlayerId != uid).ToList();
        Assert.Equal((0, push.RoomId, table.RoomId), (entry.Status, entry.RoomId, push.RoomId));
        Assert.Equal(table.Row.Num - 1, bots.Count);
        Assert.All(bots, b => Assert.True(BotRoster.IsBot(b.PlayerId)));
        if (hosted) client.Send(new ReqUserAlive { Alive = true });
        var result = hosted ? FinalResult(client, table.Row.Num) : Play(client, entry.Idx, table.Row.Num);
        // The result can reach the client before the table has ended, so the world is read after
        // this wait.
        await table.Ended.WaitAsync(Patience);

        var bet = table.Row.Bet;
        var mine = Assert.Single(result.ResultPlayers, p => p.PlayerId == uid);
        Assert.Equal(DevWorld.Settled, servers.World.LudoState(table.RoomId));
        Assert.Equal(push.Players.Select(p => (p.Idx, p.PlayerId, bet)), servers.World.LudoSeats(table.RoomId).Select(s => (s.Seat, s.Uid, s.Bet)));
        Assert.Equal(result.ResultPlayers.Select(p => (p.PlayerId, p.Rank, p.WinMoney)).Order(), servers.World.LudoSeats(table.RoomId).Select(s => (s.Uid, s.Rank, s.WinMoney)).Order());
        Assert.Equal(DevWorld.StartGold - bet + mine.WinMoney, servers.World.Count(uid, DevWorld.GoldId));
        // Settlement moves gold between seats and neither makes nor loses any; the total grows by
        // the start gold of each bot that joined. With three bots it is goldBefore + 3 *
        // StartGold.
        Assert.Equal(goldBefore + bots.Count * DevWorld.StartGold, servers.World.TotalOf(DevWorld.GoldId));
        // Has to come before the second match, whose entries would carry another room id.
        Assert.All(servers.World.LudoLedger(), row => Assert.Equal(table.RoomId, row.Room));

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
        while (true)
        {
            var frame = client.Next(Patience);
            if (frame.Id == GateRoutes.IdOf(typeof(PushBoutResult)) && PushBoutResult.Parse(frame.Body) is { } result && result.ResultPlayers.Count == seats) return result;
            // Passes over everything but turn pushes for the human's own seat, including a result
            // with fewer entries than seats.
            if (frame.Id != GateRoutes.IdOf(typeof(PushLudoTurnPlayerAction)) || PushLudoTurnPlayerAction.Parse(frame.Body) is not { Action.Idx: var acting } turn || acting != seat) continue;
            if (turn.RoundType == LudoWire.RollWait)
            {
                Assert.Equal(0, client.Ask<RpsRollDicePoint>(new ReqRollDice(), Patience).Status);
                continue;
            }
            // Runs through the four pieces for die 0, then die 1, up to die 5: i = 5 is piece 1
            // with die 1. Any stops at the first accepted move, so one move is made per move wait.
            var moved = Enumerable.Range(0, 6 * 4)
                .Any(i => client.Ask<RpsChessMove>(new ReqChooseChessMove { ChessIdx = i % 4, DiceIdx = i / 4 }, Patience).Status == 0);
            Assert.True(moved, "the move wait offered no legal move");
        }
    }
}
