using System.Text.Json;
using Nelka.ContentBuild;

namespace Nelka.DevServer.Match;

/// <summary>One Ludo match row as the server needs it: room kind, seats and the entry bet.</summary>
public sealed record MatchTemplate(int Id, int GameLevel, int Type, int Num, int Money, int MoneyType);

/// <summary>
/// The Ludo match rows, read from the same content tables the client ships: "LudoBonusMatch.json" and,
/// for each row's entry bet, the first condition of its "Limit.json" row. A row whose entry condition
/// names no limit row with a condition costs nothing (bet 0, currency 0).
/// </summary>
public sealed class MatchTemplates
{
    private readonly Dictionary<int, MatchTemplate> rows;

    /// <summary>The Configs folder of the content the build packaged.</summary>
    public static string ShippedConfigs { get; } = Path.Combine(BuiltPackage.ContentFolder, "Configs");

    private MatchTemplates(Dictionary<int, MatchTemplate> rows) => this.rows = rows;

    public MatchTemplate? Get(int id) => rows.GetValueOrDefault(id);

    /// <summary>Reads the rows from a content "Configs" folder.</summary>
    public static MatchTemplates Load(string configsFolder)
    {
        var bets = ReadBets(Path.Combine(configsFolder, "Limit.json"));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(configsFolder, "LudoBonusMatch.json")));
        var rows = new Dictionary<int, MatchTemplate>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var row = member.Value;
            var (money, moneyType) = bets.GetValueOrDefault(row.GetProperty("EntryCondition").GetInt32());
            var id = row.GetProperty("Id").GetInt32();
            rows[id] = new MatchTemplate(id, row.GetProperty("GameLevel").GetInt32(), row.GetProperty("Type").GetInt32(),
                row.GetProperty("Num").GetInt32(), money, moneyType);
        }
        return new MatchTemplates(rows);
    }

    /// <summary>The amount and item of each limit row's first condition; rows without one are left out.</summary>
    private static Dictionary<int, (int Money, int MoneyType)> ReadBets(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var bets = new Dictionary<int, (int, int)>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var text = member.Value.GetProperty("ConditionsString").GetString();
            if (string.IsNullOrWhiteSpace(text)) continue;
            using var conditions = JsonDocument.Parse(text);
            if (conditions.RootElement.GetArrayLength() == 0) continue;
            var first = conditions.RootElement[0];
            bets[member.Value.GetProperty("Id").GetInt32()] = (first.GetProperty("num").GetInt32(), first.GetProperty("Item_Id").GetInt32());
        }
        return bets;
    }
}
