using System.Text.Json;
using Nelka.Baloot.Logic;
using Nelka.DevServer.Baloot.Bot;
using Nelka.DevServer.Baloot.Rules;
using Nelka.DevServer.Match;
using Rules = Nelka.DevServer.Baloot.Rules;

namespace Nelka.Tests.Baloot.Logic;

/// <summary>
/// The cards the client's validators offer against the cards the development server's rules accept,
/// over positions of hands the server's rules play forward (so voids, trumps led, locked leads and ace
/// announcements come as play brings them), and every bot card checked legal on the way.
/// </summary>
public sealed class ClientAndServerCardChecksTests
{
    private const int Positions = 100_000;

    /// <summary>The shipped Sun and Hokom tables, read from the content the build packaged.</summary>
    private sealed class ShippedTables : IBalootRuleTables
    {
        private readonly Dictionary<int, (int Power, int Points)> sun = Read("BalootSun.json");
        private readonly Dictionary<int, (int Power, int Points)> hokom = Read("BalootHokom.json");

        public int GetSunPower(int poker) => sun.GetValueOrDefault(poker).Power;

        public int GetHokomPower(int poker) => hokom.GetValueOrDefault(poker).Power;

        public int GetSunPoints(int projectType) => sun.GetValueOrDefault(projectType).Points;

        public int GetHokomPoints(int projectType) => hokom.GetValueOrDefault(projectType).Points;

        private static Dictionary<int, (int, int)> Read(string file)
        {
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(MatchTemplates.ShippedConfigs, file)));
            return json.RootElement.EnumerateObject().ToDictionary(p => p.Value.GetProperty("Id").GetInt32(), p => (p.Value.GetProperty("Power").GetInt32(), p.Value.GetProperty("Points").GetInt32()));
        }
    }

    [Fact]
    public void The_cards_the_client_offers_are_exactly_the_cards_the_server_accepts()
    {
        var tables = new ShippedTables();
        var hokom = new BalootPokerValidatorHokom(tables);
        var sun = new BalootPokerValidatorSunAshkal();
        var seen = new Dictionary<string, int>();
        var positions = 0;
        for (var seed = 0; positions < Positions; seed++)
        {
            var random = new Random(seed);
            var hand = new BalootHand(seed % 4, Rules.Deck.Shuffled(random));
            while (hand.Phase == HandPhase.Calling)
            {
                var offered = hand.Bidding.Offers().Where(o => o.Optional && o.Call != Call.Kasho).ToList();
                var call = offered.Count > 0 && random.Next(3) == 0 ? offered[random.Next(offered.Count)].Call : BalootBot.Call(hand, hand.ToAct);
                hand.Call(hand.ToAct, call == Call.Kasho ? BalootBot.Hosted(hand) : call);
            }
            while (hand.Phase == HandPhase.Playing)
            {
                var seat = hand.ToAct;
                var contract = hand.Contract!;
                var cards = hand.Hands[seat];
                var trick = hand.Trick.ToList();
                var isAce = hand.BossSeat >= 0 && hand.BossSeat == (seat + 2) % 4;
                IBalootPokerValidator validator = contract.IsHokom ? hokom : sun;
                var offeredByClient = validator.GetValidatePokers([.. cards], trick, isAce, contract.IsLocked, Math.Max(contract.Trump, 0)).Order().ToList();
                var accepted = cards.Where(c => hand.IsLegal(seat, c)).Order().ToList();
                Assert.True(accepted.SequenceEqual(offeredByClient),
                    $"seed {seed}, seat {seat}, {contract}, hand {Text(cards)}, trick {Text(trick)}, ace {isAce}: server {Text(accepted)}, client {Text(offeredByClient)}");
                positions++;
                Count(seen, $"{contract.Mode} with {trick.Count} on the table");
                if (contract.IsLocked && trick.Count == 0) Count(seen, "locked lead");
                if (hand.BossSeat >= 0) Count(seen, isAce ? "ace announced for the partner" : "ace announced for an opponent");

                var botCard = BalootBot.Card(hand, seat);
                Assert.True(hand.IsLegal(seat, botCard), $"seed {seed}: the bot's {botCard} is not legal");
                hand.Play(seat, random.Next(2) == 0 ? botCard : accepted[random.Next(accepted.Count)]);
            }
        }
        foreach (var kind in new[] { "locked lead", "ace announced for the partner", "ace announced for an opponent" })
            Assert.True(seen.GetValueOrDefault(kind) > 0, kind);
        foreach (var mode in new[] { Mode.Sun, Mode.Hokom, Mode.Ashkal })
            for (var onTable = 0; onTable < 4; onTable++) Assert.True(seen.GetValueOrDefault($"{mode} with {onTable} on the table") > 0, $"{mode} with {onTable} on the table");
    }

    private static void Count(Dictionary<string, int> seen, string kind) => seen[kind] = seen.GetValueOrDefault(kind) + 1;

    private static string Text(IEnumerable<int> cards) => Cards.Text(cards);
}
