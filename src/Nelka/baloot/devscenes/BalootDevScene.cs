/*
 * Opens a table without a server for trying out one piece of the Baloot interface at a time. Open
 * is the fixed sequence: it loads the config tables, then the rig, restarts the HUD, makes the
 * button bar and hands both to the subclass's Build. Each Build creates its test component under
 * the HUD, fills the component's fields from the rig and the bar, wires the buttons and presses at
 * least one. The scenes in All are single instances, so Rig and Test refer to the latest opening.
 */
using System.Collections;
using Kiln;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.UI.Objects;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Baloot.DevScenes;

/// <summary>
/// A developer scene: the table and its HUD without a server, one test component with its controls
/// on top, and a first press of its controls so the scene opens showing its piece.
/// </summary>
public abstract class BalootDevScene : PanelScene
{
    public const string LoadedLog = "加载结束，可以开始了";
    public const float ShowTime = 1f;

    /// <summary>
    /// The scene objects are created once, with the list, and reused; anything that belongs to one
    /// opening has to be replaced in Open or Build.
    /// </summary>
    public static IEnumerable<PanelScene> All { get; } =
    [
        new BalootUIPokerTestScene(),
        new BalootCollectPokerTestScene(),
        new BalootSpecialPokersTestScene(),
        new BalootKashoTestScene(),
        new BalootSettlementGameTestScene(),
        new BalootOutPokerTestScene(),
    ];

    public override IReadOnlyList<string> Children { get; } = [];

    /// <summary>The table the last opening loaded.</summary>
    public BalootTableRig? Rig { get; private set; }

    /// <summary>
    /// Each yielded step finishes before the next starts, and the order matters: the bar hangs
    /// under Rig.Hud, and Build reads the HUD, manager and context of a rig that must be loaded by
    /// then.
    /// </summary>
    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The tables load one after another, ahead of the rig and of the first press.
        foreach (var table in new IConfig[] { BalootHokomConfig.Inst, BalootSunConfig.Inst, PokerResConfig.Inst, BalootModeTipsConfig.Inst })
            yield return table.Load();
        Rig = new BalootTableRig();
        yield return Rig.Load(stage, BalootTableScene.LocalSeat);
        Rig.Hud.ReStart();
        var bar = new DevButtonBar(Rig.Hud.Transform);
        yield return Build(Rig, bar);
        // Holds the opening for a second after the first press. Dealt cards, with a 0.1 s delay
        // and a 0.1 s move, have settled by then, while the collect scene gathers its cards only
        // after 3 s, in a task of its own that outlives this wait.
        yield return Wait.Seconds(ShowTime);
    }

    /// <summary>Makes the component on the loaded table, wires it and presses its first control.</summary>
    protected abstract IEnumerator Build(BalootTableRig rig, DevButtonBar bar);

    /// <summary>
    /// Puts the component on a new object under the HUD, named after its type. The fields are still
    /// unset on return, so the caller fills them before it calls Loaded or presses a button.
    /// </summary>
    protected static T Component<T>(BalootTableRig rig) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.Reparent(rig.Hud.Transform, keepWorld: false);
        return obj.Add<T>();
    }
}

/// <summary>
/// Wires the HUD's own hand cards and their places to the test, so the deal happens where the real
/// hand lies.
/// </summary>
public sealed class BalootUIPokerTestScene : BalootDevScene
{
    public override string Name => nameof(BalootUIPokerTest);

    public override string About => "developer scene: the flat hand cards dealt 5 or 8 at random, raised on a tap, returned or played";

    public BalootUIPokerTest? Test { get; private set; }

    protected override IEnumerator Build(BalootTableRig rig, DevButtonBar bar)
    {
        var test = Test = Component<BalootUIPokerTest>(rig);
        test.rectOutRange = rig.Hud.RectPokerOutRange;
        // CopyTo throws if the HUD has more than SlotCount (8) entries; places left null are
        // skipped by the test.
        rig.Hud.pokerSlots.CopyTo(test.slots, 0);
        rig.Hud.pokers.CopyTo(test.pokers, 0);
        test.btnSendPoker5 = bar.Button(nameof(test.btnSendPoker5));
        test.btnSendPoker8 = bar.Button(nameof(test.btnSendPoker8));
        var canOut = bar.Button(nameof(test.canOut));
        // The toggle has no field in the component, only this listener. canOut starts false, so a
        // second tap returns a raised card until this button is pressed.
        canOut.OnClick.AddListener(() => test.canOut = !test.canOut);
        test.pokerRes = rig.Res;
        test.Loaded();
        test.btnSendPoker8.Press();
        yield break;
    }
}

/// <summary>
/// Runs on the rig's own manager and context, which must belong together because the manager shows
/// what the context holds.
/// </summary>
public sealed class BalootCollectPokerTestScene : BalootDevScene
{
    public override string Name => nameof(BalootCollectPokerTest);

    public override string About => "developer scene: four random cards played onto the table, collected after 3 s to the seat typed in";

    public BalootCollectPokerTest? Test { get; private set; }

    protected override IEnumerator Build(BalootTableRig rig, DevButtonBar bar)
    {
        var test = Test = Component<BalootCollectPokerTest>(rig);
        test.manager = rig.Manager;
        test.context = rig.Context;
        test.pokerRes = rig.Res;
        // With the field left at "1", the first run collects to seat 1.
        test.inputCollectIndex = bar.Input(nameof(test.inputCollectIndex), "1", 200);
        test.btnPlay = bar.Button(nameof(test.btnPlay));
        // Loaded adds the click listener, so it has to come before the press below, which would
        // otherwise do nothing.
        test.Loaded();
        test.btnPlay.Press();
        yield break;
    }
}

/// <summary>
/// Opens on the settlement's team lists; the player's projects and the empty settlement wait for
/// their buttons.
/// </summary>
public sealed class BalootSpecialPokersTestScene : BalootDevScene
{
    public override string Name => nameof(BalootSpecialPokersTest);

    public override string About => "developer scene: random Sira projects in the local player's project view and the hand settlement's team lists";

    public BalootSpecialPokersTest? Test { get; private set; }

    protected override IEnumerator Build(BalootTableRig rig, DevButtonBar bar)
    {
        var test = Test = Component<BalootSpecialPokersTest>(rig);
        test.playerSpecials = rig.Hud.localSpecials;
        test.littleSettlement = rig.Hud.littleSettlement;
        // Only the empty settlement reads this context; the random projects are passed to the
        // views directly.
        test.context = BalootTableFixture.Seated(BalootTableScene.LocalSeat);
        test.pokerRes = rig.Res;
        test.btnPlayer = bar.Button(nameof(test.btnPlayer));
        test.btnLittle = bar.Button(nameof(test.btnLittle));
        test.btnLittleEmpty = bar.Button(nameof(test.btnLittleEmpty));
        test.Loaded();
        test.btnLittle.Press();
        yield break;
    }
}

/// <summary>
/// Opens with seat 1 claiming and seat 0 as the local one, the starting values of the two inputs.
/// </summary>
public sealed class BalootKashoTestScene : BalootDevScene
{
    public override string Name => nameof(BalootKashoTest);

    public override string About => "developer scene: the Kasho view for the claiming and local seats typed in";

    public BalootKashoTest? Test { get; private set; }

    protected override IEnumerator Build(BalootTableRig rig, DevButtonBar bar)
    {
        var test = Test = Component<BalootKashoTest>(rig);
        test.kasho = rig.Hud.kasho;
        test.context = BalootTableFixture.Seated(BalootTableScene.LocalSeat);
        test.pokerRes = rig.Res;
        test.inputLocal = bar.Input(nameof(test.inputLocal), "0", 140);
        test.inputKasho = bar.Input(nameof(test.inputKasho), "1", 140);
        test.btnKasho = bar.Button(nameof(test.btnKasho));
        test.btnHide = bar.Button(nameof(test.btnHide));
        test.Loaded();
        test.btnKasho.Press();
        yield break;
    }
}

/// <summary>
/// Shows the final settlement from a seated fixture context instead of the rig's, so nothing has to
/// be played first.
/// </summary>
public sealed class BalootSettlementGameTestScene : BalootDevScene
{
    public override string Name => nameof(BalootSettlementGameTest);

    public override string About => "developer scene: the game settlement view for the empty table model";

    public BalootSettlementGameTest? Test { get; private set; }

    protected override IEnumerator Build(BalootTableRig rig, DevButtonBar bar)
    {
        var test = Test = Component<BalootSettlementGameTest>(rig);
        test.ui = rig.Hud.finalSettlement;
        test.context = BalootTableFixture.Seated(BalootTableScene.LocalSeat);
        test.btnShow = bar.Button(nameof(test.btnShow));
        test.btnHide = bar.Button(nameof(test.btnHide));
        test.Loaded();
        test.btnShow.Press();
        yield break;
    }
}

/// <summary>
/// Unlike its siblings it calls Wire rather than Loaded, and presses two buttons: idle first, then
/// the play.
/// </summary>
public sealed class BalootOutPokerTestScene : BalootDevScene
{
    public override string Name => nameof(BalootOutPokerTest);

    /// <summary>The avatar across the table, in full view of the camera.</summary>
    public const int Seat = 2;

    public override string About => "developer scene: the play animation of the avatar across the table with its card";

    public BalootOutPokerTest? Test { get; private set; }

    protected override IEnumerator Build(BalootTableRig rig, DevButtonBar bar)
    {
        var test = Test = Component<BalootOutPokerTest>(rig);
        test.btnStart = bar.Button(nameof(test.btnStart));
        test.btnPlay = bar.Button(nameof(test.btnPlay));
        // Wiring may come before player and poker are set, because the listeners read those fields
        // at the time of the press.
        test.Wire();
        test.player = rig.Manager.GetPlayer(Seat);
        test.poker = rig.Manager.outPokers[Seat];
        // Without a card object at this seat only the avatar is animated; Play skips a null poker.
        if (test.poker != null)
        {
            var card = BalootTestUtils.RandomPoker();
            // The card is attached to the seat, given its face and displayed before the press, so
            // the play animation has something to show.
            RuntimeUtils.AttachObj(test.poker.Transform, rig.Manager.playerTrans[Seat], true);
            test.poker.SetFaceBack(rig.Res.GetFace(card), rig.Res.PokerBackTexture);
            test.poker.Display();
        }
        test.btnStart.Press();
        test.btnPlay.Press();
        yield break;
    }
}
