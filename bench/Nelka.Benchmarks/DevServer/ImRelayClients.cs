using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Nelka.DevServer.Im;
using Nelka.Sdk.Desktop;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The IM relay benchmark's clients, in a process of their own as players' programs are: one desktop
/// stand-in relay link per uid (login, frames, its threads, acknowledgements every 200 ms as the stand-in
/// sends them), each sending private messages to its partner (the uid next to it). Started by
/// <see cref="ImRelayBenchmarks"/> with the relay's port, the ticket and the uids; answers "ready" once
/// every link signed in, then for each "run PACE_MICROSECONDS" line sends <see cref="Messages"/> round the
/// clients (one every PACE µs, 0: at once) and answers "done SECONDS CPU_SECONDS P50_MS P99_MS" once each
/// was acknowledged and received, once and in order ("fail REASON" otherwise).
/// </summary>
internal static class ImRelayClients
{
    public const string Switch = "--im-relay-clients";
    public const int Messages = 10_000;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static void Run(string[] args)
    {
        var port = int.Parse(args[0], CultureInfo.InvariantCulture);
        var ticket = args[1];
        var clients = args[2..].Select(uid => new Client(long.Parse(uid, CultureInfo.InvariantCulture), port, ticket)).ToArray();
        try
        {
            foreach (var client in clients) client.SignedIn.Wait(Patience);
            Console.WriteLine(clients.All(c => c.SignedIn.IsSet) ? "ready" : "fail not every client signed in");
            while (Console.ReadLine() is { } line && line.StartsWith("run ", StringComparison.Ordinal))
                Console.WriteLine(Round(clients, TimeSpan.FromMicroseconds(double.Parse(line[4..], CultureInfo.InvariantCulture))));
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    /// <summary>One round of <see cref="Messages"/>, one every <paramref name="paceEvery"/> (zero: at once); its answer line.</summary>
    private static string Round(Client[] clients, TimeSpan paceEvery)
    {
        foreach (var client in clients) client.Reset();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (var sent = 0; sent < Messages; sent++)
        {
            // Paced by the millisecond: the messages that fell due since the last one go together.
            while (watch.Elapsed < paceEvery * sent) Thread.Sleep(1);
            var from = clients[sent % clients.Length];
            if (!from.SendTo(clients[(sent % clients.Length) ^ 1].Uid, sent / clients.Length)) return "fail the link closed";
        }
        var each = Messages / clients.Length;
        while (!clients.All(c => c.Acked == each && c.Received == each) && watch.Elapsed < Patience) Thread.Sleep(1);
        if (watch.Elapsed >= Patience) return $"fail acknowledged {clients.Sum(c => c.Acked)}, received {clients.Sum(c => c.Received)} of {Messages}";
        var seconds = watch.Elapsed.TotalSeconds;
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        if (clients.FirstOrDefault(c => c.Fault != null) is { } faulty) return "fail " + faulty.Fault;
        var delivery = clients.SelectMany(c => c.DeliveryMs).Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"done {seconds} {cpu.TotalSeconds} {Percentile(delivery, 0.50)} {Percentile(delivery, 0.99)}");
    }

    private static double Percentile(List<double> sorted, double at) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * at))];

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

        public Client(long uid, int port, string ticket)
        {
            Uid = uid;
            link = new ImRelayLink("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), TimeProvider.System) { Received = OnFrame, Tick = AckDeliveries };
            link.Start(new JsonObject { ["op"] = "login", ["seq"] = 1, ["version"] = ImWire.Version, ["uid"] = uid, ["ticket"] = ticket });
        }

        public long Uid { get; }

        public ManualResetEventSlim SignedIn { get; } = new();

        public int Acked => Volatile.Read(ref acked);

        public int Received => Volatile.Read(ref received);

        /// <summary>What went wrong: a refusal, a message twice or out of order.</summary>
        public string? Fault { get; private set; }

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

        public bool SendTo(long partner, int number)
        {
            var text = number.ToString(CultureInfo.InvariantCulture) + " " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
            var id = Interlocked.Increment(ref cid).ToString(CultureInfo.InvariantCulture);
            var conversation = new JsonObject { ["type"] = 0, ["target"] = partner.ToString(CultureInfo.InvariantCulture) };
            return link.Write(new JsonObject { ["op"] = "send", ["cid"] = id, ["kind"] = 1, ["text"] = text, ["conversation"] = conversation });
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
                    Fault = "refused with " + (int?)frame["code"];
                    break;
                case "msg":
                    var arrived = Stopwatch.GetTimestamp();
                    var words = ((string)frame["message"]!["body"]!["text"]!).Split(' ');
                    lock (gate)
                    {
                        if (int.Parse(words[0], CultureInfo.InvariantCulture) != next++) Fault = "a message arrived twice or out of order";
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
