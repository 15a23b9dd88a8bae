namespace Nelka.DevServer.Social;

/// <summary>Statuses of a refused quick message (5010); each has a row of the message-error table.</summary>
public static class QuickMsgStatus
{
    public const int Ok = 0;
    public const int NoGold = 3;
    public const int NoDiamonds = 4;
    public const int UnknownType = 40;
    public const int WatcherThrow = 41;
    public const int EmptySeat = 42;
    public const int NotOnSale = 43;
    public const int TooLong = 44;
    public const int TooFast = 45;
}
