using Nelka.DevServer.Baloot.Rules;

namespace Nelka.DevServer.Baloot.Bot;

/// <summary>
/// The bots' calls and cards. Calls: Hokom with the trump jack and nine, Sun with two aces and a ten,
/// Kasho when offered, otherwise pass; a Hokom is confirmed, never doubled, left open. Cards: only legal
/// ones; the lowest while the partner holds the trick, else the cheapest card that takes it, else the
/// lowest. A hosted seat only passes (or takes the button that stands for passing).
/// </summary>
public static class BalootBot
{
    public static Call Call(BalootHand hand, int seat)
    {
        var offers = hand.Bidding.Offers().Where(o => o.Optional).Select(o => o.Call).ToList();
        var cards = hand.Hands[seat];
        if (offers.Contains(Rules.Call.Kasho)) return Rules.Call.Kasho;
        if (offers.Contains(Rules.Call.Sun) && StrongForSun(cards)) return Rules.Call.Sun;
        if (offers.Contains(Rules.Call.Hokom) && HasJackAndNine(cards, Cards.Suit(hand.PublicCard), hand.PublicCard)) return Rules.Call.Hokom;
        if (offers.Contains(Rules.Call.SecondHokom) && SecondSuit(hand, cards) >= 0) return Rules.Call.SecondHokom;
        if (offers.Contains(Rules.Call.Spades) || offers.Contains(Rules.Call.Diamonds) || offers.Contains(Rules.Call.Hearts) || offers.Contains(Rules.Call.Clubs))
        {
            var suit = SecondSuit(hand, cards);
            if (suit >= 0) return SuitCall(suit);
        }
        return Hosted(hand);
    }

    /// <summary>What the table calls for a hosted seat: a pass, or the button that stands for one.</summary>
    public static Call Hosted(BalootHand hand)
    {
        var offers = hand.Bidding.Offers().Where(o => o.Optional).Select(o => o.Call).ToList();
        foreach (var call in new[] { Rules.Call.Pass, Rules.Call.Neither, Rules.Call.Confirm, Rules.Call.Open })
            if (offers.Contains(call)) return call;
        return offers[0];
    }

    public static int Card(BalootHand hand, int seat)
    {
        var legal = hand.LegalCards(seat);
        var trump = hand.Contract!.Trump;
        var trick = hand.Trick;
        if (trick.Count == 0) return legal.MaxBy(c => (Cards.Strength(c, trump), -Cards.Points(c, trump)));
        var holderAt = PlayRules.Winner(trick.ToArray(), trump);
        if (trick.Count - holderAt == 2) return Lowest(legal, trump);
        var led = Cards.Suit(trick[0]);
        var winners = legal.Where(c => PlayRules.Beats(c, trick[holderAt], led, trump)).ToList();
        return winners.Count > 0 ? Lowest(winners, trump) : Lowest(legal, trump);
    }

    private static int Lowest(List<int> cards, int trump) =>
        cards.MinBy(c => (Cards.Suit(c) == trump ? 1 : 0, Cards.Points(c, trump), Cards.Strength(c, trump)));

    private static bool StrongForSun(List<int> cards) =>
        cards.Count(c => Cards.Rank(c) == Cards.Ace) >= 2 && cards.Any(c => Cards.Rank(c) == 10);

    private static bool HasJackAndNine(List<int> cards, int suit, int publicCard) =>
        new[] { Cards.Jack, 9 }.All(rank => cards.Contains(Cards.Of(suit, rank)) || publicCard == Cards.Of(suit, rank));

    private static int SecondSuit(BalootHand hand, List<int> cards)
    {
        for (var suit = 0; suit < 4; suit++)
            if (suit != Cards.Suit(hand.PublicCard) && HasJackAndNine(cards, suit, -1)) return suit;
        return -1;
    }

    private static Call SuitCall(int suit) => suit switch
    {
        0 => Rules.Call.Diamonds,
        1 => Rules.Call.Clubs,
        2 => Rules.Call.Hearts,
        _ => Rules.Call.Spades,
    };
}
