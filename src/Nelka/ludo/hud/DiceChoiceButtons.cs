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

    public void ShowCheck(List<Point> points, LudoChessContext record)
    {
        FindButtons();
        chess = record;
        options.Clear();
        options.AddRange(record.GetCheckDice(points));
        for (var i = 0; i < buttons.Count; i++)
        {
            var (button, num) = buttons[i];
            button.Owner.OwnActive = i < options.Count;
            if (i < options.Count && num != null) num.Text = options[i].pointNum.ToString(CultureInfo.InvariantCulture);
        }
        Owner.OwnActive = options.Count > 0;
    }

    public void Choose(int slot)
    {
        if (chess == null || slot < 0 || slot >= options.Count) return;
        Subscriber.Inst.Notify(EventID.LUDO_CHESS_MOVE, new ReqChooseChessMove { ChessIdx = chess.ChessIndx, DiceIdx = options[slot].pointIndex });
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
