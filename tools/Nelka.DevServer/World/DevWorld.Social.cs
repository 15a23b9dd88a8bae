namespace Nelka.DevServer.World;

/// <summary>A friend or recent co-player as a list shows it: who, and when the link was made (milliseconds).</summary>
public sealed record WorldFriend(long Uid, long AddedAt);

/// <summary>
/// Friendships (both ways), VIP grants and recent co-players (from the Ludo seats). The friends
/// screens complete these tables later; the invitation page reads them now.
/// </summary>
public sealed partial class DevWorld
{
    /// <summary>The VIP table row a grant gives when none is named.</summary>
    public const int DefaultVip = 1;

    /// <summary>Makes the two players friends of each other; a pair already linked stays as it was.</summary>
    public void Befriend(long a, long b)
    {
        if (a == b) throw new ArgumentException("a player is not his own friend", nameof(b));
        db.Write(() =>
        {
            var now = Now;
            foreach (var (from, to) in new[] { (a, b), (b, a) })
                db.Execute("INSERT OR IGNORE INTO friends (uid, friend_uid, added_at) VALUES ($uid, $friend, $time)", ("$uid", from), ("$friend", to), ("$time", now));
            return 0;
        });
    }

    /// <summary>The player's friends, earliest first.</summary>
    public List<WorldFriend> FriendsOf(long uid) => db.Read(() =>
    {
        var friends = new List<WorldFriend>();
        using var row = db.Query("SELECT friend_uid, added_at FROM friends WHERE uid = $uid ORDER BY added_at, friend_uid", ("$uid", uid));
        while (row.Read()) friends.Add(new WorldFriend(row.GetInt64(0), row.GetInt64(1)));
        return friends;
    });

    /// <summary>The humans the player last sat with at a Ludo table, most recent first, each once.</summary>
    public List<WorldFriend> RecentOf(long uid) => db.Read(() =>
    {
        var recent = new List<WorldFriend>();
        using var row = db.Query("""
            SELECT other.uid, max(t.opened_at) AS last FROM ludo_seats mine
            JOIN ludo_seats other ON other.room_id = mine.room_id AND other.uid <> mine.uid
            JOIN ludo_tables t ON t.room_id = mine.room_id
            JOIN players p ON p.uid = other.uid AND p.bot = 0
            WHERE mine.uid = $uid GROUP BY other.uid ORDER BY last DESC, other.uid
            """, ("$uid", uid));
        while (row.Read()) recent.Add(new WorldFriend(row.GetInt64(0), row.GetInt64(1)));
        return recent;
    });

    public void GrantVip(long uid, int commonId = DefaultVip) => db.Write(() =>
        db.Execute("INSERT INTO vip (uid, common_id, granted_at) VALUES ($uid, $vip, $time) ON CONFLICT (uid) DO UPDATE SET common_id = excluded.common_id",
            ("$uid", uid), ("$vip", commonId), ("$time", Now)));

    /// <summary>The player's common VIP row, 0 without VIP.</summary>
    public int VipOf(long uid) => db.Read(() => Convert.ToInt32(db.Scalar("SELECT common_id FROM vip WHERE uid = $uid", ("$uid", uid)) ?? 0));
}
