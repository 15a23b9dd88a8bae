/*
 * Builds the tip scene on top of the lobby scene, which must be open before the tip is raised, and
 * then makes the visible tip the stage's view.
 */
using System.Collections;
using Kiln;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;

namespace Nelka.UI.Shell.Tips;

/// <summary>The tips' scenes.</summary>
public static class TipsScenes
{
    public static IEnumerable<PanelScene> All => [new TipsScene()];
}

public sealed class TipsScene : PanelScene
{
    public override string Name => "tips";

    public override string About => "the \"Coming soon\" tip over the lobby, as a dead entrance shows it";

    public override IReadOnlyList<string> Children { get; } = ["Text"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return new LobbyScene().Open(stage);
        stage.Manager.ShowTips("Coming_soon", CommonTipsType.CommonTips, null);
        yield return null;
        // Only an active tip is taken; with none, the scene fails here instead of passing on the
        // lobby's view.
        stage.View = stage.Manager.Owner.GetAllInChildren<CommonTips>().FirstOrDefault(t => t.IsVisible)?.Owner
            ?? throw new InvalidOperationException("the tip did not show");
    }
}
