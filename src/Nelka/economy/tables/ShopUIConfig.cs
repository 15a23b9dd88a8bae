/*
 * Indexes the tab rows twice after loading: by Affiliation and TabType, and by Affiliation and
 * Sequence. A row with Affiliation 2, TabType 5 and Sequence 1 is found at [2][5] in the first and
 * [2][1] in the second. The goods table relies on Get to place its rows, so this table has to be
 * loaded before it.
 */
using XFramework;
using static System.FormattableString;

namespace Nelka.Economy.Tables;

/// <summary>Store tabs and store types, indexed by store type and tab type, and by store type and position.</summary>
public sealed class ShopUIConfig : KeyedConfig<ShopUIConfig, int, ShopUIConfigData>
{
    private readonly Dictionary<int, Dictionary<int, ShopUIConfigData>> shopUIDataDic = new();
    private readonly Dictionary<int, Dictionary<int, ShopUIConfigData>> affiliationDataDic = new();

    protected override string FileName => "ShopUI.json";

    protected override void AfterLoad()
    {
        shopUIDataDic.Clear();
        affiliationDataDic.Clear();
        foreach (var row in Rows)
        {
            // Index makes the inner dictionary when missing; on a repeated tab type the first row
            // stays and the later is logged.
            if (!Index(shopUIDataDic, row.Affiliation).TryAdd(row.TabType, row))
                LogManager.LogError(Invariant($"InitShopUIDictionary 出现相同子类型类型{row.TabType}  id{row.Id}"));
            // Rows with Affiliation 0 stop at the first test, so they get no position entry and
            // their repeated positions aren't reported.
            if (row.Affiliation != 0 && !Index(affiliationDataDic, row.Affiliation).TryAdd(row.Sequence, row))
                LogManager.LogError(Invariant($"InitShopUIDictionary 出现相同排序{row.Sequence}  id{row.Id}"));
        }
    }

    /// <summary>
    /// Logs a miss before returning null, unlike the dictionary lookups below, which return null
    /// silently.
    /// </summary>
    public ShopUIConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"ShopUIConfig >>>找不到对应id{id}"));
        return row;
    }

    /// <summary>The row that names a store type: the first, in file order, whose tab type is that store type.</summary>
    public ShopUIConfigData? GetByAffiliation(int storeType)
    {
        // Compares TabType, not Affiliation: store type 2 is named by the row whose own TabType is
        // 2.
        var row = Rows.FirstOrDefault(r => r.TabType == storeType);
        if (row == null) LogManager.LogError(Invariant($"ShopUIConfig >>>找不到对应affiliation {storeType}"));
        return row;
    }

    public Dictionary<int, ShopUIConfigData>? GetDataListByType(int storeType) => shopUIDataDic.GetValueOrDefault(storeType);

    public ShopUIConfigData? GetDataListByType(int storeType, int tabType) => GetDataListByType(storeType)?.GetValueOrDefault(tabType);

    public Dictionary<int, Dictionary<int, ShopUIConfigData>> GetAffiliationDic() => affiliationDataDic;

    public Dictionary<int, ShopUIConfigData>? GetAffiliationDic(int storeType) => affiliationDataDic.GetValueOrDefault(storeType);

    /// <summary>
    /// Get-or-create step shared by both indexes, so callers can add to the result without a null
    /// check.
    /// </summary>
    private static Dictionary<int, ShopUIConfigData> Index(Dictionary<int, Dictionary<int, ShopUIConfigData>> index, int key)
    {
        if (!index.TryGetValue(key, out var inner)) index[key] = inner = new Dictionary<int, ShopUIConfigData>();
        return inner;
    }
}

public sealed class ShopUIConfigData
{
    public int Id { get; set; }
    public int TabType { get; set; }
    public int Affiliation { get; set; }
    public string TabName { get; set; } = "";
    public string IconName { get; set; } = "";
    public string Atlas { get; set; } = "";
    public int Sequence { get; set; }
    public int BottomFrameType { get; set; }
}
