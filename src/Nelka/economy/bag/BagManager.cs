using System.Globalization;
using CommonProto;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Bag;

/// <summary>
/// The one record of what the local player owns, mirroring the item records the server sends (each
/// holding the item's new total), with the compose index from a composable item to its chip. A gold
/// or diamond record raises the new amount for the screens that show it.
/// </summary>
public sealed class BagManager : GameManager<BagManager>
{
    public const int GoldId = 1;
    public const int DiamondId = 2;

    public readonly Dictionary<int, ItemData> _itemDatas = new();

    /// <summary>Composed item id to the chip item id it is composed from.</summary>
    public readonly Dictionary<int, int> _composeDatas = new();

    public BagManager() => subs.OnAny(EventKeys.BAG_REFRESH, RefreshBag);

    /// <summary>Clears the current bag, if any, and leaves none.</summary>
    public static void Destroy() => DestroyInst();

    protected override void Release() => _itemDatas.Clear();

    public long GetGold() => Count(GoldId);

    public long GetDiamond() => Count(DiamondId);

    /// <summary>The owned amount of the item; 0 when none is held.</summary>
    public long Count(int itemId) => _itemDatas.TryGetValue(itemId, out var item) ? item.PUserItem.Num : 0;

    /// <summary>The owned record, or a record of amount 0 that the bag does not keep.</summary>
    public ItemData GetItemDataById(int id) =>
        _itemDatas.TryGetValue(id, out var item) ? item : new ItemData(ItemDataManager.GetDataById(id), new UserItem { ItemId = id });

    /// <summary>The chip item a composable item is made from; 0 for an item without a recipe.</summary>
    public int GetChip(int itemId) => _composeDatas.GetValueOrDefault(itemId);

    /// <summary>Replaces every owned item by the records, raising nothing.</summary>
    public void InitData(List<UserItem> items)
    {
        _itemDatas.Clear();
        foreach (var item in items) _itemDatas[item.ItemId] = new ItemData(ItemDataManager.GetDataById(item.ItemId), item);
    }

    /// <summary>Maps each composed item to its chip, in the compose table's order: the first recipe of an item wins.</summary>
    public void InitChip()
    {
        foreach (var row in ComposeConfig.Inst.Rows) _composeDatas.TryAdd(row.Compose, row.Id);
    }

    /// <summary>
    /// The bag-refresh handler: each record replaces the item's state in list order, then raises what its
    /// item announces. A record with a total below zero is a broken message: it is logged and skipped.
    /// </summary>
    public void RefreshBag(object? param)
    {
        if (param is not IReadOnlyList<UserItem> records) return;
        foreach (var record in records)
        {
            if (record.Num < 0)
            {
                LogManager.LogError("BagManager RefreshBag item " + record.ItemId + " with a total of " + record.Num + " skipped");
                continue;
            }
            Store(record);
            Announce(record);
        }
    }

    /// <summary>
    /// Grants an id-count text ("id,count|id,count") on the client alone, for the scripts. The server stays
    /// the authority: its next record of an item replaces what this added. A pair that does not read is
    /// logged with the whole text and the others are still granted; pairs of one item add up in one record.
    /// </summary>
    public void RecvRewardFromConfig(string confString)
    {
        var granted = new List<UserItem>();
        foreach (var pair in confString.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            {
                LogManager.LogError("IdCount格式错误！" + confString);
                continue;
            }
            if (granted.Find(r => r.ItemId == id) is { } again)
            {
                again.Num += count;
                again.changeNum += count;
                continue;
            }
            // A new record, so a grant the bag refuses (a total below zero) leaves the held one as it was.
            var held = GetItemDataById(id).PUserItem;
            granted.Add(new UserItem { ItemId = id, Num = held.Num + count, changeNum = count, ExpireTime = held.ExpireTime, Equip = held.Equip, transeId = held.transeId });
        }
        RefreshBag(granted);
        UIManager.Inst?.ShowRewardConfirmPopup(granted, null);
    }

    private void Store(UserItem record)
    {
        if (_itemDatas.TryGetValue(record.ItemId, out var held)) held.PUserItem = record;
        else _itemDatas[record.ItemId] = new ItemData(ItemDataManager.GetDataById(record.ItemId), record);
    }

    private static void Announce(UserItem record)
    {
        switch (record.ItemId)
        {
            case GoldId:
                Subscriber.Inst.Notify(EventKeys.ITEM_COIN, record.Num);
                if (record.changeNum < 0) VossaSDKMgr.Inst.UploadEvent(UploadEventType.ConsumerGold);
                break;
            case DiamondId:
                Subscriber.Inst.Notify(EventKeys.ITEM_DIAMOND, record.Num);
                break;
            default:
                if (ItemDataManager.GetDataById(record.ItemId)?.Type == ItemDataManager.TYPE_PAID_EXP) Subscriber.Inst.Notify(EventKeys.PAID_EXP_REFRESH);
                break;
        }
    }
}
