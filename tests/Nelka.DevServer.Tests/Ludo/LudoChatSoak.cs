using System.Collections.Concurrent;
using System.Diagnostics;
using GameProto;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>
/// How long and how busy a chat soak runs; each player starts with <paramref name="StartGold"/> for paid throws.
/// With <paramref name="MaxLines"/> the soak runs by steps, not for <paramref name="Length"/>: each player
/// speaks until one of its paid throws was paid and a later one refused for the balance, or it said that many lines.
/// </summary>
public sealed record ChatSoakPlan(int Tables, TimeSpan Length, TimeSpan ReconnectEvery, TimeSpan SpectatorEvery, TimeSpan MemoryEvery, long StartGold = 2_000, int? MaxLines = null);

/// <summary>What the chat soak saw; the memory samples are the managed heap (server and clients, one process) after full collections.</summary>
public sealed record ChatSoakReport(int Tables, TimeSpan Time, long Accepted, long Heard, long TooFast, long Paid, long Refused, long Late, int Reconnects, int SpectatorVisits, int TablesOpened, IReadOnlyList<long> Memory, IReadOnlyList<string> Problems)
{
    public override string ToString() =>
        $"chat soak: {Tables} tables for {Time.TotalMinutes:F1} min; {Accepted} lines accepted, {Heard} heard, {TooFast} refused as too fast; " +
        $"{Paid} paid throws, {Refused} refused for the balance, {Late} said as a table ended; {Reconnects} reconnects, {SpectatorVisits} spectator visits, {TablesOpened} tables opened; " +
        $"memory {string.Join(" ", Memory.Select(m => $"{m / (1024.0 * 1024):F1}"))} MB; {Problems.Count} problems";
}

/// <summary>
/// Four-seat tables of one hosted player and three paced bots, the player chatting at the rate limit
/// with a paid throw to all now and then, two spectators at each table chatting at their rate limit
/// and taking turns to leave and come back, one player reconnecting on a new connection at a steady
/// pace, and a new table for a player whose table ended. Every connection checks each speaker's lines.
/// Everyone speaks just under the limit (a line each 0.51 s), so the refusals as too fast are jitter.
/// </summary>
public sealed class LudoChatSoak(LudoGate gate, ChatSoakPlan plan)
{
    private const int EveryThrow = 10;
    private static readonly TimeSpan LineGap = TimeSpan.FromMilliseconds(510);
    private static readonly LudoTableOptions Options = new() { PaceBots = true, Seed = 7, BotChatChance = 0.05, EntryTimeout = TimeSpan.FromSeconds(30) };

    private readonly LudoGate server = gate;

    private long StartGold => plan.StartGold;
    private readonly ConcurrentQueue<string> problems = new();
    private readonly List<Seat> seats = [];
    private readonly List<long> memory = [];
    private long tooFast;
    private long paid;
    private long refused;
    private long late;
    private int reconnects;
    private int visits;
    private int opened;

    public async Task<ChatSoakReport> RunAsync()
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < plan.Tables; i++) seats.Add(Seat.Open(this, i));
        using var stop = new CancellationTokenSource();
        if (plan.MaxLines == null) stop.CancelAfter(plan.Length);
        using var talked = new CancellationTokenSource();
        var talkers = seats.Select(seat => Loop(() => seat.Speak(), LineGap, plan.MaxLines == null ? stop.Token : talked.Token, () => seat.Done(plan.MaxLines))).ToList();
        var work = new List<Task>(talkers);
        foreach (var seat in seats)
        {
            work.Add(Loop(() => seat.Swap(), plan.SpectatorEvery, stop.Token));
            foreach (var spectator in seat.Spectators) work.Add(Loop(() => seat.Speak(spectator), LineGap, stop.Token));
        }
        work.Add(Loop(() => seats[0].Reconnect(), plan.ReconnectEvery, stop.Token));
        work.Add(Loop(SampleMemory, plan.MemoryEvery, stop.Token));
        if (plan.MaxLines != null)
        {
            await Task.WhenAll(talkers);
            await stop.CancelAsync();
        }
        await Task.WhenAll(work);
        clock.Stop();
        SampleMemory();
        var voices = seats.SelectMany(s => s.Voices()).ToList();
        var bySpeaker = voices.Select(v => v.Speaker).DistinctBy(s => s.Uid).ToDictionary(s => s.Uid);
        // Lines still on their way arrive; then every listener must have heard each speaker's last one.
        var unheard = Unheard(voices, bySpeaker);
        var waited = Stopwatch.StartNew();
        while (unheard.Count > 0 && waited.Elapsed < LudoGate.Patience)
        {
            Thread.Sleep(50);
            unheard = Unheard(voices, bySpeaker);
        }
        foreach (var problem in unheard) problems.Enqueue(problem);
        var world = server.Servers.World;
        foreach (var uid in bySpeaker.Keys)
            if (world.Players.Count(uid, DevWorld.GoldId) < 0 || world.Players.Count(uid, DevWorld.DiamondId) < 0) problems.Enqueue($"{uid} has a negative balance");
        var report = new ChatSoakReport(plan.Tables, clock.Elapsed, bySpeaker.Values.Sum(s => (long)s.Accepted), bySpeaker.Values.Sum(s => s.LinesHeard),
            tooFast, paid, refused, late, reconnects, visits, opened, [.. memory], [.. problems]);
        foreach (var voice in voices) voice.Dispose();
        return report;
    }

    private static List<string> Unheard(List<ChatVoice> voices, Dictionary<long, Speaker> bySpeaker) =>
        [.. from voice in voices
            from heard in voice.Heard()
            where bySpeaker.TryGetValue(heard.Key, out var speaker) && speaker.Accepted != heard.Value
            select $"{voice.Speaker.Name} heard {bySpeaker[heard.Key].Name} up to line {heard.Value} of {bySpeaker[heard.Key].Accepted}"];

    /// <summary>
    /// Runs a step at a steady pace, at least once, until stopped or <paramref name="finished"/>, on a thread of
    /// its own (the steps wait for replies, and the server's work must not queue behind them); a step that
    /// throws is a problem and ends it.
    /// </summary>
    private Task Loop(Action step, TimeSpan every, CancellationToken stop, Func<bool>? finished = null)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            var next = Stopwatch.GetTimestamp();
            do
            {
                try
                {
                    step();
                }
                catch (Exception e)
                {
                    problems.Enqueue(e.ToString());
                    break;
                }
                if (finished?.Invoke() == true) break;
                next += (long)(every.TotalSeconds * Stopwatch.Frequency);
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
                if (wait > TimeSpan.Zero) stop.WaitHandle.WaitOne(wait);
            }
            while (!stop.IsCancellationRequested);
            done.SetResult();
        })
        { IsBackground = true };
        thread.Start();
        return done.Task;
    }

    private void SampleMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        lock (memory) memory.Add(GC.GetGCMemoryInfo().HeapSizeBytes);
    }

    private void Counted(int status)
    {
        if (status == QuickMsgStatus.TooFast) Interlocked.Increment(ref tooFast);
        else if (status is QuickMsgStatus.NoGold or QuickMsgStatus.NoDiamonds) Interlocked.Increment(ref refused);
        else if (status == LudoStatus.NoTable) Interlocked.Increment(ref late);
        else if (status != QuickMsgStatus.Ok) problems.Enqueue($"a line was refused with status {status}");
    }

    /// <summary>One player's place: the table it sits at now, its connection and the spectators watching that table.</summary>
    private sealed class Seat
    {
        private readonly LudoChatSoak soak;
        private readonly int number;
        private readonly object sync = new();
        private LudoTable table = null!;
        private ChatVoice player = null!;
        private int said;
        private int turn;
        private bool throwPaid;
        private bool throwRefused;

        private Seat(LudoChatSoak soak, int number)
        {
            this.soak = soak;
            this.number = number;
            Spectators = [.. Enumerable.Range(0, 2).Select(i => new Watcher(new Speaker(soak.server.Enter($"watcher{number}-{i}"))))];
        }

        public IReadOnlyList<Watcher> Spectators { get; }

        public static Seat Open(LudoChatSoak soak, int number)
        {
            var seat = new Seat(soak, number);
            var human = soak.server.Enter($"talker{number}");
            soak.server.Servers.World.Players.Change(human.Uid, "soak gold", new ItemChange(DevWorld.GoldId, soak.StartGold - soak.server.Servers.World.Players.Count(human.Uid, DevWorld.GoldId)));
            seat.player = new ChatVoice(new Speaker(human), human.Client, soak.problems);
            seat.Sit();
            foreach (var spectator in seat.Spectators) seat.Watch(spectator);
            return seat;
        }

        /// <summary>Every open connection; read once the loops have stopped.</summary>
        public IEnumerable<ChatVoice> Voices() => [player, .. Spectators.Where(s => s.Voice != null).Select(s => s.Voice!)];

        /// <summary>The player's next line, or a paid throw every tenth time; a table that ended is replaced first.</summary>
        public void Speak()
        {
            lock (sync)
            {
                if (player.TableOver) Sit();
                var paidThrow = ++said % EveryThrow == 0;
                var status = player.SayNext(paidThrow);
                if (paidThrow && status == QuickMsgStatus.Ok)
                {
                    throwPaid = true;
                    Interlocked.Increment(ref soak.paid);
                }
                if (throwPaid && status is QuickMsgStatus.NoGold or QuickMsgStatus.NoDiamonds) throwRefused = true;
                soak.Counted(status);
            }
        }

        /// <summary>Whether the player has said its share of a soak run by steps.</summary>
        public bool Done(int? maxLines)
        {
            lock (sync) return maxLines is { } most && (throwPaid && throwRefused || said >= most);
        }

        public void Speak(Watcher spectator)
        {
            lock (spectator)
            {
                if (spectator.Voice is not { TableOver: false } voice) return;
                soak.Counted(voice.SayNext(throwPaid: false));
            }
        }

        /// <summary>One spectator leaves (by request or by closing its connection) and comes back at the player's table.</summary>
        public void Swap()
        {
            var spectator = Spectators[turn % Spectators.Count];
            var byRequest = turn++ / Spectators.Count % 2 == 1;
            lock (spectator)
            {
                if (spectator.Voice is { } voice)
                {
                    if (byRequest && !voice.TableOver)
                    {
                        voice.Send(new ReqLeaveRoom());
                        voice.Reply<RpsLeaveRoom>();
                    }
                    spectator.Voice = null;
                    voice.Dispose();
                }
                spectator.Speaker.Human = soak.server.Enter(spectator.Speaker.Name);
                Watch(spectator);
            }
        }

        /// <summary>The player's connection closes and a new one restores the table.</summary>
        public void Reconnect()
        {
            lock (sync)
            {
                var speaker = player.Speaker;
                player.Dispose();
                speaker.Human.Reconnect(soak.server.Servers.Gate.Port);
                player = new ChatVoice(speaker, speaker.Human.Client, soak.problems);
                player.Send(new ReqReStoreRoom { Uid = speaker.Uid, Ticket = speaker.Human.Ticket });
                if (!player.Reply<RpsReStoreRoom>().IsExist) Sit();
                Interlocked.Increment(ref soak.reconnects);
            }
        }

        private void Sit()
        {
            var row = LudoRulesTests.Classic4;
            var human = player.Speaker.Human;
            table = soak.server.Open(row, Options, LudoGate.Seat(human, 0, row),
                soak.server.Bot(1, row, $"soak{number}-1"), soak.server.Bot(2, row, $"soak{number}-2"), soak.server.Bot(3, row, $"soak{number}-3"));
            Interlocked.Increment(ref soak.opened);
            player.Forget();
            player.Send(new ReqEnterRoom { Ticket = human.Ticket, RoomId = table.RoomId });
            var entered = player.Reply<RpsEnterRoom>();
            if (entered.Status != 0) soak.problems.Enqueue($"{human.Name} could not enter {table.RoomId}: {entered.Status}");
            table.Host(0);
        }

        private void Watch(Watcher spectator)
        {
            var human = spectator.Speaker.Human;
            LudoTable current;
            lock (sync) current = table;
            var entered = human.EnterRoom(current.RoomId, watch: true);
            if (entered.Status != 0)
            {
                // The table may have ended before its player sat at the next one; the next swap tries again.
                if (!current.Ended.IsCompleted) soak.problems.Enqueue($"{human.Name} could not watch {current.RoomId}: {entered.Status}");
                human.Dispose();
                return;
            }
            spectator.Voice = new ChatVoice(spectator.Speaker, human.Client, soak.problems);
            Interlocked.Increment(ref soak.visits);
        }
    }

    /// <summary>A spectator and its connection while it watches.</summary>
    private sealed class Watcher(Speaker speaker)
    {
        public Speaker Speaker { get; } = speaker;

        public ChatVoice? Voice { get; set; }
    }
}
