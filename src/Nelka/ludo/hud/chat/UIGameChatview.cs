/*
 * Presents the table's chat lines in recycling lists and turns typed text into send requests. Open
 * chooses between a tabbed frame and a single frame and binds the lists on its first call; after
 * that, refreshing, jumping and the jump button work on whichever list Current picks from
 * isTabChat and tabType. The lines live in lists handed in by the caller, so a change in them
 * shows only once RefreshQuickMsg passes on the new count. Sending goes out as a Subscriber
 * notification, and the view adds no line itself.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Flow.Match;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The table's message list with its input line; two tabs (players, everyone) for a seated player of a VIP room.</summary>
public sealed class UIGameChatview : Component
{
    public enum ChatTabType
    {
        ChatPrivate = 0,
        ChatFull = 1,
    }

    public const string LocalItem = "LocalChatItem";
    public const string OtherItem = "OtherChatItem";
    public const int VipLevel = 1;

    /// <summary>
    /// The chosen tab survives Close, because Open does not reset it.
    /// </summary>
    public ChatTabType tabType = ChatTabType.ChatFull;
    public RecyclingListView? LoopChatView;
    public RecyclingListView? LoopChatTabPrivate;
    public RecyclingListView? LoopChatTabFull;
    public SceneObject? ChatTab;
    /// <summary>
    /// This is the single frame used without tabs; ChatTabType.ChatFull is something else, the
    /// "everyone" tab inside ChatTab.
    /// </summary>
    public SceneObject? ChatFull;
    public InputField? TextInputField;
    public Button? SendBtn;
    public Label? LengthLimitText;
    /// <summary>
    /// Index 0 colours the selected tab's label and index 1 the other one.
    /// </summary>
    public Color32[] TabColors = [new(255, 214, 107), new(169, 188, 208)];
    public List<GameChatData> chatDatas = [];
    public List<GameChatData> chatDatasPrivate = [];
    public LudoContext? ludoContext;
    public bool isOpened;
    public bool isListInited;
    public bool isTabChat;
    public Button? tabPrivate;
    public Button? tabFull;
    public Label? privateLabel;
    public Label? fullLabel;
    public SceneObject? arrawPrivate;
    public SceneObject? arrawFull;
    public Button? DownBtn;
    public Button? bgBtn;
    /// <summary>
    /// Length of the typed text in UTF-16 units, as string.Length counts it, so an emoji outside
    /// the basic plane counts as 2.
    /// </summary>
    public int textFiledCout;

    protected override void OnCreated()
    {
        ChatTab ??= this.Part("Chatframe_Tab");
        ChatFull ??= this.Part("Chatframe");
        LoopChatView ??= this.Part<RecyclingListView>("Chatframe/List");
        LoopChatTabPrivate ??= this.Part<RecyclingListView>("Chatframe_Tab/ListPrivate");
        LoopChatTabFull ??= this.Part<RecyclingListView>("Chatframe_Tab/ListFull");
        TextInputField ??= this.Part<InputField>("Input/Field");
        SendBtn ??= this.Part<Button>("Input/SendBtn");
        LengthLimitText ??= this.Part<Label>("Input/Limit");
        tabPrivate ??= this.Part<Button>("Chatframe_Tab/Tab/TabPrivate");
        tabFull ??= this.Part<Button>("Chatframe_Tab/Tab/TabFull");
        privateLabel ??= this.Part<Label>("Chatframe_Tab/Tab/TabPrivate/PrivateLabel");
        fullLabel ??= this.Part<Label>("Chatframe_Tab/Tab/TabFull/FullLabel");
        arrawPrivate ??= this.Part("Chatframe_Tab/Tab/Line/ArrawPrivate");
        arrawFull ??= this.Part("Chatframe_Tab/Tab/Line/ArrawFull");
        DownBtn ??= this.Part<Button>("DownBtn");
        bgBtn ??= this.Part<Button>("BG");
        tabPrivate?.OnClick.AddListener(OnTabPrivate);
        tabFull?.OnClick.AddListener(OnTabFull);
        DownBtn?.OnClick.AddListener(OnDownClick);
        bgBtn?.OnClick.AddListener(OnBgBtnClick);
        SendBtn?.OnClick.AddListener(OnSendClick);
        // Submitting from the input field takes the same path as the send button.
        TextInputField?.OnSubmit.AddListener(_ => OnSendClick());
        TextInputField?.OnValueChanged.AddListener(OnTextChanged);
        // Every scroll movement re-evaluates the jump button against the list in use, whichever
        // list raised the event.
        foreach (var list in new[] { LoopChatView, LoopChatTabPrivate, LoopChatTabFull })
            if (list?.ScrollRect?.OnValueChanged is { } moved) moved.AddListener(_ => UpdateDownBtn());
        // Before Open has run, isTabChat is false and chatDatas is empty, so this sets the tab
        // looks and leaves the single list with a count of 0.
        RefreshTab();
    }

    /// <summary>The typing limit: 50 for a spectator, 100 for a seated player.</summary>
    public int Limit => ludoContext?.IsWatchingMod == true ? Consts.GameWatcherChatCountMax : Consts.GamePlayerChatCountMax;

    public void Open(List<GameChatData> chatDatas, List<GameChatData> chatDatasPrivate, LudoContext context)
    {
        // Shown first: a view opened for the first time finds its children as it is created.
        Owner.OwnActive = true;
        // Must be set before the next two lines, since Limit reads the spectator flag from it; a
        // null context would count as a seated player.
        ludoContext = context;
        if (TextInputField != null) TextInputField.CharacterLimit = Limit;
        WriteCounter();
        isOpened = true;
        // Tabs need both conditions: a match row of level 1 and a seated player. A spectator at
        // level 1, or a table whose row is missing, gets the single frame.
        isTabChat = context.MatchRow()?.GameLevel == VipLevel && !context.IsWatchingMod;
        if (ChatTab != null) ChatTab.OwnActive = isTabChat;
        if (ChatFull != null) ChatFull.OwnActive = !isTabChat;
        this.chatDatas = chatDatas;
        this.chatDatasPrivate = chatDatasPrivate;
        // Binding happens once, on the first open. The lambdas read the fields through this, not
        // the parameters, so lists passed in by a later Open are picked up without binding again.
        if (!isListInited)
        {
            isListInited = true;
            if (isTabChat)
            {
                ListSetup.Init(LoopChatTabFull, (i, item) => OnGetItemByIndx(LoopChatTabFull!, i, item), LocalItem, OtherItem);
                ListSetup.Init(LoopChatTabPrivate, (i, item) => OnGetItemByIndxPrivate(LoopChatTabPrivate!, i, item), LocalItem, OtherItem);
                // Shape has to follow ListSetup.Init, which fills in the list's ScrollRect if it
                // is unset; without it Shape finds no item to measure with and the rows fall back
                // to the minimum height.
                Shape(LoopChatTabFull, () => this.chatDatas);
                Shape(LoopChatTabPrivate, () => this.chatDatasPrivate);
            }
            else
            {
                ListSetup.Init(LoopChatView, (i, item) => OnGetItemByIndx(LoopChatView!, i, item), LocalItem, OtherItem);
                Shape(LoopChatView, () => this.chatDatas);
            }
        }
        // The count goes first, because FinishDown jumps to the last index and the list must
        // already know that many lines.
        RefreshQuickMsg();
        FinishDown();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120040", tabType == ChatTabType.ChatFull ? "2" : "1");
    }

    public void Close()
    {
        isOpened = false;
        Owner.OwnActive = false;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120040", "0");
    }

    public bool IsOpened() => isOpened;

    /// <summary>The list in use and its lines.</summary>
    public (RecyclingListView? List, List<GameChatData> Lines) Current =>
        !isTabChat ? (LoopChatView, chatDatas) : tabType == ChatTabType.ChatPrivate ? (LoopChatTabPrivate, chatDatasPrivate) : (LoopChatTabFull, chatDatas);

    /// <summary>Takes the new line count without moving the view, and shows the jump button when the view is away from the newest line.</summary>
    public void RefreshQuickMsg()
    {
        // Current yields the single list when there are no tabs, otherwise the list of the
        // selected tab, each paired with its own lines.
        var (list, lines) = Current;
        if (list == null) return;
        var scroll = list.ScrollRect;
        // The position is saved because setting Count may shift the content; it is written back
        // only if it really changed, so a reader of older lines keeps their place.
        var offset = scroll?.Content?.AnchoredPosition;
        list.Count = lines.Count;
        if (offset is { } kept && scroll?.Content != null && scroll.Content.AnchoredPosition != kept) scroll.Content.AnchoredPosition = kept;
        UpdateDownBtn();
    }

    public void FinishDown()
    {
        var (list, lines) = Current;
        // An empty list is skipped, as its last index would be -1.
        if (list != null && lines.Count > 0) list.JumpTo(lines.Count - 1);
        SetDownActive(false);
    }

    public void SetDownActive(bool isShow)
    {
        if (DownBtn != null) DownBtn.Owner.OwnActive = isShow;
    }

    /// <summary>True when a scrollbar value (0 at the newest line) is more than one line's share away from it.</summary>
    public static bool AwayFromNewest(float scrollbarValue, int count) => count > 0 && scrollbarValue > 100f / count / 100f;

    /// <summary>
    /// Applies tabType to the labels, arrows and lists, then shows the newest line of the chosen
    /// tab. It handles missing tab parts, so it also runs where only the single frame is in use.
    /// </summary>
    public void RefreshTab()
    {
        var full = tabType == ChatTabType.ChatFull;
        SetSelect(tabFull, full);
        SetSelect(tabPrivate, !full);
        if (arrawFull != null) arrawFull.OwnActive = full;
        if (arrawPrivate != null) arrawPrivate.OwnActive = !full;
        if (fullLabel != null) fullLabel.Color = TabColors[full ? 0 : 1];
        if (privateLabel != null) privateLabel.Color = TabColors[full ? 1 : 0];
        if (LoopChatTabFull != null) LoopChatTabFull.Owner.OwnActive = full;
        if (LoopChatTabPrivate != null) LoopChatTabPrivate.Owner.OwnActive = !full;
        // RefreshQuickMsg updates only the list in use, so the list just switched to may hold an
        // old count; it must be brought up to date before the jump.
        RefreshQuickMsg();
        FinishDown();
    }

    public void OnTabPrivate() => ChooseTab(ChatTabType.ChatPrivate, "1");

    public void OnTabFull() => ChooseTab(ChatTabType.ChatFull, "2");

    public void OnDownClick()
    {
        FinishDown();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120040", "3");
    }

    public void OnBgBtnClick() => Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLOSE);

    public bool OnGetItemByIndx(RecyclingListView listView, int index, SceneObject item) => Fill(chatDatas, index, item);

    public bool OnGetItemByIndxPrivate(RecyclingListView listView, int index, SceneObject item) => Fill(chatDatasPrivate, index, item);

    /// <summary>
    /// Binds one row. An index outside the lines, as when they shrank before a refresh, or an item
    /// without GameChatItem leaves the row untouched and returns false; the bind lambdas discard
    /// that result.
    /// </summary>
    private bool Fill(List<GameChatData> lines, int index, SceneObject item)
    {
        if (index < 0 || index >= lines.Count || item.Get<GameChatItem>() is not { } line) return false;
        line.SetData(lines[index], ludoContext);
        // Binding the last line means the newest message is coming into view, so the jump button
        // is no longer needed.
        if (index == lines.Count - 1) SetDownActive(false);
        return true;
    }

    private void ChooseTab(ChatTabType tab, string reported)
    {
        tabType = tab;
        RefreshTab();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120040", reported);
    }

    private void OnTextChanged(string text)
    {
        textFiledCout = text.Length;
        // The length is recorded in any case, but the counter waits for a context, since the limit
        // depends on who is typing; Open writes it once the context is known.
        if (ludoContext != null) WriteCounter();
    }

    private void OnSendClick()
    {
        var text = TextInputField?.Text ?? "";
        // Empty input sends nothing and leaves the field as it is.
        if (text.Length == 0) return;
        Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLICK_TEXT_ITEM, new GameChatReqData { content = HostForTs.FixLine(text), type = GameChatMsgType.CustomText });
        // The field cannot be null here, because a missing one gives empty text and returns above.
        TextInputField!.Text = "";
    }

    private void WriteCounter()
    {
        // Twelve typed characters read "12/100" for a seated player and "12/50" for a spectator.
        if (LengthLimitText != null) LengthLimitText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", textFiledCout, Limit);
    }

    private void UpdateDownBtn()
    {
        var (list, lines) = Current;
        // The threshold is 1 / count: with 20 lines it is 0.05, so a position of 0.06 shows the
        // button and 0.04 hides it. With no lines the button stays hidden.
        if (list?.ScrollRect is { } scroll) SetDownActive(AwayFromNewest(scroll.VerticalNormalizedPosition, lines.Count));
    }

    /// <summary>Each line picks its template (own or other) and its row height from its content.</summary>
    private static void Shape(RecyclingListView? list, Func<List<GameChatData>> lines)
    {
        if (list == null) return;
        // One item, the other players' template, measures the rows for both templates.
        var measure = list.ScrollRect?.Content?.Find(OtherItem)?.Owner.Get<GameChatItem>();
        // The lines are fetched through the delegate on each call, so the answer follows the
        // current list; an index past the end falls back to the other players' template.
        list.TemplateOf = i => i < lines().Count && lines()[i].IslocalUser ? LocalItem : OtherItem;
        list.RowHeightOf = row => row < lines().Count && measure != null ? measure.RowHeight(lines()[row].QuickMsg) : GameChatItem.MinRowHeight;
    }

    private static void SetSelect(Button? tab, bool on)
    {
        if (tab?.Owner.Transform.Find("Select") is { } select) select.Owner.OwnActive = on;
    }

}
