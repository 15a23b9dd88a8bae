using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;

namespace Nelka.UI.Scenes;

/// <summary>The lobby's main panel with the fixture player, level and amounts.</summary>
public sealed class LobbyScene : PanelScene
{
    public override string Name => "lobby";

    public override IReadOnlyList<string> Children { get; } = ["Main/Top/PlayerCard", "Main/Top/Gold", "Main/Center/Cards", "Main/Bottom/btnStore", "Main/Chat"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.Main);
        var main = stage.View!.Get<UIMain>()!;
        main.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
    }
}
