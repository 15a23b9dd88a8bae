/*
 * Describes three preview scenes, each with a name, a description, the child paths it lists and a
 * routine that opens it. The menu and camera scenes get their widget handed over and open it in
 * Show, then wait a frame. The settings scene opens a whole panel through the stage instead.
 */
using System.Collections;
using Kiln;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud.Menu;

/// <summary>The scenes of the table's menu, camera chooser and settings panel.</summary>
public static class MenuScenes
{
    /// <summary>
    /// Builds new scene objects on each read, so two reads do not share instances.
    /// </summary>
    public static IEnumerable<PanelScene> All => [new LudoMenuScene(), new LudoCameraScene(), new LudoSettingScene()];
}

public sealed class LudoMenuScene : LudoWidgetScene
{
    public override string Name => "ludo-menu";

    public override string About => "the table's drop-down menu, open";

    protected override string WidgetPath => "GameMenu";

    public override IReadOnlyList<string> Children { get; } = ["GameMenu/Frame/settingBtn", "GameMenu/Frame/feedbackBtn", "GameMenu/Frame/quitBtn"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        // Open also starts the menu's 5 s timer, so the scene shows it open only until then.
        widget.Get<UICommonGameMenu>()!.Open(stage.Game);
        yield return null;
    }
}

public sealed class LudoCameraScene : LudoWidgetScene
{
    public override string Name => "ludo-camera";

    public override string About => "the camera chooser opened from the 3D view: the default and top views offered";

    protected override string WidgetPath => "SafeAreaCtn/CameraSelect";

    /// <summary>
    /// Camera3D is absent because opening from the 3D view hides that button.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/CameraSelect/Frame/CameraDefault", "SafeAreaCtn/CameraSelect/Frame/Camera2D"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        widget.Get<UICameraSelect>()!.OpenCameraSelect(LudoCenterRot.CameraType.Cam3D);
        yield return null;
    }
}

public sealed class LudoSettingScene : PanelScene
{
    public override string Name => "ludo-settings";

    public override string About => "the table's settings panel \"UISettingLudo\"";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Title/Text", "Frame/backBtn", "Frame/Group/Music", "Frame/Group/Graphics/Choices/graphicsSD"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The panel has to be open before the next line takes its component from View.
        yield return stage.OpenPanel(UINames.SettingLudo);
        stage.View!.Get<UILudoSetting>()!.Open(stage.Game);
    }
}
