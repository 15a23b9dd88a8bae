using System.Text.Json;
using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>A localized text of a mail: the language code and the text.</summary>
public sealed record MailText(string Locale, string Content);

/// <summary>A mail as it is sent: its kind, template row and parameters, localized texts, sender and attached items.</summary>
public sealed record NewMail(CommonEnum.MailType Kind, int Template)
{
    public long SenderUid { get; init; }

    public IReadOnlyList<string> Params { get; init; } = [];

    public IReadOnlyList<MailText> Titles { get; init; } = [];

    public IReadOnlyList<MailText> Contents { get; init; } = [];

    public string DefaultLan { get; init; } = "";

    public IReadOnlyList<ItemChange> Items { get; init; } = [];
}

/// <summary>A stored mail with its state.</summary>
public sealed record WorldMail(long Id, long Uid, NewMail Mail, bool Read, bool Claimed, long CreatedAt);

/// <summary>What a claim paid: the mails claimed now and the changed items (new totals).</summary>
public sealed record MailClaim(List<long> MailIds, List<UserItem> Items);

/// <summary>
/// Each player's mailbox. A claim marks the mail claimed and read and pays its items in the same
/// transaction, so an attachment is paid exactly once whatever is re-sent or retried.
/// </summary>
public sealed class MailStore
{
    /// <summary>How long a mail is kept: the client drops older mail too.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(7);

    private const string Columns = "id, uid, kind, template, sender_uid, params, titles, contents, default_lan, items, read, claimed, created_at";

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal MailStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>Stores the mail for the player; returns its id.</summary>
    public long Send(long uid, NewMail mail, long createdAt) => db.Write(() => Insert(uid, mail, createdAt));

    /// <summary>Sends the welcome mails the first time only; false when the player had them already.</summary>
    public bool WelcomeOnce(long uid, IEnumerable<NewMail> mails, long createdAt) => db.Write(() =>
    {
        if (db.Execute("INSERT OR IGNORE INTO mail_welcomed (uid) VALUES ($uid)", ("$uid", uid)) == 0) return false;
        foreach (var mail in mails) Insert(uid, mail, createdAt);
        return true;
    });

    /// <summary>The kind's mails created after <paramref name="newerThan"/> and not expired at <paramref name="now"/>, newest first, at most <paramref name="limit"/>.</summary>
    public List<WorldMail> Box(long uid, CommonEnum.MailType kind, long newerThan, long now, int limit) => db.Read(() =>
    {
        var since = Math.Max(newerThan + 1, now - (long)Lifetime.TotalMilliseconds);
        var mails = new List<WorldMail>();
        using var row = db.Query("SELECT " + Columns + " FROM mail WHERE uid = $uid AND kind = $kind AND created_at >= $since ORDER BY created_at DESC, id DESC LIMIT $limit",
            ("$uid", uid), ("$kind", (int)kind), ("$since", since), ("$limit", limit));
        while (row.Read()) mails.Add(Mail(row));
        return mails;
    });

    public WorldMail? Find(long uid, long id) => db.Read(() =>
    {
        using var row = db.Query("SELECT " + Columns + " FROM mail WHERE uid = $uid AND id = $id", ("$uid", uid), ("$id", id));
        return row.Read() ? Mail(row) : null;
    });

    /// <summary>Marks the mails read (all of the kind when <paramref name="ids"/> is null); returns those found.</summary>
    public List<long> MarkRead(long uid, CommonEnum.MailType kind, IReadOnlyCollection<long>? ids) => db.Write(() =>
    {
        var found = Ids(uid, kind, ids);
        foreach (var id in found) db.Execute("UPDATE mail SET read = 1 WHERE id = $id", ("$id", id));
        return found;
    });

    /// <summary>Deletes the mails (all of the kind when null); returns those found.</summary>
    public List<long> Delete(long uid, CommonEnum.MailType kind, IReadOnlyCollection<long>? ids) => db.Write(() =>
    {
        var found = Ids(uid, kind, ids);
        foreach (var id in found) db.Execute("DELETE FROM mail WHERE id = $id", ("$id", id));
        return found;
    });

    /// <summary>
    /// Claims the unclaimed attachments of the mails (all of the kind when null) not expired at <paramref name="now"/>:
    /// marks them claimed and read and pays their items, in one transaction.
    /// </summary>
    public MailClaim Claim(long uid, CommonEnum.MailType kind, IReadOnlyCollection<long>? ids, long now) => db.Write(() =>
    {
        var since = now - (long)Lifetime.TotalMilliseconds;
        var claimed = new List<long>();
        var totals = new Dictionary<int, UserItem>();
        foreach (var id in Ids(uid, kind, ids))
        {
            using (var row = db.Query("SELECT " + Columns + " FROM mail WHERE id = $id AND claimed = 0 AND created_at >= $since", ("$id", id), ("$since", since)))
            {
                if (!row.Read()) continue;
                var mail = Mail(row);
                if (mail.Mail.Items.Count == 0) continue;
                row.Close();
                var paid = players.Apply(uid, "mail " + id, [.. mail.Mail.Items]) ?? throw new InvalidOperationException($"mail {id} would take items away");
                foreach (var item in paid)
                    totals[item.ItemId] = new UserItem { ItemId = item.ItemId, Num = item.Num, changeNum = (totals.GetValueOrDefault(item.ItemId)?.changeNum ?? 0) + item.changeNum };
            }
            db.Execute("UPDATE mail SET claimed = 1, read = 1 WHERE id = $id", ("$id", id));
            claimed.Add(id);
        }
        return new MailClaim(claimed, [.. totals.Values.OrderBy(i => i.ItemId)]);
    });

    /// <summary>The amount of an item that claims paid the player, by the ledger.</summary>
    public long PaidByMail(long uid, int itemId) => db.Read(() =>
        Convert.ToInt64(db.Scalar("SELECT coalesce(sum(change), 0) FROM ledger WHERE uid = $uid AND item_id = $item AND reason LIKE 'mail %'", ("$uid", uid), ("$item", itemId))));

    /// <summary>The amount of an item attached to the player's claimed mails still kept.</summary>
    public long ClaimedAttachments(long uid, int itemId) => db.Read(() =>
    {
        long sum = 0;
        using var row = db.Query("SELECT " + Columns + " FROM mail WHERE uid = $uid AND claimed = 1", ("$uid", uid));
        while (row.Read()) sum += Mail(row).Mail.Items.Where(i => i.ItemId == itemId).Sum(i => i.Amount);
        return sum;
    });

    private List<long> Ids(long uid, CommonEnum.MailType kind, IReadOnlyCollection<long>? ids)
    {
        var found = new List<long>();
        using var row = db.Query("SELECT id FROM mail WHERE uid = $uid AND kind = $kind ORDER BY id", ("$uid", uid), ("$kind", (int)kind));
        while (row.Read())
        {
            var id = row.GetInt64(0);
            if (ids == null || ids.Contains(id)) found.Add(id);
        }
        return found;
    }

    private long Insert(long uid, NewMail mail, long createdAt) => Convert.ToInt64(db.Scalar("""
        INSERT INTO mail (uid, kind, template, sender_uid, params, titles, contents, default_lan, items, created_at)
        VALUES ($uid, $kind, $template, $sender, $params, $titles, $contents, $lan, $items, $time) RETURNING id
        """,
        ("$uid", uid), ("$kind", (int)mail.Kind), ("$template", mail.Template), ("$sender", mail.SenderUid),
        ("$params", JsonSerializer.Serialize(mail.Params)), ("$titles", JsonSerializer.Serialize(mail.Titles)), ("$contents", JsonSerializer.Serialize(mail.Contents)),
        ("$lan", mail.DefaultLan), ("$items", JsonSerializer.Serialize(mail.Items)), ("$time", createdAt)));

    private static WorldMail Mail(Microsoft.Data.Sqlite.SqliteDataReader row) => new(
        row.GetInt64(0), row.GetInt64(1),
        new NewMail((CommonEnum.MailType)row.GetInt32(2), row.GetInt32(3))
        {
            SenderUid = row.GetInt64(4),
            Params = JsonSerializer.Deserialize<List<string>>(row.GetString(5)) ?? [],
            Titles = JsonSerializer.Deserialize<List<MailText>>(row.GetString(6)) ?? [],
            Contents = JsonSerializer.Deserialize<List<MailText>>(row.GetString(7)) ?? [],
            DefaultLan = row.GetString(8),
            Items = JsonSerializer.Deserialize<List<ItemChange>>(row.GetString(9)) ?? [],
        },
        row.GetInt64(10) == 1, row.GetInt64(11) == 1, row.GetInt64(12));
}
