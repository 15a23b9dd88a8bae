/*
 * Loads the gift rows and indexes them by item id after each load. The base table's key and the
 * item id are separate numbers, so a lookup by item must go through this index.
 */
using XFramework;

namespace Nelka.Economy.Tables;

/// <summary>Gift goods by item id. Loaded at start-up; no feature reads it yet.</summary>
public sealed class ShopGiftConfig : KeyedConfig<ShopGiftConfig, int, ShopGiftConfigData>
{
    private readonly Dictionary<int, ShopGiftConfigData> shopGiftDataDic = new();

    protected override string FileName => "ShopGift.json";

    protected override void AfterLoad()
    {
        shopGiftDataDic.Clear();
        // If an item id repeats, the first row wins and later ones are skipped without a log; they
        // remain in Rows.
        foreach (var row in Rows) shopGiftDataDic.TryAdd(row.ItemId, row);
    }

    /// <summary>
    /// Gives null when no gift row has the item id.
    /// </summary>
    public ShopGiftConfigData? GetShopGiftDataByItemId(int itemId) => shopGiftDataDic.GetValueOrDefault(itemId);
}

public sealed class ShopGiftConfigData
{
    public int Id { get; set; }
    public int Sequence { get; set; }
    public string ItemName { get; set; } = "";
    public int ItemId { get; set; }
    public int Type { get; set; }
    public int Money { get; set; }
    public int Price { get; set; }
    public int ExchangeMoney { get; set; }
    public int ExchangePrice { get; set; }
    public int SendCharm { get; set; }
    public int ReceiveCharm { get; set; }
    public int Push { get; set; }
    public string ShowEffect { get; set; } = "";
    public string IconName { get; set; } = "";
}
