namespace Nelka.Baloot.Logic;

/// <summary>The contract of the current hand.</summary>
public sealed class BalootModeContext
{
    /// <summary>The mode while no contract is decided.</summary>
    public const int Undecided = -1;

    public int BuyerIndex;

    /// <summary>-1 undecided, else a <c>CommonEnum.BalootMode</c> value.</summary>
    public int PlayMode = Undecided;

    public int HokomMainColor;

    /// <summary>The multiplier as announced: below 2 none, 152 a Gahwa.</summary>
    public int Multi;

    /// <summary>A Hokom lead may not be a trump while the leader holds another suit.</summary>
    public bool IsLock;

    public void Set(int buyerIndex, int playMode, int multi, bool isLock, int hokomMainColor)
    {
        BuyerIndex = buyerIndex;
        PlayMode = playMode;
        Multi = multi;
        IsLock = isLock;
        HokomMainColor = hokomMainColor;
    }

    public void Reset() => PlayMode = Undecided;
}
