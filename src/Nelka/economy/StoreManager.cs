using Nelka.Flow;
using Nelka.Tables;

namespace Nelka.Economy;

/// <summary>The store's record: the default equipment, taken from the defaults table at start-up.</summary>
public sealed class StoreContext
{
    public const string InitialShopItemKey = "Initial_shop_item";

    /// <summary>The item ids equipped by default, in the table's order.</summary>
    public List<int> DefaultEquip { get; } = [];

    /// <summary>Takes the item ids of the defaults row's list; an entry that is no whole number is skipped.</summary>
    public void Init()
    {
        DefaultEquip.Clear();
        foreach (var entry in DefaultValueConfig.Inst.Get(InitialShopItemKey)?.ArrVal ?? [])
            if (entry.ValueKind == System.Text.Json.JsonValueKind.Number && entry.TryGetInt32(out var id)) DefaultEquip.Add(id);
    }
}

/// <summary>The store. Its panels and purchase requests join with the economy screens.</summary>
public sealed class StoreManager : GameManager<StoreManager>
{
    public StoreManager(object game)
    {
    }

    public StoreContext StoreContext { get; } = new();
}
