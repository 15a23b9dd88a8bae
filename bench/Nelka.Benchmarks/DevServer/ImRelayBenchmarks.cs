using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Nelka.DevServer.Im;
using Nelka.DevServer.World;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The IM relay with 200 clients connected on loopback through the desktop stand-in's own relay link,
/// the clients in a process of their own (<see cref="ImRelayClients"/>) as players' programs are, so the
/// relay's figures are its own. Each client sends private messages to a partner. Two runs of 10,000
/// messages: as fast as the clients can write (the messages committed to the world file per second,
/// acknowledged to their senders), then paced at the target rate (delivery time from the send to the
/// partner's link, p50 and p99). Every message must reach its partner once and in order. Targets: at least
/// 5,000 messages a second, p99 at most 20 ms. Prints each figure with its target and the machine's load.
/// Runs only when selected.
/// </summary>
[Config(typeof(OnceInProcess))]
public class ImRelayBenchmarks
{
    /// <summary>One run in this process (the relay); the clients run beside it in theirs.</summary>
    private sealed class OnceInProcess : ManualConfig
    {
        public OnceInProcess() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }

    public const int Clients = 200;
    private const int WarmUps = 8;
    public const double RateTarget = 5000;
    public const double P99TargetMs = 20;
    private const string Ticket = "bench";

    private string folder = null!;
    private DevWorld world = null!;
    private ImRelay relay = null!;
    private Process clients = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-im-" + Guid.NewGuid().ToString("N"));
        world = new DevWorld(folder);
        relay = new ImRelay(world, new ImHooks { TicketOk = (_, ticket) => ticket == Ticket, Card = ImHooks.WorldCard(world) }, TimeProvider.System);
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { typeof(ImRelayClients).Assembly.Location, ImRelayClients.Switch, relay.Port.ToString(CultureInfo.InvariantCulture), Ticket })
            info.ArgumentList.Add(arg);
        for (var i = 0; i < Clients; i++)
            info.ArgumentList.Add(world.Players.PlayerOf("im-bench-" + i.ToString(CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture));
        clients = Process.Start(info)!;
        var ready = clients.StandardOutput.ReadLine();
        if (ready != "ready") throw new InvalidOperationException("the clients did not start: " + ready);
    }

    [Benchmark]
    public void PrivateMessages()
    {
        // A relay runs for hours: the first runs only bring its code to its optimised tier.
        for (var i = 0; i < WarmUps; i++) Round(TimeSpan.Zero);
        var load = Load();
        var relayCpu = Process.GetCurrentProcess().TotalProcessorTime;
        var burst = Round(TimeSpan.Zero);
        relayCpu = Process.GetCurrentProcess().TotalProcessorTime - relayCpu;
        var paced = Round(TimeSpan.FromSeconds(1 / RateTarget));
        var messages = ImRelayClients.Messages;
        Console.WriteLine($"// {messages / burst.Seconds:N0} messages committed and acknowledged per second ({messages:N0} from {Clients} clients in {burst.Seconds:N2} s; target: at least {RateTarget:N0})");
        Console.WriteLine($"// {messages / relayCpu.TotalSeconds:N0} messages per CPU second of the relay, {messages / burst.ClientCpuSeconds:N0} of the clients' process (the figures a loaded machine changes least)");
        Console.WriteLine($"// delivery at {RateTarget:N0} messages a second: p50 {paced.P50Ms:N2} ms, p99 {paced.P99Ms:N2} ms (target: p99 at most {P99TargetMs:N0} ms)");
        Console.WriteLine($"// every message reached its partner once and in order; load {load} at the start, {Load()} at the end (1, 5, 15 min)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        clients.StandardInput.Close();
        if (!clients.WaitForExit(30_000)) clients.Kill();
        clients.Dispose();
        relay.Dispose();
        world.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>One round of the clients' messages, one every <paramref name="paceEvery"/> (zero: at once).</summary>
    private (double Seconds, double ClientCpuSeconds, double P50Ms, double P99Ms) Round(TimeSpan paceEvery)
    {
        clients.StandardInput.WriteLine("run " + paceEvery.TotalMicroseconds.ToString(CultureInfo.InvariantCulture));
        var answer = clients.StandardOutput.ReadLine() ?? "fail the clients ended";
        var words = answer.Split(' ');
        if (words[0] != "done") throw new InvalidOperationException(answer);
        var figures = words[1..].Select(w => double.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        return (figures[0], figures[1], figures[2], figures[3]);
    }

    private static string Load() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
}
