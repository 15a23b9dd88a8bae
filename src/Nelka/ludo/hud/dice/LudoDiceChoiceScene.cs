/*
 * Opens the dice stage with only the local seat visible, gives that seat its dice, and runs
 * UIDicesSelect.ShowCheck on one of its pieces so that the row of buttons appears. The cup is
 * first loaded, shown and then masked, each step waiting for the one before.
 */
using System.Collections;
using Nelka.Ludo.Fixtures;
using Nelka.UI.Language;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

public sealed class LudoDiceChoiceScene : PanelScene
{
    public override string Name => "ludo-dice-choice";

    public override string About => "the dice choice open over a piece: the local seat holds 6, 6 and 4, all usable";

    public override IReadOnlyList<string> Children { get; } = ["DicesSelect/Group/Layout", "Seat0/Dices"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(LudoDiceScene.StagePath, null, false);
        yield return creation;
        var root = creation.Result ?? throw new InvalidOperationException("no dice stage");
        stage.View = root;
        var context = LudoHudFixtures.Context(LudoHudTable.FourSeats);
        var dice = LudoHudFixtures.Dice(6, 6, 4);
        context.SetRollDiceData(dice, 0);
        // Piece 1 is the one given to ShowCheck below. The row opens only for a piece whose
        // GetGridIdx is not 0; at 0 ShowCheck looks just for a six and returns.
        context.SetChessRestoreStatusData(0, 1, 10);
        for (var position = 1; position < 4; position++) root.Transform.Find("Seat" + position)!.Owner.OwnActive = false;
        var seat = root.Transform.Find("Seat0")!;
        var cup = seat.Find("DiceCup")!.Owner.Get<UILudoDiceCup>()!;
        cup.Init(0, LudoHudFixtures.DiceSkin, true);
        cup.SetDiceCupColor(0);
        seat.Find("Dices")!.Owner.Get<UIDices>()!.Refresh(dice);
        seat.Find("Name")!.Owner.Get<Kiln.UI.Label>()!.Text = UIText.EscapeRichText(context.Players[0].playerInfo?.Nickname);
        while (cup.dice3D == null) yield return null;
        cup.Show(false, 0, 0);
        while (cup.IsHide()) yield return null;
        // The wait above matters: the Show callback ends in EnableDice, which would undo this
        // disabling and the mask if it ran later.
        cup.DisableDice();
        cup.SetMask();
        var select = root.Transform.Find("DicesSelect")!.Owner.Get<UIDicesSelect>()!;
        select.ShowCheck(dice, context.Players[0].chessContexts[1]);
        // 0 is not above 260, so the row goes above the piece.
        select.PlaceBy(0);
        yield return null;
        yield return null;
    }
}
