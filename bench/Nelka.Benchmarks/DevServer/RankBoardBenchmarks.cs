using BenchmarkDotNet.Attributes;
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's rank boards over a world of <see cref="Players"/> ranked players (gold, levels,
/// gifts and table winnings drawn as for the seeded regulars). AskFromCache: 50 signed-in players ask for
/// whole boards at once over real loopback TCP frames while the server's clock stands still, so every reply
/// comes from the built board (target: at least 2,000 requests per second, the Op/s column).
/// RecomputeBoard: the clock passes the cache time and one board is built again from the world
/// (target: at most 50 ms each).
/// </summary>
public class RankBoardBenchmarks
{
    public const double RequestsTarget = 2_000;
    public const double RecomputeTargetMs = 50;
    public const int Players = 10_000;

    private const int Askers = 50;
    private const int EachAsks = 20;
    private static readonly int[] BoardTypes = [100, 300, 400, 501];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2027, 1, 13, 12, 0, 0, TimeSpan.Zero));
    private string folder = null!;
    private LocalServers servers = null!;
    private GateClient[] clients = null!;
    private RankReplies replies = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-rank-" + Guid.NewGuid().ToString("N"));
        // The world's regulars are seeded once per world: seeding them all first makes the server find them there.
        using (var world = new DevWorld(folder)) world.Ranks.SeedBots(RankReplies.BotSeed, Players, clock.GetUtcNow().ToUnixTimeMilliseconds());
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder, Clock = clock });
        replies = servers.Service<RankReplies>();
        clients = new GateClient[Askers];
        for (var i = 0; i < Askers; i++)
        {
            var ticket = servers.SignOn.Accounts.IssueTicket("ranker" + i);
            clients[i] = new GateClient(servers.Gate.Port);
            clients[i].Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience);
        }
        foreach (var type in BoardTypes)
            if (replies.Board(type)!.Entries.Count != RankReplies.Top) throw new InvalidOperationException($"board {type} is not full");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var client in clients) client.Dispose();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// targets: AskFromCache at least {RequestsTarget:N0} requests per second with {Askers} players asking at once;"
            + $" RecomputeBoard at most {RecomputeTargetMs} ms over {Players:N0} players");
    }

    [Benchmark(OperationsPerInvoke = Askers * EachAsks)]
    public void AskFromCache() => Parallel.For(0, Askers, i =>
    {
        for (var n = 0; n < EachAsks; n++)
        {
            var reply = clients[i].Ask<RpsRankData>(new ReqRankData { rankTypeId = BoardTypes[(i + n) % BoardTypes.Length], Version = -1 }, Patience);
            if (reply.rankPlayerInfoes.Count != RankReplies.Top) throw new InvalidOperationException("a board came back short");
        }
    });

    [Benchmark]
    [Arguments(100)]
    [Arguments(300)]
    [Arguments(400)]
    [Arguments(501)]
    public RankBoardCopy? RecomputeBoard(int type)
    {
        clock.Advance(RankReplies.CacheTime);
        return replies.Board(type);
    }
}
