using System.Text.Json;
using Nelka.ContentBuild;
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
        var limits = Read(configFolder, "Limit.json");
        foreach (var row in Read(configFolder, "LudoBonusMatch.json"))
        {
            var condition = FirstCondition(limits, row.GetProperty("EntryCondition").GetInt32());
            Add(row, condition.GetProperty("Item_Id").GetInt32(), condition.GetProperty("num").GetInt64());
        }
        foreach (var row in Read(configFolder, "LudoRoomCard.json")) Add(row, World.DevWorld.GoldId, row.GetProperty("Money").GetInt64());
    }

    /// <summary>The rows of the content the build packs.</summary>
    public static LudoRows Built { get; } = new(Path.Combine(BuiltPackage.ContentFolder, "Configs"));

    public IReadOnlyCollection<LudoRow> All => rows.Values;

    public LudoRow? Find(int id) => rows.GetValueOrDefault(id);

    private void Add(JsonElement row, int betItem, long bet)
    {
        var id = row.GetProperty("Id").GetInt32();
        var safe = row.GetProperty("SafePoint").EnumerateArray().Select(p => p.GetInt32() + 1).ToArray();
        var reward = row.GetProperty("Reward").EnumerateArray().Select(p => p.GetInt64()).ToArray();
        rows[id] = new LudoRow(id, row.GetProperty("GameLevel").GetInt32(), row.GetProperty("Type").GetInt32(), row.GetProperty("Num").GetInt32(), safe, reward, betItem, bet);
    }

    private static IEnumerable<JsonElement> Read(string folder, string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, file)));
        return document.RootElement.EnumerateObject().Select(p => p.Value.Clone()).ToList();
    }

    private static JsonElement FirstCondition(IEnumerable<JsonElement> limits, int id)
    {
        var limit = limits.First(l => l.GetProperty("Id").GetInt32() == id);
        using var conditions = JsonDocument.Parse(limit.GetProperty("ConditionsString").GetString()!);
        return conditions.RootElement[0].Clone();
    }
}
