using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>One player as the world keeps it.</summary>
public sealed record WorldPlayer(long Uid, string UserId, string Nickname, int Level, int Sex, int Nation);

/// <summary>An amount added to (or, negative, taken from) one item.</summary>
public readonly record struct ItemChange(int ItemId, long Amount);

/// <summary>
/// The development server's one truth, shared by every service: players, their items (gold is item 1,
/// diamonds item 2) and the codes each player used, with a ledger of every item change. It lives in
/// "world.db" of the server's data folder; each write is one transaction, committed before the method
/// returns, so a reply sent after it never announces what a restart would forget.
/// </summary>
public sealed partial class DevWorld : IDisposable
{
    public const string FileName = "world.db";
    public const long FirstPlayerId = 100_001;

    /// <summary>The first id of the range kept for the match service's bots; player ids stay below it.</summary>
    public const long FirstBotId = 900_000_000;
    public const int GoldId = 1;
    public const int DiamondId = 2;
    public const long StartGold = 10_000;
    public const long StartDiamonds = 100;

    private readonly WorldConnection db;

    /// <summary>
    /// Opens the world of the folder. A file that is not a database, or whose tables do not match
    /// its recorded version, is kept aside (see <see cref="SetAside"/>) and a new world is started;
    /// a file from a newer server is refused, since this one would lose what it does not know.
    /// </summary>
    public DevWorld(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            db = new WorldConnection(FilePath);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            SetAside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            SetAsideReason = e.Message;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, SetAside + suffix);
            db = new WorldConnection(FilePath);
        }
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable world file was moved before a new world was started; null when the file opened.</summary>
    public string? SetAside { get; }

    /// <summary>Why the set-aside file could not be opened.</summary>
    public string? SetAsideReason { get; }

    public int PlayerCount => db.Read(() => Convert.ToInt32(db.Scalar("SELECT count(*) FROM players")));

    /// <summary>The player id of the user, creating a new player named after the user with the starting gold and diamonds.</summary>
    public long PlayerOf(string userId) => db.Read(() => FindPlayer(userId)) ?? db.Write(() => FindPlayer(userId) ?? AddPlayer(userId));

    public WorldPlayer? Player(long uid) => db.Read(() =>
    {
        using var row = db.Query("SELECT user_id, nickname, level, sex, nation FROM players WHERE uid = $uid", ("$uid", uid));
        return row.Read() ? new WorldPlayer(uid, row.GetString(0), row.GetString(1), row.GetInt32(2), row.GetInt32(3), row.GetInt32(4)) : null;
    });

    /// <summary>Records a lobby entry with the nation the client sent; true for the player's first entry ever.</summary>
    public bool Enter(long uid, int nation) => db.Write(() =>
    {
        var first = Convert.ToInt64(db.Scalar("SELECT entered FROM players WHERE uid = $uid", ("$uid", uid))) == 0;
        db.Execute("UPDATE players SET nation = $nation, entered = 1 WHERE uid = $uid", ("$uid", uid), ("$nation", nation));
        return first;
    });

    /// <summary>Every item the player owns, by item id, each with its total in <c>Num</c>.</summary>
    public List<UserItem> Items(long uid) => db.Read(() =>
    {
        var items = new List<UserItem>();
        using var row = db.Query("SELECT item_id, num, expire_time FROM items WHERE uid = $uid ORDER BY item_id", ("$uid", uid));
        while (row.Read()) items.Add(new UserItem { ItemId = row.GetInt32(0), Num = row.GetInt64(1), ExpireTime = row.GetInt64(2) });
        return items;
    });

    public long Count(long uid, int itemId) => db.Read(() => CountOf(uid, itemId));

    /// <summary>
    /// Applies the changes in one transaction and returns the changed records (<c>Num</c> the new total,
    /// <c>changeNum</c> the change), or null, changing nothing, when a total would fall below zero.
    /// </summary>
    public List<UserItem>? Change(long uid, string reason, params ItemChange[] changes) => db.Write(() => Apply(uid, reason, changes));

    /// <summary>
    /// Pays <paramref name="grant"/> and records the code as used by the player, in one transaction;
    /// null when the player used the code before. Codes are compared without regard to case.
    /// </summary>
    public List<UserItem>? UseCode(long uid, string code, params ItemChange[] grant)
    {
        var key = code.Trim().ToUpperInvariant();
        return db.Write(() =>
        {
            if (db.Scalar("SELECT 1 FROM used_codes WHERE uid = $uid AND code = $code", ("$uid", uid), ("$code", key)) != null) return null;
            var paid = Apply(uid, "code " + key, grant);
            if (paid != null) db.Execute("INSERT INTO used_codes (uid, code, used_at) VALUES ($uid, $code, $time)", ("$uid", uid), ("$code", key), ("$time", Now));
            return paid;
        });
    }

    public bool UsedCode(long uid, string code) => db.Read(() =>
        db.Scalar("SELECT 1 FROM used_codes WHERE uid = $uid AND code = $code", ("$uid", uid), ("$code", code.Trim().ToUpperInvariant())) != null);

    public void Dispose() => db.Dispose();

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private long? FindPlayer(string userId) => db.Scalar("SELECT uid FROM players WHERE user_id = $user", ("$user", userId)) as long?;

    private long AddPlayer(string userId)
    {
        var uid = Convert.ToInt64(db.Scalar("SELECT coalesce(max(uid) + 1, $first) FROM players WHERE uid < $bots", ("$first", FirstPlayerId), ("$bots", FirstBotId)));
        AddPlayer(uid, userId);
        return uid;
    }

    private void AddPlayer(long uid, string userId)
    {
        db.Execute("INSERT INTO players (uid, user_id, nickname, level, sex) VALUES ($uid, $user, $user, 1, 1)", ("$uid", uid), ("$user", userId));
        Apply(uid, "start", [new ItemChange(GoldId, StartGold), new ItemChange(DiamondId, StartDiamonds)]);
    }

    private long CountOf(long uid, int itemId) =>
        db.Scalar("SELECT num FROM items WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", itemId)) as long? ?? 0;

    private List<UserItem>? Apply(long uid, string reason, ItemChange[] changes, string? room = null)
    {
        var totals = new Dictionary<int, long>();
        var records = new List<UserItem>(changes.Length);
        foreach (var change in changes)
        {
            var total = (totals.TryGetValue(change.ItemId, out var known) ? known : CountOf(uid, change.ItemId)) + change.Amount;
            if (total < 0) return null;
            totals[change.ItemId] = total;
            records.Add(new UserItem { ItemId = change.ItemId, Num = total, changeNum = change.Amount });
        }
        foreach (var (item, total) in totals)
        {
            db.Execute("INSERT INTO items (uid, item_id, num) VALUES ($uid, $item, $num) ON CONFLICT (uid, item_id) DO UPDATE SET num = excluded.num",
                ("$uid", uid), ("$item", item), ("$num", total));
        }
        var now = Now;
        foreach (var record in records)
        {
            db.Execute("INSERT INTO ledger (uid, item_id, change, total, reason, time, room_id) VALUES ($uid, $item, $change, $total, $reason, $time, $room)",
                ("$uid", uid), ("$item", record.ItemId), ("$change", record.changeNum), ("$total", record.Num), ("$reason", reason), ("$time", now),
                ("$room", (object?)room ?? DBNull.Value));
        }
        return records;
    }
}
