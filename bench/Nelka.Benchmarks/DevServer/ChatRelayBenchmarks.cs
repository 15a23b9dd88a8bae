/*
 * Measures how fast the development server passes table chat to everyone at one Ludo table. Setup
 * starts a server, signs in the players, opens a table with their ids, lets players and then
 * spectators enter, and drains the messages those entries caused. Each invocation has all players
 * send their phrases while one reader per connection counts the pushes that arrive. Stopwatch and
 * counters add up over all invocations, and cleanup prints the rates from those totals.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Social;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The table chat relay of the development server: one table with 4 seated players and 20 spectators
/// on loopback connections, every player sending quick phrases; one operation is one message relayed
/// to all 24 connections (each reply and push read back by its client). Target: at least 5,000 pushes
/// delivered per second on one core (printed at cleanup, with the messages per second).
/// </summary>
[Config(typeof(OneCore))]
public class ChatRelayBenchmarks
{
    public const double PushesTarget = 5000;
    private const int Players = 4;
    private const int Spectators = 20;
    private const int MessagesPerPlayer = 25;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private string folder = null!;
    private LocalServers servers = null!;
    private GateClient[] players = null!;
    private GateClient[] everyone = null!;
    /// <summary>
    /// Runs only inside RelayPhrases and is never reset, so it covers the same invocations as the
    /// two counters below and their quotients are true averages.
    /// </summary>
    private readonly Stopwatch busy = new();
    private long pushes;
    private long messages;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-chat-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { Gate = true, SignOn = true, GatePort = 0, SignOnPort = 0, DataFolder = folder });
        var row = LudoRows.Built.Find(1002)!;
        // Players sign in before the table is opened because its seats are built from their user
        // ids.
        var seated = Enumerable.Range(0, Players).Select(i => Enter("player" + i)).ToArray();
        var options = new LudoTableOptions { EntryTimeout = TimeSpan.FromHours(1), ChatPerSecond = int.MaxValue, BotChatChance = 0 };
        var table = servers.Service<LudoTables>().Open(new LudoMatch("chat-bench", row.Id, seated.Select((p, i) => new LudoSeat(i, p.Uid, false, "p" + i, row.TeamOf(i))).ToList()), options);
        // The ticket that admitted the client to the lobby is used again to enter the room;
        // spectators below do the same with Watch set.
        foreach (var (client, _, ticket) in seated) client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = ticket, RoomId = table.RoomId }, Patience);
        var watching = Enumerable.Range(0, Spectators).Select(i => Enter("spectator" + i)).ToArray();
        foreach (var (client, _, ticket) in watching) client.Ask<RpsEnterRoom>(new ReqEnterRoom { Ticket = ticket, RoomId = table.RoomId, Watch = true }, Patience);
        players = [.. seated.Select(p => p.Client)];
        everyone = [.. players, .. watching.Select(w => w.Client)];
        Drain();
    }

    [Benchmark(OperationsPerInvoke = Players * MessagesPerPlayer)]
    public void RelayPhrases()
    {
        busy.Start();
        // One reader per connection, senders included, each waiting for 4 * 25 = 100 pushes.
        // Across 24 connections, one invocation therefore delivers 2,400 pushes. Reading runs
        // alongside the sending, so arriving messages are taken up while phrases are still going
        // out.
        var readers = everyone.Select(client => Task.Run(() => Read(client, Players * MessagesPerPlayer))).ToArray();
        foreach (var player in players)
            for (var i = 0; i < MessagesPerPlayer; i++) player.Send(new ReqQuickMsg { Type = QuickMsgRules.QuickText, MsgId = "3", Target = QuickMsgRules.NoTarget });
        // The clock stops only after the slowest connection has seen its last push, so the time
        // covers full delivery and not just sending.
        Task.WaitAll(readers);
        busy.Stop();
        messages += Players * MessagesPerPlayer;
        pushes += Players * MessagesPerPlayer * everyone.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Clients go first, then the server, and the data folder last, once the server that was
        // given it has shut down.
        foreach (var client in everyone) client.Dispose();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// {pushes / busy.Elapsed.TotalSeconds:N0} pushes delivered per second, {messages / busy.Elapsed.TotalSeconds:N0} messages per second, to {Players} players and {Spectators} spectators");
        Console.WriteLine($"// target: at least {PushesTarget:N0} pushes delivered per second on one core");
    }

    private (GateClient Client, long Uid, string Ticket) Enter(string user)
    {
        // Issues a ticket for the named user, opens a connection and enters the lobby, whose reply
        // supplies the user id. The caller owns the returned client and must dispose it.
        var ticket = servers.SignOn.Accounts.IssueTicket(user);
        var client = new GateClient(servers.Gate.Port);
        var uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience).Player!.Uid;
        return (client, uid, ticket);
    }

    /// <summary>Reads until the client has seen <paramref name="count"/> quick-message pushes.</summary>
    private static void Read(GateClient client, int count)
    {
        var id = GateRoutes.IdOf(typeof(PushQuickMsg));
        // Only quick-message pushes advance the count; replies and other pushes are read and
        // dropped. Each single read is given the full patience, so the limit applies per message
        // and not to the whole loop.
        for (var seen = 0; seen < count;)
            if (client.Next(Patience).Id == id) seen++;
    }

    /// <summary>Reads what the entries sent, by one round of a message to everyone.</summary>
    private void Drain()
    {
        // The phrase serves as a marker: each reader discards what was queued ahead of it on its
        // connection and stops at that one push, so no earlier push is left to be counted in the
        // first measured round.
        var readers = everyone.Select(client => Task.Run(() => Read(client, 1))).ToArray();
        players[0].Send(new ReqQuickMsg { Type = QuickMsgRules.QuickText, MsgId = "1", Target = QuickMsgRules.NoTarget });
        Task.WaitAll(readers);
    }
}
