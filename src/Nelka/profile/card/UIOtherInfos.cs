/*
 * Runs the page for another player inside the card: Open stores the game, uid and a record that
 * may be null, SetInfo draws it and sets the buttons, and RefreshInfo redraws with a given record
 * and turns the buttons on. Listeners attached on the first frame read uid and context at the
 * click, so they follow the latest values. Friend and block requests go out over TCP; invitations,
 * private chat and muting go out as Subscriber notifications. The block buttons change before the
 * server answers, and OnReplyError changes them back. Subscriptions last until OnDestroyed, not
 * Close.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Store.Gift;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Profile.Records;
using Nelka.Social;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// Another player's profile page: his facts and what one can do with him: a gift, a friend request, a
/// one-against-one invitation, a private chat, block or unblock, a report, the id copy and, at a
/// table, muting his table chat. A card opened without his record keeps its actions off until it comes.
/// </summary>
public sealed class UIOtherInfos : UIPanel
{
    public const string NotBlockPath = "PraiseAndFlower/NotBlockBtn";
    public const string PrivateChatPath = "ModShow/PrivateChatBtn";
    public const string GameChatPath = "PraiseAndFlower/Button_Chat";
    /// <summary>
    /// The friend and private chat buttons can share this one place because ShowPageInfos hides the
    /// first for a friend and the second for a stranger, so a drawn record never leaves both
    /// showing.
    /// </summary>
    public static readonly Vector2 NoInviteAt = new(204.4f, -299.7f);

#pragma warning disable IDE1006 // the system's field names
    public UIProfileFacts? facts;
    public Button? giftBtn;
    public Button? addFriendBtn;
    public Button? invitePlayBtn;
    public Button? blockBtn;
    public Button? notBlockBtn;
    public Button? reportBtn;
    public Game? game;
    public PlayerContext? context;
    public bool isOpened;
    public long uid;
    public Button? copyBtn;
    public Button? privateChatBtn;
    public UIPlayerInfos? uiPlayerInfos;
    public UIShowOtherAvatar? uiShowOtherAvatar;
    public Button? disGameChatBtn;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();
    /// <summary>
    /// The last block (true) or unblock (false) sent, kept so that OnReplyError knows which state
    /// to undo; null before a request and after a refusal has been handled.
    /// </summary>
    private bool? blockAsked;

    /// <summary>
    /// Falls back to Game.Inst because the lifecycle methods can ask before Open has stored a game.
    /// </summary>
    private bool InRoom => (game ?? Game.Inst)?.GetState() == GameFSM.StateRoom;

    /// <summary>
    /// Built anew on each access, so it sees the buttons FindChildren has just found. The mute
    /// button is left out, so a missing record does not switch it off.
    /// </summary>
    private IEnumerable<Button?> Actions => [giftBtn, addFriendBtn, invitePlayBtn, blockBtn, notBlockBtn, reportBtn, copyBtn, privateChatBtn];

    protected override void OnCreated() => disGameChatBtn = Transform.Find(GameChatPath)?.Owner.Get<Button>();

    protected override void OnFirstFrame()
    {
        copyBtn = Transform.Find("CopyBtn")?.Owner.Get<Button>();
        // Must come before the listeners: it may replace privateChatBtn and notBlockBtn, and a
        // listener put on the earlier button would not be on the one shown.
        FindChildren();
        giftBtn?.OnClick.AddListener(OnGiftClick);
        addFriendBtn?.OnClick.AddListener(OnAddFriendClick);
        invitePlayBtn?.OnClick.AddListener(OnInviteClick);
        blockBtn?.OnClick.AddListener(() => AskBlock(true));
        notBlockBtn?.OnClick.AddListener(() => AskBlock(false));
        reportBtn?.OnClick.AddListener(() => VossaSDKMgr.Inst.OpenReportView("OTHERPLAYERINFO"));
        privateChatBtn?.OnClick.AddListener(OnPrivateChatClick);
        copyBtn?.OnClick.AddListener(() => Tools.CopyToClipBoard(uid.ToString(CultureInfo.InvariantCulture)));
        facts?.commonAvatar?.SetClickAction(OnAvatarClick);
        // The friend request tip waits for the server's reply; only the robot branch of
        // OnAddFriendClick shows it straight from the click.
        subs.On<RpsPhotoThumbs>(reply => LogManager.LogRecord("点赞状态 " + reply.Status.ToString(CultureInfo.InvariantCulture)))
            .On<RpsFriendOptionInfo>(_ => ShowTip("friend_tips_sent_request"))
            .On(EventKeys.TCP_BACK_ERROR_STATUS, OnReplyError);
        disGameChatBtn?.Owner.SetObjActive(InRoom);
        // The room state is read for the mute button here only, on the first frame. Away from a
        // table its listener is not attached, so anything added below this line runs only at a
        // table.
        if (!InRoom || disGameChatBtn == null) return;
        disGameChatBtn.OnClick.AddListener(OnMuteClick);
        ShowMuted();
    }

    public void Open(Game? game, PlayerContext? context, long uid, UIPlayerInfos card)
    {
        // While the page is open a further call is ignored whole, even with another uid; Close has
        // to run first.
        if (isOpened) return;
        this.game = game;
        this.context = context;
        this.uid = uid;
        uiPlayerInfos = card;
        isOpened = true;
        // SetInfo reaches FindChildren only through ShowPageInfos, which it skips for a null
        // record, yet EnableActions needs the buttons in that case too.
        FindChildren();
        SetInfo(context);
        Owner.SetObjActive(true);
        // The large avatar view is a child of the card, not of this page, so it is looked up from
        // the card; without it OnAvatarClick still reports the event but opens nothing.
        uiShowOtherAvatar = card.Transform.Find("ShowHeadBg")?.Owner.Get<UIShowOtherAvatar>();
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    public void SetInfo(PlayerContext? pcontext)
    {
        // A null record draws nothing and leaves the actions off. The invitation rule runs either
        // way, since it depends on the game's state and not on the player.
        if (pcontext != null) ShowPageInfos(pcontext);
        EnableActions(pcontext != null);
        ApplyInviteRule();
    }

    public void RefreshInfo(PlayerContext pcontext)
    {
        // Stored as well as drawn, because the gift, friend, chat and avatar clicks read context
        // and return early while it is null. The uid stays the one given to Open.
        context = pcontext;
        ShowPageInfos(pcontext);
        EnableActions(true);
    }

    public void ShowPageInfos(PlayerContext pcontext)
    {
        FindChildren();
        if (facts == null) return;
        // Drawn here because UIProfileFacts.Draw does not touch the VIP icon.
        PlayerInfoContext.SetOtherVipSprite(facts.vipIcon, pcontext.VipLevel);
        facts.Draw(pcontext, "player_information_please_here1");
        facts.DrawAvatar(pcontext, pcontext.Header, pcontext.HeaderType, null);
        addFriendBtn?.Owner.SetObjActive(!pcontext.friendStatus);
        // Three cases: a stranger loses the chat button, a friend away from a table gets it, and
        // for a friend at a table it stays as it was.
        if (!pcontext.friendStatus) privateChatBtn?.Owner.SetObjActive(false);
        else if (!InRoom) privateChatBtn?.Owner.SetObjActive(true);
        ShowBlocked(pcontext.blackStatus);
    }

    /// <summary>The invitation is offered only in the lobby with no match page open; otherwise its place goes to the friend and chat buttons.</summary>
    public void ApplyInviteRule()
    {
        var ui = (game ?? Game.Inst)?.UI;
        // A missing UI counts as not offered, since the two page checks cannot be made without it.
        var offered = (game ?? Game.Inst)?.GetState() == GameFSM.StateLobby && ui != null && !ui.IsOpened("UILudoVip") && !ui.IsOpened(UINames.LudoMatchPage);
        if (offered) return;
        invitePlayBtn?.Owner.SetObjActive(false);
        foreach (var button in new[] { addFriendBtn, privateChatBtn })
            if (button?.Transform is RectTransform rect) rect.AnchoredPosition = NoInviteAt;
    }

    public void OnGiftClick()
    {
        if (context == null) return;
        UIShopGiftPage.OpenFor(context.Id);
    }

    public void OnAddFriendClick()
    {
        if (context == null) return;
        // A robot cannot take requests; the player sees the usual tip all the same.
        if (context.isRobot)
        {
            ShowTip("friend_tips_sent_request");
            return;
        }
        (game ?? Game.Inst)?.TCP?.SendFriendOptionInfo(new ReqFriendOptionInfo { FriendIds = [uid.ToString(CultureInfo.InvariantCulture)], OptionType = CommonEnum.FriendOptionType.Add });
        // Reached only for players who are not robots, as the robot branch has already returned.
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120070", null);
    }

    public void OnInviteClick()
    {
        Subscriber.Inst.Notify(EventKeys.LUDO_INVITE_1V1, uid);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130060", null);
    }

    public void OnPrivateChatClick()
    {
        // The chat peer is built from PlayerInfo, so a record without it opens no chat.
        if (context?.PlayerInfo is not { } info) return;
        var peer = new ChatPlayerInfo(info) { chatFrame = 0 };
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.Private, peer));
    }

    /// <summary>Block or unblock after the player confirms; the buttons swap at once and swap back if the server refuses.</summary>
    public void AskBlock(bool block)
    {
        var ui = (game ?? Game.Inst)?.UI;
        // The first callback, for cancel, is empty: no request goes out and no button changes
        // until the second one calls Block.
        ui?.ShowTwoButtonPopup(block ? "player_information_block_tips" : "player_information_block_tips1", "common_cancel", "common_confirm", () => { }, () => Block(block));
    }

    public void Block(bool block)
    {
        (game ?? Game.Inst)?.TCP?.SendBlackListOption(block ? CommonEnum.BlackOptionType.Add : CommonEnum.BlackOptionType.Cancel, [uid]);
        // Set before the buttons swap. For example, Block(true) stores true and shows the unblock
        // button; a refusal then calls ShowBlocked(false), which brings the block button back.
        blockAsked = block;
        ShowBlocked(block);
    }

    public void OnMuteClick()
    {
        Subscriber.Inst.Notify(EventKeys.LUDO_PLAYERINFO_GMAE_CHAT, uid);
        // The mark is read again from DisChatDic after the notification, not flipped locally, so
        // it shows what the room holds at that moment.
        ShowMuted();
    }

    public void OnAvatarClick()
    {
        if (context == null) return;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120062", uid.ToString(CultureInfo.InvariantCulture));
        uiShowOtherAvatar?.OnOpenPage(context);
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        // The avatar widget is a separate object, so its link back to this page is cut by hand.
        facts?.commonAvatar?.SetClickAction(null);
    }

    private void OnReplyError(ErrorStatusMsg error)
    {
        // Error replies to other requests arrive here too, so only one for the black list option
        // is taken, and only while a request is remembered.
        if (error.MsgID != (int)ProtocolId.Rpsplayerblackoption || blockAsked is not { } asked) return;
        // Cleared first, so a second error cannot change the buttons again without a new request.
        blockAsked = null;
        ShowBlocked(!asked);
    }

    private void ShowBlocked(bool blocked)
    {
        notBlockBtn?.Owner.SetObjActive(blocked);
        blockBtn?.Owner.SetObjActive(!blocked);
    }

    private void ShowMuted()
    {
        // Being a key in the dictionary means muted, whatever the value; with no room checker the
        // player counts as not muted.
        var muted = (game ?? Game.Inst)?.RoomChecker?.DisChatDic.ContainsKey(uid) ?? false;
        disGameChatBtn?.Transform.Find("Disable")?.Owner.SetObjActive(muted);
    }

    private void EnableActions(bool on)
    {
        foreach (var button in Actions)
            if (button != null) button.Interactable = on;
    }

    private void FindChildren()
    {
        // A fresh lookup wins, but when the path finds nothing the reference already held is kept
        // instead of being overwritten with null.
        privateChatBtn = Transform.Find(PrivateChatPath)?.Owner.Get<Button>() ?? privateChatBtn;
        notBlockBtn = Transform.Find(NotBlockPath)?.Owner.Get<Button>() ?? notBlockBtn;
    }

    private void ShowTip(string key) => (game ?? Game.Inst)?.UI.ShowTips(key);
}
