/*
 * Checks how `ChessMoveLogic` sorts incoming moves into two lists. A piece sent from a square back
 * to 0 goes to `EatenMoveDataList`, and other moves go to `MoveDatas`. Each list keeps its own
 * arrival order.
 */
using Nelka.Ludo.Logic;
using static Nelka.Tests.Ludo.Logic.LudoTable;

namespace Nelka.Tests.Ludo.Logic;

public sealed class LudoLogicQueueTests
{
    private readonly LudoLogic logic = new LudoTable().Context.logic;

    [Theory]
    [InlineData(new[] { 12, 0 }, true)]
    [InlineData(new[] { 0 }, false)]
    [InlineData(new[] { 0, 2 }, false)]
    [InlineData(new[] { 30, 31, 32 }, false)]
    public void A_captured_pieces_way_back_to_the_base_waits_apart_and_every_other_move_is_queued(int[] path, bool eaten)
    {
        logic.ChessMoveLogic(Move(2, path), 3, 1);

        IEnumerable<BoardTimeActionData> held = eaten ? logic.EatenMoveDataList : logic.MoveDatas;
        IEnumerable<BoardTimeActionData> other = eaten ? logic.MoveDatas : logic.EatenMoveDataList;
        var action = Assert.Single(held);
        Assert.Empty(other);
        // The animation is still `none`, since queueing a move doesn't choose one.
        Assert.Equal((LudoTimeActionType.ChessMove, 3, 1, 2, ChessAnimType.none), (action.timeActionType, action.idx, action.useDiceIdx, action.chess!.ChessIdx, action.animType));
    }

    [Fact]
    public void Moves_keep_their_arrival_order()
    {
        logic.ChessMoveLogic(Move(0, 5, 8), 0, 0);
        logic.ChessMoveLogic(Move(1, 8, 0), 1, 1);
        logic.ChessMoveLogic(Move(2, 9, 10), 2, 2);
        logic.ChessMoveLogic(Move(3, 10, 0), 3, 3);

        // Order holds within each list only; nothing here ties a captured piece's return to the
        // move that arrived before it.
        Assert.Equal([0, 2], logic.MoveDatas.Select(m => m.idx));
        Assert.Equal([1, 3], logic.EatenMoveDataList.Select(m => m.idx));
    }
}
