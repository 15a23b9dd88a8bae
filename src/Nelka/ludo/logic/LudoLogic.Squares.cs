using System.Numerics;

namespace Nelka.Ludo.Logic;

/// <summary>Stacks, occupied safe squares and where each piece sits on a shared square.</summary>
public sealed partial class LudoLogic
{
    /// <summary>Offsets of the four corners of a shared square, by slot.</summary>
    private static readonly Vector3[] SlotOffsets = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)];

    public void RefreshOverlayData()
    {
        CheckSameOverLay();
        CheckInSavePos();
    }

    /// <summary>Rebuilds the stacks: pieces of one seat sharing a square other than the base and the home square.</summary>
    public void CheckSameOverLay()
    {
        context.SameOverlayList.Clear();
        foreach (var player in context.Players)
        {
            var chesses = player.chessContexts;
            for (var k = 0; k < chesses.Length; k++)
                for (var m = k + 1; m < chesses.Length; m++)
                {
                    var grid = chesses[k].GetGridIdx();
                    if (chesses[k].IsToFinal() || grid == 0 || grid != chesses[m].GetGridIdx()) continue;
                    var stack = SameIsContain(grid, player.Indx);
                    if (stack == null)
                    {
                        stack = new SameOverlayData { gridIdx = grid, Idx = player.Indx };
                        context.SameOverlayList.Add(stack);
                    }
                    stack.AddChess(chesses[k]);
                    stack.AddChess(chesses[m]);
                }
        }
    }

    /// <summary>Rebuilds the list of occupied safe squares, one entry per piece on one.</summary>
    public void CheckInSavePos()
    {
        context.InSavePosList.Clear();
        foreach (var chess in AllChesses())
        {
            var position = Array.IndexOf(LudoBoardProperties.SavePosIdx, chess.GetGridIdx());
            if (position >= 0) context.InSavePosList.Add(position);
        }
    }

    public SameOverlayData? SameIsContain(int gridIdx, int idx) =>
        context.SameOverlayList.Find(stack => stack.gridIdx == gridIdx && stack.Idx == idx);

    /// <summary>Rebuilds the squares where pieces of different seats stand together, safe or shielded.</summary>
    public void CheckDifferentOverLay()
    {
        context.DifferentOverlayList.Clear();
        var players = context.Players;
        for (var i = 0; i < players.Length; i++)
            for (var j = i + 1; j < players.Length; j++)
                foreach (var a in players[i].chessContexts)
                    foreach (var b in players[j].chessContexts)
                    {
                        var grid = a.GetGridIdx();
                        if (!a.IsInited || !b.IsInited || grid == 0 || grid != b.GetGridIdx()) continue;
                        if (!LudoBoardProperties.IsSaveGrid(grid) && !a.IsSafety && !b.IsSafety) continue;
                        var group = DifferentIsContain(grid);
                        if (group == null)
                        {
                            group = new DifferentOverlayData { gridIdx = grid };
                            context.DifferentOverlayList.Add(group);
                        }
                        group.AddChess(a);
                        group.AddChess(b);
                    }
    }

    public DifferentOverlayData? DifferentIsContain(int gridIdx) => context.DifferentOverlayList.Find(group => group.gridIdx == gridIdx);

    /// <summary>Recomputes every piece's offset on the square it stands on (the board layout after a restore).</summary>
    public void RefreshBoardChessesOverlayStates()
    {
        var groups = new Dictionary<int, DifferentOverlayData>();
        foreach (var chess in AllChesses())
        {
            var grid = chess.GetGridIdx();
            if (grid == 0) continue;
            if (!groups.TryGetValue(grid, out var group)) groups[grid] = group = new DifferentOverlayData { gridIdx = grid };
            group.AddChess(chess);
        }
        foreach (var group in groups.Values) Place(group);
    }

    /// <summary>
    /// A piece's corner on a shared square: two seats take the corners of the local seat and its
    /// opposite, three or four seats their own; one seat stands in the middle.
    /// </summary>
    public Vector3 GetChessOverlyOffset(DifferentOverlayData overlayData, LudoChessContext chessContext)
    {
        if (overlayData.GetPlayerCount() <= 1) return Vector3.Zero;
        var slot = chessContext.Idx;
        if (overlayData.GetPlayerCount() == 2)
        {
            var local = context.LocalIndex;
            var opposite = local + 2 < LudoContext.SeatCount ? local + 2 : local - 2;
            var takesLocal = overlayData.GetLocalIndx() == -1
                ? chessContext.Idx < overlayData.GetMaxIndx()
                : chessContext.Idx == local;
            slot = takesLocal ? local : opposite;
        }
        return slot is >= 0 and < 4 ? SlotOffsets[slot] : Vector3.Zero;
    }

    private IEnumerable<LudoChessContext> AllChesses() => context.Players.SelectMany(player => player.chessContexts);

    /// <summary>The pieces standing on a track square, in seat and piece order; empty for any other square.</summary>
    private DifferentOverlayData GroupOn(int grid, Func<LudoChessContext, bool> include)
    {
        var group = new DifferentOverlayData { gridIdx = grid };
        if (grid is < 1 or > 99) return group;
        foreach (var chess in AllChesses())
            if (chess.GetGridIdx() == grid && include(chess)) group.AddChess(chess);
        return group;
    }
}
