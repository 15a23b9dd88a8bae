namespace Nelka.DevServer.World;

/// <summary>What tests set up in a player's chests.</summary>
public sealed partial class ChestStore
{
    /// <summary>Replaces the player's chests.</summary>
    public void Set(long uid, IEnumerable<ChestRecord> chests) => db.Write(() =>
    {
        db.Execute("DELETE FROM chests WHERE uid = $uid", ("$uid", uid));
        foreach (var chest in chests) Insert(uid, chest);
        return 0;
    });

    /// <summary>Forgets the player's chests and the beginner chest grant.</summary>
    public void Reset(long uid) => db.Write(() =>
    {
        db.Execute("DELETE FROM chests WHERE uid = $uid", ("$uid", uid));
        return db.Execute("DELETE FROM beginner_chests WHERE uid = $uid", ("$uid", uid));
    });
}
