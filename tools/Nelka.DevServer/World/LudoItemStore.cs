using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>
/// Ludo items and re-rolls: each player's count per item kind, the re-roll switch, and the diamond
/// charges of re-rolls and item purchases. Item changes are written to the ledger under item id
/// <see cref="LedgerItemId"/> + kind, beside the diamonds they cost.
/// </summary>
public sealed partial class LudoItemStore
{
    public const int LedgerItemId = 440_000;
    public const int Kinds = (int)CommonEnum.LudoItemType.LTypeMax;

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal LudoItemStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>The player's count of every item kind, indexed by kind (0 to 3).</summary>
    public int[] Counts(long uid) => db.Read(() => CountsOf(uid));

    /// <summary>Adds <paramref name="amount"/> of a kind (negative to use one); null, changing nothing, when the count would fall below zero.</summary>
    public int[]? Change(long uid, int kind, int amount, string reason, string? room) => db.Write(() => Apply(uid, kind, amount, reason, room) ? CountsOf(uid) : null);

    /// <summary>Sells one item of a kind for diamonds, in one transaction; null when the diamonds are short.</summary>
    public int[]? Buy(long uid, int kind, long price, string room) => db.Write(() =>
    {
        if (players.Apply(uid, "ludo item buy", [new ItemChange(DevWorld.DiamondId, -price)], room) == null) return null;
        Apply(uid, kind, 1, "ludo item buy", room);
        return CountsOf(uid);
    });

    /// <summary>Takes a re-roll's price in diamonds; false, changing nothing, when they are short.</summary>
    public bool ChargeReRoll(long uid, long cost, string room) =>
        cost <= 0 || db.Write(() => players.Apply(uid, "ludo reroll", [new ItemChange(DevWorld.DiamondId, -cost)], room) != null);

    /// <summary>The player's re-roll switch; on until the player turns it off.</summary>
    public bool ReRollOpen(long uid) => db.Read(() => db.Scalar("SELECT open FROM ludo_reroll WHERE uid = $uid", ("$uid", uid)) is not long open || open != 0);

    public void SetReRollOpen(long uid, bool open) => db.Write(() =>
        db.Execute("INSERT INTO ludo_reroll (uid, open) VALUES ($uid, $open) ON CONFLICT (uid) DO UPDATE SET open = excluded.open", ("$uid", uid), ("$open", open ? 1 : 0)));

    private int[] CountsOf(long uid)
    {
        var counts = new int[Kinds];
        using var row = db.Query("SELECT kind, num FROM ludo_items WHERE uid = $uid", ("$uid", uid));
        while (row.Read())
        {
            var kind = row.GetInt32(0);
            if (kind is >= 0 and < Kinds) counts[kind] = row.GetInt32(1);
        }
        return counts;
    }

    private bool Apply(long uid, int kind, int amount, string reason, string? room)
    {
        var total = (db.Scalar("SELECT num FROM ludo_items WHERE uid = $uid AND kind = $kind", ("$uid", uid), ("$kind", kind)) as long? ?? 0) + amount;
        if (total < 0) return false;
        if (amount == 0) return true;
        db.Execute("INSERT INTO ludo_items (uid, kind, num) VALUES ($uid, $kind, $num) ON CONFLICT (uid, kind) DO UPDATE SET num = excluded.num",
            ("$uid", uid), ("$kind", kind), ("$num", total));
        players.Ledger(uid, LedgerItemId + kind, amount, total, reason, room);
        return true;
    }
}
