using Nelka.DevServer.Baloot.Bot;
using Nelka.DevServer.Baloot.Rules;

namespace Nelka.DevServer.Tests.Baloot;

/// <summary>Plays hands and games with four bots, as the table would, for the rules' tests.</summary>
internal static class BotHands
{
    /// <summary>Plays the hand to its end (or void) with bots, declaring and claiming as they do; every call and card is checked legal on the way.</summary>
    public static void Play(BalootHand hand, Action<BalootHand>? beforeEachCard = null)
    {
        while (hand.Phase == HandPhase.Calling)
            Assert.True(hand.Call(hand.ToAct, BalootBot.Call(hand, hand.ToAct)));
        while (hand.Phase == HandPhase.Playing)
        {
            var seat = hand.ToAct;
            if (hand.SawaSeat == seat && hand.Trick.Count == 0 && hand.ClaimSawa(seat)) break;
            beforeEachCard?.Invoke(hand);
            var card = BalootBot.Card(hand, seat);
            Assert.NotNull(hand.Play(seat, card));
            var declarable = hand.Declarable(seat);
            if (declarable.Count > 0) Assert.NotNull(hand.Declare(seat, [.. declarable.Select(p => (int)p.Type)]));
        }
    }

    /// <summary>The first seed from 0 whose hand the predicate accepts, the hand played by bots.</summary>
    public static (int Seed, BalootHand Hand) FindSeed(Func<BalootHand, bool> found, int dealer = 0, int tries = 200_000)
    {
        for (var seed = 0; seed < tries; seed++)
        {
            var hand = new BalootHand(dealer, Deck.Shuffled(new Random(seed)));
            if (found(hand)) return (seed, hand);
        }
        throw new InvalidOperationException("no seed found");
    }
}
