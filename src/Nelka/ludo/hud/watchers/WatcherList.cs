/*
 * Shows the current spectators in a popup grid and lets the player mute their flying lines. Open
 * subscribes to the refresh event, takes the game context, places the popup and fills it; Close
 * drops the subscription, hides it and announces the closing. RefreshItems copies the context's
 * spectators into watcherPlayers, and the grid then asks OnGetItemByRowColumn for cells by index
 * into that copy. The mute button only flips isDisChat and its icon and sends an event, so the
 * flying lines are switched by whoever listens.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Ludo.Hud.Watchers;

/// <summary>The popup grid of the spectators now watching, with the button that mutes their flying lines.</summary>
public sealed class WatcherList : Component
{
    public const string ItemTemplate = "WatcherItem";

    public Button? bgCloseBtn;
    public SceneObject? arrawUp;
    public SceneObject? arrawDown;
    public RecyclingListView? watcherGrid;
    public Button? disChatBtn;
    public SceneObject? disIcon;
    public Label? blankText;
    /// <summary>
    /// A copy of the context's spectators in list order, so that the grid can address them by
    /// index; a change in the context shows only after the next RefreshItems.
    /// </summary>
    public readonly List<MiniPlayerInfo> watcherPlayers = [];
    public LudoContext? context;
    /// <summary>
    /// Close leaves this as it is, so the mute choice holds when the list is opened again.
    /// </summary>
    public bool isDisChat;

    private readonly EventSubscriptions subs = new();

    public bool isOpen { get; private set; }

    protected override void OnCreated()
    {
        bgCloseBtn ??= this.Part<Button>("BgClose");
        arrawUp ??= this.Part("ArrawUp");
        arrawDown ??= this.Part("ArrawDown");
        watcherGrid ??= this.Part<RecyclingListView>("Frame/ViewGrid");
        disChatBtn ??= this.Part<Button>("DisChatBtn");
        disIcon ??= this.Part("DisChatBtn/DisIcon");
        blankText ??= this.Part<Label>("Frame/BlankText");
        ListSetup.Init(watcherGrid, (index, item) => OnGetItemByRowColumn(watcherGrid!, index, item), ItemTemplate);
        bgCloseBtn?.OnClick.AddListener(OnBgClose);
        disChatBtn?.OnClick.AddListener(OnDisChat);
        if (disIcon != null) disIcon.OwnActive = isDisChat;
    }

    /// <summary>
    /// Also covers a list destroyed while open, which would otherwise still be called on a refresh.
    /// </summary>
    protected override void OnDestroyed() => subs.Clear();

    public void Open(Vector3 pos, bool isUpPos, LudoContext context)
    {
        // Opening a list that is already open must not subscribe it twice.
        subs.Clear();
        subs.On(EventKeys.LUDO_WATCHER_REFRESH, OnLudoWatcherRefresh);
        this.context = context;
        isOpen = true;
        // Hangs below a button at the top of the table, stands above one at the bottom.
        if (Owner.RectTransform is { } rect) rect.Pivot = rect.Pivot with { Y = isUpPos ? 1 : 0 };
        Owner.Transform.Position = pos;
        Owner.OwnActive = true;
        RefreshItems();
        // The arrow points back to the button: up when the list hangs below it, down when it
        // stands above.
        if (arrawUp != null) arrawUp.OwnActive = isUpPos;
        if (arrawDown != null) arrawDown.OwnActive = !isUpPos;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120160", null);
    }

    public void Close()
    {
        subs.Clear();
        isOpen = false;
        Owner.OwnActive = false;
        Subscriber.Inst.Notify(EventKeys.LUDO_WATCHERLIST_CLOSE);
    }

    public void OnBgClose() => Close();

    public void RefreshItems()
    {
        watcherPlayers.Clear();
        if (context != null) watcherPlayers.AddRange(context.WatcherPlayersDic.Values);
        // Set after the copy is refilled, since the grid's indexes refer to it. Without a context
        // the count is 0 and the blank text shows.
        if (watcherGrid != null) watcherGrid.Count = watcherPlayers.Count;
        if (blankText != null) blankText.Owner.OwnActive = watcherPlayers.Count == 0;
    }

    public void OnDisChat()
    {
        isDisChat = !isDisChat;
        if (disIcon != null) disIcon.OwnActive = isDisChat;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120170", isDisChat ? "0" : "1");
        // The event carries true for muted, the reverse of the report above, which sends "0" for
        // muted.
        Subscriber.Inst.Notify(EventKeys.LUDO_WATCHER_DISABLE_CHAT_FLY, isDisChat);
    }

    public void OnLudoWatcherRefresh() => RefreshItems();

    /// <summary>Fills a cell with the spectator at its index; false when there is none.</summary>
    public bool OnGetItemByRowColumn(RecyclingListView gridView, int itemIndx, SceneObject cell)
    {
        if (itemIndx < 0 || itemIndx >= watcherPlayers.Count || cell.Get<WatcherItem>() is not { } item) return false;
        item.SetData(watcherPlayers[itemIndx]);
        return true;
    }
}
