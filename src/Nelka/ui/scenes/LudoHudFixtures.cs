using CommonProto;
using Nelka.Ludo.Logic;

namespace Nelka.UI.Scenes;

/// <summary>The table layouts the table widgets' scenes and tests open with.</summary>
public enum LudoHudTable
{
    FourSeats,
    TwoSeats,
    Spectator,
    Team,
}

/// <summary>Match models for the table widgets: the seats in use, their players and a local seat.</summary>
public static class LudoHudFixtures
{
    public const int DiceSkin = 400000;

    /// <summary>Seat players; the second name carries markup, which must show as typed.</summary>
    public static readonly string[] Names = ["سارة", "Omar <b>king</b>", "ليلى", "Noah"];

    public static long Uid(int seat) => 700123 + seat;

    public static LudoContext Context(LudoHudTable table, int local = 0)
    {
        var context = new LudoContext();
        context.Invalidate();
        context.LocalIndex = local;
        foreach (var seat in Seats(table))
        {
            context.SetPlayerInfo(seat, new PlayerInfo { Uid = Uid(seat), Nickname = Names[seat], Level = 3 + seat, usedAvatar = new AvatarInfo { Avatar = "fh01" } }, seat != local);
            context.Players[seat].DiceSkinId = DiceSkin;
        }
        context.IsWatchingMod = table == LudoHudTable.Spectator;
        return context;
    }

    /// <summary>Two-seat tables use seats 0 and 2.</summary>
    public static int[] Seats(LudoHudTable table) => table == LudoHudTable.TwoSeats ? [0, 2] : [0, 1, 2, 3];

    /// <summary>Plain dice of these faces.</summary>
    public static List<Point> Dice(params int[] faces) => [.. faces.Select(face => new Point { Num = face, Ratio = 1 })];

    /// <summary>Results in seat order with the given ranks, coins won or lost and chest of the local seat.</summary>
    public static List<ResultPlayerInfo> Results(LudoContext context, int[] ranks, long[] money, int localChest)
    {
        var results = new List<ResultPlayerInfo>();
        var seats = context.Players.Where(p => p.IsUse).ToArray();
        for (var i = 0; i < seats.Length && i < ranks.Length; i++)
            results.Add(new ResultPlayerInfo
            {
                PlayerId = seats[i].playerInfo!.Uid,
                Rank = ranks[i],
                WinMoney = money[i],
                WinChess = 3 - i,
                LoseChess = i,
                ChestId = seats[i].Indx == context.LocalIndex ? localChest : -1,
            });
        return results;
    }
}
