using Nelka.ContentBuild;
using Nelka.DevServer.Content;

namespace Nelka.DevServer.Match;

/// <summary>One Ludo match row as the server needs it: room kind, seats and the entry bet.</summary>
public sealed record MatchTemplate(int Id, int GameLevel, int Type, int Num, int Money, int MoneyType);

/// <summary>
/// The Ludo match rows, read from the same content tables the client ships (<see cref="BonusMatchRows"/>,
/// which the tables read too): a row whose entry condition names no limit row with a condition costs nothing.
/// </summary>
public sealed class MatchTemplates
{
    private readonly Dictionary<int, MatchTemplate> rows;

    /// <summary>The Configs folder of the content the build packaged.</summary>
    public static string ShippedConfigs { get; } = Path.Combine(BuiltPackage.ContentFolder, "Configs");

    private MatchTemplates(Dictionary<int, MatchTemplate> rows) => this.rows = rows;

    public MatchTemplate? Get(int id) => rows.GetValueOrDefault(id);

    /// <summary>Reads the rows from a content "Configs" folder.</summary>
    public static MatchTemplates Load(string configsFolder) => new(BonusMatchRows.Read(configsFolder).ToDictionary(r => r.Id, r =>
        new MatchTemplate(r.Id, r.Row.GetProperty("GameLevel").GetInt32(), r.Row.GetProperty("Type").GetInt32(), r.Row.GetProperty("Num").GetInt32(), checked((int)r.Bet), r.BetItem)));
}
