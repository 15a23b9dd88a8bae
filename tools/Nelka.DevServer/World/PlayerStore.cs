using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>
/// One player as the world keeps it, with what his card shows: level and experience, sex, the avatar
/// (a preset of "Avatar.json" when <see cref="AvatarType"/> is 1), the frame and the VIP row (0 without VIP).
/// </summary>
public sealed record WorldPlayer(long Uid, string UserId, string Nickname, int Level, int Sex, int Nation)
{
    public const int PresetAvatar = 1;
    public const string DefaultFrame = "800000";

    public long Exp { get; init; }

    public string Avatar { get; init; } = "";

    public int AvatarType { get; init; } = PresetAvatar;

    public string AvatarFrame { get; init; } = DefaultFrame;

    /// <summary>The avatar the player set, which may still be under review.</summary>
    public string SettingAvatar { get; init; } = "";

    public int SettingAvatarType { get; init; } = PresetAvatar;

    public int Vip { get; init; }

    public bool IsBot { get; init; }

    /// <summary>The ten part ids of the stored look; null until the player made or saved one.</summary>
    public int[]? Models { get; init; }

    /// <summary>The player's self-description; empty until he writes one.</summary>
    public string Description { get; init; } = "";

    /// <summary>How many thumbs-up (friends' daily likes) the player received.</summary>
    public long ThumbsNum { get; init; }

    /// <summary>A player the world holds no record of (a seat a test opened for an id it never made), shown at level 1 under <paramref name="name"/>.</summary>
    public static WorldPlayer Missing(long uid, string name) => new(uid, "", name, 1, 1, 0);
}

/// <summary>What crediting experience did to a player: his total and his level before and after.</summary>
public readonly record struct ExperienceCredit(long Total, int LevelBefore, int Level);

/// <summary>
/// Players in the world: accounts (people, bots and the house that takes bets), their items (gold is
/// item 1, diamonds item 2) with a ledger row for every change, VIP grants and experience.
/// </summary>
public sealed partial class PlayerStore
{
    public const string HouseUser = "ludo-house";
    public const long HouseStart = 1_000_000_000;

    /// <summary>The VIP table row a grant gives when none is named.</summary>
    public const int DefaultVip = 1;

    private const string PlayerColumns = "p.uid, p.user_id, p.nickname, p.level, p.sex, p.nation, p.exp, p.avatar, p.avatar_type, p.avatar_frame, p.bot, coalesce(v.common_id, 0), p.models, p.setting_avatar, p.setting_avatar_type, p.description, " +
        "(SELECT count(*) FROM friend_likes l WHERE l.friend_uid = p.uid)";

    private readonly WorldConnection db;

    internal PlayerStore(WorldConnection db) => this.db = db;

    /// <summary>How many accounts the world holds, bots and the house included.</summary>
    public int Registered => db.Read(() => Convert.ToInt32(db.Scalar("SELECT count(*) FROM players")));

    /// <summary>The player id of the user, creating a new player named after the user with the starting gold and diamonds.</summary>
    public long PlayerOf(string userId) => db.Read(() => Find(userId)) ?? db.Write(() => Find(userId) ?? Add(userId));

    public WorldPlayer? Player(long uid) => db.Read(() =>
    {
        using var row = db.Query("SELECT " + PlayerColumns + " FROM players p LEFT JOIN vip v ON v.uid = p.uid WHERE p.uid = $uid", ("$uid", uid));
        if (!row.Read()) return null;
        return new WorldPlayer(row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetInt32(3), row.GetInt32(4), row.GetInt32(5))
        {
            Exp = row.GetInt64(6),
            Avatar = row.GetString(7),
            AvatarType = row.GetInt32(8),
            AvatarFrame = row.GetString(9),
            IsBot = row.GetInt64(10) == 1,
            Vip = row.GetInt32(11),
            Models = ParseModels(row.GetString(12)),
            SettingAvatar = row.GetString(13),
            SettingAvatarType = row.GetInt32(14),
            Description = row.GetString(15),
            ThumbsNum = row.GetInt64(16),
        };
    });

    private static int[]? ParseModels(string text) =>
        text.Length == 0 ? null : text.Split(',').Select(id => int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The voice type and the random flag role creation stored; zero and false before it.</summary>
    public (int SoundType, bool Random) Voice(long uid) => db.Read(() =>
    {
        using var reader = db.Query("SELECT sound_type, random_model FROM players WHERE uid = $uid", ("$uid", uid));
        return reader.Read() ? (reader.IsDBNull(0) ? 0 : reader.GetInt32(0), !reader.IsDBNull(1) && reader.GetInt32(1) != 0) : (0, false);
    });

    /// <summary>Stores a created look: the sex, the ten part ids, the voice type and the random flag.</summary>
    public void CreateLook(long uid, int sex, int[] models, int soundType, bool random) => db.Write(() =>
        db.Execute("UPDATE players SET sex = $sex, models = $models, sound_type = $sound, random_model = $random WHERE uid = $uid",
            ("$uid", uid), ("$sex", sex), ("$models", string.Join(',', models)), ("$sound", soundType), ("$random", random ? 1 : 0)));

    /// <summary>Stores a re-dressed look's ten part ids.</summary>
    public void SaveModels(long uid, int[] models) => db.Write(() =>
        db.Execute("UPDATE players SET models = $models WHERE uid = $uid", ("$uid", uid), ("$models", string.Join(',', models))));

    /// <summary>Records a lobby entry with the nation the client sent; true for the player's first entry ever.</summary>
    public bool Enter(long uid, int nation) => db.Write(() =>
    {
        var first = Convert.ToInt64(db.Scalar("SELECT entered FROM players WHERE uid = $uid", ("$uid", uid))) == 0;
        // A country the player chose on his card outlives the one his device reports.
        db.Execute("UPDATE players SET nation = CASE WHEN nation_chosen = 1 THEN nation ELSE $nation END, entered = 1 WHERE uid = $uid", ("$uid", uid), ("$nation", nation));
        return first;
    });

    /// <summary>Every item the player owns, by item id, each with its total in <c>Num</c>, its expiry and its equipped flag.</summary>
    public List<UserItem> Items(long uid) => db.Read(() =>
    {
        var items = new List<UserItem>();
        using var row = db.Query("SELECT item_id, num, expire_time, equipped FROM items WHERE uid = $uid ORDER BY item_id", ("$uid", uid));
        while (row.Read()) items.Add(new UserItem { ItemId = row.GetInt32(0), Num = row.GetInt64(1), ExpireTime = row.GetInt64(2), Equip = row.GetInt64(3) == 1 });
        return items;
    });

    public long Count(long uid, int itemId) => db.Read(() => CountOf(uid, itemId));

    /// <summary>The sum of the ledger's changes of one item of the player: what his total must be.</summary>
    public long LedgerTotal(long uid, int itemId) => db.Read(() => Convert.ToInt64(db.Scalar(
        "SELECT coalesce(sum(change), 0) FROM ledger WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", itemId))));

    /// <summary>The amount of an item over every account, the house included.</summary>
    public long TotalOf(int itemId) => db.Read(() => Convert.ToInt64(db.Scalar("SELECT coalesce(sum(num), 0) FROM items WHERE item_id = $item", ("$item", itemId))));

    /// <summary>
    /// Applies the changes in one transaction and returns the changed records (<c>Num</c> the new total,
    /// <c>changeNum</c> the change), or null, changing nothing, when a total would fall below zero.
    /// </summary>
    public List<UserItem>? Change(long uid, string reason, params ItemChange[] changes) => db.Write(() => Apply(uid, reason, changes));

    /// <summary>The house account, created with a large float of gold and diamonds on first use.</summary>
    public long House => db.Read(() => Find(HouseUser)) ?? db.Write(() => Find(HouseUser) ?? AddHouse());

    /// <summary>The bot account kept under <paramref name="key"/> (with the starting gold), created on first use and shown as <paramref name="name"/> (the key when none).</summary>
    public long BotOf(string key, string? name = null) => db.Read(() => Find("bot:" + key)) ?? db.Write(() =>
    {
        if (Find("bot:" + key) is { } known) return known;
        var uid = Add("bot:" + key);
        SetBot(uid, name ?? key, "", 1);
        return uid;
    });

    /// <summary>A bot of the world's own (the rank boards' regulars) under a fixed id of the bot range, created on first use.</summary>
    public long BotAt(long uid, string key, string name) => db.Write(() =>
    {
        if (Find("bot:" + key) is { } known) return known;
        Add(uid, "bot:" + key);
        SetBot(uid, name, "", 1);
        return uid;
    });

    /// <summary>
    /// Gives the bot the match service drew (<see cref="DevWorld.FirstBotId"/> on) an account, created with the
    /// starting gold on first use, that shows the identity it was drawn with for this table.
    /// </summary>
    public void SeatBot(long uid, string name, string avatar, int level)
    {
        if (uid < DevWorld.FirstBotId) throw new ArgumentOutOfRangeException(nameof(uid), uid, "bot ids start at " + DevWorld.FirstBotId);
        db.Write(() =>
        {
            if (db.Scalar("SELECT 1 FROM players WHERE uid = $uid", ("$uid", uid)) == null) Add(uid, "bot:" + uid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetBot(uid, name, avatar, level);
            return 0;
        });
    }

    /// <summary>The player's common VIP row, 0 without VIP.</summary>
    public int VipOf(long uid) => db.Read(() => Convert.ToInt32(db.Scalar("SELECT common_id FROM vip WHERE uid = $uid", ("$uid", uid)) ?? 0));

    /// <summary>
    /// Adds experience won at a table, with a row naming the room, in one transaction. The level follows the
    /// experience (<paramref name="levelOf"/>) but never drops below the level the player has. Null for an unknown player.
    /// </summary>
    public ExperienceCredit? CreditExperience(long uid, string room, int gained, Func<long, int> levelOf) => db.Write<ExperienceCredit?>(() =>
    {
        long had;
        int before;
        using (var row = db.Query("SELECT exp, level FROM players WHERE uid = $uid", ("$uid", uid)))
        {
            if (!row.Read()) return null;
            had = row.GetInt64(0);
            before = row.GetInt32(1);
        }
        var total = had + gained;
        var level = Math.Max(before, levelOf(total));
        db.Execute("UPDATE players SET exp = $exp, level = $level WHERE uid = $uid", ("$uid", uid), ("$exp", total), ("$level", level));
        ExperienceRow(uid, room, gained, total);
        return new ExperienceCredit(total, before, level);
    });

    /// <summary>
    /// Puts the player at <paramref name="level"/>, raising his experience to <paramref name="floor"/> (the level's
    /// threshold) when it is below, with a row for the raise, so the bar never shows less than the level needs. Null for an unknown player.
    /// </summary>
    public ExperienceCredit? SetLevel(long uid, int level, long floor, string reason) => db.Write<ExperienceCredit?>(() =>
    {
        long had;
        int before;
        using (var row = db.Query("SELECT exp, level FROM players WHERE uid = $uid", ("$uid", uid)))
        {
            if (!row.Read()) return null;
            had = row.GetInt64(0);
            before = row.GetInt32(1);
        }
        var total = Math.Max(had, floor);
        db.Execute("UPDATE players SET exp = $exp, level = $level WHERE uid = $uid", ("$uid", uid), ("$exp", total), ("$level", level));
        if (total > had) ExperienceRow(uid, reason, total - had, total);
        return new ExperienceCredit(total, before, level);
    });

    /// <summary>The experience each table gave the player, oldest first.</summary>
    public IReadOnlyList<(string Room, int Gained)> ExperienceOf(long uid) => db.Read(() =>
    {
        var rows = new List<(string, int)>();
        using var row = db.Query("SELECT room_id, gained FROM experience WHERE uid = $uid ORDER BY id", ("$uid", uid));
        while (row.Read()) rows.Add((row.GetString(0), row.GetInt32(1)));
        return (IReadOnlyList<(string, int)>)rows;
    });

    private void ExperienceRow(long uid, string room, long gained, long total) =>
        db.Execute("INSERT INTO experience (uid, room_id, gained, total, time) VALUES ($uid, $room, $gained, $total, $time)",
            ("$uid", uid), ("$room", room), ("$gained", gained), ("$total", total), ("$time", WorldConnection.Now));

    internal bool IsBot(long uid) => Convert.ToInt64(db.Scalar("SELECT bot FROM players WHERE uid = $uid", ("$uid", uid)) ?? 0L) == 1;

    internal long CountOf(long uid, int itemId) =>
        db.Scalar("SELECT num FROM items WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", itemId)) as long? ?? 0;

    /// <summary>Applies the changes inside the write that runs; null, writing nothing, when a total would fall below zero.</summary>
    internal List<UserItem>? Apply(long uid, string reason, ItemChange[] changes, string? room = null)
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
        foreach (var record in records) Ledger(uid, record.ItemId, record.changeNum, record.Num, reason, room);
        return records;
    }

    /// <summary>Writes one ledger row inside the write that runs.</summary>
    internal void Ledger(long uid, int itemId, long change, long total, string reason, string? room) =>
        db.Execute("INSERT INTO ledger (uid, item_id, change, total, reason, time, room_id) VALUES ($uid, $item, $change, $total, $reason, $time, $room)",
            ("$uid", uid), ("$item", itemId), ("$change", change), ("$total", total), ("$reason", reason), ("$time", WorldConnection.Now),
            ("$room", (object?)room ?? DBNull.Value));

    /// <summary>Moves an amount between two accounts; the payer running dry is a fault that rolls the whole write back.</summary>
    internal void Move(long from, long to, int item, long amount, string reason, string room)
    {
        if (Apply(from, reason, [new ItemChange(item, -amount)], room) == null) throw new InvalidOperationException($"account {from} cannot pay {amount} of item {item}");
        Apply(to, reason, [new ItemChange(item, amount)], room);
    }

    private long? Find(string userId) => db.Scalar("SELECT uid FROM players WHERE user_id = $user", ("$user", userId)) as long?;

    private long Add(string userId)
    {
        var uid = Convert.ToInt64(db.Scalar("SELECT coalesce(max(uid) + 1, $first) FROM players WHERE uid < $bots", ("$first", DevWorld.FirstPlayerId), ("$bots", DevWorld.FirstBotId)));
        Add(uid, userId);
        return uid;
    }

    private void Add(long uid, string userId)
    {
        db.Execute("INSERT INTO players (uid, user_id, nickname, level, sex) VALUES ($uid, $user, $user, 1, 1)", ("$uid", uid), ("$user", userId));
        Apply(uid, "start", [new ItemChange(DevWorld.GoldId, DevWorld.StartGold), new ItemChange(DevWorld.DiamondId, DevWorld.StartDiamonds)]);
    }

    private long AddHouse()
    {
        var uid = Add(HouseUser);
        Apply(uid, "house float", [new ItemChange(DevWorld.GoldId, HouseStart), new ItemChange(DevWorld.DiamondId, HouseStart)]);
        return uid;
    }

    private void SetBot(long uid, string name, string avatar, int level) =>
        db.Execute("UPDATE players SET bot = 1, nickname = $name, avatar = $avatar, level = $level WHERE uid = $uid",
            ("$uid", uid), ("$name", name), ("$avatar", avatar), ("$level", level));
}
