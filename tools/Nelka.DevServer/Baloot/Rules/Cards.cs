namespace Nelka.DevServer.Baloot.Rules;

/// <summary>
/// The 32 cards as the wire numbers them (suit × 16 + rank; rank 7 to 14, 11 jack, 12 queen, 13 king,
/// 14 ace; suit 0 diamonds, 1 clubs, 2 hearts, 3 spades), their strength and their points.
/// </summary>
public static class Cards
{
    public const int Count = 32;
    public const int Jack = 11;
    public const int Queen = 12;
    public const int King = 13;
    public const int Ace = 14;

    /// <summary>Strength of a rank in Sun and in a Hokom's side suits: A, 10, K, Q, J, 9, 8, 7.</summary>
    private static readonly int[] PlainStrength = [0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 7, 4, 5, 6, 8];

    /// <summary>Strength of a rank in the trump suit: J, 9, A, 10, K, Q, 8, 7.</summary>
    private static readonly int[] TrumpStrength = [0, 0, 0, 0, 0, 0, 0, 1, 2, 7, 5, 8, 3, 4, 6];

    private static readonly int[] PlainPoints = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 10, 2, 3, 4, 11];

    private static readonly int[] TrumpPoints = [0, 0, 0, 0, 0, 0, 0, 0, 0, 14, 10, 20, 3, 4, 11];

    /// <summary>Every card, suit by suit, in rank order.</summary>
    public static IReadOnlyList<int> Deck { get; } = [.. Enumerable.Range(0, 4).SelectMany(s => Enumerable.Range(7, 8).Select(r => Of(s, r)))];

    public static int Of(int suit, int rank) => suit * 16 + rank;

    public static int Suit(int card) => card >> 4;

    public static int Rank(int card) => card & 15;

    public static bool IsCard(int card) => card is >= 0 and < 64 && Rank(card) is >= 7 and <= 14;

    /// <summary>The card's strength within its suit; trump is the Hokom trump suit, or -1.</summary>
    public static int Strength(int card, int trump) => Suit(card) == trump ? TrumpStrength[Rank(card)] : PlainStrength[Rank(card)];

    /// <summary>The card's points (Sun 120 a deck, Hokom 152), before the last trick's 10.</summary>
    public static int Points(int card, int trump) => Suit(card) == trump ? TrumpPoints[Rank(card)] : PlainPoints[Rank(card)];
}
