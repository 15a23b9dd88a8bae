using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Settings;

namespace Nelka.UI.Scenes;

/// <summary>The settings panel of the fixture game.</summary>
public sealed class SettingScene : PanelScene
{
    public override string Name => "settings";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Title/Text", "Frame/backBtn", "Frame/Group/Music", "Frame/Group/Language"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.Setting);
        stage.View!.Get<UISetting>()!.Open(stage.Game);
    }
}
