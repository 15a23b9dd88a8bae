using System.Numerics;
using CommonProto;
using GameProto;

namespace Nelka.Ludo.Logic;

/// <summary>
/// One piece: its owner and index, the squares of its last move (the last is where it stands or is
/// going), and its display state. The move checks only shape what the player is offered; the server
/// judges every move.
/// </summary>
public sealed class LudoChessContext
{
    /// <summary>A die a piece may use: its value and its index in the seat's dice list.</summary>
    public readonly record struct PointData(int pointNum, int pointIndex);

    public int Idx;
    public int ChessIndx;
    public int[]? ChessPath;
    public int chessSkinId;
    public bool IsInited;

    /// <summary>The square the piece view stands on; the board updates it while a move plays.</summary>
    public int CurGridIndx;

    /// <summary>The piece's finish order within its seat; 0 until it finishes.</summary>
    public int EndIndx;

    public bool IsSafety;
    public ChessAnimType AnimType;

    /// <summary>Offset on a shared square in units: x and z each -1, 0 or 1.</summary>
    public Vector3 OverLayOffset = Vector3.Zero;

    public bool OffsetChanged;

    private LudoContext ludoContext = null!;

    public void InitData(int idx, int chessIndx, LudoContext ludoContext)
    {
        this.ludoContext = ludoContext;
        Idx = idx;
        ChessIndx = chessIndx;
        ChessPath = null;
        IsInited = true;
    }

    /// <summary>The last square of the path; 0 (the base) without one.</summary>
    public int GetGridIdx() => ChessPath is { Length: > 0 } path ? path[^1] : 0;

    public void SetCurGridIdx(int gridIndx) => CurGridIndx = gridIndx;

    public void SetChessPath(int[]? path) => ChessPath = path;

    public void SetRestorePosInx(int posInx)
    {
        CurGridIndx = posInx;
        ChessPath = [posInx];
    }

    /// <summary>Records a finish: the first piece of the seat home gets 0.</summary>
    public void AddEndIndx()
    {
        var player = GetPlayerContext();
        player.EndIndx++;
        EndIndx = player.EndIndx;
    }

    public bool IsToFinal() => GetGridIdx() >= 100 && IsEndPos();

    public bool IsEndPos() => GetGridIdx() - 10 * Idx == 105;

    /// <summary>The path leaves the base.</summary>
    public bool IsOutOrigin() => ChessPath is { Length: >= 2 } path && path[0] == 0 && path[1] > 0;

    /// <summary>The path sends a captured piece back to the base.</summary>
    public bool IsEatenBack() => ChessPath is { Length: > 1 } path && path[^1] == 0;

    public bool IsSaveGrid() => LudoBoardProperties.IsSaveGrid(GetGridIdx());

    /// <summary>The board item on the piece's square, or null.</summary>
    public LudoItemInfo? GetItem()
    {
        var grid = GetGridIdx();
        foreach (var item in ludoContext.ItemInfosList)
            if (item.Position == grid) return item;
        return null;
    }

    public bool IsToEatItem() => GetItem() != null;

    public int GetLocalIdx() => ludoContext.LocalIndex;

    public bool IsLocal() => Idx == GetLocalIdx();

    public PlayerLudoContext GetPlayerContext() => ludoContext.Players[Idx];

    public LudoContext GetLudoContext() => ludoContext;

    /// <summary>
    /// May the piece be tapped: some die reaches a square (a plain six from the base, no overshoot
    /// elsewhere), and every other seat's stack leaves some die unblocked. The two tests need not be
    /// passed by the same die.
    /// </summary>
    public bool CheckCanMove(List<Point>? dicePoints)
    {
        if (dicePoints is not { Count: > 0 }) return false;
        if (!AnyDieReaches(dicePoints)) return false;
        var stacks = ludoContext.SameOverlayList;
        for (var s = 0; s < stacks.Count; s++)
        {
            if (stacks[s].Idx == Idx) continue;
            if (!AnyDieUnblocked(dicePoints, stacks[s].gridIdx)) return false;
        }
        return true;
    }

    /// <summary>
    /// The dice a tapped piece may use, in list order: those neither blocked by another seat's stack
    /// nor passing the home square. The base's plain-six rule is the dice choice's.
    /// </summary>
    public List<PointData> GetCheckDice(List<Point>? dicePoints)
    {
        var usable = new List<PointData>();
        if (dicePoints == null || IsToFinal()) return usable;
        var square = GetGridIdx();
        for (var i = 0; i < dicePoints.Count; i++)
        {
            var value = Value(dicePoints[i]);
            if (IsBlocked(LandingSquare(square, value))) continue;
            if (square != 0 && LudoBoardProperties.IsAddOverEndStep(Idx, square, value)) continue;
            usable.Add(new PointData(value, i));
        }
        return usable;
    }

    private bool AnyDieReaches(List<Point> dicePoints)
    {
        var square = GetGridIdx();
        for (var i = 0; i < dicePoints.Count; i++)
        {
            var die = dicePoints[i];
            var reaches = square == 0
                ? die.Num == 6 && die.Ratio == 1
                : !LudoBoardProperties.IsAddOverEndStep(Idx, square, Value(die));
            if (reaches) return true;
        }
        return false;
    }

    private bool AnyDieUnblocked(List<Point> dicePoints, int stackSquare)
    {
        if (LudoBoardProperties.IsSaveGrid(stackSquare)) return true;
        var square = GetGridIdx();
        for (var i = 0; i < dicePoints.Count; i++)
            if (LandingSquare(square, Value(dicePoints[i])) != stackSquare) return true;
        return false;
    }

    /// <summary>True when another seat's stack stands on the (unsafe) square.</summary>
    private bool IsBlocked(int landing)
    {
        if (LudoBoardProperties.IsSaveGrid(landing)) return false;
        foreach (var stack in ludoContext.SameOverlayList)
            if (stack.Idx != Idx && stack.gridIdx == landing) return true;
        return false;
    }

    /// <summary>The square a move of <paramref name="value"/> from where the piece stands ends on.</summary>
    public int LandingSquare(int value) => LandingSquare(GetGridIdx(), value);

    private int LandingSquare(int square, int value) =>
        square == 0 ? LudoBoardProperties.GetFirstStepOfIdx(Idx) : LudoBoardProperties.GetAddEndingStepOfIdx(Idx, square, value);

    private static int Value(Point die) => die.Num * die.Ratio;
}
