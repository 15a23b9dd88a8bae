/*
 * Builds two lookups over the store rows once they are loaded: a nested one by store type, tab
 * type and row id, and a flat one by item id. A row carries only its tab id, so the store and tab
 * types come from the tab table, which must load first. Lookups by row id go to the base table and
 * also find rows left out of both indexes.
 */
using System.Collections;
using XFramework;
using static System.FormattableString;

namespace Nelka.Economy.Tables;

/// <summary>The store's goods, indexed by store type, tab type and row id, and by item id. Only listed rows are indexed.</summary>
public sealed class ShopConfig : KeyedConfig<ShopConfig, int, ShopConfigData>
{
    private readonly Dictionary<int, Dictionary<int, Dictionary<int, ShopConfigData>>> shopDictionary = new();
    private readonly Dictionary<int, ShopConfigData> itemDictionary = new();

    protected override string FileName => "Shop.json";

    /// <summary>The tab table first, since the goods indexes are built by tab.</summary>
    public override IEnumerator Load()
    {
        yield return ShopUIConfig.Inst.Load();
        yield return base.Load();
    }

    protected override void AfterLoad()
    {
        shopDictionary.Clear();
        itemDictionary.Clear();
        foreach (var row in Rows)
        {
            // Zero marks a row that isn't listed.
            if (row.IsSeal == 0) continue;
            var tab = ShopUIConfig.Inst.Get(row.TabId);
            // A row with an unknown tab is logged and missing from the nested index, yet is still
            // indexed by item id below.
            if (tab == null) LogManager.LogError(Invariant($"InitShopDictionary >>>找不到对应id{row.Id}"));
            else AddToTab(tab, row);
            // When two rows sell the same item, the first in row order is kept and the later one
            // only logged.
            if (!itemDictionary.TryAdd(row.ItemId, row)) LogManager.LogError(Invariant($"ShopConfig 存在相同的Itemid{row.ItemId}"));
        }
    }

    public ShopConfigData? Get(int id) => Find(id);

    public ShopConfigData? GetShopDataByItemId(int itemId) => itemDictionary.GetValueOrDefault(itemId);

    /// <summary>
    /// Null either when no listed row sells the item or when its tab is unknown; the latter is also
    /// logged by the tab table.
    /// </summary>
    public ShopUIConfigData? GetShopUIConfigDataByItemId(int itemId)
    {
        var row = GetShopDataByItemId(itemId);
        return row == null ? null : ShopUIConfig.Inst.Get(row.TabId);
    }

    /// <summary>
    /// Hands out the live index, not a copy, so callers should only read it.
    /// </summary>
    public Dictionary<int, Dictionary<int, Dictionary<int, ShopConfigData>>> GetShopConfigDataDic() => shopDictionary;

    public Dictionary<int, Dictionary<int, ShopConfigData>>? GetShopConfigDataDic(int storeType) => shopDictionary.GetValueOrDefault(storeType);

    public Dictionary<int, ShopConfigData>? GetShopConfigDataDic(int storeType, int tabType) => GetShopConfigDataDic(storeType)?.GetValueOrDefault(tabType);

    /// <summary>
    /// Creates missing levels on the way: row 7 on a tab with Affiliation 2 and TabType 3 lands at
    /// [2][3][7].
    /// </summary>
    private void AddToTab(ShopUIConfigData tab, ShopConfigData row)
    {
        if (!shopDictionary.TryGetValue(tab.Affiliation, out var byTab))
            shopDictionary[tab.Affiliation] = byTab = new Dictionary<int, Dictionary<int, ShopConfigData>>();
        if (!byTab.TryGetValue(tab.TabType, out var byId)) byTab[tab.TabType] = byId = new Dictionary<int, ShopConfigData>();
        if (!byId.TryAdd(row.Id, row))
            LogManager.LogError(Invariant($"ShopConfig 大类型{tab.Affiliation}  小类型{tab.TabType}  存在相同的id{row.Id}"));
    }
}

public sealed class ShopConfigData
{
    public int Id { get; set; }
    public string ItemName { get; set; } = "";
    public int ItemId { get; set; }
    public int Price { get; set; }
    public int Money { get; set; }
    public string ShowModel { get; set; } = "";
    public string Atlas { get; set; } = "";
    public string IconName { get; set; } = "";
    public int IsSeal { get; set; }
    public int TabId { get; set; }
    public int Sequence { get; set; }

    public string GetAtlas() => Atlas;

    public string GetSpriteName() => IconName;

    public string GetModelPath() => ShowModel;

    /// <summary>
    /// Gives the item id, not the row's own Id, so the result suits GetShopDataByItemId rather than
    /// Get.
    /// </summary>
    public int GetId() => ItemId;
}
