/*
 * Forwards requests for tips, popups and the spinner to the common popup manager, outside the
 * layer stacks that Open and Close work on. That manager is created in OnCreated, and only when
 * the UI root has a CommonPopupCanvas child. Until then, or without that child, the
 * null-conditional calls do nothing and raise no error. Since nothing here is pushed on
 * openPanelDic, Top, Close and CloseAllUI do not see what these calls show.
 */
using Nelka.Sdk.Share;
using CommonProto;
using Nelka.UI.Shell.Popups;

namespace Nelka.UI.Panels;

/// <summary>Common popups, tips and the spinner are not panels: the manager hands them to the common popup manager.</summary>
public partial class UIManager
{
    public void ShowTips(string key, CommonTipsType commonPropsType, List<string>? param) =>
        commonPopupMgr?.ShowTips(key, commonPropsType, param);

    public void ShowNetTips(string content) => commonPopupMgr?.ShowNetTips(content);

    public void ShowChrysan(bool isOn) => commonPopupMgr?.ShowChrysan(isOn);

    public void CloseNetTips() => commonPopupMgr?.CloseNetTips();

    public void ShowOneButtonPopup(string content, string btnLabel, CommonOneBtnPopupType type, string title, Action<CommonOneBtnPopup>? callBack) =>
        commonPopupMgr?.ShowOneButtonPopup(content, btnLabel, type, title, callBack);

    public void ShowTwoButtonPopup(string content, Action<CommonTwoBtnPopup>? leftBtnAction, Action<CommonTwoBtnPopup>? rightBtnAction,
        string leftBtnText, string rightBtnText, CommonTwoBtnPopupType type, bool isKey, bool isCanClose) =>
        commonPopupMgr?.ShowTwoButtonPopup(content, leftBtnAction, rightBtnAction, leftBtnText, rightBtnText, type, isKey, isCanClose);

    /// <summary>
    /// Unlike the other calls, this one hands the popup back so the caller can keep working with
    /// it. The result is null when there is no popup manager, so check it before use.
    /// </summary>
    public CommonTwoBtnPopup? GetShowTwoButtonPopup(string content, Action<CommonTwoBtnPopup>? leftBtnAction, Action<CommonTwoBtnPopup>? rightBtnAction,
        string leftBtnText, string rightBtnText) =>
        commonPopupMgr?.GetShowTwoButtonPopup(content, leftBtnAction, rightBtnAction, leftBtnText, rightBtnText);

    public void ShowRewardConfirmPopup(List<UserItem> userItems, Action<CommonRewardConfirmPopup>? confirmAction) =>
        commonPopupMgr?.ShowRewardConfirmPopup(userItems, confirmAction);

    public void ShowIntroductionPopup(string content, string title, string topTitle, Action<CommonIntroductionPopup>? callBack) =>
        commonPopupMgr?.ShowIntroductionPopup(content, title, topTitle, callBack);

    public void ShowSharePopup(ShareType type, ShareData data) => commonPopupMgr?.ShowSharePopup(type, data);
}
