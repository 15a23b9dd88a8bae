namespace Nelka.DevServer.LobbyWorld;

/// <summary>The statuses of a refused lobby-world request; each has an "ErrorLog.json" row with its text.</summary>
public static class LobbyWorldStatus
{
    /// <summary>Someone already sits on that side of the sofa.</summary>
    public const int SeatTaken = 110;

    /// <summary>The room has no such sofa, or the sofa no such side.</summary>
    public const int UnknownSeat = 111;

    /// <summary>The player already sits.</summary>
    public const int AlreadySeated = 112;

    /// <summary>The player does not sit.</summary>
    public const int NotSeated = 113;

    /// <summary>The player named, or the sender, is not in the lobby room.</summary>
    public const int NotInRoom = 114;

    /// <summary>The pose is not a point of the room (not finite, or far outside it).</summary>
    public const int BadPose = 115;
}
