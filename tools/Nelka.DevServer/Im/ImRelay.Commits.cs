using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>
/// Committing and fanning out: accepted sends wait in one queue; the committer takes what has come
/// (up to <see cref="BatchMost"/>) and commits it in one transaction, then, in uid order, acknowledges
/// each to its sender and hands it to its receivers' outbound queues. One committer keeps every
/// conversation in uid order for every receiver; the batch keeps the world file's cost per message low
/// when many players send at once.
/// </summary>
public sealed partial class ImRelay
{
    private const int BatchMost = 256;

    /// <summary>How long a sender's card is used before the world is read again (a renamed player shows his new name within it).</summary>
    public static readonly TimeSpan CardFresh = TimeSpan.FromSeconds(5);

    private readonly ConcurrentQueue<Outgoing> toCommit = new();
    private readonly SemaphoreSlim waiting = new(0);
    private readonly CancellationTokenSource stopCommitting = new();
    private readonly Task committer;
    private readonly Dictionary<long, (JsonObject Card, DateTimeOffset At)> cards = [];

    /// <summary>A send's acknowledgement: its (sender, cid) entry, and who asked.</summary>
    private sealed record Acked(SentCid Entry, string Cid, ImConnection From, long Seq);

    /// <summary>
    /// A message accepted for committing (<c>Ack</c> for a player's send, <c>Done</c> for the server's own
    /// posts), or a refused send (<c>Refusal</c>), queued too so a sender hears his answers in the order he sent.
    /// </summary>
    private sealed record Outgoing(string Key, long Sender, int Kind, JsonObject Body, Acked? Ack, TaskCompletionSource? Done, int Refusal = 0);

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
            to.Send(WithSeq(answer, seq));
        }

        /// <summary>Records the answer and sends it to the first sender (when <paramref name="tell"/>) and to every repeat that waited.</summary>
        public void Answered(JsonObject frame, ImConnection from, long seq, bool tell)
        {
            List<(ImConnection To, long Seq)> repeats;
            lock (asking)
            {
                answer = frame;
                repeats = [.. asking];
                asking.Clear();
            }
            if (tell) from.Send(WithSeq(frame, seq));
            foreach (var (to, again) in repeats) to.Send(WithSeq(frame, again));
        }

        private static JsonObject WithSeq(JsonObject frame, long seq)
        {
            var copy = frame.DeepClone().AsObject();
            copy["seq"] = seq;
            return copy;
        }
    }

    /// <summary>Commits a text of the server's own (a bot, a test's post); completes once it is committed and fanned out.</summary>
    private Task CommitAsync(string key, long sender, JsonObject body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(new Outgoing(key, sender, 1, body, null, done));
        return done.Task;
    }

    private void Enqueue(Outgoing outgoing)
    {
        toCommit.Enqueue(outgoing);
        waiting.Release();
    }

    private void CommitLoop()
    {
        var batch = new List<Outgoing>(BatchMost);
        try
        {
            while (true)
            {
                waiting.Wait(stopCommitting.Token);
                while (batch.Count < BatchMost && toCommit.TryDequeue(out var next)) batch.Add(next);
                if (batch.Count == 0) continue;
                CommitAndFanOut(batch);
                batch.Clear();
            }
        }
        catch (OperationCanceledException)
        {
            foreach (var left in toCommit) left.Done?.TrySetCanceled();
        }
    }

    private void CommitAndFanOut(List<Outgoing> batch)
    {
        var now = clock.GetUtcNow();
        var pending = new List<Pending>(batch.Count);
        foreach (var (key, sender, kind, body, _, _, refusal) in batch)
        {
            if (refusal != 0) continue;
            body["user"] = CardOf(sender, now);
            pending.Add(new Pending(key, sender, kind, body.ToJsonString(), now.ToUnixTimeMilliseconds(), ImStore.PartnerOf(key, sender)));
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
        foreach (var outgoing in batch)
        {
            if (outgoing is { Refusal: not 0, Ack: { } refused })
            {
                refused.Entry.Answered(new JsonObject { ["op"] = "refuse", ["cid"] = refused.Cid, ["code"] = outgoing.Refusal }, refused.From, refused.Seq, tell: true);
                continue;
            }
            FanOut(outgoing, committed[next].Message, committed[next].Delivery);
            next++;
            outgoing.Done?.TrySetResult();
        }
    }

    /// <summary>The sender's card (committer thread), read from the world at most every <see cref="CardFresh"/>.</summary>
    private JsonObject CardOf(long sender, DateTimeOffset now)
    {
        if (!cards.TryGetValue(sender, out var known) || now - known.At > CardFresh)
        {
            if (cards.Count >= 10_000) cards.Clear();
            cards[sender] = known = (hooks.Card(sender), now);
        }
        return known.Card.DeepClone().AsObject();
    }

    private void FanOut(Outgoing outgoing, StoredMessage message, Delivery? delivery)
    {
        if (outgoing.Ack is { } ack)
            ack.Entry.Answered(new JsonObject { ["op"] = "ack", ["cid"] = ack.Cid, ["uid"] = message.Uid, ["timestamp"] = message.Time }, ack.From, ack.Seq, tell: !HoldAcks);
        if (delivery is { } to)
        {
            if (online.TryGetValue(to.Player, out var peer))
            {
                peer.Send(new JsonObject { ["op"] = "msg", ["delivery"] = to.Number, ["message"] = Wire(message, to.Player) });
                var conversation = Relative(message.Conversation, to.Player);
                conversation["unread"] = to.Unread;
                conversation["last"] = Wire(message, to.Player);
                peer.Send(new JsonObject { ["op"] = "conv", ["conversation"] = conversation });
            }
            if (hooks.IsBot(to.Player) && message.Kind == 1) _ = BotAnswerAsync(to.Player, message.Sender);
            return;
        }
        // A group message reads the same for every member: encoded once.
        var frame = ImWire.Encode(new JsonObject { ["op"] = "msg", ["message"] = Wire(message, 0) });
        foreach (var member in online.Values)
            if (member.Uid != message.Sender) member.Send(frame);
    }

    private void StopCommitting()
    {
        stopCommitting.Cancel();
        committer.Wait();
        stopCommitting.Dispose();
        waiting.Dispose();
    }
}
