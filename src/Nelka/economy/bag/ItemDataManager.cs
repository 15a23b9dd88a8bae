using System.Reflection;
using Nelka.Economy.Tables;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Economy.Bag;

/// <summary>The item catalogue: the type constants of "ItemBase.json" and the lookups every item view goes through.</summary>
public static class ItemDataManager
{
    public const int TYPE_CURRENCY = 1;
    public const int SUBTYPE_MONEY = 1;
    public const int SUBTYPE_DIAMOND = 2;

    public const int TYPE_FASHION = 2;
    public const int SUBTYPE_FASHION_HAIR = 0;
    public const int SUBTYPE_FASHION_FACE = 1;
    public const int SUBTYPE_FASHION_MASK = 2;
    public const int SUBTYPE_FASHION_GLASSES = 3;
    public const int SUBTYPE_FASHION_BEARD = 4;
    public const int SUBTYPE_FASHION_LEFT_RING = 5;
    public const int SUBTYPE_FASHION_RIGHT_RING = 6;
    public const int SUBTYPE_FASHION_LEFT_BRACELET = 7;
    public const int SUBTYPE_FASHION_RIGHT_BRACELET = 8;
    public const int SUBTYPE_FASHION_CLOTH = 9;
    public const int SUBTYPE_FASHION_TATTOO_LEFT_HAND = 10;
    public const int SUBTYPE_FASHION_TATTOO_RIGHT_HAND = 11;
    public const int SUBTYPE_FASHION_TATTOO_LEFT_ARM = 12;
    public const int SUBTYPE_FASHION_TATTOO_RIGHT_ARM = 13;

    public const int TYPE_LUDO = 3;
    public const int SUBTYPE_LUDO_DICE = 1;
    public const int SUBTYPE_LUDO_CHESS = 2;
    public const int SUBTYPE_LUDO_CHESSBOARD = 3;

    public const int TYPE_OTHER_EQUIPPABLE = 4;
    public const int SUBTYPE_EQUIPPABLE_HEADFRAME = 1;
    public const int SUBTYPE_EQUIPPABLE_CHATFRAME = 2;
    public const int SUBTYPE_EQUIPPABLE_EMOJI = 3;

    public const int TYPE_USABLE = 5;
    public const int SUBTYPE_USABLE_PACKAGE_DROP_ALL = 1;
    public const int SUBTYPE_USABLE_PACKAGE_RNADOM_DROP = 2;
    public const int SUBTYPE_USABLE_PACKAGE_GIFT = 3;

    public const int TYPE_BALOOT = 6;
    public const int SUBTYPE_BALOOT_TABLE = 2;
    public const int SUBTYPE_BALOOT_POKER_BACK = 3;

    public const int TYPE_GIFT = 7;
    public const int TYPE_PAID_EXP = 8;
    public const int TYPE_CHIP = 9;

    private static readonly Dictionary<int, ItemDataBase> _cachedItemDatas = new();

    // The rows the cache was filled from: a table read again (a content update) starts a fresh cache.
    private static object? cachedFrom;

    public static ItemDataBase? GetDataById(int id)
    {
        var rows = ItemConfig.Inst.Datas;
        if (!ReferenceEquals(rows, cachedFrom))
        {
            _cachedItemDatas.Clear();
            cachedFrom = rows;
        }
        if (_cachedItemDatas.TryGetValue(id, out var cached)) return cached;
        var row = ItemConfig.Inst.GetById(id);
        if (row != null) _cachedItemDatas[id] = row;
        return row;
    }

    /// <summary>The item's name in the current language; empty, with an error naming the id, for an item the catalogue lacks.</summary>
    public static string GetDataNameById(int id)
    {
        if (GetDataById(id) is { } row) return LanguageConfig.Inst.Get(row.NameId) ?? "";
        LogManager.LogError("ItemDataManager GetDataNameById no item " + id);
        return "";
    }

    /// <summary>
    /// The item's asset path at <paramref name="index"/>, with positions 1 and 3 swapped (a piece skin lists
    /// its seats' models in that order); empty when the item has no path there.
    /// </summary>
    public static string GetAssetPath(int id, int index)
    {
        var paths = GetDataById(id)?.AssetPath;
        if (paths == null || paths.Count == 0 || paths.Count < index) return "";
        var position = index switch
        {
            1 => 3,
            3 => 1,
            _ => index,
        };
        return position >= 0 && position < paths.Count ? paths[position] : "";
    }

    public static ItemDataBase[] GetDatasByType(int type, int itemType) => ItemConfig.Inst.GetDatasByType(type, itemType);

    /// <summary>Copies every property of a catalogue row onto a record of a row class derived from it.</summary>
    public static void AddBaseData<T>(ref T child, ItemDataBase data) where T : ItemDataBase
    {
        foreach (var property in typeof(ItemDataBase).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.CanWrite) property.SetValue(child, property.GetValue(data));
    }

    public static ItemDataBase CreateCurrencyData(ItemDataBase data) => data;
}
