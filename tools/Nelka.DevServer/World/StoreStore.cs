using CommonProto;
using Nelka.DevServer.Content;

namespace Nelka.DevServer.World;

/// <summary>Why the store refused a change; <see cref="None"/> when it was made.</summary>
public enum StoreRefusal
{
    None,
    ShortOfMoney,
    Owned,
    NotOwned,
    Expired,
    ShortOfChips,
}

/// <summary>A change of the store: the refusal, or the changed records (money first, then chips, then the good).</summary>
public readonly record struct StoreChange(StoreRefusal Refusal, List<UserItem> Items)
{
    public static StoreChange Refused(StoreRefusal refusal) => new(refusal, []);
}

/// <summary>One row of "purchases": what a purchase cost and what it gave; its ledger rows name it as their reason.</summary>
public sealed record PurchaseRow(long Id, long Uid, int ShopId, int Money, long Price, int ItemId, long ExpireTime, long Time);

/// <summary>One row of "gifts": who sent which gift row to whom, when.</summary>
public sealed record GiftRecord(long Sender, long Receiver, int GiftId, long Time);

/// <summary>
/// The store's part of the world: the equipped flag of owned items (one per tab), purchases with their
/// debit and grant, chip composes and sent gifts. Each change is one transaction that checks and writes,
/// so a purchase is either debited, granted and recorded, or nothing at all.
/// </summary>
public sealed partial class StoreStore
{
    public const long HourMs = 3_600_000;

    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal StoreStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>The player's records of the listed items, each with its expiry and equipped flag; items he does not hold are left out.</summary>
    public List<UserItem> ItemsOf(long uid, IEnumerable<int> itemIds) => db.Read(() =>
    {
        var items = new List<UserItem>();
        foreach (var id in itemIds.Distinct())
            if (Record(uid, id) is { Num: > 0 } item) items.Add(item);
        return items;
    });

    /// <summary>
    /// Buys <paramref name="good"/> for <paramref name="price"/>, consuming <paramref name="chips"/> of the good's chip item:
    /// refused when the money is short or a permanent good is owned; else debit, chips, grant and a purchase row, in one transaction.
    /// </summary>
    public StoreChange Buy(long uid, ShopGood good, long price, ItemChange chips, long now) => db.Write(() =>
    {
        if (!good.Timed && Owns(uid, good.ItemId, now)) return StoreChange.Refused(StoreRefusal.Owned);
        if (players.CountOf(uid, good.Money) < price) return StoreChange.Refused(StoreRefusal.ShortOfMoney);
        var expire = Expiry(uid, good, now);
        db.Execute("INSERT INTO purchases (uid, shop_id, money, price, item_id, expire_time, time) VALUES ($uid, $shop, $money, $price, $item, $expire, $time)",
            ("$uid", uid), ("$shop", good.Id), ("$money", good.Money), ("$price", price), ("$item", good.ItemId), ("$expire", expire), ("$time", now));
        var reason = "purchase " + Convert.ToInt64(db.Scalar("SELECT last_insert_rowid()"));
        List<ItemChange> changes = [new(good.Money, -price)];
        if (chips.Amount != 0) changes.Add(chips);
        var paid = players.Apply(uid, reason, [.. changes]) ?? throw new InvalidOperationException("a checked purchase could not be paid");
        paid.Add(Grant(uid, good, expire, reason));
        return new StoreChange(StoreRefusal.None, paid);
    });

    /// <summary>Consumes <paramref name="need"/> chips and grants the composed good; refused with fewer chips or a permanent good owned.</summary>
    public StoreChange Compose(long uid, int chipId, int need, ShopGood composed, long now) => db.Write(() =>
    {
        if (!composed.Timed && Owns(uid, composed.ItemId, now)) return StoreChange.Refused(StoreRefusal.Owned);
        if (need <= 0 || players.CountOf(uid, chipId) < need) return StoreChange.Refused(StoreRefusal.ShortOfChips);
        var reason = "compose " + chipId;
        var paid = players.Apply(uid, reason, [new ItemChange(chipId, -need)]) ?? throw new InvalidOperationException("checked chips could not be taken");
        paid.Add(Grant(uid, composed, Expiry(uid, composed, now), reason));
        return new StoreChange(StoreRefusal.None, paid);
    });

    /// <summary>
    /// Equips an owned, unexpired item, taking off whatever else of <paramref name="tabItems"/> was equipped,
    /// or (<paramref name="equip"/> false) takes it off.
    /// </summary>
    public StoreRefusal Equip(long uid, int itemId, bool equip, IEnumerable<int> tabItems, long now) => db.Write(() =>
    {
        if (Record(uid, itemId) is not { Num: > 0 } item) return StoreRefusal.NotOwned;
        if (equip && item.ExpireTime > 0 && item.ExpireTime <= now) return StoreRefusal.Expired;
        if (equip)
            foreach (var other in tabItems) SetEquipped(uid, other, false);
        SetEquipped(uid, itemId, equip);
        return StoreRefusal.None;
    });

    /// <summary>Charges the gift row's price and records the gift; refused when the money is short.</summary>
    public StoreChange Gift(long sender, long receiver, GiftRow gift, long now) => db.Write(() =>
    {
        if (players.CountOf(sender, gift.Money) < gift.Price) return StoreChange.Refused(StoreRefusal.ShortOfMoney);
        db.Execute("INSERT INTO gifts (sender, receiver, gift_id, time) VALUES ($sender, $receiver, $gift, $time)",
            ("$sender", sender), ("$receiver", receiver), ("$gift", gift.Id), ("$time", now));
        var reason = "gift " + Convert.ToInt64(db.Scalar("SELECT last_insert_rowid()"));
        return new StoreChange(StoreRefusal.None, players.Apply(sender, reason, [new ItemChange(gift.Money, -gift.Price)])!);
    });

    /// <summary>Every purchase of the player, oldest first.</summary>
    public List<PurchaseRow> Purchases(long uid) => db.Read(() =>
    {
        var rows = new List<PurchaseRow>();
        using var row = db.Query("SELECT id, uid, shop_id, money, price, item_id, expire_time, time FROM purchases WHERE uid = $uid ORDER BY id", ("$uid", uid));
        while (row.Read()) rows.Add(new PurchaseRow(row.GetInt64(0), row.GetInt64(1), row.GetInt32(2), row.GetInt32(3), row.GetInt64(4), row.GetInt32(5), row.GetInt64(6), row.GetInt64(7)));
        return rows;
    });

    /// <summary>The gifts the player sent or received, oldest first.</summary>
    public List<GiftRecord> Gifts(long uid) => db.Read(() =>
    {
        var rows = new List<GiftRecord>();
        using var row = db.Query("SELECT sender, receiver, gift_id, time FROM gifts WHERE sender = $uid OR receiver = $uid ORDER BY id", ("$uid", uid));
        while (row.Read()) rows.Add(new GiftRecord(row.GetInt64(0), row.GetInt64(1), row.GetInt32(2), row.GetInt64(3)));
        return rows;
    });

    private UserItem? Record(long uid, int itemId)
    {
        using var row = db.Query("SELECT num, expire_time, equipped FROM items WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", itemId));
        return row.Read() ? new UserItem { ItemId = itemId, Num = row.GetInt64(0), ExpireTime = row.GetInt64(1), Equip = row.GetInt64(2) == 1 } : null;
    }

    private bool Owns(long uid, int itemId, long now) => Record(uid, itemId) is { Num: > 0 } item && (item.ExpireTime <= 0 || item.ExpireTime > now);

    /// <summary>A timed good runs <c>UseParam</c> hours from now, or from its current expiry while that is still ahead; others never expire.</summary>
    private long Expiry(long uid, ShopGood good, long now)
    {
        if (!good.Timed) return 0;
        var held = Record(uid, good.ItemId) is { Num: > 0, ExpireTime: var ends } && ends > now ? ends : now;
        return held + good.UseParam * HourMs;
    }

    /// <summary>One held copy of the good with its expiry; a ledger row of +1 when it was not held, 0 when a lifetime was extended.</summary>
    private UserItem Grant(long uid, ShopGood good, long expire, string reason)
    {
        var record = players.Apply(uid, reason, [new ItemChange(good.ItemId, players.CountOf(uid, good.ItemId) > 0 ? 0 : 1)])![0];
        db.Execute("UPDATE items SET expire_time = $expire WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", good.ItemId), ("$expire", expire));
        var equipped = Record(uid, good.ItemId)!.Equip;
        return new UserItem { ItemId = good.ItemId, Num = record.Num, changeNum = record.changeNum, ExpireTime = expire, Equip = equipped };
    }

    private void SetEquipped(long uid, int itemId, bool on) =>
        db.Execute("UPDATE items SET equipped = $on WHERE uid = $uid AND item_id = $item", ("$uid", uid), ("$item", itemId), ("$on", on ? 1 : 0));
}
