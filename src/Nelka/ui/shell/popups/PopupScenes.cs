/*
 * Stages the two-button popup as a panel scene: Open requests a popup from the stage's manager,
 * hands its owner over as the view, then yields once.
 */
using System.Collections;
using Nelka.UI.Scenes;

namespace Nelka.UI.Shell.Popups;

/// <summary>The common popups' scenes.</summary>
public static class PopupScenes
{
    public static IEnumerable<PanelScene> All => [new PopupScene()];
}

public sealed class PopupScene : PanelScene
{
    public override string Name => "popup";

    public override string About => "the common two-button popup, as an account signed in elsewhere shows it";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Body/Scroll", "Frame/LeftButton/Label", "Frame/RightButton/Label"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // Null callbacks make either button close the popup; true looks the content up as a key,
        // and false hides btnBack.
        var popup = stage.Manager.CommonPopupMgr?.GetShowCommonTwoBtnProps("common_top_number1", "common_cancel", "common_ok", null, null, true, false)
            ?? throw new InvalidOperationException("the UI root has no two-button popup");
        stage.View = popup.Owner;
        yield return null;
    }
}
