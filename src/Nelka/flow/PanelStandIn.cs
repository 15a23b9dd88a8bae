/*
 * Keeps opened panels and unanswered popups in memory and reports them through the log. A panel is
 * loaded from its table row, entered under its id and in the opening order, and only then
 * announced, so listeners can already find it. A popup is a record that stays in the list until
 * one of its buttons is pressed, which runs the button's action and then takes the record out
 * through a callback. Texts are looked up when a tip or popup is made, not when it is read.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Net;
using XFramework;

namespace Nelka.Flow;

/// <summary>A popup or notice waiting for its player: its text and the buttons that close it.</summary>
public sealed class PendingPopup
{
    private readonly Action? onLeft;
    private readonly Action onRight;
    private readonly Action<PendingPopup> closed;

    public PendingPopup(string content, Action? onLeft, Action onRight, Action<PendingPopup> closed)
    {
        Content = content;
        this.onLeft = onLeft;
        this.onRight = onRight;
        this.closed = closed;
    }

    public string Content { get; }

    public void PressLeft() => Press(onLeft);

    /// <summary>The right button, or the only button of a notice.</summary>
    public void PressRight() => Press(onRight);

    /// <summary>
    /// The action runs first, so the popup is still listed while it runs; if it throws, the popup
    /// stays listed. A null action just closes.
    /// </summary>
    private void Press(Action? action)
    {
        action?.Invoke();
        closed(this);
    }
}

/// <summary>
/// Panels opened from the panel table under the UI root, with tips, the network tip and popups kept
/// as records (and logged) until the panel manager and the common popups take over.
/// </summary>
public sealed class PanelStandIn : IGameUI
{
    private readonly Transform root;
    private readonly Dictionary<string, SceneObject> opened = new();
    /// <summary>
    /// Ids in the order they were opened, the newest last. It must change together with the
    /// dictionary, as Top reads only this list.
    /// </summary>
    private readonly List<string> order = [];
    private readonly List<PendingPopup> popups = [];

    public PanelStandIn(SceneObject uiRoot)
    {
        root = uiRoot.Transform;
        uiRoot.KeepAcrossLoads = true;
        // A canvas or scaler already on the root is kept with its own settings; only a missing one
        // is added and set up here.
        if (uiRoot.Get<Canvas>() == null) uiRoot.Add<Canvas>().SortingOrder = 10;
        if (uiRoot.Get<CanvasScaler>() is null)
        {
            var scaler = uiRoot.Add<CanvasScaler>();
            scaler.Mode = ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new System.Numerics.Vector2(1280, 720);
            scaler.MatchWidthOrHeight = 1;
        }
    }

    public List<string> Tips { get; } = [];

    public string? NetTip { get; private set; }

    public IReadOnlyList<PendingPopup> Popups => popups;

    /// <summary>
    /// Ends quietly when the panel is open already, has no table row, has no factory or fails to
    /// load. Nothing is returned or thrown for these, so a caller that needs the panel must ask
    /// IsOpened or Get afterwards.
    /// </summary>
    public IEnumerator Open(string id)
    {
        if (opened.ContainsKey(id)) yield break;
        var row = UIPanelConfig.Inst.Get(id);
        if (row == null) yield break;
        var factory = FrameworkMain.Current?.GameObjectFactory;
        if (factory == null) yield break;
        var result = factory.Create(row.Path, root, false);
        yield return result.WaitforComplete();
        if (result.Result is not { } panel) yield break;
        opened[id] = panel;
        order.Add(id);
        Subscriber.Inst.Notify(EventID.UI_OPEN_FINISH, id);
    }

    /// <summary>
    /// Returns at once; the panel appears and gets its parameter later, from the coroutine.
    /// </summary>
    public void OpenWithParam(string id, object? param) => Executer.RunCoroutineMT(OpenThenSet(id, param));

    public T? Get<T>(string id) where T : Component => opened.TryGetValue(id, out var panel) ? panel.Get<T>() : null;

    public bool IsOpened(string id) => opened.ContainsKey(id);

    public void Close(string id)
    {
        // The id is taken out before the panel is destroyed and the event sent, so a listener
        // already sees it as closed. An id that is not open raises no event.
        if (!opened.Remove(id, out var panel)) return;
        order.Remove(id);
        panel.Destroy();
        Subscriber.Inst.Notify(EventID.UI_CLOSE_FINISH, id);
    }

    /// <summary>
    /// Drops everything in one go: no close event is sent for the panels, and no action of a
    /// waiting popup runs. The tips and the network tip stay.
    /// </summary>
    public void CloseAllUI()
    {
        foreach (var panel in opened.Values) panel.Destroy();
        opened.Clear();
        order.Clear();
        popups.Clear();
    }

    /// <summary>
    /// With A opened and then B this gives B; after B is closed it gives A.
    /// </summary>
    public string Top() => order.Count == 0 ? "null" : order[^1];

    public void ShowTips(string key)
    {
        var text = Text(key);
        Tips.Add(text);
        LogManager.LogRecord("Tips " + text);
    }

    public void ShowNetTips(string key)
    {
        NetTip = Text(key);
        LogManager.LogRecord("NetTips " + NetTip);
    }

    public void CloseNetTips() => NetTip = null;

    public void ShowTwoButtonPopup(string contentKey, string leftKey, string rightKey, Action onLeft, Action onRight) =>
        Add(contentKey, onLeft, onRight);

    public void ShowRewardConfirmPopup(List<UserItem> items) => LogManager.LogRecord("RewardConfirm " + items.Count);

    public void ShowNotice(string contentKey, Action onClose) => Add(contentKey, null, onClose);

    private void Add(string contentKey, Action? onLeft, Action onRight)
    {
        // The popup removes itself from the list through this callback once its button's action
        // has returned.
        var popup = new PendingPopup(Text(contentKey), onLeft, onRight, p => popups.Remove(p));
        popups.Add(popup);
        LogManager.LogRecord("Popup " + popup.Content);
    }

    private IEnumerator OpenThenSet(string id, object? param)
    {
        yield return Open(id);
        // A panel that was open already gets the new parameter too, while one that failed to open
        // is passed over.
        if (opened.TryGetValue(id, out var panel)) panel.Get<UI.UIPanel>()?.SetParam(param);
    }

    /// <summary>
    /// A key without a language entry is shown as it is, so a missing text stays visible.
    /// </summary>
    private static string Text(string key) => LanguageConfig.Inst.Get(key) ?? key;
}
