/*
 * Holds the shared drawing and tap handling of chat bubbles. SetItemInfo takes a real message
 * entry and SetItemInfoEditor a local one; both turn it into a ChatBubbleContent and pass it to
 * Show, which hides every body part and then lets one Show method turn on what its kind needs.
 * Rows are reused, so the tap handlers read the current content, data and manager when pressed
 * instead of capturing them. The entry's chatItem link points back to the bubble that draws it and
 * must be moved whenever the bubble is refilled.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>
/// A message bubble, one row of the chat list: the time label and, by kind, a text, voice, emoji,
/// invitation or gift body. The own and the other players' bubbles add the sender's look.
/// </summary>
public abstract class ChatItemBase : Component, IChatMsgItemView
{
    /// <summary>
    /// At this rate a full turn takes 3.6 seconds.
    /// </summary>
    public const float SpinnerDegreesPerSecond = -100;
    public const float AvatarScale = 0.75f;

    public Sprite[] sexSprtites = [];
    protected RectTransform? rootRectTransform;
    protected RectTransform? msgContentRoot;
    protected Label? timeLabel;
    protected Label? chatContent;
    protected Image? chatBG;
    protected Image? staticEmojiIcon;
    protected UISpriteAnimation? dynamicEmojiIcon;
    protected SceneObject? voiceBtn;
    protected UISpriteAnimation? voiceIcon;
    protected Label? voiceLength;
    protected SceneObject? invite;
    protected Image? inviteIcon;
    protected Button? joinBtn;
    protected Label? inviteTitle;
    protected SceneObject? gift;
    protected Image? giftIcon;
    protected Label? giftTitle;
    protected CommonAvatar? giftReceiveAvatar;
    protected CommonAvatar? giftSendAvatar;
    protected Label? giftReceiveName;
    protected Label? giftSendName;
    protected CommonAvatar? commonAvatar;
    protected SceneObject? sending;
    protected SceneObject? failedMark;
    public ChatMsgItemData? data;
    protected ChatBubbleContent? content;
    protected ChatManager? chatManager;
    /// <summary>
    /// Copied from the content on each fill; while true, a tap on the avatar does nothing.
    /// </summary>
    protected bool systemMsg;

    public ChatInviteMsgInfo? chatInviteMsgInfo => content?.Invite;

    public ChatGiftMsgInfo? chatGiftMsgInfo => content?.Gift;

    public ChatBubbleContent? Content => content;

    public RectTransform? GetRootRectTransform() => rootRectTransform;

    public ChatMsgItemData? GetItemData() => data;

    public bool FailedShown => failedMark is { OwnActive: true };

    public bool SendingShown => sending is { OwnActive: true };

    /// <summary>The invitation's join button while it shows; peer invitations that cannot be joined show none.</summary>
    public Button? ShownJoinButton => joinBtn is { Owner.OwnActive: true } ? joinBtn : null;

    public bool InviteIconShown => inviteIcon is { Owner.OwnActive: true };

    /// <summary>The bubble's current size, for the report menu's place.</summary>
    public float BubbleWidth => chatBG?.RectTransform.SizeDelta.X ?? 0;

    protected override void OnCreated() => InitGameObject();

    /// <summary>Finds the bubble's parts once per row object (a copied row finds its own).</summary>
    public virtual void InitGameObject()
    {
        // Show and MeasureText also call this method, so a bubble may be filled before OnCreated.
        // The early return keeps the listeners below from being attached more than once to the
        // same row.
        if (rootRectTransform != null && rootRectTransform == Owner.RectTransform) return;
        rootRectTransform = Owner.RectTransform;
        // A part that a prefab lacks simply leaves its field null, which is why the code below
        // checks each part before use.
        msgContentRoot = Transform.Find("MsgContentRoot") as RectTransform;
        timeLabel = Find<Label>("TimeLabel");
        chatBG = Find<Image>("MsgContentRoot/ChatBG");
        chatContent = Find<Label>("MsgContentRoot/ChatBG/ChatContent");
        sending = Transform.Find("MsgContentRoot/ChatBG/Sending")?.Owner;
        failedMark = Transform.Find("MsgContentRoot/ChatBG/Failed")?.Owner;
        staticEmojiIcon = Find<Image>("MsgContentRoot/StaticEmojiIcon");
        dynamicEmojiIcon = Find<UISpriteAnimation>("MsgContentRoot/DynamicEmojiIcon");
        voiceBtn = Transform.Find("MsgContentRoot/ChatBG/VoiceBtn")?.Owner;
        voiceIcon = Find<UISpriteAnimation>("MsgContentRoot/ChatBG/VoiceBtn/VoiceIcon");
        voiceLength = Find<Label>("MsgContentRoot/ChatBG/VoiceBtn/VoiceLength");
        invite = Transform.Find("MsgContentRoot/Invite")?.Owner;
        inviteIcon = Find<Image>("MsgContentRoot/Invite/InviteIcon");
        inviteTitle = Find<Label>("MsgContentRoot/Invite/InviteTitle");
        joinBtn = Find<Button>("MsgContentRoot/Invite/JoinBtn");
        gift = Transform.Find("MsgContentRoot/Gift")?.Owner;
        giftIcon = Find<Image>("MsgContentRoot/Gift/GiftIcon");
        giftTitle = Find<Label>("MsgContentRoot/Gift/GiftTitle");
        giftReceiveAvatar = Find<CommonAvatar>("MsgContentRoot/Gift/GiftReceiveAvatar");
        giftSendAvatar = Find<CommonAvatar>("MsgContentRoot/Gift/GiftSendAvatar");
        giftReceiveName = Find<Label>("MsgContentRoot/Gift/GiftReceiveName");
        giftSendName = Find<Label>("MsgContentRoot/Gift/GiftSendName");
        commonAvatar = Find<CommonAvatar>("MsgContentRoot/CommonAvatar");
        Find<Button>("MsgContentRoot/ChatBG/VoiceBtn")?.OnClick.AddListener(OnVoiceClick);
        joinBtn?.OnClick.AddListener(OnJoinClick);
        commonAvatar?.SetClickAction(OnHeadBtnClick);
        // The lambdas look up content at tap time, so after a refill they open the players of the
        // gift now shown.
        giftReceiveAvatar?.SetClickAction(() => OpenGiftPlayer(content?.Gift?.receivePlayer));
        giftSendAvatar?.SetClickAction(() => OpenGiftPlayer(content?.Gift?.sendPlayer));
    }

    protected override void OnDestroyed()
    {
        commonAvatar?.SetClickAction(null);
        giftReceiveAvatar?.SetClickAction(null);
        giftSendAvatar?.SetClickAction(null);
    }

    protected override void OnFrame()
    {
        // Scaling by the frame time keeps the speed the same at any frame rate: a frame of 0.02
        // seconds turns the mark by -2 degrees. With no running engine the step is zero.
        if (sending is { IsActive: true })
            sending.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinnerDegreesPerSecond * MathF.PI / 180 * (Engine.Current?.Clock.Delta ?? 0));
    }

    /// <summary>Fills the bubble from an IM entry; the entry now points at this bubble.</summary>
    public virtual void SetItemInfo(ChatMsgItemData entry, ChatManager manager)
    {
        // The old entry is released only if it still points here, since another bubble may have
        // taken it over in the meantime. This must happen before data is overwritten, or the old
        // entry would keep pointing at a bubble that shows something else.
        if (data != null && data.chatItem == this) data.chatItem = null;
        data = entry;
        entry.chatItem = this;
        chatManager = manager;
        Show(ChatBubbleContent.From(entry));
        // Show stops the voice animation, so an entry that is already playing has to restart it
        // after the fill.
        if (entry.status == ChatMsgItemStatus.Playing) voiceIcon?.Play();
    }

    /// <summary>Fills the bubble from a local made-up message.</summary>
    public virtual void SetItemInfoEditor(TestChatData local, ChatManager manager)
    {
        if (data != null && data.chatItem == this) data.chatItem = null;
        // A local message has no IM entry, so handlers that need one must cope with null data.
        data = null;
        chatManager = manager;
        Show(ChatBubbleContent.From(local));
    }

    /// <summary>
    /// Common path of both fills. A derived class that wants the sending or failed mark has to turn
    /// it on after this has run, because both are switched off here.
    /// </summary>
    private void Show(ChatBubbleContent shown)
    {
        InitGameObject();
        content = shown;
        systemMsg = shown.System;
        // Whatever the row showed before is hidden first; the Show methods only turn parts on and
        // would otherwise leave the previous body visible.
        foreach (var part in new[] { chatContent?.Owner, chatBG?.Owner, invite, gift, staticEmojiIcon?.Owner, dynamicEmojiIcon?.Owner, voiceBtn, sending, failedMark })
            if (part != null) part.OwnActive = false;
        dynamicEmojiIcon?.Stop();
        voiceIcon?.Stop();
        var labelHeight = 0f;
        if (timeLabel != null)
        {
            // Outer line breaks are cut from the drawn text only; the height below is chosen from
            // the untrimmed label.
            timeLabel.Text = shown.TimeLabel.Trim('\n');
            labelHeight = shown.TimeLabel.Length > 0 ? TimeLabelHeight : 0;
            timeLabel.Owner.OwnActive = labelHeight > 0;
        }
        // The body moves down by the label's height, 40 with a time label and 0 without, and keeps
        // its horizontal place.
        if (msgContentRoot != null) msgContentRoot.AnchoredPosition = new Vector2(msgContentRoot.AnchoredPosition.X, -labelHeight);
        // A kind not listed here leaves the body empty.
        switch (shown.Kind)
        {
            case ChatBubbleKind.Text:
                ShowText(shown.Text);
                break;
            case ChatBubbleKind.Voice:
                ShowVoice(shown.Seconds);
                break;
            case ChatBubbleKind.Emoji:
                ShowEmoji(shown.Emoji);
                break;
            case ChatBubbleKind.Invite:
                ShowInvite(shown.Invite);
                break;
            case ChatBubbleKind.Gift:
                ShowGift(shown.Gift);
                break;
        }
    }

    /// <summary>
    /// Vertical room the time label takes; code that works out row heights has to count the same
    /// amount.
    /// </summary>
    public const float TimeLabelHeight = 40;

    /// <summary>The text's width and wrapped height as this bubble would draw it.</summary>
    public (float Width, float Height) MeasureText(string text)
    {
        // The bubble's own label serves as the ruler, so measuring overwrites its text and size.
        // ShowText relies on this: the text is already in place when it sets the final size.
        InitGameObject();
        if (chatContent == null) return (0, 0);
        // The width is set before the height is read, because the wrapped height depends on the
        // width available.
        chatContent.RectTransform.SizeDelta = chatContent.RectTransform.SizeDelta with { X = ChatBubbleLayout.MaxBubbleWidth - ChatBubbleLayout.TextPadding };
        chatContent.Text = UIText.EscapeRichText(text);
        // A long text may prefer more than one line can hold, so its width is capped at the
        // wrapping width.
        var width = Math.Min(chatContent.PreferredWidth, ChatBubbleLayout.MaxBubbleWidth - ChatBubbleLayout.TextPadding);
        return (width, chatContent.PreferredHeight);
    }

    protected virtual void ShowText(string text)
    {
        if (chatContent == null || chatBG == null) return;
        var (width, height) = MeasureText(text);
        chatContent.Owner.OwnActive = true;
        chatBG.Owner.OwnActive = true;
        // The background is sized from the measured text by the layout helper, while the label
        // below gets the text size itself, held to a minimum width and to a height of at least 1.
        chatBG.RectTransform.SizeDelta = new Vector2(ChatBubbleLayout.TextBubbleWidth(width), ChatBubbleLayout.TextBubbleHeight(height));
        chatContent.RectTransform.SizeDelta = new Vector2(Math.Max(width, ChatBubbleLayout.MinTextWidth), Math.Max(height, 1));
    }

    /// <summary>
    /// Only the background's width depends on the length. The label shows the seconds with a double
    /// quote mark, so 12 becomes 12".
    /// </summary>
    private void ShowVoice(int seconds)
    {
        if (chatBG == null || voiceBtn == null) return;
        chatBG.Owner.OwnActive = true;
        voiceBtn.OwnActive = true;
        chatBG.RectTransform.SizeDelta = new Vector2(ChatBubbleLayout.VoiceBubbleWidth(seconds), ChatBubbleLayout.BubbleHeight);
        if (voiceLength != null) voiceLength.Text = seconds.ToString(CultureInfo.InvariantCulture) + "\"";
    }

    private void ShowEmoji(Social.Tables.EmojiData? row)
    {
        if (row == null) return;
        // Kept for the callback, which may run after the row has been refilled.
        var shownId = row.Id;
        EmojiLoader.Get(ChatConsts.EMOJILOADERFORCHAT).GetEmojiById(row.Id, sprites =>
        {
            // Drops sprites that arrive too late. If emoji 101 was requested and the row now shows
            // emoji 1, or no emoji at all, the ids differ and nothing is drawn over the new
            // content.
            if (content?.Emoji?.Id != shownId) return;
            if (sprites is not { Length: > 0 })
            {
                LogManager.LogInfo("SetEmojiMsg >>>>>>表情为空 " + shownId);
                return;
            }
            if (row.IsDynamic && dynamicEmojiIcon != null)
            {
                dynamicEmojiIcon.Owner.OwnActive = true;
                dynamicEmojiIcon.Sprites = sprites;
                // The rate grows with the number of sprites, so each loop lasts 0.4 seconds
                // whatever its length: 10 sprites play at 25 a second, 4 at 10.
                dynamicEmojiIcon.FrameRate = sprites.Length * 2.5f;
                dynamicEmojiIcon.Play();
            }
            else if (staticEmojiIcon != null)
            {
                staticEmojiIcon.Owner.OwnActive = true;
                staticEmojiIcon.Sprite = sprites[0];
            }
        });
    }

    private void ShowInvite(ChatInviteMsgInfo? body)
    {
        if (invite == null || body == null) return;
        invite.OwnActive = true;
        if (inviteTitle != null) inviteTitle.Text = UIText.EscapeRichText(body.title);
        // ShownJoinButton reads this flag, so it answers null for an invitation that cannot be
        // joined.
        if (joinBtn != null) joinBtn.Owner.OwnActive = ChatCustomBody.IsJoinable(body);
        if (inviteIcon == null) return;
        var path = ChatCustomBody.IconPath(body);
        // Without an icon path the image is hidden, which also keeps a previous invitation's
        // picture from showing.
        inviteIcon.Owner.OwnActive = path != null;
        if (path != null) inviteIcon.SetSprite(path, false);
    }

    private void ShowGift(ChatGiftMsgInfo? body)
    {
        if (gift == null || body == null) return;
        gift.OwnActive = true;
        if (ItemDataManager.GetDataById(body.itemId) is { } item)
        {
            // The item's name is looked up and escaped before it goes into the sentence, so markup
            // in the name is drawn as text while the sentence's own markup still works.
            if (giftTitle != null) giftTitle.Text = UIText.Format(UIText.Get("Player_information_give_gifts_8"), [UIText.EscapeRichText(UIText.Get(item.NameId))]);
            giftIcon?.SetSprite(item.IconPath, false);
        }
        else
        {
            LogManager.LogInfo("ChatItenBase.SetGiftInfo >>>>  id " + body.itemId);
        }
        ShowGiftPlayer(body.receivePlayer, giftReceiveAvatar, giftReceiveName, "receivePlayer ");
        ShowGiftPlayer(body.sendPlayer, giftSendAvatar, giftSendName, "sendPlayer ");
    }

    /// <summary>
    /// Used for both ends of a gift; side only names the missing end in the log. A missing player
    /// leaves that end untouched and does not stop the other from being drawn.
    /// </summary>
    private static void ShowGiftPlayer(ChatGiftPlayerInfo? player, CommonAvatar? avatar, Label? name, string side)
    {
        if (player == null)
        {
            LogManager.LogInfo("ChatItenBase.SetGiftInfo >>>>  " + side);
            return;
        }
        if (name != null) name.Text = UIText.EscapeRichText(Tools.GetStrArabicShort(player.nickName, 10, true));
        avatar?.SetData(player.sex, player.avatar, player.avatarType, null, player.avatarFrame, Vector3.One * 0.675f, Vector3.One * 0.675f, _ => { });
    }

    /// <summary>
    /// Forwards to SendComplete, which is empty here, so a bubble kind that shows send progress can
    /// override either one.
    /// </summary>
    public virtual void OnSendFinished(ChatMsgItemData item) => SendComplete();

    public virtual void SendComplete()
    {
    }

    /// <summary>
    /// Shares the mark used for sending, so OnFrame turns it during a download too. The next fill
    /// switches it off.
    /// </summary>
    public void PlayDownloadAnimation(bool on)
    {
        if (sending != null) sending.OwnActive = on;
    }

    public void ResetState()
    {
        // Bubbles without a visible voice button have no playback to stop.
        if (voiceBtn is not { OwnActive: true }) return;
        LogManager.LogInfo("关闭当前的音效");
        voiceIcon?.Stop();
    }

    public void PlayVoice()
    {
        if (voiceBtn is not { OwnActive: true }) return;
        // The status is written to the message rather than the bubble, so it remains after the row
        // is reused.
        if (data != null) data.messageData.status = Vossa.IM.SDK.IMMessageStatus.Played;
        voiceIcon?.Play();
    }

    private void OnVoiceClick()
    {
        if (chatManager == null) return;
        // In local mode only the animation runs, as there is no entry to play. Otherwise the
        // manager gets the entry and takes charge of playback.
        if (chatManager.IsLocalMode())
        {
            if (voiceBtn is { OwnActive: true }) voiceIcon?.Play();
            return;
        }
        if (data?.messageData.messageType == Vossa.IM.SDK.IMMessageContentType.Voice) chatManager.PlayVoice(data);
    }

    private void OnJoinClick()
    {
        var body = content?.Invite;
        // The check is repeated at tap time, and the code after it relies on a null body not being
        // joinable.
        if (!ChatCustomBody.IsJoinable(body))
        {
            LogManager.LogInfo("加入房间数据为空 id" + (data?.messageData.messageUid ?? 0));
            return;
        }
        // Only the length of the room id goes to the log, not the id itself.
        LogManager.LogInfo("chat invitation join, room id of " + body!.roomId.Length + " digits");
        Subscriber.Inst.Notify(EventKeys.LUDO_INVITE_JOIN_ROOM, body.roomId);
        Sdk.Manager.VossaSDKMgr.Inst.UploadVSAReportEvent("70160170", "From WorldChat");
        UI.Panels.UIManager.Inst?.Close(UI.Panels.UINames.Chat);
    }

    /// <summary>The own player's id, or the sender's for a received message; a sender id that is not a number opens nothing.</summary>
    protected virtual void OnHeadBtnClick()
    {
        if (systemMsg || chatManager == null) return;
        var own = chatManager.Store().ChatPlayerInfo?.playerId ?? "";
        // The condition covers both tests before the question mark: local mode or an own message
        // gives the own id, anything else the sender's.
        var id = chatManager.IsLocalMode() || content?.Mine == true ? own : content?.Sender?.gameUid;
        OpenPlayer(id);
    }

    /// <summary>
    /// Local mode opens the own player whichever avatar was tapped. Otherwise the gift's numeric
    /// uid is sent directly, with no parsing as in OpenPlayer.
    /// </summary>
    private void OpenGiftPlayer(ChatGiftPlayerInfo? player)
    {
        if (chatManager == null) return;
        if (chatManager.IsLocalMode())
        {
            OpenPlayer(chatManager.Store().ChatPlayerInfo?.playerId);
            return;
        }
        if (player != null) Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, player.uid);
    }

    private static void OpenPlayer(string? id)
    {
        // A null or empty id fails to parse as well, so it ends in the log line and no event is
        // sent.
        if (long.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var uid))
        {
            Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, uid);
            return;
        }
        LogManager.LogInfo("chat avatar tap: the player id is not a number");
    }

    /// <summary>
    /// Answers null both when the path does not exist and when the object there lacks the
    /// component.
    /// </summary>
    protected T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();

    /// <summary>Shows the bubble frame item's icon, falling back to the default frame.</summary>
    protected void ShowBubbleFrame(int itemId)
    {
        // If neither the item nor the default frame has a row, the background keeps its current
        // sprite.
        var row = ItemDataManager.GetDataById(itemId) ?? ItemDataManager.GetDataById(ChatConsts.CHATFRAMEID);
        if (row != null && chatBG != null) chatBG.SetSprite(row.IconPath, false);
    }
}
