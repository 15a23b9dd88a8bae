/*
 * Offers one scene that opens the settings panel through the stage and then hands it the stage's
 * game; the opening must finish first, because the second step reads the panel's component from
 * the stage's view.
 */
using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.UI.Shell.Settings;

/// <summary>The settings panel's scenes.</summary>
public static class SettingScenes
{
    public static IEnumerable<PanelScene> All => [new SettingScene()];
}

public sealed class SettingScene : PanelScene
{
    public override string Name => "settings";

    public override string About => "the settings panel of the fixture game";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Title/Text", "Frame/backBtn", "Frame/Group/Music", "Frame/Group/Language"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.Setting);
        stage.View!.Get<UISetting>()!.Open(stage.Game);
    }
}
