using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;

namespace Nelka.Net.Supervision;

/// <summary>The supervisor's popups and network bar on the panel manager; <c>Game</c> hands one to the supervisor.</summary>
public sealed class PanelReconnectUI(Func<UIManager?> manager) : IReconnectUI
{
    public void ShowNetTips(string content) => manager()?.ShowNetTips(content);

    public void CloseNetTips() => manager()?.CloseNetTips();

    public void ShowOneButtonPopup(string content, string btnLabel, string title, Action<IClosablePopup> callBack) =>
        manager()?.ShowOneButtonPopup(content, btnLabel, CommonOneBtnPopupType.OneBtnProps, title, popup => callBack(new Popup(popup)));

    public IClosablePopup? GetShowTwoButtonPopup(string content, Action<IClosablePopup> left, Action<IClosablePopup> right, string leftBtnText, string rightBtnText) =>
        manager()?.GetShowTwoButtonPopup(content, popup => left(new Popup(popup)), popup => right(new Popup(popup)), leftBtnText, rightBtnText) is { } shown
            ? new Popup(shown)
            : null;

    public void CloseAllUI() => manager()?.CloseAllUI();

    public bool IsOpened(string panelName) => manager()?.IsOpened(panelName) == true;

    public void Close(string panelName) => manager()?.Close(panelName);

    /// <summary>Equal for the same popup, so a handle from a button callback matches the one kept at opening.</summary>
    private sealed record Popup(CommonPopup Shown) : IClosablePopup
    {
        public void Close() => Shown.Close();
    }
}
