using CommonProto;
using Nelka.Flow;
using Nelka.Net;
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

    private readonly Dictionary<int, UserItem> items = new();

    public BagManager() => subs.On<IEnumerable<UserItem>>(EventID.BAG_REFRESH, OnBagRefresh);

    public long GetGold() => Count(GoldId);

    public long GetDiamond() => Count(DiamondId);

    public long Count(int itemId) => items.TryGetValue(itemId, out var item) ? item.Num : 0;

    /// <summary>The compose index is built by the compose screens once they exist.</summary>
    public void InitChip()
    {
    }

    private void OnBagRefresh(IEnumerable<UserItem> list)
    {
        foreach (var item in list)
        {
            items[item.ItemId] = item;
            if (item.ItemId == GoldId) Subscriber.Inst.Notify(EventID.ITEM_COIN, item.Num);
            else if (item.ItemId == DiamondId) Subscriber.Inst.Notify(EventID.ITEM_DIAMOND, item.Num);
        }
    }
}
