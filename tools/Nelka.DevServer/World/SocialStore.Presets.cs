namespace Nelka.DevServer.World;

/// <summary>What tests set up in the players' friendships.</summary>
public sealed partial class SocialStore
{
    /// <summary>Makes the two players friends of each other; a pair already linked stays as it was.</summary>
    public void Befriend(long a, long b)
    {
        if (a == b) throw new ArgumentException("a player is not his own friend", nameof(b));
        db.Write(() =>
        {
            var now = WorldConnection.Now;
            foreach (var (from, to) in new[] { (a, b), (b, a) })
                db.Execute("INSERT OR IGNORE INTO friends (uid, friend_uid, added_at) VALUES ($uid, $friend, $time)", ("$uid", from), ("$friend", to), ("$time", now));
            return 0;
        });
    }
}
