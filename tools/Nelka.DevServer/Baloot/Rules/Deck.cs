namespace Nelka.DevServer.Baloot.Rules;

/// <summary>The order a deal takes its cards in: seeded shuffles, or a script for tests.</summary>
public static class Deck
{
    /// <summary>A seeded shuffle of the 32 cards.</summary>
    public static int[] Shuffled(Random random)
    {
        var cards = Cards.Deck.ToArray();
        random.Shuffle(cards);
        return cards;
    }

    /// <summary>
    /// The deck that deals these hands: each seat's first five cards (by seat), the face-up card, then
    /// the second deal's cards in the order they are dealt (from the dealer's next seat, the buyer taking
    /// two, the others three). Throws when the cards are not the 32 of a deck once each.
    /// </summary>
    public static int[] Arrange(int dealer, IReadOnlyList<IReadOnlyList<int>> firstFive, int publicCard, IReadOnlyList<int> rest)
    {
        var order = new List<int>(Cards.Count);
        for (var i = 0; i < 4; i++) order.AddRange(firstFive[(dealer + 1 + i) % 4]);
        order.Add(publicCard);
        order.AddRange(rest);
        if (order.Count != Cards.Count || !order.Order().SequenceEqual(Cards.Deck.Order()))
            throw new ArgumentException("a deal uses each of the 32 cards once");
        return [.. order];
    }
}
