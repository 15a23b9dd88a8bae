using CommonProto;
using GameProto;
using Nelka.DevServer.Ludo.Rules;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>The table's messages, built from the game and its seats.</summary>
public static class LudoWire
{
    public const int DiceSkin = 400000;
    public const int ChessSkin = 410000;
    public const int BoardSkin = 420000;
    public const int NoChest = -1;

    /// <summary>Round types of the turn push (the re-roll wait, 1, is the items' own: see LudoTable.ReRollWait).</summary>
    public const int RollWait = 0;
    public const int ChessMoveWait = 2;

    public static Point[] Points(IReadOnlyList<Die> dice)
    {
        var points = new Point[dice.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new Point { Num = dice[i].Num, Ratio = dice[i].Ratio };
        return points;
    }

    public static PushOtherEnterRoom OtherEnter(LudoSeat seat, PlayerInfo card) => new() { Idx = seat.Index, Player = card, IsRobot = seat.IsBot };

    public static PushPlayerLudoSkin Skins(IEnumerable<LudoSeat> seats) => new()
    {
        PlayerSkins = seats.Select(s => new LudoPlayerSkin { Idx = s.Index, Uid = s.PlayerId, Dice = DiceSkin, Chess = ChessSkin, Checkerboard = BoardSkin }).ToList(),
    };

    /// <summary>The flags a quick-mode table shows: every seat on a four-player row, seats 0 and 2 otherwise.</summary>
    public static PushInterceptor Interceptors(LudoRow row) => new() { HasInterceptors = row.Num == 4 ? [true, true, true, true] : [true, false, true, false] };

    public static PushLudoTurnPlayerAction Turn(LudoGame game, PlayerAction action) => new()
    {
        RoundType = game.Phase == LudoPhase.Moving ? ChessMoveWait : RollWait,
        Action = action,
    };

    public static ChessAction Chess(int piece, int[] path) => new() { ChessIdx = piece, PointPaths = path };

    public static PushChessEatChess Capture(LudoMove move, Capture capture) => new()
    {
        EatPlayerIdx = move.Seat,
        EatChessIdx = move.Piece,
        EatenPlayerIdx = capture.Seat,
        EatenChessIdx = capture.Piece,
    };

    /// <summary>A seat's result; <paramref name="money"/> is the coins the table won or lost it, net of its bet.</summary>
    public static ResultPlayerInfo Result(LudoSeat seat, int rank, long money, LudoGame game, int chest = NoChest) => new()
    {
        PlayerId = seat.PlayerId,
        Rank = rank,
        WinMoney = money,
        WinChess = game.CapturesBy(seat.Index),
        LoseChess = game.LostBy(seat.Index),
        ChestId = chest,
    };

    public static RpsLudoRank Rank(IEnumerable<(int Seat, BasePlayerInfo Card)> seats, LudoGame game) => new()
    {
        Infos = seats.Select(s => new LudoRankInfo
        {
            PlayerInfo = s.Card,
            WinChessNum = game.CapturesBy(s.Seat),
            LoseChessNum = game.LostBy(s.Seat),
            FpointNum = game.SixesBy(s.Seat),
        }).ToList(),
    };
}
