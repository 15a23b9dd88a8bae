using Nelka.Economy.Tables;

namespace Nelka.Economy;

/// <summary>Item catalogue rows by id, straight from the loaded item table; nothing before it has loaded.</summary>
public static class ItemDataManager
{
    public static ItemDataBase? GetDataById(int id) => ItemConfig.Inst.GetById(id);

    /// <summary>The item's asset path at an index; empty when the item or the index is missing.</summary>
    public static string GetAssetPath(int id, int index) => GetDataById(id)?.AssetPath is { } paths && index >= 0 && index < paths.Count ? paths[index] : "";
}
