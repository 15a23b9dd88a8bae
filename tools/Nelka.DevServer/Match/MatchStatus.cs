namespace Nelka.DevServer.Match;

/// <summary>The statuses of refused match requests and cancels; each has an "ErrorLog.json" row with its text.</summary>
public static class MatchStatus
{
    /// <summary>The connection has not entered the lobby.</summary>
    public const int NotInLobby = 6;

    /// <summary>The entry bet is gold and the player has too little.</summary>
    public const int NotEnoughGold = 3;

    /// <summary>The entry bet is diamonds and the player has too few.</summary>
    public const int NotEnoughDiamonds = 4;

    /// <summary>No match row has the requested template id.</summary>
    public const int UnknownTemplate = 20;

    /// <summary>The requested level is not the level of the template's row.</summary>
    public const int WrongLevel = 21;

    /// <summary>The player already sits at a running table.</summary>
    public const int AtRunningTable = 22;

    /// <summary>Baloot, VIP rooms and friend rooms are not served yet.</summary>
    public const int NotOpenYet = 23;

    /// <summary>A cancel came after the match formed; the player goes on to the table.</summary>
    public const int AlreadyFormed = 24;

    /// <summary>The status of an entry bet the player cannot pay, by the bet's currency.</summary>
    public static int NotEnough(int moneyType) => moneyType == World.DevWorld.DiamondId ? NotEnoughDiamonds : NotEnoughGold;
}
