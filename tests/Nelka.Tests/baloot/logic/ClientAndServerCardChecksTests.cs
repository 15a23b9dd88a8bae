/*
 * Plays seeded random hands on the server's BalootHand and, before each card, compares what the
 * client's validator offers with what IsLegal accepts. The same position also tests the bot's
 * choice and is tallied in Coverage. Then one card is played to reach the next position.
 * Differences are collected along the way and asserted after the loop, followed by minimum counts
 * that show the rules were really exercised.
 */
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;
using Nelka.DevServer.Baloot.Bot;
using Nelka.DevServer.Baloot.Rules;
using Nelka.Tests.Support;
using static Nelka.Tests.Baloot.Logic.Cards;

namespace Nelka.Tests.Baloot.Logic;

/// <summary>
/// The cards the client offers against the cards the development server's rules accept, over positions
/// of hands the server's rules play forward from seeded deals (so voids, trumps and the ace announcement
/// are those of real play), with the shipped power tables.
/// </summary>
[Collection(ContentRootCollection.Name)]
public sealed class ClientAndServerCardChecksTests : IDisposable
{
    /// <summary>
    /// A minimum, not an exact count: it is tested only between hands, so the last hand is still
    /// played out.
    /// </summary>
    private const int Positions = 100_000;

    private readonly ContentRoot root = new();

    /// <summary>
    /// xUnit builds a new instance for each seed, so this setup runs per case. The configs are
    /// copied before the two loads that need them.
    /// </summary>
    public ClientAndServerCardChecksTests()
    {
        root.CopyShippedConfigs();
        TaskRunner.Run(BalootSunConfig.Inst.Load());
        TaskRunner.Run(BalootHokomConfig.Inst.Load());
    }

    public void Dispose() => root.Dispose();

    /// <summary>What the positions covered, so a change in the generator cannot leave a rule untried.</summary>
    private sealed class Coverage
    {
        /// <summary>
        /// Indexed by the number of cards already on the table, 0 for a lead up to 3 for the last
        /// player.
        /// </summary>
        public readonly int[] TrickSizes = new int[4];
        public int Hokom, Sun, LockedLeads, TrumpLed, Void, PartnerAnnounced, OpponentAnnounced, BotCards;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(46)]
    public void The_cards_the_client_offers_are_exactly_those_the_server_accepts_and_every_bot_card_is_legal(int seed)
    {
        var random = new Random(seed);
        var hokom = new BalootPokerValidatorHokom(BalootRuleTables.Shipped);
        var sun = new BalootPokerValidatorSunAshkal();
        // Refilled for each position. A validator may return this very list as its offer, so the
        // offer is copied with ToList before the next refill.
        var clientHand = new List<int>(8);
        var seen = new Coverage();
        var differences = new List<string>();
        var positions = 0;
        while (positions < Positions)
        {
            var hand = new BalootHand(random.Next(4), Deck.Shuffled(random));
            while (hand.Phase == HandPhase.Calling)
            {
                Assert.True(hand.Call(hand.ToAct, RandomCall(random, hand)));
            }
            while (hand.Phase == HandPhase.Playing)
            {
                var seat = hand.ToAct;
                var contract = hand.Contract!;
                // Partners sit two seats apart, so for seat 3 this asks whether BossSeat is 1. A
                // negative BossSeat matches no seat.
                var isACE = hand.BossSeat == (seat + 2) % 4;
                clientHand.Clear();
                clientHand.AddRange(hand.Hands[seat]);
                IBalootPokerValidator validator = contract.IsHokom ? hokom : sun;
                // Both sides are sorted because only the set of cards matters here, not the order
                // in which each side lists them.
                var offered = validator.GetValidatePokers(clientHand, hand.Trick, isACE, contract.IsLocked, contract.TrumpSuit).Order().ToList();
                var accepted = hand.Hands[seat].Where(c => hand.IsLegal(seat, c)).Order().ToList();
                // The run goes on after a mismatch, and at most ten are kept so that the failure
                // message stays readable.
                if (!offered.SequenceEqual(accepted) && differences.Count < 10)
                    differences.Add($"{contract.Mode} trump {contract.TrumpSuit} locked {contract.IsLocked} ace {isACE} trick [{Text(hand.Trick)}] hand [{Text(hand.Hands[seat])}]: client [{Text(offered)}] server [{Text(accepted)}]");
                // Must come before Play, since it reads the trick and the hand as the player saw
                // them.
                Count(seen, hand, seat, isACE);
                positions++;

                var bot = BalootBot.Card(hand, seat);
                Assert.True(hand.IsLegal(seat, bot), $"bot card {Text([bot])} in [{Text(hand.Hands[seat])}] on [{Text(hand.Trick)}]");
                seen.BotCards++;
                // Half the plays follow the bot and half take a random accepted card, so the
                // positions are not limited to those the bot's own style leads to.
                Assert.NotNull(hand.Play(seat, random.Next(2) == 0 ? bot : accepted[random.Next(accepted.Count)]));
            }
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
        Assert.All(seen.TrickSizes, n => Assert.True(n > 10_000, $"trick sizes {string.Join(" ", seen.TrickSizes)}"));
        Assert.True(seen.Hokom > 20_000 && seen.Sun > 10_000, $"Hokom {seen.Hokom}, Sun {seen.Sun}");
        Assert.True(seen.LockedLeads > 500 && seen.TrumpLed > 2_000 && seen.Void > 5_000, $"locked leads {seen.LockedLeads}, trumps led {seen.TrumpLed}, voids {seen.Void}");
        Assert.True(seen.PartnerAnnounced > 50 && seen.OpponentAnnounced > 50, $"ace announced for the partner {seen.PartnerAnnounced}, for an opponent {seen.OpponentAnnounced}");
        Assert.Equal(positions, seen.BotCards);
    }

    /// <summary>Any offered call, Sun and Ashkal seldom, so that most hands are played in Hokom.</summary>
    private static Call RandomCall(Random random, BalootHand hand)
    {
        var offers = hand.Bidding.Offers().Where(o => o.Optional).Select(o => o.Call).ToList();
        var hokomWays = offers.Where(c => c is not (Call.Sun or Call.Ashkal)).ToList();
        // Seven times in eight the pick leaves out Sun and Ashkal. Otherwise every offer has an
        // equal chance, so with four offers, two of them Sun and Ashkal, one of those comes up 1
        // time in 16.
        return hokomWays.Count > 0 && random.Next(8) > 0 ? hokomWays[random.Next(hokomWays.Count)] : offers[random.Next(offers.Count)];
    }

    private static void Count(Coverage seen, BalootHand hand, int seat, bool isACE)
    {
        var contract = hand.Contract!;
        var trick = hand.Trick;
        seen.TrickSizes[trick.Count]++;
        if (contract.IsHokom) seen.Hokom++;
        else seen.Sun++;
        // A lead has no led suit, and the checks below read trick[0], so it is counted and left
        // here.
        if (trick.Count == 0)
        {
            if (contract.IsHokom && contract.IsLocked) seen.LockedLeads++;
            return;
        }
        if (contract.IsHokom && BalootUtils.IsPokerColor(trick[0], contract.TrumpSuit)) seen.TrumpLed++;
        if (!hand.Hands[seat].Any(c => BalootUtils.IsPokerColorSame(c, trick[0]))) seen.Void++;
        // Seats of equal parity are one team. An announcement by the player's own seat is counted
        // under neither heading.
        if (isACE) seen.PartnerAnnounced++;
        else if (hand.BossSeat >= 0 && hand.BossSeat % 2 != seat % 2) seen.OpponentAnnounced++;
    }
}
