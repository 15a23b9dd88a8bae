/*
 * Opens the share popup with sample data so that it can be shown on its own. Open asks the popup
 * manager for it, stores the active instance as the stage's view, and throws if there is no
 * manager or no popup.
 */
using System.Collections;
using Kiln;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Sdk.Share;

/// <summary>The share popup of a friend room, its four platforms in order, once its panel has scaled in.</summary>
public sealed class SharePopupScene : PanelScene
{
    public override string Name => "share-popup";

    public override string About => "the share popup of a friend room: world chat, Facebook, WhatsApp and more";

    /// <summary>
    /// The four grid names come from CommonSharePopup.AddButton, which names each clone after its
    /// platform.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = ["Frame/TitleBar/Title", "Frame/Grid/GameWorld", "Frame/Grid/Facebook", "Frame/Grid/WhatsApp", "Frame/Grid/More", "Frame/BtnBack"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var popups = stage.Manager.CommonPopupMgr ?? throw new InvalidOperationException("the UI root has no popups");
        popups.ShowSharePopup(ShareType.Url, new ShareData("", "Ludo", "", "", "friend room 5123", null));
        stage.View = stage.Manager.Owner.GetAllInChildren<CommonSharePopup>().FirstOrDefault(p => p.Owner.IsActive)?.Owner
            ?? throw new InvalidOperationException("the share popup did not open");
        // Outlasts the popup's 0.1 opening tween, so the panel has reached full scale.
        yield return Wait.Seconds(0.3f);
    }
}
