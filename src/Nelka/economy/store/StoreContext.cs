using System.Text.Json;
using CommonProto;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.Tables;
using XFramework;
using static System.FormattableString;

namespace Nelka.Economy.Store;

/// <summary>
/// The store's record: the catalogue of goods entries per store type and tab, and per tab the owned
/// items, the equipped item and the default item. Fed by the login data, reward pushes and the store's
/// replies; read by the store and the chat views (the equipped chat frame).
/// </summary>
public sealed class StoreContext
{
    public const string InitialShopItemKey = "Initial_shop_item";

    public readonly Dictionary<int, Dictionary<int, List<StoreShowPropData>>> propDataDic = new();
    public readonly Dictionary<int, Dictionary<int, Dictionary<int, UserItem>>> backpackPropDic = new();
    public readonly Dictionary<int, Dictionary<int, UserItem>> equipPropDic = new();
    public readonly Dictionary<int, Dictionary<int, int>> defaultEquipPropDic = new();

    /// <summary>Builds the catalogue from the listed goods, fills the defaults and takes the two item events.</summary>
    public StoreContext(EventSubscriptions subs)
    {
        foreach (var (storeType, tabs) in ShopConfig.Inst.GetShopConfigDataDic())
        {
            var lists = propDataDic[storeType] = new Dictionary<int, List<StoreShowPropData>>();
            foreach (var (tabType, goods) in tabs) lists[tabType] = [.. goods.Values.Select(row => new StoreShowPropData(row))];
        }
        // A context made at a re-login gets no call from the start-up state: fill the defaults here, always.
        Init();
        subs.On(EventKeys.ITEM_PROPS, OnItemChange).On(EventKeys.LOGIN_STORE_DATA, LoginGetItem);
    }

    /// <summary>One default item per tab from the defaults entry's list; items outside the store are skipped.</summary>
    public void Init()
    {
        defaultEquipPropDic.Clear();
        foreach (var entry in DefaultValueConfig.Inst.Get(InitialShopItemKey)?.ArrVal ?? [])
        {
            if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt32(out var id)) continue;
            if (ShopConfig.Inst.GetShopUIConfigDataByItemId(id) is not { } tab) continue;
            if (!CheckType(tab.Affiliation, tab.TabType))
            {
                LogManager.LogError(Invariant($"StoreContext Init 道具类型有误 大类型{tab.Affiliation} 小类型{tab.TabType}"));
                continue;
            }
            Inner(defaultEquipPropDic, tab.Affiliation).TryAdd(tab.TabType, id);
        }
    }

    public bool CheckType(int storeType, int tabType) => GetPropDataDic(storeType, tabType) != null;

    public List<StoreShowPropData>? GetPropDataDic(int storeType, int tabType) => GetPropDataDic(storeType)?.GetValueOrDefault(tabType);

    public Dictionary<int, List<StoreShowPropData>>? GetPropDataDic(int storeType) => propDataDic.GetValueOrDefault(storeType);

    public IEnumerable<int> GetPropDataDicKeys() => propDataDic.Keys;

    public Dictionary<int, UserItem>? GetBackpackPropData(int storeType, int tabType) => backpackPropDic.GetValueOrDefault(storeType)?.GetValueOrDefault(tabType);

    public UserItem? GetBackpackPropData(int storeType, int tabType, int itemId) => GetBackpackPropData(storeType, tabType)?.GetValueOrDefault(itemId);

    public Dictionary<int, UserItem> CheckBackpackPropDic(int storeType, int tabType)
    {
        var tabs = Inner(backpackPropDic, storeType);
        if (!tabs.TryGetValue(tabType, out var owned)) tabs[tabType] = owned = new Dictionary<int, UserItem>();
        return owned;
    }

    public void RemoveBackpackProp(int storeType, int tabType, int itemId) => GetBackpackPropData(storeType, tabType)?.Remove(itemId);

    public UserItem? GetEquipPropData(int storeType, int tabType) => equipPropDic.GetValueOrDefault(storeType)?.GetValueOrDefault(tabType);

    public Dictionary<int, UserItem> CheckEquipPropDic(int storeType) => Inner(equipPropDic, storeType);

    public void AddEquipPropToDic(int storeType, int tabType, UserItem item) => CheckEquipPropDic(storeType)[tabType] = item;

    /// <summary>Records an item marked equipped as its tab's one equipped item, clearing the mark of the one it replaces.</summary>
    public void AddEquipPropToDic(UserItem item)
    {
        if (!item.Equip || ShopConfig.Inst.GetShopDataByItemId(item.ItemId) is not { } row) return;
        if (ShopUIConfig.Inst.Get(row.TabId) is not { } tab)
        {
            LogManager.LogError(Invariant($"CheckShopDataDic  页签不存在 id{row.TabId}"));
            return;
        }
        var equipped = CheckEquipPropDic(tab.Affiliation);
        if (equipped.TryGetValue(tab.TabType, out var held) && held.ItemId != item.ItemId) held.Equip = false;
        equipped[tab.TabType] = item;
    }

    public int GetDefaultEquipPropData(int storeType, int tabType) =>
        defaultEquipPropDic.GetValueOrDefault(storeType)?.TryGetValue(tabType, out var id) == true ? id : -1;

    /// <summary>The owned map of the item's tab, created when missing; null for an item outside the store.</summary>
    public Dictionary<int, UserItem>? CheckShopDataDic(int itemId) => TabOf(itemId) is { } tab ? CheckBackpackPropDic(tab.Affiliation, tab.TabType) : null;

    /// <summary>The owned map of the item's tab only when it exists.</summary>
    public Dictionary<int, UserItem>? CheckShopDataDic2(int itemId) => TabOf(itemId) is { } tab ? GetBackpackPropData(tab.Affiliation, tab.TabType) : null;

    /// <summary>Links the item to every entry of its tab that sells it.</summary>
    public void AddItemInfoToPropData(UserItem item)
    {
        if (ShopConfig.Inst.GetShopDataByItemId(item.ItemId) is not { } row) return;
        if (ShopUIConfig.Inst.Get(row.TabId) is not { } tab)
        {
            LogManager.LogError(Invariant($"AddItemInfoToPropData  页签不存在 id{row.TabId}"));
            return;
        }
        if (GetPropDataDic(tab.Affiliation, tab.TabType) is not { } entries)
        {
            LogManager.LogError(Invariant($"SetPropInfo 道具类型有误 大类型{tab.Affiliation} 小类型{tab.TabType}"));
            return;
        }
        foreach (var entry in entries)
            if (entry.shopConfigData.ItemId == item.ItemId) entry.itemInfo = item;
    }

    /// <summary>The login data's items: each replaces its record in its tab, with its equipped mark.</summary>
    public void LoginGetItem(IReadOnlyList<UserItem> items)
    {
        foreach (var item in items) Record(item, CheckShopDataDic(item.ItemId), equip: true);
    }

    /// <summary>A reward push's items, recorded only into tabs already known.</summary>
    public void OnItemChange(IReadOnlyList<UserItem> items)
    {
        foreach (var item in items) Record(item, CheckShopDataDic2(item.ItemId), equip: false);
    }

    public void BuyPropOver(LobbyProto.RpsBuyItem reply)
    {
        foreach (var item in reply.Items) Record(item, CheckShopDataDic(item.ItemId), equip: false);
    }

    /// <summary>
    /// An item-sync reply: each asked tab becomes known (empty when nothing of it is owned), the items are
    /// recorded, and the first known tab's goods are announced. An unknown tab, an item outside the store and
    /// an item held fewer than once are logged and skipped.
    /// </summary>
    public void SetPropInfo(RpsSyncItemInfos reply)
    {
        ShopUIConfigData? first = null;
        foreach (var id in reply.Types ?? [])
        {
            // The tab table logs an id it does not hold.
            if (KnownTab(id) is not { } tab) continue;
            CheckBackpackPropDic(tab.Affiliation, tab.TabType);
            first ??= tab;
        }
        foreach (var item in reply.Items)
        {
            if (item.Num <= 0)
            {
                LogManager.LogError(Invariant($"SetPropInfo 道具数量有误 id{item.ItemId} num{item.Num}"));
                continue;
            }
            if (CheckShopDataDic(item.ItemId) is not { } owned)
            {
                LogManager.LogError(Invariant($"SetPropInfo 道具不在商店中 id{item.ItemId}"));
                continue;
            }
            Record(item, owned, equip: true);
        }
        if (first == null) return;
        Subscriber.Inst.Notify(EventKeys.STORE_NEW_ITEM_INFO, new BackpackPropData(first.Affiliation, first.TabType, CheckBackpackPropDic(first.Affiliation, first.TabType)));
    }

    /// <summary>An equip reply: the owned item's mark follows the reply's type; null for an item the context does not hold.</summary>
    public UserItem? EquipPropOver(LobbyProto.RpsBindItem reply)
    {
        if (CheckEquipData(reply.ItemId) is not { } item)
        {
            LogManager.LogError(Invariant($"EquipPropOver  装备道具不存在 id{reply.ItemId}"));
            return null;
        }
        item.Equip = reply.Type == 1;
        AddEquipPropToDic(item);
        return item;
    }

    public UserItem? CheckEquipData(int itemId)
    {
        if (ShopConfig.Inst.GetShopUIConfigDataByItemId(itemId) is not { } tab)
        {
            LogManager.LogError(Invariant($"CheckEquipData  装备道具没有页签 id{itemId}"));
            return null;
        }
        return GetBackpackPropData(tab.Affiliation, tab.TabType, itemId);
    }

    /// <summary>
    /// Drops expired timed goods at a store opening. An expired equipped item gives way to the tab's default
    /// item when the player owns it; the server is not asked.
    /// </summary>
    public void Refresh()
    {
        foreach (var (storeType, tabs) in propDataDic)
        {
            foreach (var (tabType, entries) in tabs)
            {
                var equipped = GetEquipPropData(storeType, tabType);
                foreach (var entry in entries)
                {
                    if (entry.itemInfo is not { ExpireTime: > 0 } item || Tools.CalculateRemainingTime2(item.ExpireTime, true) != null) continue;
                    RemoveBackpackProp(storeType, tabType, item.ItemId);
                    if (equipped?.ItemId == item.ItemId && GetDefaultEquipPropData(storeType, tabType) is > 0 and var fallback
                        && GetBackpackPropData(storeType, tabType, fallback) is { } owned)
                    {
                        owned.Equip = true;
                        AddEquipPropToDic(storeType, tabType, owned);
                    }
                    entry.itemInfo = null;
                }
            }
        }
    }

    private void Record(UserItem item, Dictionary<int, UserItem>? owned, bool equip)
    {
        if (owned == null) return;
        owned[item.ItemId] = item;
        if (equip) AddEquipPropToDic(item);
        AddItemInfoToPropData(item);
    }

    /// <summary>The tab row of the item's listed goods when the catalogue has that tab; logs a tab the catalogue lacks.</summary>
    private ShopUIConfigData? TabOf(int itemId)
    {
        if (ShopConfig.Inst.GetShopUIConfigDataByItemId(itemId) is not { } tab) return null;
        if (CheckType(tab.Affiliation, tab.TabType)) return tab;
        LogManager.LogError(Invariant($"SetPropInfo 道具类型有误 大类型{tab.Affiliation} 小类型{tab.TabType}"));
        return null;
    }

    private ShopUIConfigData? KnownTab(int tabId) => ShopUIConfig.Inst.Get(tabId) is { Affiliation: not 0 } tab && CheckType(tab.Affiliation, tab.TabType) ? tab : null;

    private static Dictionary<int, TValue> Inner<TValue>(Dictionary<int, Dictionary<int, TValue>> map, int key)
    {
        if (!map.TryGetValue(key, out var inner)) map[key] = inner = new Dictionary<int, TValue>();
        return inner;
    }
}
