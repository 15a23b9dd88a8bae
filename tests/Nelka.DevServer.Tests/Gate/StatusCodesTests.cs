/*
 * Compares the status codes that different services send and fails when two meanings share a
 * number without being listed as an exception. Literals collects the constants of a status class
 * by reflection, the LudoRefusal enum adds its values, and both tests join these name and code
 * pairs to look for equal numbers. The Baloot test also follows each code through the shipped
 * config files to a text.
 */
using System.Reflection;
using System.Text.Json;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.Social;

namespace Nelka.DevServer.Tests.Gate;

/// <summary>The client shows every non-zero status through one message-error table, so a code must mean the same wherever the gate sends it.</summary>
public sealed class StatusCodesTests
{
    /// <summary>
    /// Takes public constants; a static readonly field is not a literal and is skipped. The cast
    /// throws on a constant that is not an int, so a class passed here must hold int codes.
    /// </summary>
    private static IEnumerable<(string Name, int Code)> Literals(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (type.Name + "." + f.Name, (int)f.GetRawConstantValue()!));

    [Fact]
    public void No_table_refusal_reuses_a_code_another_service_sends_for_something_else()
    {
        var table = Enum.GetValues<LudoRefusal>().Where(r => r != LudoRefusal.None).Select(r => ("LudoRefusal." + r, (int)r)).Concat(Literals(typeof(LudoStatus))).ToList();
        (string, int)[] services =
        [
            ("LobbyService.UnknownTicket", LobbyService.UnknownTicket),
            ("ChestReplies.RefusedStatus", ChestReplies.RefusedStatus),
            ("GiftCodeReplies.InvalidCodeStatus", GiftCodeReplies.InvalidCodeStatus),
            ("GiftCodeReplies.AlreadyClaimedStatus", GiftCodeReplies.AlreadyClaimedStatus),
        ];
        var others = Literals(typeof(MatchStatus)).Concat(Literals(typeof(QuickMsgStatus))).Concat(Literals(typeof(SocialStatus))).Concat(services).Where(c => c.Item2 != 0).ToList();

        // Diamonds short is the one meaning the table shares with the queues and the chat.
        var clashes = table.Where(t => t.Item2 != LudoStatus.ShortOfDiamonds)
            .SelectMany(t => others.Where(o => o.Item2 == t.Item2).Select(o => $"{t.Item1} = {o.Item1} = {o.Item2}"));

        Assert.Empty(clashes);
        // Covers the other half: two codes within the table's own list must differ as well.
        Assert.Equal(table.Count, table.Select(t => t.Item2).Distinct().Count());
    }

    [Fact]
    public void Baloot_refusals_have_texts_and_share_only_the_no_table_and_turn_codes_with_ludo()
    {
        var baloot = Literals(typeof(BalootStatus)).ToList();
        var ludo = Enum.GetValues<LudoRefusal>().Where(r => r != LudoRefusal.None).Select(r => ("LudoRefusal." + r, (int)r)).Concat(Literals(typeof(LudoStatus))).ToList();
        var others = Literals(typeof(MatchStatus)).Concat(Literals(typeof(QuickMsgStatus))).Where(c => c.Item2 != 0).ToList();
        using var errors = JsonDocument.Parse(File.ReadAllText(Path.Combine(MatchTemplates.ShippedConfigs, "ErrorLog.json")));
        using var texts = JsonDocument.Parse(File.ReadAllText(Path.Combine(MatchTemplates.ShippedConfigs, "Dictionary.json")));

        Assert.Empty(baloot.SelectMany(b => others.Where(o => o.Item2 == b.Item2)));
        // The right side is sorted, so the expected codes must stand in ascending order. The match
        // is exact: a third shared code fails, and so does a missing one.
        Assert.Equal([BalootStatus.NoTable, BalootStatus.NotYourTurn], baloot.Where(b => ludo.Any(l => l.Item2 == b.Item2)).Select(b => b.Item2).Order());
        // Two lookups per code: the number is a key in ErrorLog.json, and that row's Error string
        // is a key in Dictionary.json.
        Assert.All(baloot, b => Assert.True(errors.RootElement.TryGetProperty(b.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture), out var row)
            && texts.RootElement.TryGetProperty(row.GetProperty("Error").GetString()!, out _), b.Item1));
    }
}
