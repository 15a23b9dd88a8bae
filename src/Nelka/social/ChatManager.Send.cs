using System.Globalization;
using Nelka.Social.Chat;
using XFramework;

namespace Nelka.Social;

/// <summary>Sending text and emoji: the length rule, the world channel's shared interval, and the local mode's made-up messages.</summary>
public sealed partial class ChatManager
{
    public const string SampleInviteText = "invite";
    public const string SampleGiftText = "gift";
    public const int SampleGiftItem = 700001;

    /// <summary>Handles the send button: the input's text, or anything else a caller raised.</summary>
    public void SendChatMsg(object? payload)
    {
        if (payload is not string text || text.Length == 0 || text.Length > MSGMAXLENGTH)
        {
            ShowTip("chat_tips_failed_send", null);
            return;
        }
        if (!PassWorldInterval()) return;
        if (!IsLocalMode())
        {
            Store().SendTextMessage(chatChannel, chatFriendId, text);
        }
        else
        {
            var data = text switch
            {
                SampleInviteText => new TestChatData(ChatMsgType.Invite, ChatJson.Write(SampleInvite()), "", 0),
                SampleGiftText => new TestChatData(ChatMsgType.Gift, ChatJson.Write(SampleGift()), "", 0),
                _ => new TestChatData(ChatMsgType.Text, text, "", 0),
            };
            StoreLocal(data, chatChannel is ChatChannel.World or ChatChannel.Invit);
        }
        chatPanel?.SetInputText("");
    }

    /// <summary>Handles an emoji cell: hides the emoji view and sends the emoji as a custom message.</summary>
    public void SendEmojiMsg(int id)
    {
        chatPanel?.ShowEmojiView(false);
        if (!PassWorldInterval()) return;
        if (!IsLocalMode())
        {
            Store().SendCustomMessage(chatChannel, chatFriendId, ChatCustomBody.EmojiContent(id));
            return;
        }
        StoreLocal(new TestChatData(ChatMsgType.Emoji, "", "", id), chatChannel == ChatChannel.World);
    }

    /// <summary>
    /// The world channel lets one text, emoji or voice through per interval; a refusal tells the seconds left.
    /// Other channels have no interval.
    /// </summary>
    public bool PassWorldInterval()
    {
        if (chatChannel != ChatChannel.World) return true;
        var now = Now();
        var elapsed = now - lastMsgTimeStamp;
        if (elapsed < WORLDSENDINTERVAL)
        {
            var left = WORLDSENDINTERVAL / 1000 - elapsed / 1000;
            ShowTip("chat_tips_wait_talk", [left.ToString(CultureInfo.InvariantCulture)]);
            return false;
        }
        lastMsgTimeStamp = now;
        return true;
    }

    /// <summary>Keeps a made-up message: private on the private channel, the world list where <paramref name="world"/>.</summary>
    private void StoreLocal(TestChatData data, bool world)
    {
        if (chatChannel == ChatChannel.Private) chatContext.SetPriateChatData(data);
        else if (world) chatContext.SetWorldChatData(data);
        else return;
        var count = chatChannel switch
        {
            ChatChannel.Private => chatContext.GetPrivateChatDataCount(),
            ChatChannel.Invit => chatContext.GetInviteChatDataCount(),
            _ => chatContext.GetWorldChatDataCount(),
        };
        RefreshMsgList(count, true);
        chatPanel?.ShowNotHaveMsgTag(count == 0, chatChannel);
    }

    private static ChatInviteMsgInfo SampleInvite() => new("jasdkjlaskldklaskdla", "hyzfxb01", "111111", (int)CommonProto.CommonEnum.MatchType.Ludo, "111", 0, 0);

    private ChatGiftMsgInfo SampleGift()
    {
        var me = new ChatGiftPlayerInfo(Store().ChatPlayerInfo ?? new ChatPlayerInfo());
        return new ChatGiftMsgInfo(SampleGiftItem, me, me);
    }
}
