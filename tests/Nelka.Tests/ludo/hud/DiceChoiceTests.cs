/*
 * Checks which die UIDicesSelect picks for a tapped piece, and the button row it offers when
 * several dice fit. The choice tests place pieces on a four-seat table, call ShowCheck with the
 * dice and read the outcome from two places: the LUDO_CHESS_MOVE events gathered in raised, and
 * the buttons in curDiceStepsList. Select has to run before ShowCheck, because it subscribes
 * raised to the event as well as making the stage.
 */
using GameProto;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Dice;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>Which die moves a tapped piece: chosen at once when the choice is forced, else a row of buttons.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class DiceChoiceTests(KernelEngine engine) : HudStage(engine)
{
    private readonly List<ReqChooseChessMove> raised = [];
    private readonly EventSubscriptions moves = new();

    private UIDicesSelect Select()
    {
        moves.On(EventKeys.LUDO_CHESS_MOVE, raised.Add);
        return Find<UIDicesSelect>(Stage(LudoDiceScene.StagePath), "DicesSelect");
    }

    /// <summary>
    /// The subscription is dropped before the base class destroys the stages, so no later move
    /// event reaches this test's list.
    /// </summary>
    protected override void Restore()
    {
        moves.Clear();
        base.Restore();
    }

    private static CommonProto.Point Die(int num, int ratio = 1) => new() { Num = num, Ratio = ratio };

    /// <summary>
    /// The piece (seat 0, piece 2) stands on a square; seat 1 may put a stack in the way. The row is read
    /// from the first laid-out button as (squares, die position).
    /// </summary>
    public static TheoryData<string, int, int[][], int, int?, (int, int)[]> Cases => new()
    {
        { "base piece, a doubled six then a plain one", 0, [[6, 2], [6, 1]], -1, 1, [] },
        { "base piece, the first plain six", 0, [[3, 1], [6, 1], [6, 1]], -1, 1, [] },
        { "three usable dice on the board", 10, [[6, 1], [6, 1], [4, 1]], -1, null, [(4, 2), (6, 1), (6, 0)] },
        { "only the three is usable", 102, [[6, 1], [3, 1]], -1, 1, [] },
        { "a stack blocks the six", 10, [[6, 1], [2, 1]], 16, 1, [] },
        { "a single die, unchecked", 102, [[6, 1]], -1, 0, [] },
        { "no dice", 10, [], -1, null, [] },
    };

    /// <summary>
    /// Dice are given as {num, ratio} pairs. From square 10 the dice 6, 6, 4 give the row (4, 2),
    /// (6, 1), (6, 0), so the last die comes first. From 102 a six beside a three is passed over
    /// and die 1 is raised, yet a six on its own is raised as die 0, because a single die is not
    /// checked against the board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_choice_is_forced_or_offered_as_the_dice_and_the_board_allow(string because, int square, int[][] dice, int blockedSquare, int? chosen, (int, int)[] row)
    {
        var select = Select();
        var table = LudoHudFixtures.Context(LudoHudTable.FourSeats);
        table.SetChessRestoreStatusData(0, 2, square);
        // Two seat 1 pieces on one square make the stack: 10 + 6 = 16 stops the six and leaves the
        // two. The overlay data is refreshed once both pieces stand there. A blockedSquare of -1
        // means no stack.
        if (blockedSquare > 0)
        {
            table.SetChessRestoreStatusData(1, 0, blockedSquare);
            table.SetChessRestoreStatusData(1, 1, blockedSquare);
            table.GetLogic().RefreshOverlayData();
        }
        var points = dice.Select(d => Die(d[0], d[1])).ToList();

        select.ShowCheck(points, table.Players[0].chessContexts[2]);
        var buttons = Enumerable.Range(0, select.curDiceStepsList.Count).Select(i => select.GetDiceItem(i)!.Get<DiceStep>()!).ToList();

        Assert.True(chosen == null ? raised.Count == 0 : raised.Count == 1, because);
        if (chosen != null) Assert.Equal((2, chosen.Value), (raised[0].ChessIdx, raised[0].DiceIdx));
        Assert.Equal(row, buttons.Select(b => (b.point, b.diceIndx)));
        Assert.Equal(row.Length > 0, select.Owner.OwnActive);
        // The group is 50 wide per button, so a row of three measures 150.
        if (row.Length > 0) Assert.Equal(50f * row.Length, select.groupTrans!.RectTransform!.SizeDelta.X);
    }

    [Fact]
    public void A_button_raises_its_die_and_close_pools_the_row_for_the_next_piece()
    {
        var select = Select();
        var table = LudoHudFixtures.Context(LudoHudTable.FourSeats);
        table.SetChessRestoreStatusData(0, 3, 20);
        var dice = LudoHudFixtures.Dice(6, 5);

        select.ShowCheck(dice, table.Players[0].chessContexts[3]);
        var first = select.curDiceStepsList.ToList();
        // With dice 6, 5 the row starts with the five, so item 1 is the six, which is die 0.
        select.GetDiceItem(1)!.Get<DiceStep>()!.OnStepClick();
        select.Close();
        // Read before the row is shown again, because the second ShowCheck takes both buttons back
        // out of the pool.
        var closed = (select.Owner.OwnActive, select.diceStepPool.Count);
        select.ShowCheck(dice, table.Players[0].chessContexts[3]);

        Assert.Equal((3, 0), (raised.Single().ChessIdx, raised.Single().DiceIdx));
        Assert.Equal((false, 2), closed);
        Assert.Equal("5", select.GetDiceItem(0)!.Get<DiceStep>()!.stepText!.Text);
        // Compared as sets, so the reused buttons may come back in another order. The single click
        // entry shows that reuse does not stack a second handler on a button.
        Assert.Equal(first.ToHashSet(), select.curDiceStepsList.ToHashSet());
        Assert.All(first, step => Assert.Single(step.ClickEvent));
    }

    /// <summary>
    /// The limit itself does not count as high: 260 keeps the row above the piece at 60, while 261
    /// moves it below to -40 and swaps the arrows.
    /// </summary>
    [Theory]
    [InlineData(261, true)]
    [InlineData(260, false)]
    [InlineData(-300, false)]
    public void A_piece_high_on_the_panel_gets_the_row_below_it(float anchoredY, bool below)
    {
        var select = Select();

        select.PlaceBy(anchoredY);

        Assert.Equal(below ? -40 : 60, select.groupTrans!.RectTransform!.AnchoredPosition.Y);
        Assert.Equal((below, !below), (select.upArraw!.OwnActive, select.lowArraw!.OwnActive));
    }
}
