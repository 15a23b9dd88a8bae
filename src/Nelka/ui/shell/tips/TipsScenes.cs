using System.Collections;
using Kiln;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Tips;

namespace Nelka.UI.Scenes;

/// <summary>The "Coming soon" tip over the lobby, as a dead entrance shows it.</summary>
public sealed class TipsScene : PanelScene
{
    public override string Name => "tips";

    public override IReadOnlyList<string> Children { get; } = ["Text"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return new LobbyScene().Open(stage);
        stage.Manager.ShowTips("Coming_soon", CommonTipsType.CommonTips, null);
        yield return null;
        stage.View = stage.Manager.Owner.GetAllInChildren<CommonTips>().FirstOrDefault(t => t.IsVisible)?.Owner
            ?? throw new InvalidOperationException("the tip did not show");
    }
}
