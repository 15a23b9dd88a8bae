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

    private static List<Point> Points(int[] faces) => [.. faces.Select(num => new Point { Num = num, Ratio = 1 })];
}
