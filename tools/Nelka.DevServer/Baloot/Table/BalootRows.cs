using System.Text.Json;
using CommonProto;
using Nelka.DevServer.Match;

namespace Nelka.DevServer.Baloot.Table;

/// <summary>A ticket row of "BalootBonusMatch.json": the gold a game moves per seat, and the least gold a player must hold to match.</summary>
public sealed record BalootRow(int Id, int GameLevel, long Money, long Min);

/// <summary>The ticket rows, read from a content "Configs" folder.</summary>
public sealed class BalootRows
{
    public const string FileName = "BalootBonusMatch.json";

    private readonly Dictionary<int, BalootRow> rows;

    public BalootRows(IEnumerable<BalootRow> rows) => this.rows = rows.ToDictionary(r => r.Id);

    /// <summary>The rows of the content the build packaged.</summary>
    public static BalootRows Built => new(Read(MatchTemplates.ShippedConfigs));

    public BalootRow? Find(int id) => rows.GetValueOrDefault(id);

    /// <summary>The rows as the match queues see them: four seats, and the ticket's Min as the gold a player must hold.</summary>
    public MatchTemplates Templates() => new(rows.Values.Select(r => new MatchTemplate(CommonEnum.GameType.Baloot, r.Id, (CommonEnum.GameLevel)r.GameLevel, 0, 4, checked((int)r.Min), World.DevWorld.GoldId)));

    private static IEnumerable<BalootRow> Read(string configs)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(configs, FileName)));
        foreach (var row in json.RootElement.EnumerateObject().Select(p => p.Value))
            yield return new BalootRow(row.GetProperty("Id").GetInt32(), row.GetProperty("GameLevel").GetInt32(), row.GetProperty("Money").GetInt64(), row.GetProperty("Min").GetInt64());
    }
}
