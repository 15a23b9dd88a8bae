/*
 * Plays many tables at once against a real local server, restarts that server halfway on the same
 * data folder, and checks that the stored states, the ledger and the item totals still agree.
 * RunAsync hands out one slot per game and starts PlayAsync, which opens a table, runs Script for
 * a human if there is one, and waits for the table to end, the server to stop or patience to run
 * out. RestartAsync and the opening part of PlayAsync take turns on serverLock, because both use
 * the servers and stopped fields. Failures are gathered in problems and reported at the end
 * instead of stopping the run.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>What a soak saw: games played to the end, games a restart cut short, rolls, time and the item totals before and after.</summary>
public sealed record LudoSoakReport(int Games, int Ended, int CutShort, long Rolls, TimeSpan Time, long GoldBefore, long GoldAfter, long DiamondsBefore, long DiamondsAfter, IReadOnlyList<string> Problems)
{
    public override string ToString() =>
        $"ludo soak: {Games} games ({Ended} ended, {CutShort} cut short by the restart and refunded), {Rolls} rolls in {Time.TotalSeconds:F1} s; " +
        $"gold {GoldBefore} -> {GoldAfter}, diamonds {DiamondsBefore} -> {DiamondsAfter}; {Problems.Count} problems";
}

/// <summary>
/// Bot games on every kind of row, many tables at once; one game in ten has a scripted human who is
/// hosted after a missed deadline, leaves, or drops and rejoins, and the server restarts once halfway.
/// </summary>
public sealed class LudoSoak(string dataFolder, int games, int tablesAtOnce)
{
    private static readonly int[] RowIds = [1001, 1002, 1003, 1004, 1031];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Unpaced bots and a 50 ms deadline keep games short, and a silent human is hosted almost at
    /// once.
    /// </summary>
    private static readonly LudoTableOptions Options = new() { PaceBots = false, Deadline = TimeSpan.FromMilliseconds(50), EntryTimeout = TimeSpan.FromSeconds(2) };

    /// <summary>
    /// Bots not seated at the moment. A game takes its bots from here and gives them back when it
    /// is over, so no bot sits at two tables.
    /// </summary>
    private readonly ConcurrentQueue<long> freeBots = new();
    private readonly ConcurrentQueue<string> problems = new();
    private readonly ConcurrentDictionary<string, LudoTable> opened = new();
    /// <summary>
    /// Held while a table is opened and while the server is replaced, so a table, its port and its
    /// stop signal belong to the same server.
    /// </summary>
    private readonly SemaphoreSlim serverLock = new(1, 1);
    /// <summary>
    /// Completed when the current server has stopped, then replaced for the next one. Asynchronous
    /// continuations keep the waiting games from running inside RestartAsync while it holds the
    /// lock.
    /// </summary>
    private TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private LocalServers servers = null!;
    private long rolls;
    private int ended;

    public async Task<LudoSoakReport> RunAsync()
    {
        servers = Start();
        // A board has at most four seats, so four bots per slot are enough for every running game
        // to fill its table.
        for (var i = 0; i < tablesAtOnce * 4; i++) freeBots.Enqueue(servers.World.Players.BotOf("soak" + i));
        // The house, the bots and the human accounts are asked for before the first totals, so
        // that a purse created during the run cannot look like gold made. The loop below picks
        // games 9, 19, 29 and so on, the same ones PlayAsync gives a human.
        _ = servers.World.Players.House;
        for (var game = 9; game < games; game += 10) servers.SignOn.Accounts.PlayerOf(HumanOf(game));
        var (gold, diamonds) = Totals();
        var clock = Stopwatch.StartNew();
        using var slots = new SemaphoreSlim(tablesAtOnce);
        var running = new List<Task>();
        for (var game = 0; game < games; game++)
        {
            await slots.WaitAsync();
            // The restart is awaited with the games, so the checks after WhenAll read the second
            // server.
            if (game == games / 2) running.Add(RestartAsync());
            // The lambda needs its own copy, since the loop variable goes on changing.
            var number = game;
            running.Add(Task.Run(async () =>
            {
                try
                {
                    await PlayAsync(number);
                }
                catch (Exception e)
                {
                    problems.Enqueue($"game {number}: {e}");
                }
                finally
                {
                    slots.Release();
                }
            }));
        }
        await Task.WhenAll(running);
        clock.Stop();
        var world = servers.World;
        var cut = servers.Service<LudoTables>().Refunded.ToHashSet();
        foreach (var room in opened.Keys)
        {
            var state = world.Ludo.State(room);
            // Three outcomes are accepted: settled, refunded and listed as such by the restarted
            // server, or no stored state for a table that never ended because the restart came
            // before it had one.
            var fine = state == LudoStore.Settled || (cut.Contains(room) && state == LudoStore.Refunded) || (state == null && !opened[room].Ended.IsCompleted);
            if (!fine) problems.Enqueue($"table {room} ended as {state ?? "nothing"}");
        }
        foreach (var row in world.Ludo.Ledger())
            if (row.Room == null || !opened.ContainsKey(row.Room)) problems.Enqueue($"ledger row of {row.Uid} belongs to no table ({row.Room})");
        foreach (var fault in servers.Service<LudoTables>().Faults) problems.Enqueue(fault);
        var (goldAfter, diamondsAfter) = Totals();
        var report = new LudoSoakReport(games, ended, cut.Count, rolls, clock.Elapsed, gold, goldAfter, diamonds, diamondsAfter, [.. problems]);
        await servers.DisposeAsync();
        return report;
    }

    private static string HumanOf(int game) => "soak-human-" + game;

    /// <summary>The games just before the restart have paced bots, so the restart cuts tables short with their bets taken.</summary>
    private LudoTableOptions OptionsOf(int game)
    {
        // With 300 games these are numbers 130 to 149. Their 20 ms steps keep them still playing
        // when the restart comes; unpaced games could be over by then.
        var paced = game >= games / 2 - 20 && game < games / 2;
        var step = TimeSpan.FromMilliseconds(20);
        return paced ? Options with { Seed = game, PaceBots = true, BotRollDelay = step, BotMoveDelay = step, BotDelayPerSquare = TimeSpan.Zero } : Options with { Seed = game };
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, so clients must read the port from the running
    /// server. The shared data folder carries the tables over the restart.
    /// </summary>
    private LocalServers Start() => new(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = dataFolder });

    private (long Gold, long Diamonds) Totals() => (servers.World.Players.TotalOf(DevWorld.GoldId), servers.World.Players.TotalOf(DevWorld.DiamondId));

    private async Task RestartAsync()
    {
        await serverLock.WaitAsync();
        try
        {
            // No new table can open while the lock is held, and the pause gives those already open
            // time to take their bets.
            await Task.Delay(100);
            await servers.DisposeAsync();
            stopped.TrySetResult();
            stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            servers = Start();
        }
        finally
        {
            serverLock.Release();
        }
    }

    private async Task PlayAsync(int number)
    {
        // Rows go round in order. Games with a human end in 9, and 9 % 5 = 4, so they are on row
        // 1031.
        var row = LudoRows.Built.Find(RowIds[number % RowIds.Length])!;
        var bots = new List<long>();
        // Tries again until the pool has enough. Bots go back before their game's slot is
        // released, so the wait ends.
        while (bots.Count < row.Seats.Count)
            if (freeBots.TryDequeue(out var bot)) bots.Add(bot);
        LudoTable table;
        GateClient? human = null;
        (long Uid, string Ticket) player = default;
        int port;
        Task serverStopped;
        await serverLock.WaitAsync();
        try
        {
            var withHuman = number % 10 == 9;
            var seats = row.Seats.Select((seat, i) => new LudoSeat(seat, bots[i], true, "soak", row.TeamOf(seat))).ToList();
            if (withHuman)
            {
                var ticket = servers.SignOn.Accounts.IssueTicket(HumanOf(number));
                human = new GateClient(servers.Gate.Port);
                player = (human.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience).Player!.Uid, ticket);
                // The human takes the first seat from its bot, which stays out of the pool,
                // unused, until the game ends.
                seats[0] = seats[0] with { PlayerId = player.Uid, IsBot = false };
            }
            if (seats.Any(s => servers.Service<LudoTables>().TableOf(s.PlayerId) != null)) problems.Enqueue($"game {number}: a player would sit at two tables");
            table = servers.Service<LudoTables>().Open(new LudoMatch("soak-" + number, row.Id, seats), OptionsOf(number));
            opened[table.RoomId] = table;
            // Port and stop signal are read under the lock, as a restart right after it would swap
            // in those of another server.
            port = servers.Gate.Port;
            serverStopped = stopped.Task;
        }
        finally
        {
            serverLock.Release();
        }
        try
        {
            // The script blocks on socket reads, so it asks for a thread of its own and leaves the
            // pool to the tables.
            if (human != null) await Task.Factory.StartNew(() => Script(number / 10 % 3, human, player, table.RoomId, port), TaskCreationOptions.LongRunning);
            // A stopped server is no problem here, since RunAsync checks the refund later. Only
            // running out of patience counts as stuck.
            var done = await Task.WhenAny(table.Ended, serverStopped, Task.Delay(Patience));
            if (done == table.Ended)
            {
                Interlocked.Increment(ref ended);
                Interlocked.Add(ref rolls, table.Rolls);
                if (table.IsDraw) problems.Enqueue($"table {table.RoomId} reached the turn cap");
            }
            else if (done != serverStopped) problems.Enqueue($"table {table.RoomId} is stuck");
        }
        finally
        {
            human?.Dispose();
            foreach (var bot in bots) freeBots.Enqueue(bot);
        }
    }

    /// <summary>The human's part: 0 never acts and is hosted, 1 leaves at its first turn, 2 drops and rejoins on a new connection.</summary>
    private static void Script(int kind, GateClient client, (long Uid, string Ticket) player, string room, int port)
    {
        try
        {
            // A non-zero status means there is no seat to play, so the script stops and leaves the
            // table to run on.
            if (client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = player.Ticket, RoomId = room }, Patience).Status != 0) return;
            if (kind == 0) return;
            client.Next<PushLudoTurnPlayerAction>(Patience);
            if (kind == 1)
            {
                client.Ask<RpsLeaveRoom>(new ReqLeaveRoom(), Patience);
                return;
            }
            client.Dispose();
            using var again = new GateClient(port);
            // The table may have ended while the connection was down; then there is nothing to
            // take back.
            if (!again.Ask<RpsReStoreRoom>(new ReqReStoreRoom { Uid = player.Uid, Ticket = player.Ticket }, Patience).IsExist) return;
            again.Ask<RpsSyncLudoRoomStatus>(new ReqSyncLudoRoomStatus(), Patience);
            again.Send(new ReqUserAlive { Alive = true });
            // Either message answers the request, and other pushes may arrive before it, so the
            // loop reads on until one of the two appears.
            var answers = new[] { GateRoutes.IdOf(typeof(PlayerAliveInfo)), GateRoutes.IdOf(typeof(RpsUserAlive)) };
            int answer;
            do answer = again.Next(Patience).Id;
            while (!answers.Contains(answer));
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or EndOfStreamException or ObjectDisposedException)
        {
            // the table ended or the server restarted under the script
        }
    }
}
