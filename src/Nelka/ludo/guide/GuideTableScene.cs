using System.Collections;
using Kiln;
using LobbyProto;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The tutorial table without a server, brought to one of its steps: the welcome panel, the finger on
/// the cup, on a piece, the capture, the result with the beginner chest (answered locally), or the
/// anchor's finish group.
/// </summary>
public sealed class GuideTableScene(string name, string about, GuideState step, bool finish = false) : PanelScene
{
    public override string Name => name;

    public override string About => about;

    public override IReadOnlyList<string> Children { get; } = [Ludo.Hud.UILudo.GuideUIPosPath + "/Mask", Ludo.Hud.UILudo.GuideUIPosPath + "/Skip"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The table loads the board scene; the panels stay across it, as the game's own root does.
        stage.Manager.Owner.KeepAcrossLoads = true;
        // A tutorial table of an earlier scene in the same run must not answer this one's steps.
        foreach (var id in new[] { EventID.LUDO_GUIDE_START, EventID.LUDO_GUIDE_ROLL_DICE, EventID.LUDO_GUIDE_SEND_CHESS_MOVE }) Subscriber.Inst.ClearEventById(id);
        var checker = stage.Game.RoomChecker!;
        checker.Init();
        Subscriber.Inst.Notify(EventKeys.LUDO_GUIDE_START);
        checker.Destroy();
        var guide = checker.guideController;
        while (guide.uiGuide?.newBtn?.Owner.IsActive != true || guide.guideUIPos == null) yield return null;
        stage.View = checker.roomLudo!.UI!.Owner;
        if (finish) guide.guideUIPos.finish!.OwnActive = true;
        if (step == GuideState.none) yield break;
        guide.uiGuide.newBtn.Press();
        foreach (var next in new[] { GuideState.rollDice6, GuideState.againRoll3, GuideState.outChess, GuideState.eatChess, GuideState.eatAgainRoll4, GuideState.endChess })
        {
            while (guide.guideState != next || guide.guideUIPos.fingerBtn?.Owner.IsActive != true) yield return null;
            if (next == step) break;
            guide.OnFingerClick();
        }
        if (step == GuideState.backMain)
        {
            guide.OnSkipGuide();
            Subscriber.Inst.NotifyMessage(new RpsGiveChestByGuide { ChestId = ChestGuideResume.NewGuideChestId });
            while (guide.guideUIPos.fingerBtn?.Owner.IsActive != true) yield return null;
        }
        yield return Wait.Seconds(0.6f);
    }
}
