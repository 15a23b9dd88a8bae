/*
 * Passes the flow's panel, tip and popup requests on to the panel manager, filling in the popup
 * types and options the flow does not choose itself. Popup callbacks go through one helper that
 * runs the flow's action and then closes the popup, so callers never close it themselves. The
 * manager does the work and keeps the state; nothing is stored here but the reference to it.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Flow;

/// <summary>The flow's panels and popups on the panel manager of the UI root and its common popups.</summary>
public sealed class UIManagerScreens(UIManager manager) : IGameUI
{
    public const string NoticeButtonKey = "common_confirm";

    public UIManager Manager { get; } = manager;

    /// <summary>
    /// Turns the handle the manager returns into something a coroutine can yield on until the panel
    /// is there.
    /// </summary>
    public IEnumerator Open(string id) => Manager.Open(id).Wait();

    public void OpenWithParam(string id, object? param) => Manager.OpenWithParam(id, param);

    public T? Get<T>(string id) where T : Component => Manager.Get<T>(id);

    public bool IsOpened(string id) => Manager.IsOpened(id);

    public void Close(string id) => Manager.Close(id);

    public void CloseAllUI() => Manager.CloseAllUI();

    public string Top() => Manager.Top();

    public void ShowTips(string key) => Manager.ShowTips(key, CommonTipsType.CommonTips, null);

    public void ShowTips(string key, IReadOnlyList<string> args) => Manager.ShowTips(key, CommonTipsType.CommonTips, [.. args]);

    public void ShowNetTips(string key) => Manager.ShowNetTips(key);

    public void CloseNetTips() => Manager.CloseNetTips();

    /// <summary>
    /// The texts are passed as language keys, and closing by other means is turned off, so the flow
    /// always gets one of its two actions.
    /// </summary>
    public void ShowTwoButtonPopup(string contentKey, string leftKey, string rightKey, Action onLeft, Action onRight) =>
        Manager.ShowTwoButtonPopup(contentKey, popup => Run(onLeft, popup), popup => Run(onRight, popup), leftKey, rightKey,
            CommonTwoBtnPopupType.TwoBtnProps, isKey: true, isCanClose: false);

    public void ShowRewardConfirmPopup(List<UserItem> items) => Manager.ShowRewardConfirmPopup(items, null);

    public void ShowNotice(string contentKey, Action onClose) =>
        Manager.ShowOneButtonPopup(contentKey, NoticeButtonKey, CommonOneBtnPopupType.OneBtnProps, "", popup => Run(onClose, popup));

    /// <summary>
    /// Goes to the common popup manager directly because the popup is needed back to switch off its
    /// back button. Without that manager nothing is shown and the action never runs.
    /// </summary>
    public void ShowOneButtonPopup(string contentKey, string buttonKey, Action onPress)
    {
        var popup = Manager.CommonPopupMgr?.ShowCommonOneBtnProps(contentKey, buttonKey, shown => Run(onPress, shown));
        // Its button is the only way on, so the popup cannot be closed otherwise.
        if (popup?.btnBack != null) popup.btnBack.Owner.OwnActive = false;
    }

    /// <summary>
    /// The action comes before the close, so it runs with its popup still open; if it throws, the
    /// popup is not closed.
    /// </summary>
    private static void Run(Action action, CommonPopup popup)
    {
        action();
        popup.Close();
    }
}
