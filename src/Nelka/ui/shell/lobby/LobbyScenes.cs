/*
 * Describes the lobby's main panel as a scene that a stage can open by itself. Open waits for the
 * panel before it reads the stage's view, then fills the panel with the local player of the
 * stage's game.
 */
using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.UI.Shell.Lobby;

/// <summary>The lobby shell's scenes.</summary>
public static class LobbyScenes
{
    public static IEnumerable<PanelScene> All => [new LobbyScene()];
}

public sealed class LobbyScene : PanelScene
{
    public override string Name => "lobby";

    public override string About => "the lobby's main panel with the fixture player, level and amounts";

    public override IReadOnlyList<string> Children { get; } = ["Main/Top/PlayerCard", "Main/Top/Gold", "Main/Center/Cards", "Main/Bottom/btnStore", "Main/Chat"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.Main);
        var main = stage.View!.Get<UIMain>()!;
        main.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
    }
}
