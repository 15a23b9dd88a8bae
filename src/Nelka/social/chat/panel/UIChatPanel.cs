/*
 * Shows the chat window and turns input into Subscriber events, while the controller calls back in
 * to fill and switch its parts. Bind looks up the nodes and hooks up listeners; InitLists then
 * connects two recycling lists to row providers, which are asked by index whenever a row is
 * measured or bound. New data is announced through the count and refresh methods, which also drop
 * cached row heights. OnFrame drives the slide in and out, the voice countdown and the offline
 * line, and closes the panel once it has slid away.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Widgets;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>
/// The lobby chat panel: channel tabs, the message list laid out from the bottom, the partner list,
/// the input bar with send, emoji and press-to-talk, the recording, emoji and report views. It holds no
/// chat state: clicks become events for <see cref="ChatManager"/>, which drives it back.
/// </summary>
public sealed class UIChatPanel : UIPanel
{
    /// <summary>
    /// Each template name is both the name of a child under the list's content and the key by which
    /// the list picks a row's layout, so scene and code must agree.
    /// </summary>
    public const string FriendTemplate = "ChatFrindItem";
    public const string MineTemplate = "MineChatItem";
    public const string OtherTemplate = "OtherChatItem";
    public const string OtherPrivateTemplate = "OtherPrivateChatItem";
    public const float SlideSeconds = 0.25f;
    /// <summary>
    /// Lies beyond ReferenceWidth, so the closing slide runs a further 260 units past the starting
    /// place of the opening one before the panel is closed.
    /// </summary>
    public const float SlideOutX = 1540;
    public const float ReferenceWidth = 1280;
    public const float FriendViewWidth = 220;
    private static readonly Color32 SendColour = new(27, 240, 240);
    private static readonly Color32 CancelColour = new(220, 103, 28);

    /// <summary>
    /// Holds only the channels whose toggle was found in the scene; look them up with TryGetValue.
    /// </summary>
    public readonly Dictionary<ChatChannel, ChannelButton> channelBtnDic = [];
    public Button? chatBG;
    public Button? sendBtn;
    public Button? emojiBtn;
    public Button? sendVoiceBtn;
    public Button? bg;
    public Button? downBtn;
    public InputField? chatInputField;
    public Toggle? worldChatBtn;
    public Toggle? lobbyChatBtn;
    public Toggle? roomChatBtn;
    public Toggle? inviteChatBtn;
    public Toggle? privateChatBtn;
    public Toggle? inviteTeamBtn;
    public Toggle? inviteVipBtn;
    public ScrollRect? chatContentScrollView;
    public RecyclingListView? friendListScrollView;
    public RecyclingListView? loopScrollView;
    public UIChatEmojiView? emojiView;
    public SceneObject? friendView;
    public SceneObject? voiceView;
    public SceneObject? emojiViewObj;
    public SceneObject? voiceViewObj;
    public SceneObject? timeBG;
    public SceneObject? inviteViewObj;
    public UIChatReportView? reportViewObj;
    public Label? voiceTips;
    public SceneObject? voiceSize;
    public Image? voiceValue;
    public Image? timeIcon;
    public SceneObject? voiceCancel;
    public SceneObject? notHaveMsgTag;
    public SceneObject? notHavePrivateMsgTag;
    public SceneObject? notHavePrivateMsgTag2;
    public SceneObject? bottomBtns;
    public SceneObject? offlineLine;
    public RectTransform? animationTrans;
    public RectTransform? privateChatBtnRect;
    public float testTime;
    public bool testVoiceTime;
    public bool isBack;
    /// <summary>
    /// Progress of the opening slide from 0 to 1; -1 means that none is running.
    /// </summary>
    private float slideIn = -1;
    private bool bound;
    /// <summary>
    /// The empty providers let the list callbacks run before InitLists has supplied the real ones.
    /// </summary>
    private Func<int, ChatRow> rows = _ => ChatRow.Empty;
    private Func<int, (ChatPlayerInfo? Card, bool Selected)> partners = _ => (null, false);
    /// <summary>
    /// The item on the "mine" template, used only to measure text, so that a row's height can be
    /// known before any row object is bound to it.
    /// </summary>
    private ChatItemBase? measurer;
    /// <summary>
    /// Row heights by index. An index can stand for a different message after the data changes, so
    /// the cache is cleared whenever the count is set or the rows are refreshed.
    /// </summary>
    private readonly Dictionary<int, float> heights = [];

    /// <summary>The panel's size in its own units and the screen's in pixels, for placing the report menu.</summary>
    public Vector2 PanelSize => (Owner.RectTransform?.Rect.Size) ?? new Vector2(ReferenceWidth, 720);

    /// <summary>
    /// Without an engine the panel's own size stands in, which makes the pixel-to-unit scale 1 when
    /// the report menu is placed.
    /// </summary>
    public Vector2 ScreenSize => Engine.Current is { } engine ? new Vector2(engine.Screen.Width, engine.Screen.Height) : PanelSize;

    /// <summary>
    /// Must be set before message rows are bound: BindMessage leaves a row unfilled while this is
    /// null.
    /// </summary>
    public ChatManager? Manager { get; set; }

    protected override void OnCreated() => Bind();

    public void Bind()
    {
        // OnCreated and InitLists both call Bind, in either order; the guard keeps listeners from
        // being added twice.
        if (bound) return;
        bound = true;
        chatBG = Find<Button>("ChatBG");
        animationTrans = Transform.Find("Slide") as RectTransform;
        bg = Find<Button>("Slide/Window");
        worldChatBtn = Find<Toggle>("Slide/Window/Tabs/World");
        lobbyChatBtn = Find<Toggle>("Slide/Window/Tabs/Lobby");
        roomChatBtn = Find<Toggle>("Slide/Window/Tabs/Room");
        inviteChatBtn = Find<Toggle>("Slide/Window/Tabs/Invite");
        privateChatBtn = Find<Toggle>("Slide/Window/Tabs/Private");
        privateChatBtnRect = privateChatBtn?.Owner.RectTransform;
        inviteViewObj = Transform.Find("Slide/Window/InviteView")?.Owner;
        inviteTeamBtn = Find<Toggle>("Slide/Window/InviteView/Team");
        inviteVipBtn = Find<Toggle>("Slide/Window/InviteView/Vip");
        friendView = Transform.Find("Slide/Window/FriendView")?.Owner;
        friendListScrollView = Find<RecyclingListView>("Slide/Window/FriendView/List");
        chatContentScrollView = Find<ScrollRect>("Slide/Window/ChatContent");
        // The scroll rect and the recycling list are two components on the same node, so both
        // lookups use one path.
        loopScrollView = Find<RecyclingListView>("Slide/Window/ChatContent");
        notHaveMsgTag = Transform.Find("Slide/Window/NotHaveMsgTag")?.Owner;
        notHavePrivateMsgTag = Transform.Find("Slide/Window/NotHavePrivateMsgTag")?.Owner;
        notHavePrivateMsgTag2 = Transform.Find("Slide/Window/NotHavePrivateMsgTag2")?.Owner;
        offlineLine = Transform.Find("Slide/Window/OfflineLine")?.Owner;
        downBtn = Find<Button>("Slide/Window/DownBtn");
        bottomBtns = Transform.Find("Slide/Window/BottomBtns")?.Owner;
        chatInputField = Find<InputField>("Slide/Window/BottomBtns/Input");
        sendBtn = Find<Button>("Slide/Window/BottomBtns/SendBtn");
        emojiBtn = Find<Button>("Slide/Window/BottomBtns/EmojiBtn");
        sendVoiceBtn = Find<Button>("Slide/Window/BottomBtns/VoiceBtn");
        voiceViewObj = Transform.Find("Slide/Window/VoiceView")?.Owner;
        voiceView = voiceViewObj;
        voiceTips = Find<Label>("Slide/Window/VoiceView/Tips");
        voiceSize = Transform.Find("Slide/Window/VoiceView/Size")?.Owner;
        voiceValue = Find<Image>("Slide/Window/VoiceView/Size/Value");
        timeBG = Transform.Find("Slide/Window/VoiceView/TimeBG")?.Owner;
        timeIcon = Find<Image>("Slide/Window/VoiceView/TimeBG/Time");
        voiceCancel = Transform.Find("Slide/Window/VoiceView/Cancel")?.Owner;
        emojiViewObj = Transform.Find("Slide/Window/EmojiView")?.Owner;
        emojiView = emojiViewObj?.Get<UIChatEmojiView>();
        reportViewObj = Find<UIChatReportView>("Slide/Window/ReportView");
        foreach (var (toggle, channel) in new[] { (worldChatBtn, ChatChannel.World), (lobbyChatBtn, ChatChannel.Lobby), (roomChatBtn, ChatChannel.Room), (inviteChatBtn, ChatChannel.Invit), (privateChatBtn, ChatChannel.Private) })
            if (toggle != null) channelBtnDic[channel] = new ChannelButton(toggle, channel, OnClickChannelBtn);
        inviteTeamBtn?.OnValueChanged.AddListener(on => Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_INVITE_OPTION, new ChatInviteOptionData(on, ChatConsts.InviteChatTeamGameLevel)));
        inviteVipBtn?.OnValueChanged.AddListener(on => Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_INVITE_OPTION, new ChatInviteOptionData(on, ChatConsts.InviteChatVipGameLevel)));
        downBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_DOWN_LIST));
        chatContentScrollView?.OnValueChanged.AddListener(_ =>
        {
            // Within one percent of the newest message the jump-down button has no more use and is
            // hidden.
            if (loopScrollView != null && loopScrollView.ScrolledShare <= 0.01f) ShowDownBtn(false);
        });
        chatBG?.OnClick.AddListener(CloseChatPanel);
        sendBtn?.OnClick.AddListener(Send);
        chatInputField?.OnSubmit.AddListener(_ => Send());
        emojiBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.CHAT_OPEN_EMOJI));
        foreach (var hidden in new[] { voiceViewObj, emojiViewObj, reportViewObj?.Owner, downBtn?.Owner, friendView, notHaveMsgTag, notHavePrivateMsgTag, notHavePrivateMsgTag2, inviteViewObj })
            if (hidden != null) hidden.OwnActive = false;
        // A tap on the backdrop closes the panel, so it stays disabled until OnFrame has finished
        // the opening slide.
        if (chatBG != null) chatBG.Interactable = false;
    }

    /// <summary>
    /// Shared by the send button and the input field's submit.
    /// </summary>
    private void Send()
    {
        // A send while the relay is away tells the player at once instead of vanishing.
        if (!Manager?.IsLocalMode() == true && VossaSDKMgr.Inst.ImConectionStatus != IMConectionStatus.Connected)
        {
            Manager?.ShowTip("chat_tips_offline_send", null);
            return;
        }
        // The text goes out as typed, empty text included, and the field is not cleared here; the
        // controller has SetInputText for that.
        Subscriber.Inst.Notify(EventKeys.CHAT_MSG_SEND, chatInputField?.Text ?? "");
    }

    /// <summary>Binds the message and partner lists to the controller's row providers.</summary>
    public void InitLists(Func<int, ChatRow> messageRows, Func<int, (ChatPlayerInfo? Card, bool Selected)> partnerRows, Action oldestShown)
    {
        // The lists are found by Bind, so it has to run first if the panel has not been created
        // yet.
        Bind();
        rows = messageRows;
        partners = partnerRows;
        if (loopScrollView != null && chatContentScrollView?.Content is { } content)
        {
            loopScrollView.ScrollRect = chatContentScrollView;
            foreach (var name in new[] { MineTemplate, OtherTemplate, OtherPrivateTemplate })
                if (content.Find(name) is RectTransform template) loopScrollView.AddTemplate(name, template);
            // If the "mine" template is missing, measurer stays null and text rows are laid out
            // with a text height of 0.
            measurer = (content.Find(MineTemplate) as RectTransform)?.Owner.Get<ChatItemBase>();
            loopScrollView.FromBottom = true;
            loopScrollView.TemplateOf = TemplateOf;
            loopScrollView.RowHeightOf = RowHeight;
            loopScrollView.BindItem = BindMessage;
            loopScrollView.EndReached = oldestShown;
            // The count is set last, so that templates and callbacks are in place before the list
            // can have rows to ask about.
            loopScrollView.Count = 0;
        }
        if (friendListScrollView != null && Find<ScrollRect>("Slide/Window/FriendView/List") is { Content: { } friends } scroll)
        {
            friendListScrollView.ScrollRect = scroll;
            if (friends.Find(FriendTemplate) is RectTransform template) friendListScrollView.AddTemplate(FriendTemplate, template);
            friendListScrollView.BindItem = BindPartner;
            friendListScrollView.Count = 0;
        }
    }

    private string TemplateOf(int index)
    {
        var row = rows(index);
        // Own messages come first in the test: they use the "mine" layout in private conversations
        // too.
        return row.IsMine ? MineTemplate : row.Private ? OtherPrivateTemplate : OtherTemplate;
    }

    private float RowHeight(int index)
    {
        // The list asks for heights by index, and measuring text is the costly part, so a known
        // height is returned at once.
        if (heights.TryGetValue(index, out var known)) return known;
        var row = rows(index);
        // An empty row takes no space and is not cached, so its height is worked out afresh once
        // the provider has data for that index.
        if (row.IsEmpty) return 0;
        // The live entry wins over local test data, as it does in BindMessage; a row that is not
        // empty must carry one of the two.
        var content = row.Entry != null ? ChatBubbleContent.From(row.Entry) : ChatBubbleContent.From(row.LocalData!);
        // Only text bubbles are measured; for other kinds the layout gets a text height of 0.
        var textHeight = content.Kind == ChatBubbleKind.Text ? measurer?.MeasureText(content.Text).Height ?? 0 : 0;
        var height = (content.TimeLabel.Length > 0 ? ChatItemBase.TimeLabelHeight : 0) + ChatBubbleLayout.RowHeight(content, textHeight);
        heights[index] = height;
        return height;
    }

    private void BindMessage(int index, SceneObject item)
    {
        var row = rows(index);
        if (item.Get<ChatItemBase>() is not { } bubble || Manager == null) return;
        try
        {
            // Set on every bind, since a reused row keeps the flag of the message it showed
            // before, and the flag decides whether a long press may report.
            if (bubble is OtherChatItem other) other.SetPrivate(row.Private);
            if (row.Entry != null) bubble.SetItemInfo(row.Entry, Manager);
            else if (row.LocalData != null) bubble.SetItemInfoEditor(row.LocalData, Manager);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or NullReferenceException or ArgumentException)
        {
            LogManager.LogError("chat row " + index + ": " + e.Message);
        }
    }

    private void BindPartner(int index, SceneObject item)
    {
        var (card, selected) = partners(index);
        if (card == null || item.Get<ChatFriendItem>() is not { } row) return;
        // The "add friend" card has no conversation. In local mode one is made from the player id
        // alone, without asking the IM SDK; otherwise the SDK looks it up.
        var conversation = card.playerId == ChatConsts.ChatFriendAdd ? null
            : Manager?.IsLocalMode() == true ? new IMConversation(IMConversationType.Private, card.playerId)
            : VossaSDKMgr.Inst.GetPrivateIMConversationById(card.playerId);
        row.SetFriendInfo(card, conversation, selected);
    }

    /// <summary>The message list's count; <paramref name="reset"/> also drops the measured rows and goes back to the newest.</summary>
    public void SetMessageCount(int count, bool reset)
    {
        if (loopScrollView == null) return;
        // Heights are dropped on every call, whatever reset says; reset only adds the jump to the
        // newest row.
        heights.Clear();
        loopScrollView.Count = count;
        if (reset) loopScrollView.JumpToStart();
    }

    /// <summary>Shows <paramref name="count"/> messages keeping the reader's place; offers the jump down when scrolled up by more than a row.</summary>
    public void RefreshMessages(int count, bool downButton)
    {
        if (loopScrollView == null) return;
        heights.Clear();
        if (count <= 0) loopScrollView.Count = 0;
        else if (loopScrollView.Count != count) loopScrollView.Count = count;
        else loopScrollView.Refresh();
        // With downButton false the button keeps its present state rather than being hidden.
        if (!downButton) return;
        // The threshold works out as 1 / count, one row's share of the list: with 20 messages the
        // button appears above 0.05. The test for count > 0 comes first, so an empty list hides
        // it.
        ShowDownBtn(count > 0 && loopScrollView.ScrolledShare > 100f / count / 100f);
    }

    public void JumpToNewest(int count)
    {
        SetMessageCount(count, true);
        ShowDownBtn(false);
    }

    public int MessageCount => loopScrollView?.Count ?? 0;

    public void SetFriendCount(int count)
    {
        if (friendListScrollView == null) return;
        // The refresh on an equal count lets a changed card or selection show.
        if (friendListScrollView.Count != count) friendListScrollView.Count = count;
        else friendListScrollView.Refresh();
    }

    public void OnClickChannelBtn(ChatChannel channel, bool on)
    {
        ShowBottomBtns(channel != ChatChannel.Invit);
        // Switching tabs reports both the one left and the one entered; only the entered one
        // decides, otherwise the tab being left could undo the choice.
        if (inviteViewObj != null && on) inviteViewObj.OwnActive = channel == ChatChannel.Invit;
        EventKey<bool>? key = channel switch
        {
            ChatChannel.World => EventKeys.CHAT_CHANNEL_WORLD,
            ChatChannel.Lobby => EventKeys.CHAT_CHANNEL_LOBBY,
            ChatChannel.Room => EventKeys.CHAT_CHANNEL_ROOM,
            ChatChannel.Invit => EventKeys.CHAT_CHANNEL_INVITE,
            ChatChannel.Private => EventKeys.CHAT_CHANNEL_PRIVATE,
            _ => null,
        };
        // Both on and off are passed on, so listeners must check the value. A channel without a
        // key raises nothing.
        if (key != null) Subscriber.Inst.Notify(key, on);
    }

    public void SelectChannel(ChatChannel channel, IReadOnlyList<int> levels)
    {
        // The saved options are ticked without notifying, so restoring them does not raise
        // CHAT_CLICK_INVITE_OPTION as a click would. Levels not in the list leave their toggle as
        // it is.
        if (levels.Contains(ChatConsts.InviteChatTeamGameLevel)) inviteTeamBtn?.SetIsOnWithoutNotify(true);
        if (levels.Contains(ChatConsts.InviteChatVipGameLevel)) inviteVipBtn?.SetIsOnWithoutNotify(true);
        if (channelBtnDic.TryGetValue(channel, out var button)) button.Open();
    }

    /// <summary>
    /// Only starts a movement; OnFrame carries it out. Opening places the panel at 1280, one
    /// reference width to the right, and closing continues from wherever it stands.
    /// </summary>
    public void PlayAnimation(bool on)
    {
        if (!on)
        {
            isBack = true;
            return;
        }
        slideIn = 0;
        if (animationTrans != null) animationTrans.AnchoredPosition = new Vector2(ReferenceWidth, 0);
    }

    public void CloseChatPanel()
    {
        // Disabled at once, so further taps on the backdrop during the closing slide do nothing.
        if (chatBG != null) chatBG.Interactable = false;
        PlayAnimation(false);
    }

    protected override void OnFrame()
    {
        // Without an engine the step is 0, so nothing moves and no time passes.
        var delta = Engine.Current?.Clock.Delta ?? 0;
        if (testVoiceTime)
        {
            testTime += delta;
            // The dial empties over 60 seconds: at 15 seconds it shows 0.75. Past 60 the value
            // turns negative and SetVoiceTime clamps it to 0, so the display ends there but the
            // recording is not stopped here.
            SetVoiceTime((60 - testTime) / 60);
        }
        ShowOffline();
        if (animationTrans == null) return;
        if (slideIn >= 0)
        {
            slideIn = Math.Min(1, slideIn + delta / SlideSeconds);
            // Quadratic ease-out, fast at first and slowing at the end: halfway through, eased is
            // 0.75 and the panel stands at 320 of its 1280 units.
            var eased = 1 - (1 - slideIn) * (1 - slideIn);
            animationTrans.AnchoredPosition = new Vector2(ReferenceWidth * (1 - eased), 0);
            if (slideIn >= 1)
            {
                // Back to -1 so that this branch does not run again, and only now may the backdrop
                // close the panel.
                slideIn = -1;
                if (chatBG != null) chatBG.Interactable = true;
            }
        }
        if (!isBack) return;
        // The way out has constant speed, 1280 / 0.25 = 5120 units a second, so from rest at 0 it
        // passes 1540 after about 0.3 seconds.
        var x = animationTrans.AnchoredPosition.X + ReferenceWidth / SlideSeconds * delta;
        animationTrans.AnchoredPosition = new Vector2(x, 0);
        if (x < SlideOutX) return;
        // Cleared before Close, so that closing is asked for once even if another frame runs
        // before the panel is gone.
        isBack = false;
        UIManager.Inst?.Close(UINames.Chat);
    }

    /// <summary>While the IM relay is not connected the list shows an offline line (the local mode never is).</summary>
    private void ShowOffline()
    {
        if (offlineLine == null || Manager == null) return;
        var offline = !Manager.IsLocalMode() && VossaSDKMgr.Inst.ImConectionStatus != IMConectionStatus.Connected;
        // Runs every frame, so the object is touched only when the state has changed.
        if (offlineLine.OwnActive != offline) offlineLine.OwnActive = offline;
    }

    protected override void OnDestroyed()
    {
        // Tells the chat side that the panel is gone, by way of an open event with channel None
        // and no target.
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.None, null));
    }

    public void SetCharLimit(int limit)
    {
        if (chatInputField != null) chatInputField.CharacterLimit = limit;
    }

    public void SetInputText(string text)
    {
        if (chatInputField != null) chatInputField.Text = text;
    }

    public string InputText => chatInputField?.Text ?? "";

    /// <summary>
    /// The handlers are assigned, not added, so calling this again replaces the earlier ones. A
    /// missing pointer event is reported as position zero.
    /// </summary>
    public void SetVoiceBtnEvent(Action<Vector2> down, Action<Vector2> up, Action<Vector2> hold)
    {
        if (sendVoiceBtn == null) return;
        var listener = UIEventListener.Get(sendVoiceBtn.Owner);
        listener.onDown = data => down(data?.Position ?? Vector2.Zero);
        listener.onUp = data => up(data?.Position ?? Vector2.Zero);
        listener.onPress = data => hold(data?.Position ?? Vector2.Zero);
    }

    public void ShowFriendView(bool on)
    {
        if (friendView != null) friendView.OwnActive = on;
        // The message area gives way to the partner list: its left edge moves from 16 to 236, the
        // list's width plus the same margin. The refresh comes afterwards, so rows are laid out at
        // the new width.
        if (chatContentScrollView?.Owner.RectTransform is { } rect) rect.OffsetMin = rect.OffsetMin with { X = on ? FriendViewWidth + 16 : 16 };
        if (loopScrollView is { } list) list.Refresh();
    }

    public void ShowDownBtn(bool on)
    {
        if (downBtn != null) downBtn.Owner.OwnActive = on;
    }

    public void ShowEmojiView(bool on)
    {
        if (emojiViewObj == null) return;
        emojiViewObj.OwnActive = on;
        // Bind is safe to repeat and makes sure the tabs are ready even if the view has not been
        // created until now.
        if (on) emojiView?.Bind();
    }

    public void ShowVoiceView(bool on)
    {
        if (voiceViewObj != null) voiceViewObj.OwnActive = on;
        // Closing puts the view back to its "release to send" look, so the next recording does not
        // open showing the cancel mark.
        if (!on) SetVoiceState(true);
    }

    public void SetVoiceState(bool send)
    {
        // The cancel mark and the countdown exclude each other; the tip's text and colour follow
        // the same flag.
        if (voiceCancel != null) voiceCancel.OwnActive = !send;
        if (timeBG != null) timeBG.OwnActive = send;
        if (voiceTips == null) return;
        voiceTips.Text = UIText.Get(send ? "chat_loosen_send" : "chat_loosen_fingers");
        voiceTips.Color = send ? SendColour : CancelColour;
    }

    public void SetVoiceValue(float value)
    {
        if (voiceValue != null) voiceValue.FillAmount = Math.Clamp(value, 0, 1);
    }

    public void SetVoiceTime(float value)
    {
        if (timeIcon != null) timeIcon.FillAmount = Math.Clamp(value, 0, 1);
    }

    public void SetVoiceTimeState(bool on)
    {
        // The clock restarts from 0 on both start and stop, so no time carries over into the next
        // recording.
        testTime = 0;
        testVoiceTime = on;
    }

    public void ShowBottomBtns(bool on)
    {
        if (bottomBtns != null) bottomBtns.OwnActive = on;
        // Reads the partner list's present state, so ShowFriendView has to be called before this
        // for the hint to be right.
        if (notHavePrivateMsgTag2 != null) notHavePrivateMsgTag2.OwnActive = !on && friendView is { OwnActive: true };
    }

    public void ShowNotHaveMsgTag(bool on, ChatChannel channel)
    {
        // At most one of the two hints shows: the private one on the private channel, the general
        // one elsewhere. Both are written each time, so changing channel clears the other.
        var priv = channel == ChatChannel.Private;
        if (notHaveMsgTag != null) notHaveMsgTag.OwnActive = !priv && on;
        if (notHavePrivateMsgTag != null) notHavePrivateMsgTag.OwnActive = priv && on;
    }

    public void InitReportView(IReadOnlyList<ReportType> reasons) => reportViewObj?.Init(reasons);

    public void ShowReportView(float x, float y, float z) => reportViewObj?.Show(x, y, z);

    public void HideReportView() => reportViewObj?.Hide();

    public bool ReportShown => reportViewObj is { Owner.OwnActive: true };

    /// <summary>
    /// Gives null when the path does not exist, and callers check for that. Renaming a node in the
    /// scene therefore switches off its feature without an error, so paths and scene must be
    /// changed together.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
