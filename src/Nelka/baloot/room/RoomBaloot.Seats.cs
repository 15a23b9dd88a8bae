/*
 * Turns an offset from the dealer into a seat index and finds the avatar there through Manager,
 * logging an error and returning null until the table load has set Manager.
 */
using System.Globalization;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.Room;

/// <summary>Seats counted from the dealer, as the behaviour-tree table asks for them.</summary>
public sealed partial class RoomBaloot : Nelka.Baloot.Table.Behavior.IBalootSeats
{
    public PlayerBaloot? GetSendPokerPlayer()
    {
        if (Manager != null) return Manager.GetPlayer(Context.SendPokerPlayerIndex);
        LogManager.LogError("Baloot资源还没有准备好，不能获取发牌角色");
        return null;
    }

    public PlayerBaloot? GetPlayerRelativeToSendPoker(int relative)
    {
        if (Manager != null) return Manager.GetPlayer(GetIndexWithSendPokerRelative(relative));
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot资源还没有准备好，不能获取角色 {0}", relative));
        return null;
    }

    /// <summary>
    /// The second wrap handles negative sums: with four seats and the dealer at 1, relative -2
    /// gives -1, then 3.
    /// </summary>
    public int GetIndexWithSendPokerRelative(int relative) => ((relative + Context.SendPokerPlayerIndex) % SeatCount + SeatCount) % SeatCount;

    public bool IsTakePublicPokerPlayerWithRelativeIndex(int relative) => GetIndexWithSendPokerRelative(relative) == Context.TakePublicPokerPlayerIndex;
}
