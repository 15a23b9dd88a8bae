/*
 * Plays the panel manager for the supervision tests without drawing anything. Show and close calls
 * on the manager each append a text line to one shared log, so a test can compare the order of
 * network bar, popup and panel activity. Popups are also kept as objects after they close, and a
 * test acts as the user by clicking one, which runs the callback handed over by the code under
 * test.
 */
using Nelka.Net.Supervision;

namespace Nelka.Tests.Net.Supervision;

/// <summary>The panel manager as the supervisor sees it: records the network bar, popups and panel calls in order.</summary>
internal sealed class FakeReconnectUI : IReconnectUI
{
    public List<string> Calls { get; } = new();

    public List<FakePopup> Popups { get; } = new();

    public HashSet<string> Opened { get; } = new();

    /// <summary>The network bar's text while it shows, else null.</summary>
    public string? NetTips { get; private set; }

    public IEnumerable<FakePopup> OpenPopups => Popups.Where(p => !p.Closed);

    public void ShowNetTips(string content)
    {
        NetTips = content;
        Calls.Add("net tips " + content);
    }

    public void CloseNetTips()
    {
        NetTips = null;
        Calls.Add("close net tips");
    }

    public void ShowOneButtonPopup(string content, string btnLabel, string title, Action<IClosablePopup> callBack) =>
        Add(new FakePopup(content, [btnLabel], title, [callBack]));

    public IClosablePopup? GetShowTwoButtonPopup(string content, Action<IClosablePopup> left, Action<IClosablePopup> right, string leftBtnText, string rightBtnText) =>
        Add(new FakePopup(content, [leftBtnText, rightBtnText], "", [left, right]));

    public void CloseAllUI() => Calls.Add("close all");

    public bool IsOpened(string panelName) => Opened.Contains(panelName);

    public void Close(string panelName)
    {
        Opened.Remove(panelName);
        Calls.Add("close " + panelName);
    }

    /// <summary>
    /// Both popup kinds end here. An empty title leaves a trailing space in the log: content x with
    /// buttons a and b becomes "popup x [a|b] ".
    /// </summary>
    private FakePopup Add(FakePopup popup)
    {
        Popups.Add(popup);
        Calls.Add($"popup {popup.Content} [{string.Join("|", popup.Buttons)}] {popup.Title}");
        return popup;
    }
}

internal sealed class FakePopup(string content, string[] buttons, string title, Action<IClosablePopup>[] callbacks) : IClosablePopup
{
    public string Content { get; } = content;

    public string[] Buttons { get; } = buttons;

    public string Title { get; } = title;

    public bool Closed { get; private set; }

    /// <summary>
    /// Runs only the callback at that index, 0 being the left button; the popup stays open unless
    /// the callback calls Close.
    /// </summary>
    public void Click(int button) => callbacks[button](this);

    public void Close() => Closed = true;
}
