/*
 * Fills a chat row with the local player's own message, from a live entry or from local test data.
 * Both paths run the base fill first and then ShowOwnLook, which takes the avatar and bubble frame
 * from stores rather than from the message. SendComplete later settles the sending and failed
 * marks on the same row.
 */
using System.Numerics;
using Kiln.Text;
using Nelka.Economy.Store;

namespace Nelka.Social.Chat.Panel;

/// <summary>The local player's own bubble: own avatar and equipped bubble frame, the sending spinner, and a failed mark for a refused message.</summary>
public sealed class MineChatItem : ChatItemBase
{
    public override void SetItemInfo(ChatMsgItemData entry, ChatManager manager)
    {
        base.SetItemInfo(entry, manager);
        var status = entry.messageData.status;
        if (sending != null) sending.OwnActive = status == Vossa.IM.SDK.IMMessageStatus.Sending;
        if (failedMark != null) failedMark.OwnActive = status == Vossa.IM.SDK.IMMessageStatus.Failure;
        ShowOwnLook(manager);
    }

    public override void SetItemInfoEditor(TestChatData local, ChatManager manager)
    {
        base.SetItemInfoEditor(local, manager);
        ShowOwnLook(manager);
    }

    public override void SendComplete()
    {
        // The spinner stops whatever the outcome; the failed mark follows the status now held in
        // data and is hidden when there is no data.
        if (sending != null) sending.OwnActive = false;
        if (failedMark != null) failedMark.OwnActive = data?.messageData.status == Vossa.IM.SDK.IMMessageStatus.Failure;
    }

    private void ShowOwnLook(ChatManager manager)
    {
        var card = manager.Store().ChatPlayerInfo;
        if (card != null) commonAvatar?.SetData(card.sex, card.header, card.headerType, null, card.headerFrame, Vector3.One * AvatarScale, Vector3.One * AvatarScale, _ => { });
        var equipped = StoreManager.Inst?.StoreContext.GetEquipPropData(2, ChatConsts.CHATFRAMETYPE);
        // With no store, or no frame equipped, the default frame id is used.
        ShowBubbleFrame(equipped?.ItemId ?? ChatConsts.CHATFRAMEID);
        if (chatContent != null) chatContent.Alignment = chatContent.PreferredHeight > 50 ? Alignment.MiddleRight : Alignment.MiddleLeft;
    }
}
