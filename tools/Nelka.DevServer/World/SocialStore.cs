namespace Nelka.DevServer.World;

/// <summary>A friend or recent co-player as a list shows it: who, and when the link was made (milliseconds).</summary>
public sealed record WorldFriend(long Uid, long AddedAt);

/// <summary>
/// Friendships (both ways) and recent co-players (from the Ludo seats). The friends screens complete
/// these tables later; the invitation page reads them now.
/// </summary>
public sealed partial class SocialStore
{
    private readonly WorldConnection db;

    internal SocialStore(WorldConnection db) => this.db = db;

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
}
