using CommonProto;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;

namespace Nelka.DevServer.Match;

/// <summary>One match row as the queues, rooms and teams need it: its game, room kind, seats and the entry bet.</summary>
public sealed record MatchTemplate(CommonEnum.GameType Game, int Id, CommonEnum.GameLevel GameLevel, int Type, int Num, int Money, int MoneyType);

/// <summary>The match rows of one game, by id.</summary>
public sealed class MatchTemplates
{
    private readonly Dictionary<int, MatchTemplate> rows;

    /// <summary>The Configs folder of the content the build packaged.</summary>
    public static string ShippedConfigs { get; } = Path.Combine(BuiltPackage.ContentFolder, "Configs");

    public MatchTemplates(IEnumerable<MatchTemplate> rows) => this.rows = rows.ToDictionary(r => r.Id);

    public MatchTemplate? Get(int id) => rows.GetValueOrDefault(id);

    /// <summary>
    /// The Ludo rows of a content "Configs" folder, read as the tables read them (<see cref="BonusMatchRows"/>):
    /// a row whose entry condition names no limit row with a condition costs nothing.
    /// </summary>
    public static MatchTemplates LoadLudo(string configsFolder) => new(BonusMatchRows.Read(configsFolder).Select(r =>
        new MatchTemplate(CommonEnum.GameType.Ludo, r.Id, (CommonEnum.GameLevel)r.Row.GetProperty("GameLevel").GetInt32(), r.Row.GetProperty("Type").GetInt32(),
            r.Row.GetProperty("Num").GetInt32(), checked((int)r.Bet), r.BetItem)));
}
