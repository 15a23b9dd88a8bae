using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>
/// Committing and fanning out: accepted sends wait in one queue; one committer at a time takes what has
/// come (up to <see cref="BatchMost"/>) and commits it in one transaction, then, in uid order,
/// acknowledges each to its sender and hands it to its receivers' outbound queues, which it writes at the
/// batch's end. One committer at a time keeps every conversation in uid order for every receiver; the
/// batch keeps the world file's cost per message low when many players send at once. The thread that
/// queues a send commits it itself when no commit is running (no other thread to wake); past
/// <see cref="InlineBatches"/> batches it hands the rest to the committer thread, so a reader is not
/// held from its own connection for long.
/// </summary>
public sealed partial class ImRelay
{
    private const int BatchMost = 256;
    private const int InlineBatches = 4;

    /// <summary>How long a sender's card is used before the world is read again (a renamed player shows his new name within it).</summary>
    public static readonly TimeSpan CardFresh = TimeSpan.FromSeconds(5);

    private readonly ConcurrentQueue<Outgoing> toCommit = new();
    private readonly SemaphoreSlim waiting = new(0);
    private readonly CancellationTokenSource stopCommitting = new();
    private readonly Task committer;
    private readonly Dictionary<long, (string Card, DateTimeOffset At)> cards = [];
    private int committing;
    private volatile bool stopped;

    /// <summary>A send's acknowledgement: its (sender, cid) entry, and who asked.</summary>
    private sealed record Acked(SentCid Entry, string Cid, ImConnection From, long Seq);

    /// <summary>
    /// A message accepted for committing (<c>Ack</c> for a player's send, <c>Done</c> for the server's own
    /// posts), or a refused send (<c>Refusal</c>), queued too so a sender hears his answers in the order he
    /// sent, or work that must come in the fan-out's order (<c>Then</c>: a login's list and its replay).
    /// </summary>
    private sealed record Outgoing(string Key, long Sender, int Kind, JsonObject Body, Acked? Ack, TaskCompletionSource? Done, int Refusal = 0, Action<HashSet<ImConnection>>? Then = null);

    /// <summary>
    /// What a (sender, cid) got: the acknowledgement once committed (kept <see cref="CidMemory"/> so a
    /// resend is answered the same and stored once), or a refusal; a resend that comes before the
    /// answer waits for it.
    /// </summary>
    private sealed class SentCid(DateTimeOffset at)
    {
        private readonly List<(ImConnection To, long Seq)> asking = [];
        private JsonObject? answer;

        public DateTimeOffset At { get; } = at;

        /// <summary>Answers a repeat of the send now, or when the first one is answered.</summary>
        public void Answer(ImConnection to, long seq)
        {
            lock (asking)
            {
                if (answer == null)
                {
                    asking.Add((to, seq));
                    return;
                }
            }
            to.Send(ImFrames.WithSeq(answer, seq));
        }

        /// <summary>Records the answer and queues it for the first sender (when <paramref name="tell"/>) and every repeat that waited.</summary>
        public void Answered(JsonObject frame, ImConnection from, long seq, bool tell, HashSet<ImConnection> touched)
        {
            List<(ImConnection To, long Seq)> repeats;
            lock (asking)
            {
                answer = frame;
                repeats = [.. asking];
                asking.Clear();
            }
            if (tell) Queue(from, ImFrames.WithSeq(frame, seq), touched);
            foreach (var (to, again) in repeats) Queue(to, ImFrames.WithSeq(frame, again), touched);
        }
    }

    /// <summary>Commits a text of the server's own (a bot, a test's post); completes once it is committed and fanned out.</summary>
    private Task CommitAsync(string key, long sender, JsonObject body, int type = TextType)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(new Outgoing(key, sender, type, body, null, done));
        return done.Task;
    }

    private void Enqueue(Outgoing outgoing)
    {
        toCommit.Enqueue(outgoing);
        CommitWhatCame(InlineBatches);
    }

    private bool WorkWaits => !toCommit.IsEmpty || store.Acknowledging;

    /// <summary>
    /// Commits what waits (sends, acknowledgements) unless another thread is committing, which then takes
    /// it too; past <paramref name="most"/> batches the committer thread is woken for the rest.
    /// </summary>
    private void CommitWhatCame(int most)
    {
        // Checked again after the flag drops: what came between the last look and the drop is committed here.
        while (!stopped && WorkWaits && Interlocked.CompareExchange(ref committing, 1, 0) == 0)
        {
            var batches = 0;
            try
            {
                var batch = new List<Outgoing>(BatchMost);
                while (batches < most && !stopped)
                {
                    while (batch.Count < BatchMost && toCommit.TryDequeue(out var next)) batch.Add(next);
                    if (batch.Count == 0 && !store.Acknowledging) break;
                    CommitAndFanOut(batch);
                    batch.Clear();
                    batches++;
                }
            }
            finally
            {
                Volatile.Write(ref committing, 0);
            }
            if (batches < most) continue;
            if (WorkWaits) waiting.Release();
            return;
        }
    }

    /// <summary>The committer thread: takes over what the senders' threads left.</summary>
    private void CommitLoop()
    {
        try
        {
            while (!stopped)
            {
                waiting.Wait(stopCommitting.Token);
                CommitWhatCame(int.MaxValue);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void CommitAndFanOut(List<Outgoing> batch)
    {
        var now = clock.GetUtcNow();
        var earlier = Earlier(batch, now);
        var pending = new List<Pending>(batch.Count);
        foreach (var (key, sender, kind, body, ack, _, refusal, then) in batch)
        {
            if (refusal != 0 || then != null || (ack != null && earlier.ContainsKey((sender, ack.Cid)))) continue;
            pending.Add(new Pending(key, sender, kind, ImFrames.WithUser(body, CardOf(sender, now)), now.ToUnixTimeMilliseconds(), ImStore.PartnerOf(key, sender), ack?.Cid));
        }
        List<(StoredMessage Message, Delivery? Delivery)> committed;
        try
        {
            committed = store.Commit(pending);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException or InvalidOperationException)
        {
            Console.Error.WriteLine("IM relay: " + batch.Count + " messages not committed: " + e.Message);
            foreach (var outgoing in batch) outgoing.Done?.TrySetException(e);
            return;
        }
        var next = 0;
        var touched = new HashSet<ImConnection>();
        foreach (var outgoing in batch)
        {
            if (outgoing.Then is { } then)
            {
                then(touched);
                continue;
            }
            if (outgoing is { Refusal: not 0, Ack: { } refused })
            {
                refused.Entry.Answered(new JsonObject { ["op"] = "refuse", ["cid"] = refused.Cid, ["code"] = outgoing.Refusal }, refused.From, refused.Seq, tell: true, touched);
                continue;
            }
            if (outgoing.Ack is { } repeated && earlier.TryGetValue((outgoing.Sender, repeated.Cid), out var first))
            {
                // Committed before the relay restarted: answered as then, and not stored or delivered again.
                Acknowledge(repeated, first, touched);
                continue;
            }
            FanOut(outgoing, committed[next].Message, committed[next].Delivery, touched);
            next++;
        }
        foreach (var connection in touched) connection.Flush();
        foreach (var outgoing in batch) outgoing.Done?.TrySetResult();
    }

    /// <summary>
    /// The batch's sends that the world file holds already under their (sender, local id): looked up only
    /// within <see cref="CidMemory"/> of the relay's start, since later the memory of cids answers.
    /// </summary>
    private Dictionary<(long Sender, string Cid), StoredMessage> Earlier(List<Outgoing> batch, DateTimeOffset now)
    {
        if (now - startedAt >= CidMemory) return [];
        return store.Committed([.. batch.Where(o => o is { Refusal: 0, Ack: not null }).Select(o => (o.Sender, o.Ack!.Cid))]);
    }

    private void Acknowledge(Acked ack, StoredMessage message, HashSet<ImConnection> touched) =>
        ack.Entry.Answered(new JsonObject { ["op"] = "ack", ["cid"] = ack.Cid, ["uid"] = message.Uid, ["timestamp"] = message.Time }, ack.From, ack.Seq, tell: !HoldAcks, touched);

    private static void Queue(ImConnection to, byte[] frame, HashSet<ImConnection> touched)
    {
        to.Queue(frame);
        touched.Add(to);
    }

    /// <summary>The sender's card (committer thread), read from the world at most every <see cref="CardFresh"/>.</summary>
    private string CardOf(long sender, DateTimeOffset now)
    {
        if (!cards.TryGetValue(sender, out var known) || now - known.At > CardFresh)
        {
            if (cards.Count >= 10_000) cards.Clear();
            cards[sender] = known = (hooks.Card(sender).ToJsonString(), now);
        }
        return known.Card;
    }

    private void FanOut(Outgoing outgoing, StoredMessage message, Delivery? delivery, HashSet<ImConnection> touched)
    {
        if (outgoing.Ack is { } ack) Acknowledge(ack, message, touched);
        if (delivery is { } to)
        {
            if (online.TryGetValue(to.Player, out var peer))
            {
                Queue(peer, ImFrames.Delivered(message, to.Player, to.Number), touched);
                Queue(peer, ImFrames.Changed(message, to.Player, to.Unread), touched);
            }
            if (hooks.IsBot(to.Player) && message.Kind == 1) _ = BotAnswerAsync(to.Player, message.Sender);
            return;
        }
        // A group message reads the same for every member: encoded once.
        var frame = ImFrames.Delivered(message, 0, null);
        foreach (var member in online.Values)
            if (member.Uid != message.Sender) Queue(member, frame, touched);
    }

    private void StopCommitting()
    {
        stopped = true;
        stopCommitting.Cancel();
        committer.Wait();
        // A sender's thread may be finishing a batch.
        SpinWait.SpinUntil(() => Volatile.Read(ref committing) == 0);
        while (toCommit.TryDequeue(out var left)) left.Done?.TrySetCanceled();
        stopCommitting.Dispose();
        waiting.Dispose();
    }
}
