namespace Nelka.DevServer.Baloot.Rules;

/// <summary>The modes as the wire numbers them.</summary>
public enum Mode
{
    Undecided = -1,
    Sun = 0,
    Hokom = 1,
    Ashkal = 2,
}

/// <summary>
/// The hand's contract: who bought it, the mode, the trump suit of a Hokom, the doubling and whether a
/// Hokom is locked (trump may not be led while the leader holds another suit).
/// </summary>
public sealed record Contract(int Buyer, Mode Mode, int TrumpSuit)
{
    /// <summary>Magnification on the wire for a Gahwa.</summary>
    public const int GahwaMark = 152;

    /// <summary>1 plain, 2 doubled, 3 tripled, 4 quadrupled.</summary>
    public int Multiplier { get; init; } = 1;

    public bool IsGahwa { get; init; }

    public bool IsLocked { get; init; }

    public bool IsHokom => Mode == Mode.Hokom;

    /// <summary>The trump suit, or -1 in Sun and Ashkal.</summary>
    public int Trump => IsHokom ? TrumpSuit : -1;

    public int BuyerTeam => Buyer % 2;

    /// <summary>Card points of a whole hand with the last trick's 10: 130 in Sun and Ashkal, 162 in Hokom.</summary>
    public int CardTotal => IsHokom ? 162 : 130;

    /// <summary>Game points the cards of a whole hand are worth: 26 in Sun and Ashkal, 16 in Hokom.</summary>
    public int GameTotal => IsHokom ? 16 : 26;

    /// <summary>The contract's multiplier as the wire carries it: below 2 for none, 152 for a Gahwa.</summary>
    public int Magnification => IsGahwa ? GahwaMark : Multiplier;
}
