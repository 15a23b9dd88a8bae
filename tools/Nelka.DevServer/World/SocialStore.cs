namespace Nelka.DevServer.World;

/// <summary>A friend, request, blocked or recent player as a list shows it: who, and when the link was made (milliseconds).</summary>
public sealed record WorldFriend(long Uid, long AddedAt);

/// <summary>Why a friend request was not recorded, or what it did.</summary>
public enum AskOutcome
{
    Asked,

    /// <summary>The target had asked the asker before: the two are friends now.</summary>
    BecameFriends,
    Self,
    AlreadyFriends,
    Duplicate,
    Full,
    Blocked,
    Unknown,
}

/// <summary>
/// The friend graph: friendships (both ways), pending requests, black lists, daily likes and when each
/// player was last seen, plus recent co-players from the Ludo seats. Every change that touches more
/// than one row is one transaction, so the graph stays symmetric and no request outlives a friendship
/// or a block.
/// </summary>
public sealed partial class SocialStore
{
    private readonly WorldConnection db;

    internal SocialStore(WorldConnection db) => this.db = db;

    /// <summary>The player's friends, earliest first.</summary>
    public List<WorldFriend> FriendsOf(long uid) => db.Read(() => Links("SELECT friend_uid, added_at FROM friends WHERE uid = $uid ORDER BY added_at, friend_uid", uid));

    public bool AreFriends(long a, long b) => db.Read(() => Linked(a, b));

    /// <summary>Who asked the player to be friends, newest first.</summary>
    public List<WorldFriend> RequestsTo(long uid) => db.Read(() => Links("SELECT from_uid, asked_at FROM friend_requests WHERE uid = $uid ORDER BY asked_at DESC, from_uid", uid));

    /// <summary>Whom the player blocked, earliest first.</summary>
    public List<WorldFriend> BlockedBy(long uid) => db.Read(() => Links("SELECT blocked_uid, added_at FROM black_list WHERE uid = $uid ORDER BY added_at, blocked_uid", uid));

    /// <summary>True when either of the two blocked the other.</summary>
    public bool EitherBlocked(long a, long b) => db.Read(() => Blocks(a, b) || Blocks(b, a));

    /// <summary>True when <paramref name="by"/> has <paramref name="who"/> on his black list.</summary>
    public bool HasBlocked(long by, long who) => db.Read(() => Blocks(by, who));

    /// <summary>The humans the player last sat with at a Ludo table, most recent first, each once, at most <paramref name="limit"/>.</summary>
    public List<WorldFriend> RecentOf(long uid, int limit) => db.Read(() =>
    {
        var recent = new List<WorldFriend>();
        using var row = db.Query("""
            SELECT other.uid, max(t.opened_at) AS last FROM ludo_seats mine
            JOIN ludo_seats other ON other.room_id = mine.room_id AND other.uid <> mine.uid
            JOIN ludo_tables t ON t.room_id = mine.room_id
            JOIN players p ON p.uid = other.uid AND p.bot = 0
            WHERE mine.uid = $uid GROUP BY other.uid ORDER BY last DESC, other.uid LIMIT $limit
            """, ("$uid", uid), ("$limit", limit));
        while (row.Read()) recent.Add(new WorldFriend(row.GetInt64(0), row.GetInt64(1)));
        return recent;
    });

    /// <summary>
    /// Records <paramref name="from"/>'s request to <paramref name="to"/>; a target who had asked the asker
    /// before becomes his friend at once (both under <paramref name="limitOf"/>).
    /// </summary>
    public AskOutcome Ask(long from, long to, Func<long, int> limitOf) => db.Write(() =>
    {
        if (from == to) return AskOutcome.Self;
        if (db.Scalar("SELECT 1 FROM players WHERE uid = $uid", ("$uid", to)) == null) return AskOutcome.Unknown;
        if (Linked(from, to)) return AskOutcome.AlreadyFriends;
        if (Blocks(to, from) || Blocks(from, to)) return AskOutcome.Blocked;
        if (Pending(from, to)) return AskOutcome.Duplicate;
        if (CountFriends(from) >= limitOf(from)) return AskOutcome.Full;
        if (!Pending(to, from))
        {
            db.Execute("INSERT INTO friend_requests (uid, from_uid, asked_at) VALUES ($uid, $from, $time)", ("$uid", to), ("$from", from), ("$time", WorldConnection.Now));
            return AskOutcome.Asked;
        }
        if (CountFriends(to) >= limitOf(to)) return AskOutcome.Full;
        Link(from, to);
        return AskOutcome.BecameFriends;
    });

    /// <summary>
    /// Accepts the requests to <paramref name="uid"/> from <paramref name="from"/> (all, newest first, when null)
    /// until the player's or an asker's list is full; returns the new friends. A request that cannot be met stays.
    /// </summary>
    public List<long> Accept(long uid, IReadOnlyCollection<long>? from, Func<long, int> limitOf) => db.Write(() =>
    {
        var askers = Links("SELECT from_uid, asked_at FROM friend_requests WHERE uid = $uid ORDER BY asked_at DESC, from_uid", uid)
            .Select(r => r.Uid).Where(a => from == null || from.Contains(a)).ToList();
        var accepted = new List<long>();
        var limit = limitOf(uid);
        foreach (var asker in askers)
        {
            if (CountFriends(uid) >= limit) break;
            if (CountFriends(asker) >= limitOf(asker)) continue;
            Link(uid, asker);
            accepted.Add(asker);
        }
        return accepted;
    });

    /// <summary>Drops the requests to <paramref name="uid"/> from <paramref name="from"/> (all when null); returns whose were dropped.</summary>
    public List<long> Refuse(long uid, IReadOnlyCollection<long>? from) => db.Write(() =>
    {
        var dropped = Links("SELECT from_uid, asked_at FROM friend_requests WHERE uid = $uid", uid).Select(r => r.Uid).Where(a => from == null || from.Contains(a)).ToList();
        foreach (var asker in dropped) db.Execute("DELETE FROM friend_requests WHERE uid = $uid AND from_uid = $from", ("$uid", uid), ("$from", asker));
        return dropped;
    });

    /// <summary>Ends the friendships of <paramref name="uid"/> with <paramref name="friends"/> (all when null), both ways; returns the former friends.</summary>
    public List<long> Unfriend(long uid, IReadOnlyCollection<long>? friends) => db.Write(() =>
    {
        var ended = Links("SELECT friend_uid, added_at FROM friends WHERE uid = $uid", uid).Select(f => f.Uid).Where(f => friends == null || friends.Contains(f)).ToList();
        foreach (var friend in ended) Unlink(uid, friend);
        return ended;
    });

    /// <summary>
    /// Blocks the players (not the blocker himself): ends friendships and requests both ways in the same
    /// transaction. Returns, per blocked player, whether he was a friend and whether he had a request from the blocker.
    /// </summary>
    public List<BlockedLink> Block(long uid, IReadOnlyCollection<long> targets) => db.Write(() =>
    {
        var blocked = new List<BlockedLink>();
        foreach (var target in targets.Distinct())
        {
            if (target == uid || db.Scalar("SELECT 1 FROM players WHERE uid = $uid", ("$uid", target)) == null) continue;
            var wasFriend = Linked(uid, target);
            var askedByBlocker = Pending(uid, target);
            Unlink(uid, target);
            db.Execute("DELETE FROM friend_requests WHERE (uid = $a AND from_uid = $b) OR (uid = $b AND from_uid = $a)", ("$a", uid), ("$b", target));
            db.Execute("INSERT OR IGNORE INTO black_list (uid, blocked_uid, added_at) VALUES ($uid, $target, $time)", ("$uid", uid), ("$target", target), ("$time", WorldConnection.Now));
            blocked.Add(new BlockedLink(target, wasFriend, askedByBlocker));
        }
        return blocked;
    });

    /// <summary>Lifts the player's blocks of <paramref name="targets"/> (all when null); returns whose were lifted.</summary>
    public List<long> Unblock(long uid, IReadOnlyCollection<long>? targets) => db.Write(() =>
    {
        var lifted = Links("SELECT blocked_uid, added_at FROM black_list WHERE uid = $uid", uid).Select(b => b.Uid).Where(b => targets == null || targets.Contains(b)).ToList();
        foreach (var target in lifted) db.Execute("DELETE FROM black_list WHERE uid = $uid AND blocked_uid = $target", ("$uid", uid), ("$target", target));
        return lifted;
    });

    /// <summary>Records the like of a friend on <paramref name="day"/>; false when he was liked that day already.</summary>
    public bool Like(long uid, long friend, long day) => db.Write(() =>
        db.Execute("INSERT OR IGNORE INTO friend_likes (uid, friend_uid, day) VALUES ($uid, $friend, $day)", ("$uid", uid), ("$friend", friend), ("$day", day)) == 1);

    /// <summary>Writes when the player's connection ended.</summary>
    public void Seen(long uid, long time) => db.Write(() =>
        db.Execute("INSERT INTO last_seen (uid, time) VALUES ($uid, $time) ON CONFLICT (uid) DO UPDATE SET time = excluded.time", ("$uid", uid), ("$time", time)));

    /// <summary>When the player was last seen (milliseconds); 0 when never.</summary>
    public long LastSeen(long uid) => db.Read(() => db.Scalar("SELECT time FROM last_seen WHERE uid = $uid", ("$uid", uid)) as long? ?? 0);

    /// <summary>
    /// Players by an exact id (six digits) or by nickname, ignoring case, at most <paramref name="limit"/>,
    /// never <paramref name="asker"/> nor the house.
    /// </summary>
    public List<long> Search(long asker, string text, int limit) => db.Read(() =>
    {
        var found = new List<long>();
        var byId = text.Length == 6 && long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : -1;
        using var row = db.Query("""
            SELECT uid FROM players WHERE uid <> $asker AND user_id <> $house AND (uid = $id OR instr(lower(nickname), lower($text)) > 0)
            ORDER BY uid = $id DESC, lower(nickname) = lower($text) DESC, uid LIMIT $limit
            """, ("$asker", asker), ("$house", PlayerStore.HouseUser), ("$id", byId), ("$text", text), ("$limit", limit));
        while (row.Read()) found.Add(row.GetInt64(0));
        return found;
    });

    public int CountFriends(long uid) => Convert.ToInt32(db.Scalar("SELECT count(*) FROM friends WHERE uid = $uid", ("$uid", uid)));

    private List<WorldFriend> Links(string sql, long uid)
    {
        var links = new List<WorldFriend>();
        using var row = db.Query(sql, ("$uid", uid));
        while (row.Read()) links.Add(new WorldFriend(row.GetInt64(0), row.GetInt64(1)));
        return links;
    }

    private bool Linked(long a, long b) => db.Scalar("SELECT 1 FROM friends WHERE uid = $a AND friend_uid = $b", ("$a", a), ("$b", b)) != null;

    private bool Pending(long from, long to) => db.Scalar("SELECT 1 FROM friend_requests WHERE uid = $to AND from_uid = $from", ("$to", to), ("$from", from)) != null;

    private bool Blocks(long by, long who) => db.Scalar("SELECT 1 FROM black_list WHERE uid = $by AND blocked_uid = $who", ("$by", by), ("$who", who)) != null;

    /// <summary>Both directions of the friendship, and the requests between the two gone.</summary>
    private void Link(long a, long b)
    {
        var now = WorldConnection.Now;
        foreach (var (from, to) in new[] { (a, b), (b, a) })
        {
            db.Execute("INSERT OR IGNORE INTO friends (uid, friend_uid, added_at) VALUES ($uid, $friend, $time)", ("$uid", from), ("$friend", to), ("$time", now));
            db.Execute("DELETE FROM friend_requests WHERE uid = $uid AND from_uid = $from", ("$uid", from), ("$from", to));
        }
    }

    private void Unlink(long a, long b) =>
        db.Execute("DELETE FROM friends WHERE (uid = $a AND friend_uid = $b) OR (uid = $b AND friend_uid = $a)", ("$a", a), ("$b", b));
}

/// <summary>A player just blocked: whether he was a friend, and whether he had a pending request from the blocker.</summary>
public readonly record struct BlockedLink(long Uid, bool WasFriend, bool HadRequest);
