namespace Nelka.DevServer.World;

/// <summary>What tests set up in a player's store items before they shop.</summary>
public sealed partial class StoreStore
{
    /// <summary>Sets one item of the player as it stands (amount, expiry, equipped flag), through the ledger; amount 0 removes it.</summary>
    public void SetItem(long uid, int itemId, long num, long expireTime = 0, bool equipped = false) => db.Write(() =>
    {
        players.Apply(uid, "set item", [new ItemChange(itemId, num - players.CountOf(uid, itemId))]);
        db.Execute("UPDATE items SET expire_time = $expire, equipped = $on WHERE uid = $uid AND item_id = $item",
            ("$uid", uid), ("$item", itemId), ("$expire", expireTime), ("$on", equipped ? 1 : 0));
        return 0;
    });
}
