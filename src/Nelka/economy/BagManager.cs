using System.Globalization;
using CommonProto;
using Nelka.Economy.Tables;
using Nelka.Flow;
using XFramework;

namespace Nelka.Economy;

/// <summary>
/// The owned items as the bag refreshes report them (item 1 gold, item 2 diamonds), each record holding
/// the item's new total; a gold or diamond record raises the new amount for the screens that show it.
/// The bag panel, chips and compose rules join with the economy screens.
/// </summary>
public sealed class BagManager : GameManager<BagManager>
{
    public const int GoldId = 1;
    public const int DiamondId = 2;

    /// <summary>The item type of paid expressions' owned copies.</summary>
    public const int PaidExpressionType = 8;

    private readonly Dictionary<int, UserItem> items = new();
    private readonly Dictionary<int, int> chips = new();

    public BagManager() => subs.On(EventKeys.BAG_REFRESH, OnBagRefresh);

    public long GetGold() => Count(GoldId);

    public long GetDiamond() => Count(DiamondId);

    public long Count(int itemId) => items.TryGetValue(itemId, out var item) ? item.Num : 0;

    /// <summary>The chips held toward composing the item; 0 when none.</summary>
    public int GetChip(int id)
    {
        StandIn.Tell(nameof(GetChip), "no chip records until the compose rules join; every item has 0 chips");
        return chips.GetValueOrDefault(id);
    }

    /// <summary>
    /// Adds an id-count text ("id,count|id,count") to the owned items and shows what changed in the
    /// reward popup; a pair that does not read is logged with the whole text and the rest still counts.
    /// </summary>
    public void RecvRewardFromConfig(string confString)
    {
        var changed = new List<UserItem>();
        foreach (var pair in confString.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            {
                LogManager.LogError("IdCount格式错误！" + confString);
                continue;
            }
            var owned = items.TryGetValue(id, out var item) ? item : items[id] = new UserItem { ItemId = id };
            owned.Num += count;
            changed.Add(new UserItem { ItemId = id, Num = count });
        }
        if (changed.Count == 0) return;
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, items.Values.ToList());
        Nelka.UI.Panels.UIManager.Inst?.ShowRewardConfirmPopup(changed, null);
    }

    /// <summary>The compose index is built by the compose screens once they exist.</summary>
    public void InitChip()
    {
    }

    private void OnBagRefresh(IEnumerable<UserItem> list)
    {
        var expressions = false;
        foreach (var item in list)
        {
            items[item.ItemId] = item;
            if (item.ItemId == GoldId) Subscriber.Inst.Notify(EventKeys.ITEM_COIN, item.Num);
            else if (item.ItemId == DiamondId) Subscriber.Inst.Notify(EventKeys.ITEM_DIAMOND, item.Num);
            else if (ItemConfig.Inst.GetById(item.ItemId)?.Type == PaidExpressionType) expressions = true;
        }
        if (expressions) Subscriber.Inst.Notify(EventKeys.PAID_EXP_REFRESH);
    }
}
