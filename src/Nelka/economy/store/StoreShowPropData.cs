using CommonProto;
using Nelka.Economy.Tables;

namespace Nelka.Economy.Store;

/// <summary>One goods entry of the store's catalogue: its shop row, the owned item when there is one, and the chip counts of the ordering.</summary>
public sealed class StoreShowPropData(ShopConfigData shopConfigData)
{
    /// <summary>The goods view the entry is bound to, told when the entry's state changes; null while unbound.</summary>
    public IStorePropView? storePropItem;

    public int index;

    public bool select;

    public UserItem? itemInfo;

    public ShopConfigData shopConfigData = shopConfigData;

    /// <summary>Owned chips of the goods' chip item, set by the store's ordering.</summary>
    public int ChipCount;

    /// <summary>Chips the recipe needs, set with <see cref="ChipCount"/>.</summary>
    public int ComposeCount;

    public void SetItemInfo(UserItem? item) => itemInfo = item;

    public ShopConfigData GetData() => shopConfigData;

    public UserItem? GetItemInfo() => itemInfo;

    public bool GetSelect() => select;

    public void SetSelect(bool state) => select = state;

    /// <summary>Keeps a new owned record and redraws the bound view.</summary>
    public void Refresh(UserItem? item)
    {
        if (item != null) itemInfo = item;
        storePropItem?.Refresh();
    }

    public void DisplaySelect(bool state)
    {
        select = state;
        storePropItem?.DisplaySelect(state);
    }
}

/// <summary>What an entry asks of the goods view it is bound to.</summary>
public interface IStorePropView
{
    void Refresh();

    void DisplaySelect(bool state);
}
