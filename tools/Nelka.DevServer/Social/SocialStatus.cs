namespace Nelka.DevServer.Social;

/// <summary>Statuses of a refused friend, black-list, like or mail request; each has a row of the message-error table.</summary>
public static class SocialStatus
{
    public const int Ok = 0;
    public const int AskedSelf = 70;
    public const int AlreadyFriends = 71;
    public const int AlreadyAsked = 72;
    public const int ListFull = 73;
    public const int Blocked = 74;
    public const int UnknownPlayer = 75;
    public const int NothingToAccept = 76;
    public const int NotFriends = 77;
    public const int LikedToday = 78;
    public const int NothingToClaim = 79;
    public const int UnknownMail = 80;
    public const int NotInLobby = 81;
}
