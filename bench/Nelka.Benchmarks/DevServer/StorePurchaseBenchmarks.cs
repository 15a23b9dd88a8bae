using BenchmarkDotNet.Attributes;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The development server's store over real loopback TCP frames: 50 signed-in players buy at once, each
/// purchase priced from the shop table and committed (debit, goods, purchase row) before its reply. The
/// good is timed, so every repeat is a purchase that extends it. Target: at least 1,000 purchases per
/// second (the Op/s column).
/// </summary>
public class StorePurchaseBenchmarks
{
    public const double Target = 1_000;

    /// <summary>The sand dice: 3,000 gold for 72 hours.</summary>
    public const int TimedGood = 1013;

    private const int Players = 50;
    private const int EachBuys = 20;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private string folder = null!;
    private LocalServers servers = null!;
    private GateClient[] clients = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-store-" + Guid.NewGuid().ToString("N"));
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder });
        clients = new GateClient[Players];
        for (var i = 0; i < Players; i++)
        {
            var user = "buyer" + i;
            var ticket = servers.SignOn.Accounts.IssueTicket(user);
            servers.World.Players.Change(servers.SignOn.Accounts.PlayerOf(user), "stock", new ItemChange(DevWorld.GoldId, 1_000_000_000));
            clients[i] = new GateClient(servers.Gate.Port);
            clients[i].Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var client in clients) client.Dispose();
        servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        Console.WriteLine($"// target: at least {Target:N0} purchases per second with {Players} players buying at once");
    }

    [Benchmark(OperationsPerInvoke = Players * EachBuys)]
    public void FiftyPlayersBuyAtOnce() => Parallel.For(0, Players, i =>
    {
        for (var n = 0; n < EachBuys; n++)
            if (clients[i].Ask<RpsBuyItem>(new ReqBuyItem { shopIds = [TimedGood] }, Patience).Status != 0) throw new InvalidOperationException("a purchase was refused");
    });
}
