/*
 * Puts three table widgets into a fixed state for display: the re-roll offer, the item bar and the
 * entry of the item mode. Each scene names its widget path and the child paths that belong to it,
 * and its Show coroutine receives that widget with a table context, feeds it data through its
 * ordinary methods and waits until the wanted moment. The order inside Show matters, because later
 * calls depend on state set by earlier ones.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud.Items;

/// <summary>The scenes of the table's re-roll offer, item bar and item mode entry, on the widget stage.</summary>
public static class ItemScenes
{
    public static IEnumerable<PanelScene> All => [new LudoReRollScene(), new LudoItemsScene(), new LudoPropLockScene()];
}

public sealed class LudoReRollScene : LudoWidgetScene
{
    public override string Name => "ludo-reroll";

    public override string About => "the re-roll offer of a paid second re-roll, its ring filling, with the explanation open";

    protected override string WidgetPath => "SafeAreaCtn/SelfMsgFrame/ReDice";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/SelfMsgFrame/ReDice/RollImg/Rolling", "SafeAreaCtn/SelfMsgFrame/ReDice/RollImg/PayLabel", "SafeAreaCtn/SelfMsgFrame/ReDice/Des/DesLines/CheckBtn/check"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        // Loaded and waited for first, so the cost rows are present before the offer is filled in.
        yield return ReRollCostConfig.Inst.Load();
        var reDice = widget.Get<UIReRollDice>()!;
        reDice.MatchRow = () => new LudoBonusMatchConfigData { Type = 0 };
        var local = table.Players[0];
        local.DicePoints = [new Point { Num = 4 }];
        // The local player's dice are set before the player is handed to the widget, so it starts
        // from a complete state.
        reDice.SetContext(local);
        reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, ReRollTimes = 1, RemainTimes = 3, IsOpen = true });
        reDice.SetReRoll(true, 0.1f, 3);
        reDice.desObj!.OwnActive = true;
        yield return Wait.Seconds(1.2f);
    }
}

public sealed class LudoItemsScene : LudoWidgetScene
{
    public override string Name => "ludo-items";

    public override string About => "the item bar with counts [0, 2, 0, 1], the face picker open and an item flying into the double slot";

    protected override string WidgetPath => "SafeAreaCtn/ItemProps";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/ItemProps/Slots/itemCustom/Point", "SafeAreaCtn/ItemProps/CustomDice/Frame/Face4", "SafeAreaCtn/ItemProps/ItemFly"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        var bar = widget.Get<UIItemPropsPage>()!;
        // The index is the item kind, and the bar skips index 0: custom gets 2, double 0 and
        // safety 1.
        table.Players[0].SetItemPropsNum([0, 2, 0, 1]);
        // CheckSafety, started by EnableUseProp below, waits until this equals the local player's
        // index.
        table.PreWaitDiceAndPropTurnInx = 0;
        // No manager is passed, so the bar has no camera to project a board position; the flight
        // below starts from a canvas point through FlyFrom instead of ItemFly.
        bar.Open(table, stage.Game, null, root.RectTransform);
        bar.RefreshItemPropsNum();
        bar.EnableUseProp();
        yield return null;
        // Has an effect only after EnableUseProp, since the bar's click handler tests enableClick
        // before opening the face picker.
        bar.itemCustom!.OnItemBtnClick();
        bar.FlyFrom(new Vector2(-260, 260), bar.itemDouble!);
        // 0.8 * 0.45 = 0.36 seconds, so the scene ends with the icon still under way, before
        // Arrive hides it.
        yield return Wait.Seconds(UIItemPropsPage.FlightSeconds * 0.45f);
    }
}

public sealed class LudoPropLockScene : LudoWidgetScene
{
    public override string Name => "ludo-prop-lock";

    public override string About => "the item mode's entry with its daily opening hours";

    protected override string WidgetPath => "SafeAreaCtn/PropTimeLock";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/PropTimeLock/Card", "SafeAreaCtn/PropTimeLock/reqBtn"];

    /// <summary>
    /// Hands the hours over as ready text, runs the component's own opening check and ends after
    /// one frame; the table context is not used.
    /// </summary>
    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        widget.OwnActive = true;
        var timeLock = widget.Get<UILudoPropTimeLock>()!;
        timeLock.SetOpenTimeShow("09:00 - 23:30 UTC");
        timeLock.CheckOpen();
        yield return null;
    }
}
