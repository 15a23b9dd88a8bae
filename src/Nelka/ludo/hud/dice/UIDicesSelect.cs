/*
 * ShowCheck takes the seat's dice and the tapped piece and either raises the move at once or fills
 * a row with one button per usable die. A button click raises the same message through
 * SendChessMoveMsg. The buttons are pooled: ClearDiceSteps takes them out of the row, and
 * CreatDiceItems draws on that pool before cloning the template. The die index sent is the place
 * in the full dice list, not in the row.
 */
using System.Numerics;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Ludo.Logic;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>
/// Decides which die moves a tapped piece: by itself when the choice is forced, else from a row of
/// buttons over the piece, one per usable die. The choice leaves as <c>LUDO_CHESS_MOVE</c>.
/// </summary>
public sealed class UIDicesSelect : UIPanel
{
    public const float StepWidth = 50;
    public const int SixFace = 6;

    /// <summary>Above this panel height the row goes below the piece.</summary>
    public const float LowSideAbove = 260;

    public static readonly Vector2 UpSidePosition = new(0, 60);
    public static readonly Vector2 LowSidePosition = new(0, -40);

    public SceneObject? btLayout;
    public SceneObject? diceStepObj;
    public Kiln.UI.Button? cancelBtn;
    public SceneObject? groupTrans;
    public SceneObject? stepPoolTrans;
    public SceneObject? upArraw;
    public SceneObject? lowArraw;
    [NotCloned] public List<DiceStep> curDiceStepsList = [];
    [NotCloned] public Stack<DiceStep> diceStepPool = new();
    [NotCloned] public int chessIndx;

    protected override void OnCreated()
    {
        base.OnCreated();
        cancelBtn?.OnClick.AddListener(OnCancleClick);
    }

    public void ShowCheck(List<Point>? points, LudoChessContext chessContext)
    {
        ClearDiceSteps();
        // Must be set before any message goes out, since SendChessMoveMsg reads the piece from
        // this field.
        chessIndx = chessContext.ChessIndx;
        if (points is not { Count: > 0 }) return;
        if (chessContext.GetGridIdx() == 0)
        {
            // On grid 0 only a six with Ratio 1 moves the piece, and the first such die is taken:
            // for 3 and 6 index 1 is sent. Without one, nothing is sent and no row opens.
            var six = points.FindIndex(p => p.Num == SixFace && p.Ratio == 1);
            if (six >= 0) SendChessMoveMsg(chessIndx, six);
            return;
        }
        if (points.Count == 1)
        {
            // A single die is sent without asking GetCheckDice.
            SendChessMoveMsg(chessIndx, 0);
            return;
        }
        var usable = chessContext.GetCheckDice(points);
        if (usable.Count == 0) return;
        if (usable.Count == 1)
        {
            // The index must come from pointIndex: if only the third of three dice is usable, it
            // is 2 in the dice list but 0 in usable.
            SendChessMoveMsg(chessIndx, usable[0].pointIndex);
            return;
        }
        CreatDiceItems(usable);
    }

    public void Close()
    {
        ClearDiceSteps();
        Owner.OwnActive = false;
    }

    public void OnCancleClick() => Close();

    /// <summary>
    /// With the row above the piece only the lower arrow shows; below it, only the upper one.
    /// </summary>
    public void SetGroupUpSide() => Side(UpSidePosition, upper: false);

    public void SetGroupLowSide() => Side(LowSidePosition, upper: true);

    /// <summary>Below the piece when its panel height is above 260, else above it.</summary>
    public void PlaceBy(float anchoredY)
    {
        // Exactly 260 still counts as above the piece.
        if (anchoredY > LowSideAbove) SetGroupLowSide();
        else SetGroupUpSide();
    }

    public SceneObject? GetDiceItem(int index) => index >= 0 && index < curDiceStepsList.Count ? curDiceStepsList[index].Owner : null;

    /// <summary>Raises the choice for the piece being moved; the chessIdx argument is not used, as the system has it.</summary>
    public void SendChessMoveMsg(int chessIdx, int diceInx) =>
        Subscriber.Inst.Notify(EventKeys.LUDO_CHESS_MOVE, new ReqChooseChessMove { ChessIdx = chessIndx, DiceIdx = diceInx });

    private void CreatDiceItems(List<LudoChessContext.PointData> pointDatas)
    {
        Owner.OwnActive = true;
        // Three usable dice make the group 150 wide; its height is kept.
        if (groupTrans?.RectTransform is { } group) group.SizeDelta = group.SizeDelta with { X = StepWidth * pointDatas.Count };
        // Runs from the last die to the first, so curDiceStepsList and GetDiceItem count in
        // reverse: with three buttons, GetDiceItem(0) is the third usable die.
        for (var i = pointDatas.Count - 1; i >= 0; i--)
        {
            var step = TakeStep();
            if (step == null) return;
            step.Transform.Reparent(btLayout?.Transform ?? Transform, keepWorld: false);
            step.SetDicePoint(pointDatas[i].pointNum, pointDatas[i].pointIndex);
            step.Owner.OwnActive = true;
            // Paired with the Remove in ClearDiceSteps; a pooled button that kept its handler
            // would send the move twice after reuse.
            step.ClickEvent.Add(OnDiceStepsBtnClick);
            curDiceStepsList.Add(step);
        }
    }

    private DiceStep? TakeStep()
    {
        if (diceStepPool.Count > 0) return diceStepPool.Pop();
        return diceStepObj?.Clone(stepPoolTrans?.Transform ?? Transform).Get<DiceStep>();
    }

    /// <summary>
    /// The click only sends the message; the row stays until Close or the next ShowCheck clears it.
    /// </summary>
    private void OnDiceStepsBtnClick(DiceStep step) => SendChessMoveMsg(chessIndx, step.diceIndx);

    private void ClearDiceSteps()
    {
        foreach (var step in curDiceStepsList)
        {
            step.ClickEvent.Remove(OnDiceStepsBtnClick);
            step.Transform.Reparent(stepPoolTrans?.Transform ?? Transform, keepWorld: false);
            // Resets what the row may have changed, so a reused button starts from a known place
            // and size.
            step.Transform.LocalPosition = Vector3.Zero;
            step.Transform.LocalScale = Vector3.One;
            diceStepPool.Push(step);
            step.Owner.OwnActive = false;
        }
        curDiceStepsList.Clear();
    }

    private void Side(Vector2 position, bool upper)
    {
        if (groupTrans?.RectTransform is { } group) group.AnchoredPosition = position;
        if (upArraw != null) upArraw.OwnActive = upper;
        if (lowArraw != null) lowArraw.OwnActive = !upper;
    }
}
