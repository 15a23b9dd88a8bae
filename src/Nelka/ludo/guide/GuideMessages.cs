using CommonProto;
using GameProto;

namespace Nelka.Ludo.Guide;

/// <summary>The turn pushes and the roll and move replies the tutorial makes up for the local seat 0 and the guest on seat 2.</summary>
public static class GuideMessages
{
    public const int LocalSeat = 0;
    public const int GuestSeat = 2;
    public const int WaitSeconds = 15;

    public static PushLudoTurnPlayerAction Turn(LudoRoundEnum round) => new()
    {
        RoundType = (int)round,
        Action = new PlayerAction { Idx = LocalSeat, DelayTime = 0, WaitTime = WaitSeconds },
    };

    public static RpsRollDicePoint Roll(params int[] faces) => new() { Status = 0, Idx = LocalSeat, DicePoints = Points(faces) };

    public static RpsChessMove Move(int piece, int[] path, params int[] held) => new()
    {
        Status = 0,
        Idx = LocalSeat,
        UseDiceIdx = LocalSeat,
        Chess = new ChessAction { ChessIdx = piece, PointPaths = [.. path] },
        DicePoints = Points(held),
    };

    /// <summary>The guest's piece 0, captured on square 5, going back to its base.</summary>
    public static PushChessMove GuestCaptured() => new()
    {
        Idx = GuestSeat,
        UseDiceIdx = GuestSeat,
        Chess = new ChessAction { ChessIdx = 0, PointPaths = [5, 0] },
    };

    /// <summary>
    /// The tutorial's result: the local player first with the capture, the guest second. Nobody is paid
    /// for a tutorial, so it shows no coins won; a chest id below 0 names none.
    /// </summary>
    public static PushBoutResult Result(long localId, int chestId) => new()
    {
        ResultPlayers =
        [
            new ResultPlayerInfo { PlayerId = localId, Rank = 1, WinChess = 1, LoseChess = 0, WinMoney = 0, ChestId = Math.Max(chestId, 0) },
            new ResultPlayerInfo { PlayerId = RoomLudo.GuideOpponentId, Rank = 2, WinChess = 0, LoseChess = 1, WinMoney = 0 },
        ],
    };

    private static List<Point> Points(int[] faces) => [.. faces.Select(num => new Point { Num = num, Ratio = 1 })];
}
