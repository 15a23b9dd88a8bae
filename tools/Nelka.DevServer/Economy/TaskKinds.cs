using Nelka.DevServer.Match;

namespace Nelka.DevServer.Economy;

/// <summary>What a player did that tasks count, besides tables: reported by the services that see it.</summary>
public enum TaskAction
{
    Entered,
    SignedIn,
    GoodsBought,
    GiftSent,
}

/// <summary>
/// The server's meaning of a task row's kind (<c>Interfaces</c>) and its <c>Param2</c>: 0 lobby entries;
/// 1 Ludo tables played, 2 Ludo tables won, 6 Baloot tables played, 7 Baloot tables won (mode in <c>Param2</c>:
/// 2 two seats, 3 four seats, anything else any table); 3 goods bought; 4 the level reached (the progress
/// is the level); 5 gifts sent; 8 an action by <c>Param2</c>: 1 a sign-in, 2 a gift sent, 3 goods bought.
/// </summary>
public static class TaskKinds
{
    /// <summary>How far a settled table moves the row for one seat (0 when it does not count).</summary>
    public static long TableStep(TaskRow row, TableEnd end, TableEndSeat seat)
    {
        var won = seat.Rank == 1;
        var ludo = end.Game == CommonProto.CommonEnum.GameType.Ludo;
        var counts = row.Interfaces switch
        {
            1 => ludo,
            2 => ludo && won,
            6 => !ludo,
            7 => !ludo && won,
            _ => false,
        };
        return counts && ModeFits(row.Param2, end.Seats.Count) ? 1 : 0;
    }

    /// <summary>How far an action moves the row.</summary>
    public static long ActionStep(TaskRow row, TaskAction action, long count) => (row.Interfaces, action) switch
    {
        (0, TaskAction.Entered) => count,
        (3, TaskAction.GoodsBought) => count,
        (5, TaskAction.GiftSent) => count,
        (8, TaskAction.SignedIn) when row.Param2 == 1 => count,
        (8, TaskAction.GiftSent) when row.Param2 == 2 => count,
        (8, TaskAction.GoodsBought) when row.Param2 == 3 => count,
        _ => 0,
    };

    /// <summary>Whether the row's progress is the player's level.</summary>
    public static bool IsLevel(TaskRow row) => row.Interfaces == 4;

    private static bool ModeFits(int mode, int seats) => mode switch
    {
        2 => seats == 2,
        3 => seats == 4,
        _ => true,
    };
}
