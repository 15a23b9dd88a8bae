using Nelka.DevServer.World;

namespace Nelka.DevServer.Im;

/// <summary>One committed message: its rising uid, conversation key, sender, kind, body (JSON) and time.</summary>
public sealed record StoredMessage(long Uid, string Conversation, long Sender, int Kind, string Body, long Time);

/// <summary>A message to commit: its conversation key, sender, kind, body (JSON), time and, for a private one, its receiver.</summary>
public sealed record Pending(string Conversation, long Sender, int Kind, string Body, long Time, long? Receiver);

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

    internal ImStore(WorldConnection db) => this.db = db;

    public static string PrivateKey(long a, long b) => "p:" + Math.Min(a, b) + ":" + Math.Max(a, b);

    /// <summary>The partner of a private key as seen by <paramref name="player"/>; null for a group key or a key without him.</summary>
    public static long? PartnerOf(string key, long player)
    {
        var parts = key.Split(':');
        if (parts.Length != 3 || parts[0] != "p" || !long.TryParse(parts[1], out var low) || !long.TryParse(parts[2], out var high)) return null;
        return low == player ? high : high == player ? low : null;
    }

    /// <summary>Commits the messages in one transaction, in their order: rising uids, and each private one's delivery row and unread count.</summary>
    public List<(StoredMessage Message, Delivery? Delivery)> Commit(IReadOnlyList<Pending> messages) => db.Write(() =>
    {
        var committed = new List<(StoredMessage, Delivery?)>(messages.Count);
        foreach (var (conversation, sender, kind, body, time, receiver) in messages)
        {
            var uid = Convert.ToInt64(db.Scalar("INSERT INTO im_messages (conversation, sender, kind, body, time) VALUES ($c, $s, $k, $b, $t) RETURNING uid",
                ("$c", conversation), ("$s", sender), ("$k", kind), ("$b", body), ("$t", time)));
            db.Execute("DELETE FROM im_messages WHERE conversation = $c AND uid <= (SELECT uid FROM im_messages WHERE conversation = $c ORDER BY uid DESC LIMIT 1 OFFSET " + Kept + ")",
                ("$c", conversation));
            Delivery? delivery = null;
            if (receiver is { } to)
            {
                var number = Convert.ToInt64(db.Scalar("INSERT INTO im_deliveries (player, number, message) SELECT $p, coalesce(max(number), 0) + 1, $m FROM im_deliveries WHERE player = $p RETURNING number",
                    ("$p", to), ("$m", uid)));
                var unread = Convert.ToInt32(db.Scalar("INSERT INTO im_unread (player, conversation, unread) VALUES ($p, $c, 1) ON CONFLICT (player, conversation) DO UPDATE SET unread = unread + 1 RETURNING unread",
                    ("$p", to), ("$c", conversation)));
                delivery = new Delivery(to, number, unread);
            }
            committed.Add((new StoredMessage(uid, conversation, sender, kind, body, time), delivery));
        }
        return committed;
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
    public List<(long Number, StoredMessage Message)> Undelivered(long player) => db.Read(() =>
    {
        var list = new List<(long, StoredMessage)>();
        using var rows = db.Query(
            "SELECT d.number, m.uid, m.conversation, m.sender, m.kind, m.body, m.time FROM im_deliveries d JOIN im_messages m ON m.uid = d.message WHERE d.player = $p AND d.acked = 0 ORDER BY m.uid",
            ("$p", player));
        while (rows.Read()) list.Add((rows.GetInt64(0), new StoredMessage(rows.GetInt64(1), rows.GetString(2), rows.GetInt64(3), rows.GetInt32(4), rows.GetString(5), rows.GetInt64(6))));
        return list;
    });

    /// <summary>Acknowledges every delivery of the player up to <paramref name="number"/>.</summary>
    public void Acknowledge(long player, long number) => db.Write(() =>
        db.Execute("UPDATE im_deliveries SET acked = 1 WHERE player = $p AND number <= $n AND acked = 0", ("$p", player), ("$n", number)));

    public int Count(string conversation) => db.Read(() => Convert.ToInt32(db.Scalar("SELECT count(*) FROM im_messages WHERE conversation = $c", ("$c", conversation))));

    private static StoredMessage Row(Microsoft.Data.Sqlite.SqliteDataReader rows) =>
        new(rows.GetInt64(0), rows.GetString(1), rows.GetInt64(2), rows.GetInt32(3), rows.GetString(4), rows.GetInt64(5));
}
