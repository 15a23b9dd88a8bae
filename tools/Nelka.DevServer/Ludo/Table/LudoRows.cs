using System.Text.Json;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.DevServer.Ludo.Rules;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// The Ludo match rows of the content: "LudoBonusMatch.json" (bet from the first condition of its
/// "Limit.json" row) and "LudoRoomCard.json" (bet in gold, stored on the row).
/// </summary>
public sealed class LudoRows
{
    private readonly Dictionary<int, LudoRow> rows = [];

    public LudoRows(string configFolder)
    {
        foreach (var row in BonusMatchRows.Read(configFolder)) Add(row.Row, row.BetItem, row.Bet);
        foreach (var row in BonusMatchRows.ReadRows(Path.Combine(configFolder, "LudoRoomCard.json"))) Add(row, World.DevWorld.GoldId, row.GetProperty("Money").GetInt64());
        Prices = new LudoPrices(configFolder);
    }

    /// <summary>The prices of re-rolls and items and the item mode's hours.</summary>
    public LudoPrices Prices { get; }

    /// <summary>The rows of the content the build packs.</summary>
    public static LudoRows Built { get; } = new(Path.Combine(BuiltPackage.ContentFolder, "Configs"));

    public IReadOnlyCollection<LudoRow> All => rows.Values;

    public LudoRow? Find(int id) => rows.GetValueOrDefault(id);

    private void Add(JsonElement row, int betItem, long bet)
    {
        var id = row.GetProperty("Id").GetInt32();
        var safe = row.GetProperty("SafePoint").EnumerateArray().Select(p => p.GetInt32() + 1).ToArray();
        var reward = row.GetProperty("Reward").EnumerateArray().Select(p => p.GetInt64()).ToArray();
        var exp = row.TryGetProperty("GetExp", out var gets) ? gets.EnumerateArray().Select(p => p.GetInt32()).ToArray() : [];
        rows[id] = new LudoRow(id, row.GetProperty("GameLevel").GetInt32(), row.GetProperty("Type").GetInt32(), row.GetProperty("Num").GetInt32(), safe, reward, betItem, bet) { GetExp = exp };
    }
}
