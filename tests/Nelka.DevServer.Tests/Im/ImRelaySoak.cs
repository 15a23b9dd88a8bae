using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Nelka.DevServer.Im;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Im;

/// <summary>
/// How much the relay soak sends and how often it breaks things. Drops and restarts come after that many
/// private sends (by steps, so a loaded machine only runs it slower); with <paramref name="RestartEveryTime"/>
/// the relay restarts on the clock instead, and each player sends at most one message every
/// <paramref name="SendEvery"/>, so the run lasts long enough for its restarts.
/// </summary>
public sealed record RelaySoakPlan(int Private, int World, int DropEvery, int RestartEvery, TimeSpan? RestartEveryTime = null, TimeSpan? SendEvery = null);

/// <summary>What the relay soak saw.</summary>
public sealed record RelaySoakReport(int Private, int World, int Drops, int Restarts, int Repeats, int WorldFromHistory, TimeSpan Time, long HeapBefore, long HeapAfter, IReadOnlyList<string> Problems)
{
    public override string ToString() =>
        $"relay soak: {Private} private and {World} world messages in {Time.TotalSeconds:F0} s; {Drops} drops, {Restarts} relay restarts; " +
        $"{Repeats} private messages delivered again after a drop (dropped by uid), {WorldFromHistory} world messages found in history after a gap; " +
        $"managed heap {HeapBefore / (1024.0 * 1024):F1} -> {HeapAfter / (1024.0 * 1024):F1} MB; {Problems.Count} problems";
}

/// <summary>
/// Two players exchange private messages through the relay while a third posts in the world group; their
/// connections are dropped now and then and the relay is restarted (a new relay over the same world file, so
/// nothing it kept in memory survives). Each player follows the wire as the desktop stand-in does: it logs in
/// again after a drop, resends what was not acknowledged with the same local id, takes private messages only
/// after its conversation list, acknowledges cumulatively, drops a repeat by uid, and after a reconnect pages the
/// world's history back to the last message it saw. Checks: every private message arrives exactly once and in
/// uid order, each send is acknowledged with one uid, no world message comes twice on a connection and each one
/// missed in a gap is in history, the unread counts equal what each player was sent, the conversations within
/// their cap.
/// </summary>
public sealed class ImRelaySoak(RelaySoakPlan plan) : IDisposable
{
    private const long A = 200_101;
    private const long B = 200_102;
    private const long Poster = 200_103;
    private const int InFlight = 40;

    private readonly TempFolder folder = new();
    private readonly ConcurrentQueue<string> problems = new();
    private readonly Lock relayGate = new();
    private DevWorld? world;
    private ImRelay? relay;
    private int port;

    private int EachSends => plan.Private / 2;

    private RelaySoakPlan Plan => plan;

    private TimeSpan Patience => TimeSpan.FromMinutes(5) + ((plan.SendEvery ?? TimeSpan.Zero) * EachSends);

    public RelaySoakReport Run()
    {
        world = new DevWorld(folder.Path);
        relay = NewRelay(0);
        port = relay.Port;
        var heapBefore = Heap();
        var watch = Stopwatch.StartNew();
        var a = new Peer(this, A, B);
        var b = new Peer(this, B, A);
        var peers = new[] { a, b };
        var restarts = 0;
        var drops = 0;
        var lastRestart = Stopwatch.StartNew();
        var threads = peers.Select(p => new Thread(p.Run) { IsBackground = true, Name = "soak-" + p.Uid }).ToList();
        threads.ForEach(t => t.Start());

        var posted = new List<long>();
        var sentSoFar = 0;
        while (peers.Sum(p => p.Acked) < plan.Private || posted.Count < plan.World)
        {
            if (watch.Elapsed > Patience) throw new TimeoutException($"soak stalled: {peers.Sum(p => p.Acked)} of {plan.Private} private acknowledged, {posted.Count} of {plan.World} world posted");
            var sent = peers.Sum(p => p.Sent);
            if (posted.Count < plan.World && posted.Count * plan.Private <= sent * plan.World) Post(posted);
            if (sent / plan.DropEvery > drops && sent < plan.Private)
            {
                drops++;
                var victim = peers[drops % 2];
                // Half the drops are the relay's (a cut connection), half the client's (its socket gone without a word).
                if (drops % 4 < 2) WithRelay(r => r.Drop(victim.Uid));
                else victim.Cut();
            }
            var restartDue = plan.RestartEveryTime is { } every ? lastRestart.Elapsed >= every : sent / plan.RestartEvery > restarts;
            if (restartDue && sent < plan.Private)
            {
                restarts++;
                lastRestart.Restart();
                Restart();
            }
            if (sent == sentSoFar) Thread.Sleep(1);
            sentSoFar = sent;
        }
        // Everything acknowledged and posted: wait for every delivery, then for each player's catch-up of the world.
        while (peers.Any(p => p.Received < p.Other(peers).Acked) && watch.Elapsed < Patience) Thread.Sleep(5);
        foreach (var peer in peers) peer.Finish(posted[^1]);
        threads.ForEach(t => t.Join(Patience));
        Check(peers, posted);
        var heapAfter = Heap();
        return new RelaySoakReport(peers.Sum(p => p.Acked), posted.Count, drops, restarts, peers.Sum(p => p.Repeats), peers.Sum(p => p.FromHistory), watch.Elapsed, heapBefore, heapAfter, [.. problems]);
    }

    public void Dispose()
    {
        relay?.Dispose();
        world?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private ImRelay NewRelay(int at) =>
        new(world!, new ImHooks { TicketOk = (uid, ticket) => ticket == "t" + uid }, TimeProvider.System, at) { BotWait = TimeSpan.Zero };

    private void Restart()
    {
        lock (relayGate)
        {
            relay!.Dispose();
            relay = NewRelay(port);
        }
    }

    private void WithRelay(Action<ImRelay> act)
    {
        lock (relayGate) act(relay!);
    }

    private void Post(List<long> posted)
    {
        WithRelay(r => r.PostAs(Poster, "world", "w" + posted.Count));
        posted.Add(world!.Im.Last(ImRelay.WorldKey)!.Uid);
    }

    private void Check(Peer[] peers, List<long> posted)
    {
        foreach (var peer in peers)
        {
            var other = peer.Other(peers);
            var sentTo = other.AckedUids();
            if (!peer.ReceivedUids().SetEquals(sentTo)) problems.Enqueue($"{peer.Uid} received {peer.Received} private messages, {sentTo.Count} were acknowledged to {other.Uid}");
            var unread = world!.Im.Unread(peer.Uid, ImStore.PrivateKey(A, B));
            if (unread != sentTo.Count) problems.Enqueue($"{peer.Uid} has {unread} unread, was sent {sentTo.Count}");
            var missing = posted.Where(uid => !peer.WorldSeen.ContainsKey(uid)).Take(5).ToList();
            if (missing.Count > 0) problems.Enqueue($"{peer.Uid} never saw world messages {string.Join(' ', missing)}, live or in history");
        }
        if (world!.Im.Count(ImStore.PrivateKey(A, B)) > ImStore.Kept || world.Im.Count(ImRelay.WorldKey) > ImStore.Kept) problems.Enqueue("a conversation holds more than its cap");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private void Problem(string text) => problems.Enqueue(text);

    /// <summary>One player on the raw wire, following the stand-in's rules; runs on its own thread.</summary>
    private sealed class Peer(ImRelaySoak soak, long uid, long partner)
    {
        private readonly Lock gate = new();
        private readonly Dictionary<string, int> unacked = [];
        private readonly Dictionary<string, long> acked = [];
        private readonly HashSet<long> received = [];
        private readonly ConcurrentDictionary<long, byte> worldSeen = new();
        private volatile RelayClient? client;
        private volatile bool finishing;
        private long lastWorld;
        private long finishAt;
        private int nextNumber;
        private long lastPrivate;
        private long handed;
        private readonly Stopwatch paced = Stopwatch.StartNew();

        public long Uid { get; } = uid;

        public int Sent => Volatile.Read(ref nextNumber);

        public int Acked
        {
            get
            {
                lock (gate) return acked.Count;
            }
        }

        public int Received
        {
            get
            {
                lock (gate) return received.Count;
            }
        }

        public int Repeats { get; private set; }

        public int FromHistory { get; private set; }

        public ConcurrentDictionary<long, byte> WorldSeen => worldSeen;

        public Peer Other(Peer[] peers) => peers.Single(p => p != this);

        public HashSet<long> AckedUids()
        {
            lock (gate) return [.. acked.Values];
        }

        public HashSet<long> ReceivedUids()
        {
            lock (gate) return [.. received];
        }

        /// <summary>Ends the run once every world message up to <paramref name="lastPosted"/> was seen.</summary>
        public void Finish(long lastPosted)
        {
            Interlocked.Exchange(ref finishAt, lastPosted);
            finishing = true;
        }

        /// <summary>Closes the socket without a word, as a network drop does.</summary>
        public void Cut() => client?.Dispose();

        public void Run()
        {
            while (!(finishing && Interlocked.Read(ref lastWorld) >= Interlocked.Read(ref finishAt)))
            {
                try
                {
                    Session();
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
                {
                    // Dropped or refused: log in again.
                }
                client?.Dispose();
                Thread.Sleep(20);
            }
        }

        private void Session()
        {
            using var wire = new RelayClient(soak.port);
            client = wire;
            if ((int?)wire.Login(Uid, "t" + Uid)["code"] != ImWire.Ok) throw new IOException("login refused");
            wire.Send(new JsonObject { ["op"] = "recent" });
            var listed = false;
            var caughtUpAtEnd = false;
            var live = new HashSet<long>();
            var ackedUpTo = 0L;
            var catchUp = Interlocked.Read(ref lastWorld);
            handed = 0;
            // What was not acknowledged goes again with its local id, in its order.
            List<(string Cid, int Number)> again;
            lock (gate) again = [.. unacked.OrderBy(u => u.Value).Select(u => (u.Key, u.Value))];
            foreach (var (cid, number) in again) wire.Send(Text(cid, number));
            var lastAckAt = Stopwatch.StartNew();
            while (true)
            {
                if (finishing && Interlocked.Read(ref lastWorld) >= Interlocked.Read(ref finishAt)) return;
                if (finishing && listed && !caughtUpAtEnd)
                {
                    caughtUpAtEnd = true;
                    PageBack(wire, Interlocked.Read(ref lastWorld));
                }
                SendMore(wire);
                if (handed > ackedUpTo && (lastAckAt.ElapsedMilliseconds >= 200 || finishing))
                {
                    wire.Send(new JsonObject { ["op"] = "ack", ["upTo"] = handed });
                    ackedUpTo = handed;
                    lastAckAt.Restart();
                }
                if (!wire.TryNext(20, out var frame)) continue;
                switch ((string?)frame["op"])
                {
                    case "recent":
                        listed = true;
                        if (catchUp > 0) PageBack(wire, catchUp);
                        break;
                    case "ack":
                        Acknowledged((string)frame["cid"]!, (long)frame["uid"]!);
                        break;
                    case "refuse":
                        soak.Problem($"{Uid}: send {frame["cid"]} refused with {frame["code"]}");
                        lock (gate) unacked.Remove((string)frame["cid"]!);
                        break;
                    case "msg" when frame["delivery"] != null:
                        // The store takes private messages only after its conversation list; the rest come again.
                        if (listed) Take(frame);
                        break;
                    case "msg":
                        var world = (long)frame["message"]!["uid"]!;
                        if (!live.Add(world)) soak.Problem($"{Uid}: world message {world} came twice on one connection");
                        worldSeen.TryAdd(world, 0);
                        Interlocked.Exchange(ref lastWorld, Math.Max(world, Interlocked.Read(ref lastWorld)));
                        break;
                }
            }
        }

        private void SendMore(RelayClient wire)
        {
            while (nextNumber < soak.EachSends)
            {
                if (soak.Plan.SendEvery is { } every && paced.Elapsed < every * nextNumber) return;
                string cid;
                lock (gate)
                {
                    if (unacked.Count >= InFlight) return;
                    cid = Uid + "-" + nextNumber.ToString(CultureInfo.InvariantCulture);
                    unacked[cid] = nextNumber;
                }
                wire.Send(Text(cid, nextNumber));
                Interlocked.Increment(ref nextNumber);
            }
        }

        private JsonObject Text(string cid, int number) => new()
        {
            ["op"] = "send", ["cid"] = cid, ["kind"] = 1, ["text"] = "p" + number.ToString(CultureInfo.InvariantCulture),
            ["conversation"] = new JsonObject { ["type"] = 0, ["target"] = partner.ToString(CultureInfo.InvariantCulture) },
        };

        private void Acknowledged(string cid, long messageUid)
        {
            lock (gate)
            {
                unacked.Remove(cid);
                if (acked.TryGetValue(cid, out var before) && before != messageUid) soak.Problem($"{Uid}: send {cid} acknowledged as {before} and as {messageUid}");
                acked[cid] = messageUid;
            }
        }

        private void Take(JsonObject frame)
        {
            handed = Math.Max(handed, (long)frame["delivery"]!);
            var messageUid = (long)frame["message"]!["uid"]!;
            lock (gate)
            {
                if (!received.Add(messageUid))
                {
                    Repeats++;
                    return;
                }
                if (messageUid < lastPrivate) soak.Problem($"{Uid}: private message {messageUid} came after {lastPrivate}");
                lastPrivate = messageUid;
            }
        }

        /// <summary>Pages the world's history from the newest back to <paramref name="since"/>: what a gap missed is there.</summary>
        private void PageBack(RelayClient wire, long since)
        {
            var start = 0L;
            while (true)
            {
                wire.Send(new JsonObject { ["op"] = "history", ["conversation"] = new JsonObject { ["type"] = 1, ["target"] = ImRelay.WorldTarget }, ["start"] = start, ["count"] = ImStore.PageCap });
                var page = wire.Next("history", skipped: frame => Skipped(frame));
                var messages = page["messages"]!.AsArray();
                foreach (var message in messages)
                    if (worldSeen.TryAdd((long)message!["uid"]!, 0)) FromHistory++;
                if (messages.Count == 0 || (long)messages[0]!["uid"]! <= since || page["hasMore"]?.GetValue<bool>() != true) break;
                start = (long)messages[0]!["uid"]!;
            }
            var newest = worldSeen.Keys.DefaultIfEmpty(0).Max();
            Interlocked.Exchange(ref lastWorld, Math.Max(newest, Interlocked.Read(ref lastWorld)));
        }

        /// <summary>Frames that came while a history page was awaited are handled as usual.</summary>
        private void Skipped(JsonObject frame)
        {
            switch ((string?)frame["op"])
            {
                case "ack":
                    Acknowledged((string)frame["cid"]!, (long)frame["uid"]!);
                    break;
                case "msg" when frame["delivery"] == null:
                    worldSeen.TryAdd((long)frame["message"]!["uid"]!, 0);
                    break;
                case "msg":
                    Take(frame);
                    break;
            }
        }
    }
}
