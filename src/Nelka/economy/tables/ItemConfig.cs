/*
 * Holds the item rows and a second index that groups them by main type and subtype. The rows are
 * found by id through the base table, but the grouped index is filled only by LoadTypeItemDatas,
 * which needs the rows loaded first. Until it runs, the type lookups find nothing.
 */
using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>The item catalogue; item 1 is gold and item 2 diamond.</summary>
public sealed class ItemConfig : KeyedConfig<ItemConfig, int, ItemDataBase>
{
    /// <summary>Main type, then subtype, then the rows in file order.</summary>
    private static readonly Dictionary<int, Dictionary<int, List<ItemDataBase>>> _cachedTypeItemDatas = new();

    protected override string FileName => "ItemBase.json";

    public ItemDataBase? GetById(int id) => Find(id);

    /// <summary>
    /// Returns the index's own dictionary, so a caller's change would alter later lookups; null for
    /// an unknown type.
    /// </summary>
    public Dictionary<int, List<ItemDataBase>>? GetDatasByType(int type) => _cachedTypeItemDatas.GetValueOrDefault(type);

    /// <summary>
    /// Returns a fresh array, empty when either type is unknown.
    /// </summary>
    public ItemDataBase[] GetDatasByType(int type, int itemType) =>
        GetDatasByType(type)?.GetValueOrDefault(itemType)?.ToArray() ?? Array.Empty<ItemDataBase>();

    public void LoadTypeItemDatas()
    {
        // The index is static and outlives a reload, so without clearing, a second run would list
        // each row twice.
        _cachedTypeItemDatas.Clear();
        foreach (var row in Rows)
        {
            if (!_cachedTypeItemDatas.TryGetValue(row.Type, out var byItemType))
                _cachedTypeItemDatas[row.Type] = byItemType = new Dictionary<int, List<ItemDataBase>>();
            if (!byItemType.TryGetValue(row.ItemType, out var list)) byItemType[row.ItemType] = list = new List<ItemDataBase>();
            list.Add(row);
        }
    }
}

public class ItemDataBase
{
    public int Id { get; set; }
    public string NameId { get; set; } = "";
    public string Des { get; set; } = "";
    public int Type { get; set; }
    public int ItemType { get; set; }
    public int Sex { get; set; }
    public int UseType { get; set; }
    public int UseParam { get; set; }
    public int Exp { get; set; }
    public int BasicMoney { get; set; }
    public int BasicValue { get; set; }
    public string IconPath { get; set; } = "";
    public string IconName { get; set; } = "";
    public string Atlas { get; set; } = "";
    public List<string> AssetPath { get; set; } = new();
    public string Slot { get; set; } = "";
    public float ModifyHeight { get; set; }
}
