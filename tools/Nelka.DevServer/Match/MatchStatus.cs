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

    /// <summary>No tables play the game asked for.</summary>
    public const int NotOpenYet = 23;

    /// <summary>A cancel came after the match formed; the player goes on to the table.</summary>
    public const int AlreadyFormed = 24;

    /// <summary>No open room has the code (or the id) asked for.</summary>
    public const int UnknownRoom = 25;

    /// <summary>Every seat of the room is taken.</summary>
    public const int RoomFull = 26;

    /// <summary>The room's table has started.</summary>
    public const int RoomStarted = 27;

    /// <summary>Only the room maker starts the room or removes a player, and never himself.</summary>
    public const int NotRoomMaker = 28;

    /// <summary>The maker pressed start with a seat still empty.</summary>
    public const int SeatsOpen = 29;

    /// <summary>VIP rooms are made and entered by VIP players only.</summary>
    public const int NeedsVip = 30;

    /// <summary>The player is not in the room or team the request names.</summary>
    public const int NotInRoom = 31;

    /// <summary>The team is full, matching or gone.</summary>
    public const int TeamClosed = 32;

    /// <summary>The invited player has no live connection.</summary>
    public const int NotOnline = 33;

    /// <summary>The status of an entry bet the player cannot pay, by the bet's currency.</summary>
    public static int NotEnough(int moneyType) => moneyType == World.DevWorld.DiamondId ? NotEnoughDiamonds : NotEnoughGold;
}
