namespace Nelka.DevServer.Baloot.Rules;

/// <summary>
/// Which cards a seat may play, and who takes a trick, in the game's terms. Follow the led suit. In
/// Hokom a seat that cannot follow must trump against an opponent's lead or winning card (over-trumping
/// an opponent's trump when it can, otherwise it may throw anything); it may throw anything as fourth
/// while its partner wins, and as third when its partner led an ace or the strongest card still out;
/// with trump led it must over-trump an opponent's winning trump when it can; a locked Hokom may not be
/// led with trump while the leader holds another suit. Sun and Ashkal only ask to follow suit.
/// </summary>
public static class PlayRules
{
    /// <summary>The position of the card that takes the trick so far; of two equal cards the earlier holds.</summary>
    public static int Winner(ReadOnlySpan<int> trick, int trump)
    {
        var best = 0;
        for (var i = 1; i < trick.Length; i++)
            if (Beats(trick[i], trick[best], Cards.Suit(trick[0]), trump)) best = i;
        return best;
    }

    /// <summary>True when card beats the one that holds the trick so far (led is the led suit).</summary>
    public static bool Beats(int card, int holder, int led, int trump)
    {
        var suit = Cards.Suit(card);
        var holderSuit = Cards.Suit(holder);
        if (suit == holderSuit) return Cards.Strength(card, trump) > Cards.Strength(holder, trump);
        if (suit == trump) return true;
        return holderSuit != trump && holderSuit != led && suit == led;
    }

    public static bool IsLegal(ReadOnlySpan<int> hand, ReadOnlySpan<int> trick, int card, Contract contract, bool partnerLedBoss)
    {
        if (hand.IndexOf(card) < 0) return false;
        Span<int> legal = stackalloc int[hand.Length];
        return legal[..Legal(hand, trick, contract, partnerLedBoss, legal)].IndexOf(card) >= 0;
    }

    /// <summary>
    /// Writes the seat's legal cards, in hand order, into <paramref name="legal"/> and returns how many.
    /// partnerLedBoss: the partner led this trick and the table announced his card as the strongest still out.
    /// </summary>
    public static int Legal(ReadOnlySpan<int> hand, ReadOnlySpan<int> trick, Contract contract, bool partnerLedBoss, Span<int> legal)
    {
        var trump = contract.Trump;
        if (trick.IsEmpty)
            return contract.IsLocked && contract.IsHokom && HasOtherThan(hand, trump) ? Where(hand, legal, c => Cards.Suit(c) != trump) : All(hand, legal);
        var led = Cards.Suit(trick[0]);
        var followed = OfSuit(hand, led, legal);
        if (!contract.IsHokom) return followed > 0 ? followed : All(hand, legal);
        var winner = Winner(trick, trump);
        var partnerWins = trick.Length - winner == 2;
        var holder = trick[winner];
        if (led == trump)
        {
            if (followed == 0) return All(hand, legal);
            if (partnerWins) return followed;
            var over = Where(hand, legal, c => Cards.Suit(c) == trump && Cards.Strength(c, trump) > Cards.Strength(holder, trump));
            return over > 0 ? over : OfSuit(hand, trump, legal);
        }
        if (followed > 0) return followed;
        if (partnerWins)
        {
            var free = trick.Length == 3 || Cards.Rank(trick[0]) == Cards.Ace || partnerLedBoss;
            if (free) return All(hand, legal);
            var trumps = OfSuit(hand, trump, legal);
            return trumps > 0 ? trumps : All(hand, legal);
        }
        var beaters = Where(hand, legal, c => Beats(c, holder, led, trump));
        return beaters > 0 ? beaters : All(hand, legal);
    }

    /// <summary>
    /// True when a led side-suit card is the strongest of its suit still out: every stronger card of the
    /// suit has been played in an earlier trick. The ace itself needs no announcement.
    /// </summary>
    public static bool IsBossLead(int card, Contract contract, ReadOnlySpan<int> played)
    {
        if (!contract.IsHokom || Cards.Suit(card) == contract.Trump || Cards.Rank(card) == Cards.Ace) return false;
        var suit = Cards.Suit(card);
        var strength = Cards.Strength(card, -1);
        for (var rank = 7; rank <= Cards.Ace; rank++)
        {
            var other = Cards.Of(suit, rank);
            if (Cards.Strength(other, -1) > strength && played.IndexOf(other) < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// True when the leader's cards take every remaining trick whatever the others play: in each suit
    /// his cards outrank every card of it the others hold and, in Hokom, no one else keeps a trump
    /// once his trumps are led (a locked Hokom leads its trumps only when nothing else is left).
    /// </summary>
    public static bool WinsTheRest(int seat, IReadOnlyList<List<int>> hands, Contract contract)
    {
        var mine = hands[seat];
        var trump = contract.Trump;
        var myTrumps = 0;
        var theirTrumps = 0;
        foreach (var card in mine)
        {
            if (Cards.Suit(card) == trump) myTrumps++;
            for (var other = 0; other < 4; other++)
            {
                if (other == seat) continue;
                foreach (var theirs in hands[other])
                    if (Cards.Suit(theirs) == Cards.Suit(card) && Cards.Strength(theirs, trump) > Cards.Strength(card, trump)) return false;
            }
        }
        if (!contract.IsHokom) return true;
        for (var other = 0; other < 4; other++)
            if (other != seat) theirTrumps = Math.Max(theirTrumps, hands[other].Count(c => Cards.Suit(c) == trump));
        if (theirTrumps == 0 || myTrumps == mine.Count) return true;
        return !contract.IsLocked && myTrumps >= theirTrumps;
    }

    private static bool HasOtherThan(ReadOnlySpan<int> hand, int suit)
    {
        foreach (var card in hand)
            if (Cards.Suit(card) != suit) return true;
        return false;
    }

    private static int All(ReadOnlySpan<int> hand, Span<int> legal)
    {
        hand.CopyTo(legal);
        return hand.Length;
    }

    private static int OfSuit(ReadOnlySpan<int> hand, int suit, Span<int> legal)
    {
        var n = 0;
        foreach (var card in hand)
            if (Cards.Suit(card) == suit) legal[n++] = card;
        return n;
    }

    private static int Where(ReadOnlySpan<int> hand, Span<int> legal, Func<int, bool> keep)
    {
        var n = 0;
        foreach (var card in hand)
            if (keep(card)) legal[n++] = card;
        return n;
    }
}
