namespace Nelka.Net.Supervision;

/// <summary>A popup on screen that its owner may close.</summary>
public interface IClosablePopup
{
    void Close();
}

/// <summary>
/// The panel manager's operations the supervisor uses. <c>Game</c> forwards them to <c>UIManager</c>
/// (one-button popups of type <c>OneBtnProps</c>, the two-button popup of <c>GetShowTwoButtonPopup</c>).
/// A popup button with a callback leaves the closing to the callback.
/// </summary>
public interface IReconnectUI
{
    void ShowNetTips(string content);

    void CloseNetTips();

    /// <param name="title">A title key; the popup type used shows no title.</param>
    void ShowOneButtonPopup(string content, string btnLabel, string title, Action<IClosablePopup> callBack);

    /// <summary>The text is shown as given; the button texts are language keys.</summary>
    IClosablePopup? GetShowTwoButtonPopup(string content, Action<IClosablePopup> left, Action<IClosablePopup> right, string leftBtnText, string rightBtnText);

    void CloseAllUI();

    bool IsOpened(string panelName);

    void Close(string panelName);
}
