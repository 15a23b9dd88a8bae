/*
 * Checks how match rows are built from two JSON tables: the row itself, and the limit row its
 * EntryCondition points to, which supplies the bet. The tests read either the shipped tables or
 * small ones written to a temporary folder, and finally compare the rows with those the Ludo
 * tables use.
 */
using CommonProto;
using Nelka.DevServer.Match;

namespace Nelka.DevServer.Tests.Match;

/// <summary>The match rows the server reads from the shipped content tables.</summary>
public sealed class MatchTemplatesTests
{
    private static readonly string Configs = MatchTemplates.ShippedConfigs;

    [Theory]
    [InlineData(1001, 3, 0, 2, 500, 1)]
    [InlineData(1002, 3, 0, 4, 1000, 1)]
    [InlineData(1003, 3, 2, 2, 500, 1)]
    [InlineData(1011, 1, 0, 4, 10, 2)]
    [InlineData(1022, 4, 0, 4, 500, 1)]
    [InlineData(1031, 5, 0, 4, 1000, 1)]
    public void Shipped_rows_carry_their_level_seats_and_the_first_limit_condition_as_bet(int id, int level, int type, int num, int money, int moneyType)
    {
        var row = MatchTemplates.LoadLudo(Configs).Get(id);

        Assert.Equal(new MatchTemplate(CommonEnum.GameType.Ludo, id, (CommonEnum.GameLevel)level, type, num, money, moneyType), row);
    }

    /// <summary>
    /// Covers three ways to have no bet: a limit row with an empty condition text, one with an
    /// empty list, and no limit row at all. The null case writes an empty limit table, so id 999
    /// leads nowhere.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(7, "[]")]
    [InlineData(999, null)]
    public void A_row_whose_entry_condition_names_no_limit_row_with_a_condition_costs_nothing(int entryCondition, string? conditions)
    {
        using var folder = new TempFolder();
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON.
        var limits = conditions == null ? "{}" : $$"""{ "{{entryCondition}}": { "Id": {{entryCondition}}, "ConditionsString": "{{conditions}}" } }""";
        File.WriteAllText(folder.Sub("Limit.json"), limits);
        File.WriteAllText(folder.Sub("LudoBonusMatch.json"),
            $$"""{ "1001": { "Id": 1001, "GameLevel": 3, "Type": 0, "EntryCondition": {{entryCondition}}, "Num": 2 } }""");

        var row = MatchTemplates.LoadLudo(folder.Path).Get(1001)!;

        Assert.Equal((0, 0), (row.Money, row.MoneyType));
    }

    [Fact]
    public void An_unknown_template_has_no_row()
    {
        var templates = MatchTemplates.LoadLudo(Configs);

        Assert.Null(templates.Get(0));
        Assert.Null(templates.Get(9999));
    }

    /// <summary>
    /// The queue checks a player's gold against one set of rows and the table takes its bet from
    /// the other. If they differed, a player could be let in for one amount and charged another.
    /// </summary>
    [Fact]
    public void The_tables_read_the_same_rows_and_bets_as_the_queues()
    {
        var templates = MatchTemplates.LoadLudo(Configs);
        var rows = Nelka.DevServer.Ludo.Table.LudoRows.Built;

        foreach (var id in new[] { 1001, 1002, 1003, 1004, 1011, 1021, 1022, 1031 })
        {
            var (template, row) = (templates.Get(id)!, rows.Find(id)!);
            Assert.Equal(((int)template.GameLevel, template.Type, template.Num, (long)template.Money, template.MoneyType), (row.GameLevel, row.Type, row.Num, row.Bet, row.BetItem));
        }
    }
}
