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
/// per player, the chest a first place earns, and the reward of an opened chest paid in the same
/// transaction that removes it.
/// </summary>
public sealed partial class ChestStore
{
    public const int Slots = 4;
    public const int BeginnerChestId = 1010004;

    /// <summary>The chest a first place at Ludo earns (the item table's Ludo chest).</summary>
    public const int LudoChest = 500401;

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal ChestStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    public List<ChestRecord> Of(long uid) => db.Read(() => ChestsOf(uid));

    /// <summary>The login data's chests: the locked ones in slots, and the one unlocking with its finish time.</summary>
    public UserChest UserChest(long uid)
    {
        var chests = Of(uid);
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
        if (FreeSlot(uid) is not { } slot) return null;
        db.Execute("INSERT INTO beginner_chests (uid, granted_at) VALUES ($uid, $time)", ("$uid", uid), ("$time", WorldConnection.Now));
        Insert(uid, new ChestRecord(slot, BeginnerChestId, 0));
        return slot;
    });

    /// <summary>Starts unlocking the chest of a slot, taking <paramref name="unlockMs"/>; null when the slot is empty or another chest is unlocking.</summary>
    public ChestRecord? Unlock(long uid, int slot, Func<int, long> unlockMs) => db.Write(() =>
    {
        var chests = ChestsOf(uid);
        var chest = chests.FirstOrDefault(c => c.Slot == slot);
        if (chest == null || chests.Any(c => c.Unlocking)) return null;
        var unlocked = chest with { FinishTime = WorldConnection.Now + unlockMs(chest.ChestId) };
        db.Execute("UPDATE chests SET finish_time = $finish WHERE uid = $uid AND slot = $slot", ("$uid", uid), ("$slot", slot), ("$finish", unlocked.FinishTime));
        return unlocked;
    });

    /// <summary>
    /// Removes the unlocked chest whose time has come and pays its reward, in one transaction: the chest and
    /// the changed items, or null when no chest is ready.
    /// </summary>
    public (ChestRecord Chest, List<UserItem> Paid)? PickReward(long uid, Func<int, ItemChange[]> reward) => db.Write<(ChestRecord, List<UserItem>)?>(() =>
    {
        var chest = ChestsOf(uid).FirstOrDefault(c => c.Unlocking && c.FinishTime <= WorldConnection.Now);
        if (chest == null) return null;
        db.Execute("DELETE FROM chests WHERE uid = $uid AND slot = $slot", ("$uid", uid), ("$slot", chest.Slot));
        var paid = players.Apply(uid, "chest " + chest.ChestId.ToString(System.Globalization.CultureInfo.InvariantCulture), reward(chest.ChestId));
        return paid == null ? throw new InvalidOperationException("a chest reward cannot take items away") : (chest, paid);
    });

    public int BeginnerChestsGranted(long uid) => db.Read(() => Convert.ToInt32(db.Scalar("SELECT count(*) FROM beginner_chests WHERE uid = $uid", ("$uid", uid))));

    /// <summary>The Ludo chest in the player's first free slot, inside the write that runs; 0 when every slot holds one.</summary>
    internal int GiveLudoChest(long uid)
    {
        if (FreeSlot(uid) is not { } slot) return 0;
        Insert(uid, new ChestRecord(slot, LudoChest, 0));
        return LudoChest;
    }

    private int? FreeSlot(long uid)
    {
        var taken = ChestsOf(uid).Select(c => c.Slot).ToHashSet();
        return Enumerable.Range(0, Slots).Cast<int?>().FirstOrDefault(s => !taken.Contains(s!.Value));
    }

    private List<ChestRecord> ChestsOf(long uid)
    {
        var chests = new List<ChestRecord>();
        using var row = db.Query("SELECT slot, chest_id, finish_time FROM chests WHERE uid = $uid ORDER BY slot", ("$uid", uid));
        while (row.Read()) chests.Add(new ChestRecord(row.GetInt32(0), row.GetInt32(1), row.GetInt64(2)));
        return chests;
    }

    private void Insert(long uid, ChestRecord chest) =>
        db.Execute("INSERT INTO chests (uid, slot, chest_id, finish_time) VALUES ($uid, $slot, $chest, $finish)",
            ("$uid", uid), ("$slot", chest.Slot), ("$chest", chest.ChestId), ("$finish", chest.FinishTime));
}
