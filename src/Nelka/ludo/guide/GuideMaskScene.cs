using System.Collections;
using Nelka.Economy.Chest;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;

namespace Nelka.Ludo.Guide;

/// <summary>
/// The lobby chest guide's mask over the lobby with the fixture player: the finger on the chest
/// button, or, one press on, over the chest page with the finger at the first slot.
/// </summary>
public sealed class GuideMaskScene(string name, string about, GuideState step) : PanelScene
{
    public override string Name => name;

    public override string About => about;

    public override IReadOnlyList<string> Children { get; } = ["Frame/Bg", "Frame/Contain", "Frame/GuideLabel/Frame/Label", "Frame/FingerBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        ChestScene.SetFixtureChests();
        yield return stage.OpenPanel(UINames.Main);
        stage.View!.Get<UIMain>()!.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
        var guide = stage.Game.RoomChecker!.guideController;
        guide.Init();
        guide.isInit = true;
        guide.SetToChestGuide();
        while (guide.guideState != GuideState.enterChest) yield return null;
        if (step == GuideState.clickChest)
        {
            guide.OnFingerClick();
            while (guide.guideState != GuideState.clickChest) yield return null;
        }
        stage.View = guide.guideMask!.Owner;
        yield return Kiln.Wait.Seconds(0.4f);
    }
}
