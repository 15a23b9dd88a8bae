using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Nelka.DevServer.Im;
using Nelka.DevServer.World;
using Nelka.Sdk.Desktop;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The IM relay with 200 clients connected on loopback through the desktop stand-in's own relay link
/// (login, frames, its thread, acknowledgements every 200 ms as the stand-in sends them), each sending
/// private messages to a partner. Two runs of 10,000 messages: as fast as the clients can write (the
/// messages committed to the world file per second, acknowledged to their senders), then paced at the
/// target rate (delivery time from the send to the partner's link, p50 and p99). Every message must
/// reach its partner once and in order. Targets: at least 5,000 messages a second, p99 at most 20 ms.
/// Prints each figure with its target and the machine's load. Runs only when selected.
/// </summary>
[Config(typeof(OnceInProcess))]
public class ImRelayBenchmarks
{
    /// <summary>One run in this process: the clients' threads and the relay's share the machine as a server's do.</summary>
    private sealed class OnceInProcess : ManualConfig
    {
        public OnceInProcess() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }

    public const int Clients = 200;
    public const int Messages = 10_000;
    private const int WarmUps = 8;
    public const double RateTarget = 5000;
    public const double P99TargetMs = 20;
    private const string Ticket = "bench";
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private string folder = null!;
    private DevWorld world = null!;
    private ImRelay relay = null!;
    private Client[] clients = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-im-" + Guid.NewGuid().ToString("N"));
        world = new DevWorld(folder);
        relay = new ImRelay(world, new ImHooks { TicketOk = (_, ticket) => ticket == Ticket, Card = ImHooks.WorldCard(world) }, TimeProvider.System);
        clients = [.. Enumerable.Range(0, Clients).Select(i => new Client(world.Players.PlayerOf("im-bench-" + i.ToString(CultureInfo.InvariantCulture)), relay.Port))];
        foreach (var client in clients) client.SignedIn.Wait(Patience);
        if (clients.Any(c => !c.SignedIn.IsSet)) throw new InvalidOperationException("not every client signed in");
    }

    [Benchmark]
    public void PrivateMessages()
    {
        // A relay runs for hours: the first runs only bring its code to its optimised tier.
        for (var i = 0; i < WarmUps; i++) Run(paceEvery: TimeSpan.Zero);
        var load = Load();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var (burstSeconds, _) = Run(paceEvery: TimeSpan.Zero);
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        var (_, paced) = Run(paceEvery: TimeSpan.FromSeconds(1 / RateTarget));
        paced.Sort();
        Console.WriteLine($"// {Messages / burstSeconds:N0} messages committed and acknowledged per second ({Messages:N0} from {Clients} clients in {burstSeconds:N2} s; target: at least {RateTarget:N0})");
        Console.WriteLine($"// {Messages / cpu.TotalSeconds:N0} messages per CPU second of this process (relay and clients; the figure a loaded machine changes least)");
        Console.WriteLine($"// delivery at {RateTarget:N0} messages a second: p50 {Percentile(paced, 0.50):N2} ms, p99 {Percentile(paced, 0.99):N2} ms (target: p99 at most {P99TargetMs:N0} ms)");
        Console.WriteLine($"// every message reached its partner once and in order; load {load} at the start, {Load()} at the end (1, 5, 15 min)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var client in clients) client.Dispose();
        relay.Dispose();
        world.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>Sends <see cref="Messages"/> round the clients, one every <paramref name="paceEvery"/> (zero: at once); the seconds until every one was acknowledged and received, and the delivery times in ms.</summary>
    private (double Seconds, List<double> DeliveryMs) Run(TimeSpan paceEvery)
    {
        foreach (var client in clients) client.Reset();
        var watch = Stopwatch.StartNew();
        for (var sent = 0; sent < Messages; sent++)
        {
            // Paced by the millisecond: the messages that fell due since the last one go together.
            while (watch.Elapsed < paceEvery * sent) Thread.Sleep(1);
            var from = clients[sent % Clients];
            from.SendTo(clients[(sent % Clients) ^ 1].Uid, sent / Clients);
        }
        var each = Messages / Clients;
        while (!clients.All(c => c.Acked == each && c.Received == each) && watch.Elapsed < Patience) Thread.Sleep(1);
        if (watch.Elapsed >= Patience)
            throw new InvalidOperationException($"acknowledged {clients.Sum(c => c.Acked)}, received {clients.Sum(c => c.Received)} of {Messages}");
        var seconds = watch.Elapsed.TotalSeconds;
        if (clients.Any(c => c.OutOfOrder)) throw new InvalidOperationException("a message arrived twice or out of order");
        return (seconds, [.. clients.SelectMany(c => c.DeliveryMs)]);
    }

    private static double Percentile(List<double> sorted, double at) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * at))];

    private static string Load() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>One client: the stand-in's relay link, counting acknowledgements and deliveries and acknowledging them as the stand-in does.</summary>
    private sealed class Client : IDisposable
    {
        private static readonly TimeSpan AckEvery = TimeSpan.FromMilliseconds(200);
        private readonly ImRelayLink link;
        private readonly Lock gate = new();
        private long cid;
        private long handed;
        private long acknowledged;
        private long lastAckTicks;
        private int next;
        private int acked;
        private int received;

        public Client(long uid, int port)
        {
            Uid = uid;
            link = new ImRelayLink("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), TimeProvider.System) { Received = OnFrame, Tick = AckDeliveries };
            link.Start(new JsonObject { ["op"] = "login", ["seq"] = 1, ["version"] = ImWire.Version, ["uid"] = uid, ["ticket"] = Ticket });
        }

        public long Uid { get; }

        public ManualResetEventSlim SignedIn { get; } = new();

        public int Acked => Volatile.Read(ref acked);

        public int Received => Volatile.Read(ref received);

        public bool OutOfOrder { get; private set; }

        public List<double> DeliveryMs { get; } = [];

        public void Reset()
        {
            lock (gate)
            {
                acked = 0;
                received = 0;
                next = 0;
                DeliveryMs.Clear();
            }
        }

        public void SendTo(long partner, int number)
        {
            var text = number.ToString(CultureInfo.InvariantCulture) + " " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
            var id = Interlocked.Increment(ref cid).ToString(CultureInfo.InvariantCulture);
            var conversation = new JsonObject { ["type"] = 0, ["target"] = partner.ToString(CultureInfo.InvariantCulture) };
            if (!link.Write(new JsonObject { ["op"] = "send", ["cid"] = id, ["kind"] = 1, ["text"] = text, ["conversation"] = conversation }))
                throw new InvalidOperationException("the link closed");
        }

        public void Dispose() => link.Dispose();

        private void OnFrame(JsonObject frame)
        {
            switch ((string?)frame["op"])
            {
                case "login":
                    SignedIn.Set();
                    break;
                case "ack":
                    Interlocked.Increment(ref acked);
                    break;
                case "refuse":
                    throw new InvalidOperationException("refused with " + (int?)frame["code"]);
                case "msg":
                    var arrived = Stopwatch.GetTimestamp();
                    var words = ((string)frame["message"]!["body"]!["text"]!).Split(' ');
                    lock (gate)
                    {
                        if (int.Parse(words[0], CultureInfo.InvariantCulture) != next++) OutOfOrder = true;
                        DeliveryMs.Add(Stopwatch.GetElapsedTime(long.Parse(words[1], CultureInfo.InvariantCulture), arrived).TotalMilliseconds);
                        Interlocked.Increment(ref received);
                    }
                    Interlocked.Exchange(ref handed, (long)frame["delivery"]!);
                    break;
            }
        }

        private void AckDeliveries()
        {
            var upTo = Interlocked.Read(ref handed);
            if (upTo <= acknowledged || Stopwatch.GetElapsedTime(lastAckTicks) < AckEvery) return;
            if (!link.Write(new JsonObject { ["op"] = "ack", ["upTo"] = upTo })) return;
            acknowledged = upTo;
            lastAckTicks = Stopwatch.GetTimestamp();
        }
    }
}
