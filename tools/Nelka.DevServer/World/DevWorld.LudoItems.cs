using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>
/// Ludo items and re-rolls: each player's count per item kind, the re-roll switch, and the diamond
/// charges of re-rolls and item purchases. Item changes are written to the ledger under item id
/// <see cref="LudoItemId"/> + kind, beside the diamonds they cost.
/// </summary>
public sealed partial class DevWorld
{
    public const int LudoItemId = 440_000;
    public const int LudoItemKinds = (int)CommonEnum.LudoItemType.LTypeMax;

    /// <summary>The player's count of every item kind, indexed by kind (0 to 3).</summary>
    public int[] LudoItems(long uid) => db.Read(() => LudoItemsOf(uid));

    /// <summary>Adds <paramref name="amount"/> of a kind (negative to use one); null, changing nothing, when the count would fall below zero.</summary>
    public int[]? ChangeLudoItem(long uid, int kind, int amount, string reason, string? room) => db.Write(() => ApplyLudoItem(uid, kind, amount, reason, room) ? LudoItemsOf(uid) : null);

    /// <summary>Sells one item of a kind for diamonds, in one transaction; null when the diamonds are short.</summary>
    public int[]? BuyLudoItem(long uid, int kind, long price, string room) => db.Write(() =>
    {
        if (Apply(uid, "ludo item buy", [new ItemChange(DiamondId, -price)], room) == null) return null;
        ApplyLudoItem(uid, kind, 1, "ludo item buy", room);
        return LudoItemsOf(uid);
    });

    /// <summary>Takes a re-roll's price in diamonds; false, changing nothing, when they are short.</summary>
    public bool ChargeReRoll(long uid, long cost, string room) =>
        cost <= 0 || db.Write(() => Apply(uid, "ludo reroll", [new ItemChange(DiamondId, -cost)], room) != null);

    /// <summary>The player's re-roll switch; on until the player turns it off.</summary>
    public bool ReRollOpen(long uid) => db.Read(() => db.Scalar("SELECT open FROM ludo_reroll WHERE uid = $uid", ("$uid", uid)) is not long open || open != 0);

    public void SetReRollOpen(long uid, bool open) => db.Write(() =>
        db.Execute("INSERT INTO ludo_reroll (uid, open) VALUES ($uid, $open) ON CONFLICT (uid) DO UPDATE SET open = excluded.open", ("$uid", uid), ("$open", open ? 1 : 0)));

    /// <summary>Sets a player's diamonds (a test control), through the ledger.</summary>
    public void SetDiamonds(long uid, long diamonds) => db.Write(() => Apply(uid, "set diamonds", [new ItemChange(DiamondId, diamonds - CountOf(uid, DiamondId))]));

    /// <summary>Sets a player's item counts by kind (a test control), through the ledger.</summary>
    public void SetLudoItems(long uid, params int[] counts) => db.Write(() =>
    {
        var now = LudoItemsOf(uid);
        for (var kind = 0; kind < LudoItemKinds && kind < counts.Length; kind++) ApplyLudoItem(uid, kind, counts[kind] - now[kind], "set items", null);
        return 0;
    });

    private int[] LudoItemsOf(long uid)
    {
        var counts = new int[LudoItemKinds];
        using var row = db.Query("SELECT kind, num FROM ludo_items WHERE uid = $uid", ("$uid", uid));
        while (row.Read())
        {
            var kind = row.GetInt32(0);
            if (kind is >= 0 and < LudoItemKinds) counts[kind] = row.GetInt32(1);
        }
        return counts;
    }

    private bool ApplyLudoItem(long uid, int kind, int amount, string reason, string? room)
    {
        var total = (db.Scalar("SELECT num FROM ludo_items WHERE uid = $uid AND kind = $kind", ("$uid", uid), ("$kind", kind)) as long? ?? 0) + amount;
        if (total < 0) return false;
        if (amount == 0) return true;
        db.Execute("INSERT INTO ludo_items (uid, kind, num) VALUES ($uid, $kind, $num) ON CONFLICT (uid, kind) DO UPDATE SET num = excluded.num",
            ("$uid", uid), ("$kind", kind), ("$num", total));
        db.Execute("INSERT INTO ledger (uid, item_id, change, total, reason, time, room_id) VALUES ($uid, $item, $change, $total, $reason, $time, $room)",
            ("$uid", uid), ("$item", LudoItemId + kind), ("$change", amount), ("$total", total), ("$reason", reason), ("$time", Now), ("$room", (object?)room ?? DBNull.Value));
        return true;
    }
}
