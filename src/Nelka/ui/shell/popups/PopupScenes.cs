using System.Collections;

namespace Nelka.UI.Scenes;

/// <summary>The common two-button popup, as an account signed in elsewhere shows it.</summary>
public sealed class PopupScene : PanelScene
{
    public override string Name => "popup";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Body/Scroll", "Frame/LeftButton/Label", "Frame/RightButton/Label"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var popup = stage.Manager.CommonPopupMgr?.GetShowCommonTwoBtnProps("common_top_number1", "common_cancel", "common_ok", null, null, true, false)
            ?? throw new InvalidOperationException("the UI root has no two-button popup");
        stage.View = popup.Owner;
        yield return null;
    }
}
