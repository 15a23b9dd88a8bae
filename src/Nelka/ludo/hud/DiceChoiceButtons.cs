using System.Globalization;
using System.Numerics;
using CommonProto;
using GameProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Logic;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The dice choice over a tapped piece until the dice widgets take its node: one button per die that
/// can move the piece ("Group/Die0".."Die2" with a "Num" label); a press sends the move.
/// </summary>
public sealed class DiceChoiceButtons : Component
{
    public const float GroupOffset = 90;

    private readonly List<(Button Button, Label? Num)> buttons = [];
    private readonly List<LudoChessContext.PointData> options = [];
    private LudoChessContext? chess;
    private Transform? group;

    public IReadOnlyList<LudoChessContext.PointData> Options => options;

    public bool IsLowSide { get; private set; }

    protected override void OnCreated() => FindButtons();

    // The widget starts hidden, so its first showing may come before its creation step.
    private void FindButtons()
    {
        if (group != null) return;
        group = Transform.Find("Group");
        for (var i = 0; group?.Find("Die" + i.ToString(CultureInfo.InvariantCulture)) is { } die; i++)
        {
            var button = die.Owner.Get<Button>();
            if (button == null) continue;
            var slot = buttons.Count;
            button.OnClick.AddListener(() => Choose(slot));
            buttons.Add((button, die.Find("Num")?.Owner.Get<Label>()));
        }
    }

    /// <summary>
    /// A piece in its base leaves with the first plain six; a piece on the board takes the only die, or
    /// the only usable one; only a choice between usable dice shows the buttons.
    /// </summary>
    public void ShowCheck(List<Point> points, LudoChessContext record)
    {
        FindButtons();
        chess = record;
        options.Clear();
        if (points.Count == 0) return;
        if (record.GetGridIdx() == 0)
        {
            var six = points.FindIndex(p => p is { Num: 6, Ratio: 1 });
            if (six >= 0) Send(six);
            return;
        }
        if (points.Count == 1)
        {
            Send(0);
            return;
        }
        options.AddRange(record.GetCheckDice(points));
        if (options.Count == 1) Send(options[0].pointIndex);
        if (options.Count <= 1) return;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (button, num) = buttons[i];
            button.Owner.OwnActive = i < options.Count;
            if (i < options.Count && num != null) num.Text = options[i].pointNum.ToString(CultureInfo.InvariantCulture);
        }
        Owner.OwnActive = true;
    }

    public void Choose(int slot)
    {
        if (slot >= 0 && slot < options.Count) Send(options[slot].pointIndex);
    }

    private void Send(int diceIdx)
    {
        if (chess != null) Subscriber.Inst.Notify(EventID.LUDO_CHESS_MOVE, new ReqChooseChessMove { ChessIdx = chess.ChessIndx, DiceIdx = diceIdx });
    }

    public void SetGroupLowSide() => PlaceGroup(true);

    public void SetGroupUpSide() => PlaceGroup(false);

    private void PlaceGroup(bool low)
    {
        IsLowSide = low;
        if (group != null) group.LocalPosition = new Vector3(0, low ? -GroupOffset : GroupOffset, 0);
    }

    public void Close()
    {
        chess = null;
        Owner.OwnActive = false;
    }
}
