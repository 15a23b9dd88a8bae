namespace Nelka.DevServer.Baloot.Table;

/// <summary>
/// Statuses of refused Baloot table requests; each has a row of the message-error table with its text.
/// Two share their meaning with the Ludo table's codes (no table, not your turn).
/// </summary>
public static class BalootStatus
{
    /// <summary>The player sits at no running Baloot table.</summary>
    public const int NoTable = 8;

    /// <summary>Another seat has the turn.</summary>
    public const int NotYourTurn = 50;

    /// <summary>The call is not among the buttons offered, or not pressable.</summary>
    public const int CallNotOffered = 60;

    /// <summary>The card is not in the seat's hand.</summary>
    public const int CardNotHeld = 61;

    /// <summary>The rules of the trick forbid the card.</summary>
    public const int CardNotAllowed = 62;

    /// <summary>The hand does not hold the projects declared, or the seat's declarations are closed.</summary>
    public const int ProjectRefused = 63;

    /// <summary>No Sawa is open to the seat now, or it claimed already.</summary>
    public const int NoSawa = 64;

    /// <summary>The table is in another phase (calls while playing, or the reverse).</summary>
    public const int WrongPhase = 65;

    /// <summary>The request names a seat that is not the sender's.</summary>
    public const int NotYourSeat = 66;
}
