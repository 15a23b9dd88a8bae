using System.Numerics;
using XFramework;

namespace Nelka.Ludo.Logic;

/// <summary>Offsets around a played move, the landing animation, and board items picked up on landing.</summary>
public sealed partial class LudoLogic
{
    /// <summary>
    /// At a move's start, places the pieces left behind and picks the moving piece's landing
    /// animation; once it has landed, places the pieces on the landing square except those captured.
    /// The board has already set the moving piece's path.
    /// </summary>
    public void ChessStateCheck(BoardTimeActionData moveActionData, StepType stepType)
    {
        if (moveActionData.chess == null) return;
        var moving = context.Players[moveActionData.idx].chessContexts[moveActionData.chess.ChessIdx];
        if (moving.ChessPath is not { Length: > 0 } path) return;
        foreach (var chess in AllChesses()) chess.OverLayOffset = Vector3.Zero;
        if (stepType == StepType.Enter)
        {
            Place(GroupOn(path[^1], chess => chess.AnimType != ChessAnimType.eatenBack));
            return;
        }
        Place(GroupOn(path[0], _ => true));
        moving.AnimType = GetChessEnterAnimType(GroupOn(path[^1], _ => true), moving);
    }

    /// <summary>The animation of a piece landing among a square's pieces; a capture still counts its victims.</summary>
    public ChessAnimType GetChessEnterAnimType(DifferentOverlayData overlayData, LudoChessContext chessContext)
    {
        if (chessContext.GetItem() != null) return ChessAnimType.itemJump;
        if (chessContext.IsOutOrigin()) return ChessAnimType.originJumpOut;
        if (chessContext.IsSaveGrid()) return ChessAnimType.saveJumpIn;
        if (chessContext.IsToFinal()) return ChessAnimType.finishJump;
        if (chessContext.IsEatenBack()) return ChessAnimType.eatenBack;
        var shielded = 0;
        var open = 0;
        foreach (var chess in overlayData.chesses)
        {
            if (chess.Idx == chessContext.Idx) continue;
            if (chess.IsSafety) shielded++;
            else open++;
        }
        if (shielded > 0) return open > 0 ? ChessAnimType.overlayEatJumpIn : ChessAnimType.overlayJumpIn;
        return open > 0 ? ChessAnimType.eatJumpIn : ChessAnimType.normal;
    }

    /// <summary>
    /// Applies the oldest pending item change of a landing square and drops the others: the local
    /// seat counts the item it picked up, and the board item is replaced.
    /// </summary>
    public void RefreshBoardPropChange(int position)
    {
        var changes = context.BoardChangeList;
        GameProto.PushBoardChange? change = null;
        for (var i = changes.Count - 1; i >= 0; i--)
        {
            if (changes[i].OriItem?.Position != position) continue;
            change = changes[i];
            changes.RemoveAt(i);
        }
        if (change == null) return;
        if (change.SeatNo == context.LocalIndex) CountPickedItem((int)change.OriItem!.Type);
        ReplaceItem(position, change.NewItem);
        context.RaiseBoardItems();
    }

    /// <summary>True when the piece's square is unsafe and a piece of another seat stands there.</summary>
    public bool IsEatJump(LudoChessContext chessContext)
    {
        var grid = chessContext.GetGridIdx();
        if (LudoBoardProperties.IsSaveGrid(grid)) return false;
        return AllChesses().Any(chess => chess.Idx != chessContext.Idx && chess.CurGridIndx == grid);
    }

    private void Place(DifferentOverlayData group)
    {
        foreach (var chess in group.chesses)
        {
            chess.OverLayOffset = GetChessOverlyOffset(group, chess);
            chess.OffsetChanged = true;
        }
    }

    private void CountPickedItem(int type)
    {
        var counts = context.Players[context.LocalIndex].ItemPropNum;
        if (type >= 0 && type < counts.Length)
        {
            counts[type]++;
            return;
        }
        LogManager.LogError(string.Format("棋盘道具类型超出界限 {0}", type));
    }

    /// <summary>The first item of the square becomes the new one; a change without one takes the item away.</summary>
    private void ReplaceItem(int position, GameProto.LudoItemInfo? newItem)
    {
        var items = context.ItemInfosList;
        var at = items.FindIndex(item => item.Position == position);
        if (at < 0) return;
        if (newItem == null) items.RemoveAt(at);
        else items[at] = newItem;
    }
}
