using System.Text.Json;

namespace Nelka.DevServer.Content;

/// <summary>One listed goods row of "Shop.json" with what the server needs of its tab and catalogue row.</summary>
public sealed record ShopGood(int Id, int ItemId, int Money, int Price, int IsSeal, int TabId, int UseType, int UseParam)
{
    /// <summary>A good with a lifetime: bought again, its expiry moves on by <see cref="UseParam"/> hours.</summary>
    public bool Timed => UseType == ShopTables.TimedUseType && UseParam > 0;
}

/// <summary>One row of "ShopGift.json": what sending the gift costs.</summary>
public sealed record GiftRow(int Id, int ItemId, int Money, int Price);

/// <summary>
/// The store's tables as the server reads them from the built content, independently of the client's
/// code: listed goods by id, by item and by tab row id, the chip recipes, the gift rows and the VIP
/// kind of each VIP row. Only rows with a non-zero <c>IsSeal</c> whose tab row exists are listed.
/// </summary>
public sealed class ShopTables
{
    public const int TimedUseType = 2;
    public const int CommonVipSeal = 3;
    public const int AdvancedVipSeal = 4;

    private readonly Dictionary<int, ShopGood> goods = [];
    private readonly Dictionary<int, ShopGood> byItem = [];
    private readonly Dictionary<int, List<ShopGood>> byTab = [];
    private readonly Dictionary<int, (int Num, int Compose)> recipes = [];
    private readonly Dictionary<int, GiftRow> gifts = [];
    private readonly Dictionary<int, int> vipKinds = [];

    public ShopTables(string configsFolder)
    {
        var tabs = Rows(configsFolder, "ShopUI.json").Where(r => Int(r, "Affiliation") != 0).Select(r => Int(r, "Id")).ToHashSet();
        var catalogue = Rows(configsFolder, "ItemBase.json").ToDictionary(r => Int(r, "Id"));
        foreach (var row in Rows(configsFolder, "Shop.json"))
        {
            var item = Int(row, "ItemId");
            catalogue.TryGetValue(item, out var entry);
            var good = new ShopGood(Int(row, "Id"), item, Int(row, "Money"), Int(row, "Price"), Int(row, "IsSeal"), Int(row, "TabId"),
                entry.ValueKind == JsonValueKind.Object ? Int(entry, "UseType") : 0, entry.ValueKind == JsonValueKind.Object ? Int(entry, "UseParam") : 0);
            if (good.IsSeal == 0 || !tabs.Contains(good.TabId) || !goods.TryAdd(good.Id, good) || !byItem.TryAdd(item, good)) continue;
            if (!byTab.TryGetValue(good.TabId, out var list)) byTab[good.TabId] = list = [];
            list.Add(good);
        }
        foreach (var row in Rows(configsFolder, "Compose.json")) recipes.TryAdd(Int(row, "Id"), (Int(row, "Num"), Int(row, "Compose")));
        foreach (var row in Rows(configsFolder, "ShopGift.json"))
            gifts.TryAdd(Int(row, "Id"), new GiftRow(Int(row, "Id"), Int(row, "ItemId"), Int(row, "Money"), Int(row, "Price")));
        foreach (var row in Rows(configsFolder, "VipBase.json")) vipKinds[Int(row, "Id")] = Int(row, "Type");
    }

    /// <summary>The tables of the content this server ships.</summary>
    public static ShopTables Built { get; } = new(Match.MatchTemplates.ShippedConfigs);

    /// <summary>The listed good of a shop row id; null for an unknown or unlisted row.</summary>
    public ShopGood? Good(int shopId) => goods.GetValueOrDefault(shopId);

    /// <summary>The listed good that sells the item; null when none does.</summary>
    public ShopGood? GoodOfItem(int itemId) => byItem.GetValueOrDefault(itemId);

    /// <summary>The listed goods of a tab row id; null for a tab the tables do not list.</summary>
    public IReadOnlyList<ShopGood>? Tab(int tabId) => byTab.GetValueOrDefault(tabId);

    /// <summary>The recipe of a chip item: how many chips it takes and the item they make; null for an item that is no chip.</summary>
    public (int Num, int Compose)? Recipe(int chipId) => recipes.TryGetValue(chipId, out var recipe) ? recipe : null;

    /// <summary>The chip item an item is composed from, the first recipe winning; 0 for none.</summary>
    public int ChipOf(int itemId) => recipes.FirstOrDefault(r => r.Value.Compose == itemId).Key;

    public GiftRow? Gift(int giftId) => gifts.GetValueOrDefault(giftId);

    /// <summary>The VIP flags of a VIP row as the client counts them: 1 common, 2 advanced; 0 for no row.</summary>
    public int VipFlags(int vipRow) => vipKinds.GetValueOrDefault(vipRow) switch { 1 => 1, 2 => 2, _ => 0 };

    /// <summary>Whether a player with these VIP flags may buy the good: kind 3 needs the common VIP, kind 4 the advanced one.</summary>
    public static bool VipAllows(int isSeal, int flags) => isSeal switch
    {
        CommonVipSeal => (flags & 1) != 0,
        AdvancedVipSeal => flags >= 2,
        _ => true,
    };

    private static List<JsonElement> Rows(string folder, string file) => BonusMatchRows.ReadRows(Path.Combine(folder, file));

    private static int Int(JsonElement row, string name) => row.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : 0;
}
