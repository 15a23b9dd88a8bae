using Nelka.DevServer.World;

namespace Nelka.DevServer.Im;

/// <summary>One committed message: its rising uid, conversation key, sender, kind, body (JSON) and time.</summary>
public sealed record StoredMessage(long Uid, string Conversation, long Sender, int Kind, string Body, long Time);

/// <summary>A message to commit: its conversation key, sender, kind, body (JSON), time, for a private one its receiver, and the sender's local id of a player's send.</summary>
public sealed record Pending(string Conversation, long Sender, int Kind, string Body, long Time, long? Receiver, string? Cid = null);

/// <summary>A private message handed to a player under his own delivery number, and his unread count of its conversation with it.</summary>
public sealed record Delivery(long Player, long Number, int Unread);

/// <summary>
/// The relay's messages over the world's one connection. Conversation keys: "g:world", "g:lobby" and
/// "p:LOW:HIGH" for a private pair. A private message is committed with its receiver's delivery row and
/// unread count in one transaction; each conversation keeps its last <see cref="Kept"/> messages.
/// </summary>
public sealed class ImStore
{
    public const int Kept = 1000;
    public const int PageCap = 100;

    private readonly WorldConnection db;
    private readonly System.Collections.Concurrent.ConcurrentQueue<(long Player, long Number)> acknowledged = new();
    // Counted on the committer's side of the connection (under its lock), read from the file once.
    private readonly Dictionary<long, long> nextDelivery = [];
    private readonly Dictionary<string, int> kept = new(StringComparer.Ordinal);
    private const int Remembered = 100_000;

    internal ImStore(WorldConnection db) => this.db = db;

    public static string PrivateKey(long a, long b) => "p:" + Math.Min(a, b) + ":" + Math.Max(a, b);

    /// <summary>The partner of a private key as seen by <paramref name="player"/>; null for a group key or a key without him.</summary>
    public static long? PartnerOf(string key, long player)
    {
        var parts = key.Split(':');
        if (parts.Length != 3 || parts[0] != "p" || !long.TryParse(parts[1], out var low) || !long.TryParse(parts[2], out var high)) return null;
        return low == player ? high : high == player ? low : null;
    }

    /// <summary>
    /// Commits the messages in one transaction, in their order: rising uids, and each private one's delivery
    /// row and unread count. A few statements serve the whole batch (its rows travel as one JSON array), so
    /// a busy relay pays the connection's cost per batch, not per message.
    /// </summary>
    public List<(StoredMessage Message, Delivery? Delivery)> Commit(IReadOnlyList<Pending> messages) => db.Write(() =>
    {
        ApplyAcknowledgements();
        if (messages.Count == 0) return [];
        try
        {
            return CommitBatch(messages);
        }
        catch
        {
            // The transaction rolls back: what was counted for it is read again.
            nextDelivery.Clear();
            kept.Clear();
            throw;
        }
    });

    /// <summary>
    /// The messages these (sender, local id) sends were committed as, of those committed already: a send
    /// repeated after the relay restarted is answered as the first one was, and stored once.
    /// </summary>
    public Dictionary<(long Sender, string Cid), StoredMessage> Committed(IReadOnlyCollection<(long Sender, string Cid)> sends) => db.Read(() =>
    {
        var found = new Dictionary<(long, string), StoredMessage>();
        if (sends.Count == 0) return found;
        using var rows = db.Query("""
            SELECT m.uid, m.conversation, m.sender, m.kind, m.body, m.time, m.cid FROM json_each($rows) AS send
            JOIN im_messages m ON m.sender = send.value ->> 0 AND m.cid = send.value ->> 1
            """, ("$rows", Rows(sends, s => [s.Sender, s.Cid])));
        while (rows.Read()) found[(rows.GetInt64(2), rows.GetString(6))] = Row(rows);
        return found;
    });

    /// <summary>Messages older than <paramref name="beforeUid"/> (0: from the newest), oldest first, and whether older ones remain.</summary>
    public (List<StoredMessage> Page, bool HasMore) Page(string conversation, long beforeUid, int count) => db.Read(() =>
    {
        var take = Math.Clamp(count, 1, PageCap);
        var list = new List<StoredMessage>(take + 1);
        using (var rows = db.Query("SELECT uid, conversation, sender, kind, body, time FROM im_messages WHERE conversation = $c AND ($b <= 0 OR uid < $b) ORDER BY uid DESC LIMIT $n",
                   ("$c", conversation), ("$b", beforeUid), ("$n", take + 1)))
            while (rows.Read()) list.Add(Row(rows));
        var hasMore = list.Count > take;
        if (hasMore) list.RemoveAt(take);
        list.Reverse();
        return (list, hasMore);
    });

    public StoredMessage? Last(string conversation) => db.Read(() =>
    {
        using var rows = db.Query("SELECT uid, conversation, sender, kind, body, time FROM im_messages WHERE conversation = $c ORDER BY uid DESC LIMIT 1", ("$c", conversation));
        return rows.Read() ? Row(rows) : null;
    });

    /// <summary>The private conversations the player has a message in.</summary>
    public List<string> PrivateConversations(long player) => db.Read(() =>
    {
        var keys = new List<string>();
        using var rows = db.Query("SELECT DISTINCT conversation FROM im_messages WHERE conversation LIKE $low OR conversation LIKE $high",
            ("$low", "p:" + player + ":%"), ("$high", "p:%:" + player));
        while (rows.Read()) keys.Add(rows.GetString(0));
        return keys;
    });

    public int Unread(long player, string conversation) => db.Read(() =>
        Convert.ToInt32(db.Scalar("SELECT unread FROM im_unread WHERE player = $p AND conversation = $c", ("$p", player), ("$c", conversation)) ?? 0));

    public void ClearUnread(long player, string conversation) => db.Write(() =>
        db.Execute("DELETE FROM im_unread WHERE player = $p AND conversation = $c", ("$p", player), ("$c", conversation)));

    /// <summary>The player's private messages not yet acknowledged, in uid order, with their delivery numbers.</summary>
    public List<(long Number, StoredMessage Message)> Undelivered(long player) => db.Write(() =>
    {
        ApplyAcknowledgements();
        var list = new List<(long, StoredMessage)>();
        using var rows = db.Query(
            "SELECT d.number, m.uid, m.conversation, m.sender, m.kind, m.body, m.time FROM im_deliveries d JOIN im_messages m ON m.uid = d.message WHERE d.player = $p AND d.acked = 0 ORDER BY m.uid",
            ("$p", player));
        while (rows.Read()) list.Add((rows.GetInt64(0), new StoredMessage(rows.GetInt64(1), rows.GetString(2), rows.GetInt64(3), rows.GetInt32(4), rows.GetString(5), rows.GetInt64(6))));
        return list;
    });

    /// <summary>
    /// Acknowledges every delivery of the player up to <paramref name="number"/> with the next commit
    /// (one transaction for all that came meanwhile), or before his undelivered messages are next read.
    /// </summary>
    public void Acknowledge(long player, long number) => acknowledged.Enqueue((player, number));

    /// <summary>True while acknowledgements wait for the next commit.</summary>
    public bool Acknowledging => !acknowledged.IsEmpty;

    /// <summary>Writes the acknowledgements that came meanwhile, in the transaction running (taken inside it, so a read after it sees them).</summary>
    private void ApplyAcknowledgements()
    {
        if (acknowledged.IsEmpty) return;
        var upTo = new Dictionary<long, long>();
        while (acknowledged.TryDequeue(out var ack)) upTo[ack.Player] = Math.Max(ack.Number, upTo.GetValueOrDefault(ack.Player));
        db.Execute("""
            UPDATE im_deliveries SET acked = 1 FROM json_each($rows) AS ack
            WHERE im_deliveries.player = ack.value ->> 0 AND im_deliveries.number <= ack.value ->> 1 AND im_deliveries.acked = 0
            """, ("$rows", Rows(upTo, a => [a.Key, a.Value])));
    }

    public int Count(string conversation) => db.Read(() => Convert.ToInt32(db.Scalar("SELECT count(*) FROM im_messages WHERE conversation = $c", ("$c", conversation))));

    private List<(StoredMessage Message, Delivery? Delivery)> CommitBatch(IReadOnlyList<Pending> messages)
    {
        var uids = new List<long>(messages.Count);
        using (var rows = db.Query("""
                   INSERT INTO im_messages (conversation, sender, kind, body, time, cid)
                   SELECT value ->> 0, value ->> 1, value ->> 2, value ->> 3, value ->> 4, value ->> 5 FROM json_each($rows) ORDER BY key
                   RETURNING uid
                   """, ("$rows", Rows(messages, m => [m.Conversation, m.Sender, m.Kind, m.Body, m.Time, m.Cid]))))
            while (rows.Read()) uids.Add(rows.GetInt64(0));
        // Rows are inserted in the array's order, so the uids rise with it.
        uids.Sort();

        var deliveries = new List<(long Player, long Number, long Message, string Conversation)>();
        for (var i = 0; i < messages.Count; i++)
        {
            if (messages[i].Receiver is not { } to) continue;
            var number = NextDelivery(to);
            deliveries.Add((to, number, uids[i], messages[i].Conversation));
        }
        var unread = new Dictionary<(long, string), int>();
        if (deliveries.Count > 0)
        {
            db.Execute("INSERT INTO im_deliveries (player, number, message) SELECT value ->> 0, value ->> 1, value ->> 2 FROM json_each($rows)",
                ("$rows", Rows(deliveries, d => [d.Player, d.Number, d.Message])));
            var added = deliveries.CountBy(d => (d.Player, d.Conversation)).ToList();
            using var rows = db.Query("""
                INSERT INTO im_unread (player, conversation, unread)
                SELECT value ->> 0, value ->> 1, value ->> 2 FROM json_each($rows) WHERE true
                ON CONFLICT (player, conversation) DO UPDATE SET unread = unread + excluded.unread
                RETURNING player, conversation, unread
                """, ("$rows", Rows(added, a => [a.Key.Player, a.Key.Conversation, a.Value])));
            while (rows.Read()) unread[(rows.GetInt64(0), rows.GetString(1))] = rows.GetInt32(2);
        }

        var committed = new (StoredMessage, Delivery?)[messages.Count];
        // Backwards: each message's unread count is the conversation's final one less the later messages of the batch.
        for (int i = messages.Count - 1, d = deliveries.Count - 1; i >= 0; i--)
        {
            var (conversation, sender, kind, body, time, receiver, _) = messages[i];
            Delivery? delivery = null;
            if (receiver is { } to)
            {
                var (player, number, _, _) = deliveries[d--];
                var count = unread[(player, conversation)]--;
                delivery = new Delivery(to, number, count);
            }
            committed[i] = (new StoredMessage(uids[i], conversation, sender, kind, body, time), delivery);
        }
        foreach (var (conversation, count) in messages.CountBy(m => m.Conversation)) Prune(conversation, count);
        return [.. committed];
    }

    /// <summary>The player's next delivery number (counted here once read from the file).</summary>
    private long NextDelivery(long player)
    {
        if (!nextDelivery.TryGetValue(player, out var next))
        {
            if (nextDelivery.Count >= Remembered) nextDelivery.Clear();
            next = Convert.ToInt64(db.Scalar("SELECT coalesce(max(number), 0) + 1 FROM im_deliveries WHERE player = $p", ("$p", player)));
        }
        nextDelivery[player] = next + 1;
        return next;
    }

    /// <summary>Keeps the conversation's last <see cref="Kept"/> messages, its count known here once read from the file.</summary>
    private void Prune(string conversation, int added)
    {
        if (!kept.TryGetValue(conversation, out var count))
        {
            if (kept.Count >= Remembered) kept.Clear();
            count = Convert.ToInt32(db.Scalar("SELECT count(*) FROM im_messages WHERE conversation = $c", ("$c", conversation)));
        }
        else count += added;
        if (count > Kept)
        {
            db.Execute("DELETE FROM im_messages WHERE uid IN (SELECT uid FROM im_messages WHERE conversation = $c ORDER BY uid LIMIT $n)", ("$c", conversation), ("$n", count - Kept));
            count = Kept;
        }
        kept[conversation] = count;
    }

    /// <summary>The rows as one JSON array of arrays, for a statement over <c>json_each</c>.</summary>
    private static string Rows<T>(IEnumerable<T> rows, Func<T, object?[]> columns)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var row in rows)
            {
                json.WriteStartArray();
                foreach (var column in columns(row))
                {
                    switch (column)
                    {
                        case string text: json.WriteStringValue(text); break;
                        case long number: json.WriteNumberValue(number); break;
                        case int number: json.WriteNumberValue(number); break;
                        case null: json.WriteNullValue(); break;
                        default: throw new ArgumentException("column of type " + column.GetType().Name);
                    }
                }
                json.WriteEndArray();
            }
            json.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static StoredMessage Row(Microsoft.Data.Sqlite.SqliteDataReader rows) =>
        new(rows.GetInt64(0), rows.GetString(1), rows.GetInt64(2), rows.GetInt32(3), rows.GetString(4), rows.GetInt64(5));
}
