/*
 * Turns an IM entry or a local message into a ChatBubbleContent and computes bubble and row sizes.
 * Both From overloads build a basic record of kind None with the side, system flag and time label,
 * then copy it with the kind and body filled in. Custom IM messages go through ChatCustomBody.Read
 * and FromBody on the way. Content that gives no body stays None, which RowHeight still gives a
 * row of 110.
 */
using Nelka.Social.Tables;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Social.Chat.Panel;

public enum ChatBubbleKind
{
    None,
    Text,
    Voice,
    Emoji,
    Invite,
    Gift,
}

/// <summary>
/// What one bubble shows, read once from an IM entry or a local message: the kind and its body, the
/// time label, and who sent it. Bubbles and the list's row heights both read this.
/// </summary>
public sealed record ChatBubbleContent(ChatBubbleKind Kind, bool Mine, bool System, string TimeLabel)
{
    /// <summary>
    /// Holds the words of a Text bubble; the body properties that do not belong to Kind keep their
    /// defaults.
    /// </summary>
    public string Text { get; init; } = "";
    public int Seconds { get; init; }
    /// <summary>
    /// Null when the emoji id has no table row; the kind is still Emoji, and RowHeight then uses
    /// the static height of 148.
    /// </summary>
    public EmojiData? Emoji { get; init; }
    public ChatInviteMsgInfo? Invite { get; init; }
    public ChatGiftMsgInfo? Gift { get; init; }
    /// <summary>
    /// Set only for IM entries, and null there too if the message has no user info; local messages
    /// leave it null.
    /// </summary>
    public IMUserInfo? Sender { get; init; }

    public static ChatBubbleContent From(ChatMsgItemData entry)
    {
        var message = entry.messageData;
        var mine = message.direction == IMMessageDirection.Send;
        var sender = message.GetUserInfo();
        // A missing sender compares as null and so counts as not system.
        var system = sender?.gameUid == ChatConsts.SystemSenderUid;
        var time = entry.showTimeLabel ? Tools.ChatTimeStampToDateArabic(message.timestamp) : "";
        var basic = new ChatBubbleContent(ChatBubbleKind.None, mine, system, time) { Sender = sender };
        switch (message.messageType)
        {
            case IMMessageContentType.Text:
                return basic with { Kind = ChatBubbleKind.Text, Text = message.displayContent ?? "" };
            case IMMessageContentType.Voice:
                // A missing or negative duration becomes 0, and the cast drops any fraction of a
                // second.
                return basic with { Kind = ChatBubbleKind.Voice, Seconds = (int)Math.Max(0, message.GetMessageContent()?.duration ?? 0) };
            case IMMessageContentType.Custom or IMMessageContentType.ServiceCustom:
                // Read returns null for content it cannot use, and FromBody then hands back the
                // basic record.
                return FromBody(basic, ChatCustomBody.Read(message.GetMessageContent()?.content, message.messageUid, message.messageId));
            case IMMessageContentType.Unknow:
                LogManager.LogInfo("聊天消息内容未知 uId>" + message.messageUid + "  msgId" + message.messageId);
                return basic;
            default:
                return basic;
        }
    }

    /// <summary>
    /// Sets the kind before knowing whether the JSON body could be read, so an Invite or Gift
    /// bubble may carry a null body. Gifts are marked System here, as in FromBody.
    /// </summary>
    public static ChatBubbleContent From(TestChatData data)
    {
        var time = data.showTime == 1 ? Tools.ChatTimeStampToDateArabic(data.timeStamp) : "";
        var basic = new ChatBubbleContent(ChatBubbleKind.None, data.IsMine, false, time);
        return data.msgType switch
        {
            ChatMsgType.Text => basic with { Kind = ChatBubbleKind.Text, Text = data.msg },
            ChatMsgType.Voice => basic with { Kind = ChatBubbleKind.Voice, Seconds = data.length },
            ChatMsgType.Emoji => basic with { Kind = ChatBubbleKind.Emoji, Emoji = data.emojiData },
            ChatMsgType.Invite => basic with { Kind = ChatBubbleKind.Invite, Invite = ChatJson.Read<ChatInviteMsgInfo>(data.msg) },
            ChatMsgType.Gift => basic with { Kind = ChatBubbleKind.Gift, System = true, Gift = ChatJson.Read<ChatGiftMsgInfo>(data.msg) },
            _ => basic,
        };
    }

    /// <summary>
    /// An add-friend phrase of type 1 has already been turned into an Emoji body by
    /// ChatCustomBody.Read, so the AddFriend case only meets phrases shown as text.
    /// </summary>
    private static ChatBubbleContent FromBody(ChatBubbleContent basic, ChatCustomBody? body) => body?.Type switch
    {
        ChatCustomMsgType.Emoji => basic with { Kind = ChatBubbleKind.Emoji, Emoji = EmojiConfig.Inst.Get(body.EmojiId) },
        ChatCustomMsgType.Invite => basic with { Kind = ChatBubbleKind.Invite, Invite = body.Invite },
        ChatCustomMsgType.Gift => basic with { Kind = ChatBubbleKind.Gift, System = true, Gift = body.Gift },
        ChatCustomMsgType.AddFriend => basic with { Kind = ChatBubbleKind.Text, Text = body.Text ?? "" },
        _ => basic,
    };
}

/// <summary>The bubble and row sizes: a text bubble is its text plus 57 (83 at least) up to 397 wide; a voice bubble grows from 140 at 1 s to 397 at 60 s.</summary>
public static class ChatBubbleLayout
{
    public const float MaxBubbleWidth = 397;
    public const float MinTextWidth = 83;
    public const float TextPadding = 57;
    public const float BubbleHeight = 78;
    public const float VoiceMinWidth = 140;

    /// <summary>
    /// The minimum applies before the padding, so the narrowest bubble is 83 + 57 = 140. A text 200
    /// wide gives 257, and from 340 on the width stays at 397.
    /// </summary>
    public static float TextBubbleWidth(float textWidth) => Math.Min(Math.Max(textWidth, MinTextWidth) + TextPadding, MaxBubbleWidth);

    /// <summary>
    /// A height of 0 or less falls back to the standard 78, which a text 43 high also reaches.
    /// RowHeight adds 32 to either result (67 against 35, 110 against 78), so change the two
    /// together.
    /// </summary>
    public static float TextBubbleHeight(float textHeight) => textHeight > 0 ? textHeight + 35 : BubbleHeight;

    /// <summary>
    /// Spreads the 257 between 140 and 397 over the 59 steps from 1 s to 60 s: 30 s gives 29 / 59 *
    /// 257 + 140, about 266. The float divisor avoids integer division, and 0 s is drawn like 1 s.
    /// </summary>
    public static float VoiceBubbleWidth(int seconds) => Math.Max(seconds - 1, 0) / 59f * 257 + VoiceMinWidth;

    /// <summary>The row height below the time label.</summary>
    public static float RowHeight(ChatBubbleContent content, float textHeight) => content.Kind switch
    {
        ChatBubbleKind.Text => textHeight > 0 ? textHeight + 67 : 110,
        ChatBubbleKind.Voice => 110,
        ChatBubbleKind.Emoji when content.Emoji?.IsDynamic == true => 121.7f,
        ChatBubbleKind.Emoji => 148,
        ChatBubbleKind.Invite => 185,
        ChatBubbleKind.Gift => 220,
        _ => 110,
    };
}
