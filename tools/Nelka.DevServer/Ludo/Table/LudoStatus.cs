namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// Statuses of refused table requests besides the rules' own (<see cref="Rules.LudoRefusal"/>). Two say what
/// the message-error table's rows of the same code say ("The room does not exist", "Not enough diamonds");
/// the others are the table's own codes, after the rules'.
/// </summary>
public static class LudoStatus
{
    /// <summary>The player sits at no running table, or at another table than the one named.</summary>
    public const int NoTable = 8;

    /// <summary>The player's diamonds do not pay the price.</summary>
    public const int ShortOfDiamonds = 4;

    /// <summary>Board items and re-rolls are not offered at this table.</summary>
    public const int NotOffered = 56;

    /// <summary>No re-roll or item of the kind is left, or the shield was used in this match.</summary>
    public const int NoneLeft = 57;

    /// <summary>The kind was bought in this room already.</summary>
    public const int Bought = 58;
}
