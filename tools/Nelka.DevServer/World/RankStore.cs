using System.Globalization;

namespace Nelka.DevServer.World;

/// <summary>One line of a board: the player and his score.</summary>
public readonly record struct RankScore(long Uid, long Score);

/// <summary>
/// The rank boards read from the world: gold held, level, gifts received in a period (the "gifts" rows)
/// and gold earned at tables (the ledger's rows with a room, without the house's bot top-ups). The house
/// never ranks. Also the fixed set of bots that keeps the boards full, seeded once per world.
/// </summary>
public sealed class RankStore
{
    private const string NotHouse = "p.user_id <> '" + PlayerStore.HouseUser + "'";
    private const string BotKey = "rank:";

    /// <summary>The rank regulars live at the top of the bot range: they take no player id and no id the match service draws.</summary>
    public const long FirstRankBotId = DevWorld.FirstBotId + 90_000_000;

    private static readonly string[] BotNames =
    [
        "نور", "Layla", "سلطان", "Omar", "ريم", "Yusuf", "فهد", "Sara", "منى", "Adam",
        "خالد", "Hana", "جود", "Karim", "لمى", "Zain", "بدر", "Maya", "عبير", "Rami",
        "سعد", "Dana", "هلا", "Fares", "غادة", "Tariq", "رهف", "Nadia", "ماجد", "Lina",
    ];

    private static readonly int[] BotNations = [966, 971, 965, 974, 973, 968, 20, 962, 212, 44, 1, 33];

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal RankStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>The best <paramref name="limit"/> lines of a board, best first, ties by the lower id; gifts count from <paramref name="since"/> (ms).</summary>
    public List<RankScore> Board(RankBoard board, int limit, long since = 0) => db.Read(() =>
    {
        var lines = new List<RankScore>();
        using var read = db.Query(Sql(board, "") + " ORDER BY 2 DESC, 1 LIMIT $limit", ("$limit", limit), ("$since", since));
        while (read.Read()) lines.Add(new RankScore(read.GetInt64(0), read.GetInt64(1)));
        return lines;
    });

    /// <summary>The player's own score on a board; 0 when he has none.</summary>
    public long ScoreOf(RankBoard board, long uid, long since = 0) => db.Read(() =>
    {
        using var read = db.Query(Sql(board, OnePlayer(board)), ("$since", since), ("$uid", uid));
        return read.Read() ? read.GetInt64(1) : 0;
    });

    /// <summary>A gift given: who sent which gift row to whom, and when (ms on the server's clock).</summary>
    public void RecordGift(long sender, long receiver, int row, long time) => db.Write(() =>
        db.Execute("INSERT INTO gifts (sender, receiver, gift_id, time) VALUES ($sender, $receiver, $row, $time)",
            ("$sender", sender), ("$receiver", receiver), ("$row", row), ("$time", time)));

    /// <summary>
    /// Seeds <paramref name="count"/> bots (Arabic and English names, nations, levels, gold, winnings and
    /// gifts between them drawn from <paramref name="seed"/>) unless this world has them; returns their ids.
    /// </summary>
    public IReadOnlyList<long> SeedBots(int seed, int count, long now)
    {
        var seeded = db.Read(() => db.Scalar("SELECT 1 FROM players WHERE user_id = $user", ("$user", "bot:" + BotKey + "0")) != null);
        if (seeded) return [.. Enumerable.Range(0, count).Select(i => players.BotOf(BotKey + i.ToString(CultureInfo.InvariantCulture)))];
        var random = new Random(seed);
        var bots = Enumerable.Range(0, count).Select(i => players.BotAt(FirstRankBotId + i, BotKey + i.ToString(CultureInfo.InvariantCulture), BotNames[i % BotNames.Length])).ToList();
        db.Write(() =>
        {
            foreach (var uid in bots)
            {
                db.Execute("UPDATE players SET nation = $nation, level = $level, sex = $sex WHERE uid = $uid", ("$uid", uid),
                    ("$nation", BotNations[random.Next(BotNations.Length)]), ("$level", random.Next(1, 41)), ("$sex", random.Next(1, 3)));
                if (random.Next(3) is var vip && vip > 0)
                    db.Execute("INSERT OR REPLACE INTO vip (uid, common_id, granted_at) VALUES ($uid, $vip, $time)", ("$uid", uid), ("$vip", vip), ("$time", now));
                players.Apply(uid, "rank seed", [new ItemChange(DevWorld.GoldId, random.Next(0, 500) * 100)]);
                players.Apply(uid, "rank seed", [new ItemChange(DevWorld.GoldId, random.Next(1, 300) * 100)], "rank-seed");
                for (var gifts = random.Next(0, 12); gifts > 0; gifts--)
                    db.Execute("INSERT INTO gifts (sender, receiver, gift_id, time) VALUES ($sender, $receiver, $row, $time)",
                        ("$sender", bots[random.Next(bots.Count)]), ("$receiver", uid), ("$row", 1 + random.Next(6)),
                        ("$time", now - (long)TimeSpan.FromDays(random.Next(0, 60)).TotalMilliseconds));
            }
            return 0;
        });
        return bots;
    }

    /// <summary>The board's lines; <paramref name="only"/> narrows them (a player's own line) where the indexes can find it.</summary>
    private static string Sql(RankBoard board, string only) => board switch
    {
        RankBoard.Money => "SELECT i.uid, i.num FROM items i JOIN players p ON p.uid = i.uid WHERE i.item_id = 1 AND i.num > 0 AND " + NotHouse + only,
        RankBoard.Level => "SELECT p.uid, p.level FROM players p WHERE " + NotHouse + only,
        RankBoard.Gifts => "SELECT g.receiver, count(*) FROM gifts g WHERE g.time >= $since" + only + " GROUP BY g.receiver",
        RankBoard.Earned => "SELECT l.uid, sum(l.change) FROM ledger l JOIN players p ON p.uid = l.uid WHERE l.item_id = 1 AND l.room_id IS NOT NULL"
            + " AND l.reason <> 'ludo bot top-up' AND " + NotHouse + only + " GROUP BY l.uid HAVING sum(l.change) > 0",
        _ => throw new ArgumentOutOfRangeException(nameof(board), board, "no such board"),
    };

    /// <summary>The condition of one player's line: asked of every board request, so it names the indexed column itself.</summary>
    private static string OnePlayer(RankBoard board) => board switch
    {
        RankBoard.Money => " AND i.uid = $uid",
        RankBoard.Level => " AND p.uid = $uid",
        RankBoard.Gifts => " AND g.receiver = $uid",
        _ => " AND l.uid = $uid",
    };
}

/// <summary>What a board ranks by.</summary>
public enum RankBoard
{
    Money,
    Level,
    Gifts,
    Earned,
}
