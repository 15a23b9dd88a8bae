using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;

namespace Nelka.Profile.Avatar;

/// <summary>The avatar's scenes.</summary>
public static class AvatarScenes
{
    public static IEnumerable<PanelScene> All => [new AvatarShowScene()];
}

/// <summary>The lobby with the fixture player's dressed avatar standing in its show, once the avatar is placed.</summary>
public sealed class AvatarShowScene : PanelScene
{
    /// <summary>Frames the scene waits for the avatar before it shows the lobby without it.</summary>
    private const int MaxWaitFrames = 600;

    public override string Name => "avatar-show";

    public override string About => "the lobby's main panel with the fixture player's dressed avatar idling in the show";

    public override IReadOnlyList<string> Children { get; } = ["Main/BgGroup/PlayerShow", "Main/Center/Cards"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.Main);
        stage.View!.Get<UIMain>()!.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
        for (var frame = 0; frame < MaxWaitFrames && GuideManager.Inst?.PlayerShow.Avatar == null; frame++) yield return null;
    }
}
