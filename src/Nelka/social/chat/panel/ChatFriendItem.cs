/*
 * Draws one row of the partner list and turns its taps into chat events. Bind finds the row's
 * parts and attaches the listeners, and SetFriendInfo calls it again before each fill, so a row
 * can be filled before or after OnCreated. SetFriendInfo stores the card and conversation in
 * fields, and the tap handlers read those fields when pressed, so one set of listeners serves
 * every partner the row is reused for.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.RedPoints;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>A row of the private chat's partner list; the first row is the placeholder that opens the friends panel.</summary>
public sealed class ChatFriendItem : UIPanel
{
    private static readonly Color32 Unselected = new(64, 163, 113, 140);
    private static readonly Color32 Selected = new(0, 0, 0, 140);

    public Button? itemButton;
    public Label? friendName;
    public SceneObject? redPoint;
    public Image? friendBG;
    public Image? delIcon;
    public RectTransform? chatFrindItem;
    public Button? delBtn;
    public CommonAvatar? commonAvatar;
    public IMConversation? conversation;
    public ChatPlayerInfo? chatPlayerInfo;
    public SceneObject? friendInfo;
    public SceneObject? openFriendViewBtn;

    protected override void OnCreated() => Bind();

    private void Bind()
    {
        // Returning here for an already bound row stops the listeners from being added twice.
        // Comparing with this owner's own transform makes a row that carries another row's
        // reference look up its own parts.
        if (chatFrindItem != null && chatFrindItem == Owner.RectTransform) return;
        itemButton = Owner.Get<Button>();
        chatFrindItem = Owner.RectTransform;
        friendInfo = Transform.Find("FriendInfo")?.Owner;
        friendName = Transform.Find("FriendInfo/Name")?.Owner.Get<Label>();
        friendBG = Transform.Find("FriendInfo/Selected")?.Owner.Get<Image>();
        delBtn = Transform.Find("FriendInfo/DelBtn")?.Owner.Get<Button>();
        delIcon = delBtn?.Owner.Get<Image>();
        commonAvatar = Transform.Find("FriendInfo/CommonAvatar")?.Owner.Get<CommonAvatar>();
        openFriendViewBtn = Transform.Find("OpenFriendViewBtn")?.Owner;
        itemButton?.OnClick.AddListener(OnClick);
        commonAvatar?.SetClickAction(OnClick);
        delBtn?.OnClick.AddListener(OnDelete);
    }

    protected override void OnDestroyed() => commonAvatar?.SetClickAction(null);

    /// <summary>
    /// Bind must come first, because the badge container needs this row's transform. The
    /// placeholder returns early and keeps old name and avatar values, which stay out of sight
    /// since they sit under the hidden FriendInfo.
    /// </summary>
    public void SetFriendInfo(ChatPlayerInfo card, IMConversation? conversation, bool selected)
    {
        Bind();
        chatPlayerInfo = card;
        this.conversation = conversation;
        RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.PrivateChat, card.playerId, new RedPointContainer(chatFrindItem, 46, 51));
        var placeholder = card.playerId == ChatConsts.ChatFriendAdd;
        if (openFriendViewBtn != null) openFriendViewBtn.OwnActive = placeholder;
        if (friendInfo != null) friendInfo.OwnActive = !placeholder;
        if (placeholder) return;
        commonAvatar?.SetData(card.sex, card.header, card.headerType, null, card.headerFrame, Vector3.One * 0.75f, Vector3.One * 0.75f, _ => { });
        // Shortening comes before escaping, so the cut cannot split an escape sequence and the
        // limit counts the name's own characters.
        if (friendName != null) friendName.Text = UIText.EscapeRichText(Tools.GetStrArabicShort(card.nickName, 12, true));
        if (friendBG != null) friendBG.Owner.OwnActive = selected;
        if (delIcon != null) delIcon.Color = selected ? Selected : Unselected;
    }

    private void OnClick()
    {
        if (chatPlayerInfo == null) return;
        if (chatPlayerInfo.playerId == ChatConsts.ChatFriendAdd)
        {
            UIManager.Inst?.Close(UINames.Chat);
            Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_FRIEND, SocialFriendType.Friend);
            return;
        }
        // A partner card without a conversation ignores the tap.
        if (conversation != null) Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_FRIEND, chatPlayerInfo.playerId);
    }

    private void OnDelete()
    {
        if (chatPlayerInfo == null) return;
        // The conversation is removed before the event goes out, so listeners run after the
        // removal call.
        Sdk.Manager.VossaSDKMgr.Inst.RemovePrivateConversation(conversation);
        Subscriber.Inst.Notify(EventKeys.CHAT_DELETE_CONVERSATION, chatPlayerInfo.playerId);
    }
}
