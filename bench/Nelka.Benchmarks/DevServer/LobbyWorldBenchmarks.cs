using BenchmarkDotNet.Attributes;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's lobby with its SQLite world, over real loopback TCP frames, the client and
/// the server pinned to one core: one operation is a lobby entry (its reply read from the world) and a
/// store purchase committed in one transaction before its reply. Target: at least 2,000
/// operations per second (the Op/s column). The purchase is the store's, of a timed good (each repeat
/// extends it).
/// </summary>
[Config(typeof(OneCore))]
public class LobbyWorldBenchmarks
{
    public const double Target = 2_000;
    private const int Pairs = 200;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private string folder = null!;
    private LocalServers servers = null!;
    private GateClient client = null!;
    private string ticket = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-world-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder });
        ticket = servers.SignOn.Accounts.IssueTicket("bench");
        servers.World.Players.Change(servers.SignOn.Accounts.PlayerOf("bench"), "stock", new ItemChange(DevWorld.GoldId, 1_000_000_000));
        client = new GateClient(servers.Gate.Port);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// target: at least {Target:N0} lobby entries with a purchase per second on one core");
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public long EnterLobbyAndPurchase()
    {
        long gold = 0;
        for (var i = 0; i < Pairs; i++)
        {
            client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience);
            gold = client.Ask<RpsBuyItem>(new ReqBuyItem { shopIds = [StorePurchaseBenchmarks.TimedGood] }, Patience).Items[0].Num;
        }
        return gold;
    }
}
