using CommonProto;
using LobbyProto;

namespace Nelka.DevServer.World;

/// <summary>A chest the player holds: its slot, its id and, once unlocking, when it opens (ms; 0 while locked).</summary>
public sealed record ChestRecord(int Slot, int ChestId, long FinishTime)
{
    public bool Unlocking => FinishTime > 0;
}

/// <summary>
/// Chests in the world: a player's slots, the one chest being unlocked, the beginner chest granted once
/// per player, and the reward of an opened chest paid in the same transaction that removes it.
/// </summary>
public sealed partial class DevWorld
{
    public const int ChestSlots = 4;
    public const int BeginnerChestId = 1010004;

    public List<ChestRecord> Chests(long uid) => db.Read(() => ChestsOf(uid));

    /// <summary>The login data's chests: the locked ones in slots, and the one unlocking with its finish time.</summary>
    public UserChest UserChest(long uid)
    {
        var chests = Chests(uid);
        var opening = chests.FirstOrDefault(c => c.Unlocking);
        return new UserChest
        {
            chestDatas = chests.Where(c => !c.Unlocking).Select(c => new ChestData { chestIndex = c.Slot, chestId = c.ChestId }).ToList(),
            chestId = opening?.ChestId ?? 0,
            finishTime = opening?.FinishTime ?? 0,
        };
    }

    /// <summary>
    /// Puts the beginner chest into the first free slot, once per player: the slot, or null when the
    /// player had it before or every slot is taken.
    /// </summary>
    public int? GrantBeginnerChest(long uid) => db.Write<int?>(() =>
    {
        if (db.Scalar("SELECT 1 FROM beginner_chests WHERE uid = $uid", ("$uid", uid)) != null) return null;
        var taken = ChestsOf(uid).Select(c => c.Slot).ToHashSet();
        var slot = Enumerable.Range(0, ChestSlots).Cast<int?>().FirstOrDefault(s => !taken.Contains(s!.Value));
        if (slot == null) return null;
        db.Execute("INSERT INTO beginner_chests (uid, granted_at) VALUES ($uid, $time)", ("$uid", uid), ("$time", Now));
        InsertChest(uid, new ChestRecord(slot.Value, BeginnerChestId, 0));
        return slot;
    });

    /// <summary>Starts unlocking the chest of a slot, taking <paramref name="unlockMs"/>; null when the slot is empty or another chest is unlocking.</summary>
    public ChestRecord? UnlockChest(long uid, int slot, Func<int, long> unlockMs) => db.Write(() =>
    {
        var chests = ChestsOf(uid);
        var chest = chests.FirstOrDefault(c => c.Slot == slot);
        if (chest == null || chests.Any(c => c.Unlocking)) return null;
        var unlocked = chest with { FinishTime = Now + unlockMs(chest.ChestId) };
        db.Execute("UPDATE chests SET finish_time = $finish WHERE uid = $uid AND slot = $slot", ("$uid", uid), ("$slot", slot), ("$finish", unlocked.FinishTime));
        return unlocked;
    });

    /// <summary>
    /// Removes the unlocked chest whose time has come and pays its reward, in one transaction: the chest and
    /// the changed items, or null when no chest is ready.
    /// </summary>
    public (ChestRecord Chest, List<UserItem> Paid)? PickChestReward(long uid, Func<int, ItemChange[]> reward) => db.Write<(ChestRecord, List<UserItem>)?>(() =>
    {
        var chest = ChestsOf(uid).FirstOrDefault(c => c.Unlocking && c.FinishTime <= Now);
        if (chest == null) return null;
        db.Execute("DELETE FROM chests WHERE uid = $uid AND slot = $slot", ("$uid", uid), ("$slot", chest.Slot));
        var paid = Apply(uid, "chest " + chest.ChestId.ToString(System.Globalization.CultureInfo.InvariantCulture), reward(chest.ChestId));
        return paid == null ? throw new InvalidOperationException("a chest reward cannot take items away") : (chest, paid);
    });

    /// <summary>Replaces the player's chests (a test's preset).</summary>
    public void SetChests(long uid, IEnumerable<ChestRecord> chests) => db.Write(() =>
    {
        db.Execute("DELETE FROM chests WHERE uid = $uid", ("$uid", uid));
        foreach (var chest in chests) InsertChest(uid, chest);
        return 0;
    });

    /// <summary>Forgets the player's chests and the beginner chest grant.</summary>
    public void ResetChests(long uid) => db.Write(() =>
    {
        db.Execute("DELETE FROM chests WHERE uid = $uid", ("$uid", uid));
        return db.Execute("DELETE FROM beginner_chests WHERE uid = $uid", ("$uid", uid));
    });

    public int BeginnerChestsGranted(long uid) => db.Read(() => Convert.ToInt32(db.Scalar("SELECT count(*) FROM beginner_chests WHERE uid = $uid", ("$uid", uid))));

    private List<ChestRecord> ChestsOf(long uid)
    {
        var chests = new List<ChestRecord>();
        using var row = db.Query("SELECT slot, chest_id, finish_time FROM chests WHERE uid = $uid ORDER BY slot", ("$uid", uid));
        while (row.Read()) chests.Add(new ChestRecord(row.GetInt32(0), row.GetInt32(1), row.GetInt64(2)));
        return chests;
    }

    private void InsertChest(long uid, ChestRecord chest) =>
        db.Execute("INSERT INTO chests (uid, slot, chest_id, finish_time) VALUES ($uid, $slot, $chest, $finish)",
            ("$uid", uid), ("$slot", chest.Slot), ("$chest", chest.ChestId), ("$finish", chest.FinishTime));
}
