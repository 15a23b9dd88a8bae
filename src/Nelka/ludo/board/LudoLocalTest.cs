using CommonProto;
using GameProto;
using Kiln;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>
/// A table without a server: four seats, and the keys Z, X, C and V roll for seat 0 to 3. Each
/// roll queues the turn start and, when a piece can use the die, its move (and the walk home of
/// any piece it lands on) as the room would, so the board plays them.
/// </summary>
public sealed class LudoLocalTest : Component
{
    public static readonly Key[] SeatKeys = [Key.Z, Key.X, Key.C, Key.V];

    public LudoManager? manager;
    public readonly LudoContext ludoContext = new();
    private readonly int[,] squares = new int[4, 4];
    private Random dice = new(7);

    /// <summary>The piece skin every seat plays with.</summary>
    public int ChessSkin { get; set; } = LudoBoardAssets.DefaultChessSkin;

    /// <summary>Seeds the dice, so a scripted run is the same every time.</summary>
    public void Seed(int seed) => dice = new Random(seed);

    protected override void OnFirstFrame()
    {
        ludoContext.LocalIndex = 0;
        ludoContext.TeammateIndex = 2;
        foreach (var player in ludoContext.Players)
        {
            player.IsUse = true;
            player.ChessSkinId = ChessSkin;
        }
        manager!.InitStart(ludoContext, null, ChessSkin, null, false);
    }

    protected override void OnFrame()
    {
        for (var seat = 0; seat < SeatKeys.Length; seat++)
            if (Engine.Input.WasPressed(SeatKeys[seat])) RollTurn(seat, dice.Next(1, 7));
    }

    /// <summary>One roll turn of a seat with a given die; returns the moved piece, or -1.</summary>
    public int RollTurn(int seat, int die)
    {
        var player = ludoContext.Players[seat];
        var logic = ludoContext.logic;
        logic.MoveDatas.Enqueue(new BoardTimeActionData { timeActionType = LudoTimeActionType.WaitDiceAndPropTurn, idx = seat });
        var points = new List<Point> { new() { Num = die, Ratio = 1 } };
        player.SetDicePoints(points);
        Subscriber.Inst.Notify(EventKeys.LUDO_ACTION_ROLL_DICE, player);
        var piece = Enumerable.Range(0, 4).FirstOrDefault(p => Path(seat, p, die) != null, -1);
        if (piece >= 0) Move(seat, piece, Path(seat, piece, die)!);
        Subscriber.Inst.Notify(EventKeys.LUDO_TIME_ACTION, null);
        return piece;
    }

    /// <summary>The squares a piece walks with a die, first the one it leaves; null when it cannot move.</summary>
    private int[]? Path(int seat, int piece, int die)
    {
        var from = squares[seat, piece];
        if (from == LudoBoardProperties.GetHomeStep(seat)) return null;
        if (from == 0) return die == 6 ? [0, LudoBoardProperties.GetFirstStepOfIdx(seat)] : null;
        if (LudoBoardProperties.IsAddOverEndStep(seat, from, die)) return null;
        var path = new int[die + 1];
        path[0] = from;
        for (var i = 1; i <= die; i++) path[i] = LudoBoardProperties.GetAddEndingStepOfIdx(seat, path[i - 1], 1);
        return path;
    }

    private void Move(int seat, int piece, int[] path)
    {
        var end = path[^1];
        squares[seat, piece] = end;
        ludoContext.SetChessMoveData(new ChessAction { ChessIdx = piece, PointPaths = path }, seat, ludoContext.Players[seat].DicePoints, seat);
        if (!LudoBoardInput.IsTrackSquare(end) || LudoBoardProperties.IsSaveGrid(end)) return;
        for (var other = 0; other < 4; other++)
        {
            if (other == seat) continue;
            for (var p = 0; p < 4; p++)
            {
                if (squares[other, p] != end) continue;
                squares[other, p] = 0;
                ludoContext.ChessEatQueue.Enqueue(new PushChessEatChess { EatPlayerIdx = seat, EatChessIdx = piece, EatenPlayerIdx = other, EatenChessIdx = p });
                ludoContext.SetChessMoveData(new ChessAction { ChessIdx = p, PointPaths = [end, 0] }, other, ludoContext.Players[other].DicePoints, other);
            }
        }
    }

    public int SquareOf(int seat, int piece) => squares[seat, piece];
}
