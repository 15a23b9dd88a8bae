using System.Text.Json;

namespace Nelka.DevServer.Content;

/// <summary>One row of "LudoBonusMatch.json" with its entry bet: the amount and item of the first condition of its "Limit.json" row.</summary>
public sealed record BonusMatchRow(JsonElement Row, int Id, long Bet, int BetItem);

/// <summary>
/// The one reader of the Ludo match rows and their bets, for the match queues and the tables. A row
/// whose entry condition names no limit row with a condition costs nothing (bet 0, item 0).
/// </summary>
public static class BonusMatchRows
{
    public static List<BonusMatchRow> Read(string configsFolder)
    {
        var bets = ReadBets(Path.Combine(configsFolder, "Limit.json"));
        return [.. ReadRows(Path.Combine(configsFolder, "LudoBonusMatch.json")).Select(row =>
        {
            var (bet, item) = bets.GetValueOrDefault(row.GetProperty("EntryCondition").GetInt32());
            return new BonusMatchRow(row, row.GetProperty("Id").GetInt32(), bet, item);
        })];
    }

    /// <summary>The rows of a content table file (an object of rows by key), in file order.</summary>
    public static List<JsonElement> ReadRows(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return [.. document.RootElement.EnumerateObject().Select(p => p.Value.Clone())];
    }

    private static Dictionary<int, (long Bet, int Item)> ReadBets(string path)
    {
        var bets = new Dictionary<int, (long, int)>();
        foreach (var limit in ReadRows(path))
        {
            var text = limit.GetProperty("ConditionsString").GetString();
            if (string.IsNullOrWhiteSpace(text)) continue;
            using var conditions = JsonDocument.Parse(text);
            if (conditions.RootElement.GetArrayLength() == 0) continue;
            var first = conditions.RootElement[0];
            bets[limit.GetProperty("Id").GetInt32()] = (first.GetProperty("num").GetInt64(), first.GetProperty("Item_Id").GetInt32());
        }
        return bets;
    }
}
