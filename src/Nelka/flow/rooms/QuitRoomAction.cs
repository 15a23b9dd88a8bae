namespace Nelka.Flow.Rooms;

/// <summary>Where the room exit leads.</summary>
public enum QuitRoomAction
{
    QuitToLobby = 0,
    AgainMatch = 1,
    QuitGuideToMatch = 2,
}
