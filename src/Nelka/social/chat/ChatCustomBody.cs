using System.Globalization;
using Nelka.Social.Tables;
using XFramework;

namespace Nelka.Social.Chat;

/// <summary>
/// What a custom message shows, read from its content: an emoji id, an invitation, a gift, or an
/// add-friend phrase as text. Peer contents are read without exceptions; a part that does not read
/// shows nothing.
/// </summary>
public sealed record ChatCustomBody(ChatCustomMsgType Type, int EmojiId = 0, ChatInviteMsgInfo? Invite = null, ChatGiftMsgInfo? Gift = null, string? Text = null)
{
    public const string InviteIconFolder = "Assets/Res/UI/Chat/ChatSprites/";

    /// <summary>The add-friend phrase's text by its row; the quick-phrase table answers it.</summary>
    public static Func<int, string> PhraseText { get; set; } = id => AddFriendInteractiveConfig.Inst.GetText(id);

    public static ChatCustomBody? Read(string? content, long uid, long msgId)
    {
        var envelope = ChatJson.Read<ChatCustomMsgData>(content);
        if (envelope == null)
        {
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "自定义消息的内容为空 >{0}  msgId{1}", uid, msgId));
            return null;
        }
        switch (envelope.customMsgType)
        {
            case ChatCustomMsgType.Emoji:
                return ReadInt(envelope.jsonStr) is { } emoji ? new ChatCustomBody(ChatCustomMsgType.Emoji, EmojiId: emoji) : null;
            case ChatCustomMsgType.Invite:
                return ChatJson.Read<ChatInviteMsgInfo>(envelope.jsonStr) is { } invite ? new ChatCustomBody(ChatCustomMsgType.Invite, Invite: invite) : null;
            case ChatCustomMsgType.Gift:
                return ChatJson.Read<ChatGiftMsgInfo>(envelope.jsonStr) is { } gift ? new ChatCustomBody(ChatCustomMsgType.Gift, Gift: gift) : null;
            case ChatCustomMsgType.AddFriend:
                return ChatJson.Read<ChatAddFriendMsgInfo>(envelope.jsonStr) switch
                {
                    { type: 1 } phrase => new ChatCustomBody(ChatCustomMsgType.Emoji, EmojiId: phrase.id),
                    { type: 2 } phrase => new ChatCustomBody(ChatCustomMsgType.AddFriend, Text: PhraseText(phrase.id)),
                    _ => null,
                };
            default:
                return null;
        }
    }

    /// <summary>The content of an emoji message: its id travels as decimal text.</summary>
    public static string EmojiContent(int id) =>
        ChatJson.Write(new ChatCustomMsgData { customMsgType = ChatCustomMsgType.Emoji, jsonStr = id.ToString(CultureInfo.InvariantCulture) });

    /// <summary>
    /// An invitation a player may act on: a numeric room id, a known game and a known room level.
    /// Peers write these bodies, so nothing else may drive a room join.
    /// </summary>
    public static bool IsJoinable(ChatInviteMsgInfo? invite) =>
        invite != null
        && invite.roomId.Length is > 0 and <= 19
        && invite.roomId.All(char.IsAsciiDigit)
        && invite.matchType is 0 or 1
        && invite.gameLevel is >= 1 and <= 8;

    /// <summary>The icon to load for an invitation: only under the chat's own sprite folder, else none.</summary>
    public static string? IconPath(ChatInviteMsgInfo? invite)
    {
        var icon = invite?.icon;
        if (string.IsNullOrEmpty(icon) || !icon.StartsWith(InviteIconFolder, StringComparison.Ordinal)) return null;
        var name = icon[InviteIconFolder.Length..];
        return name.Length > 0 && !name.Contains('/') && !name.Contains('\\') && !name.Contains("..", StringComparison.Ordinal) ? icon : null;
    }

    private static int? ReadInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
