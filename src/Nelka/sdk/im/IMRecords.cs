/*
 * Models the data the IM service sends: conversations, messages, user profiles and groups. Several
 * members are themselves JSON texts, so the records unfold in steps: a message's content text
 * becomes an IMMessageContent, whose extra becomes an IMUserInfo, whose own extra becomes an
 * IMUserInfoExtra. The getter methods do this on demand and keep the result on the record.
 * Property names are the JSON names, so renaming one breaks the exchange.
 */
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Vossa.IM.SDK;

/// <summary>One conversation of the IM service: a private one keyed by the partner's game id, or a group.</summary>
public sealed class IMConversation : IMJsonParseObject<IMConversation>
{
    /// <summary>
    /// The serializer matches these parameters to the properties by name, so rename them together.
    /// Members absent from the JSON take defaults: type Private and a null target, which
    /// VossaIMClient refuses to act on.
    /// </summary>
    [JsonConstructor]
    public IMConversation(IMConversationType type, string? target)
    {
        this.type = type;
        this.target = target;
    }

    public IMConversationType type { get; set; }
    public string? target { get; set; }
    public IMUnreadCount? unreadCount { get; set; }
    public VSAIMMessage? lastMessage { get; set; }
}

/// <summary>
/// Arrives either inside a conversation or alone, as the answer to GetUnreadCount.
/// </summary>
public sealed class IMUnreadCount : IMJsonParseObject<IMUnreadCount>
{
    public int unread { get; set; }
    public int unreadMention { get; set; }
    public int unreadMentionAll { get; set; }
}

/// <summary>One message; its content and sender profile are parsed on first use and kept.</summary>
public sealed class VSAIMMessage : IMJsonParseObject<VSAIMMessage>
{
    /// <summary>
    /// A private field is not serialized, so the parsed form stays out of ToJsonString.
    /// </summary>
    private IMMessageContent? parsedContent;

    public IMConversation? conversation { get; set; }
    public string? sender { get; set; }
    public long messageId { get; set; }
    public IMMessageDirection direction { get; set; }
    public long messageUid { get; set; }
    public long timestamp { get; set; }
    public IMMessageContentType messageType { get; set; }
    public string? displayContent { get; set; }
    public IMMessageStatus status { get; set; }
    public string? content { get; set; }
    /// <summary>
    /// Being a public property, a profile stored by GetUserInfo is included when the message is
    /// serialized afterwards.
    /// </summary>
    public IMUserInfo? UserInfo { get; set; }

    public IMMessageContent? GetMessageContent()
    {
        // Once parsed, the result is kept even if content is assigned again. Text that fails to
        // parse leaves null here, so the next call parses and logs it again.
        if (parsedContent != null) return parsedContent;
        if (string.IsNullOrEmpty(content)) return null;
        return parsedContent = IMMessageContent.FromJsonString(content);
    }

    /// <summary>The sender profile from the content's extra; one without a game uid is read again each time.</summary>
    public IMUserInfo? GetUserInfo()
    {
        // A null or empty gameUid fails this test, and the profile is then looked for in the
        // content's extra.
        if (UserInfo is { gameUid.Length: > 0 }) return UserInfo;
        if (GetMessageContent() is not { } body) return null;
        // Replaces whatever profile the message had, with null if extra is empty or unreadable.
        return UserInfo = IMUserInfo.FromJsonString(body.extra);
    }
}

public sealed class IMMessageContent : IMJsonParseObject<IMMessageContent>
{
    public int type { get; set; }
    public string? searchableContent { get; set; }
    public string? pushContent { get; set; }
    public string? content { get; set; }
    public long duration { get; set; }
    public int mediaType { get; set; }
    public string? remoteUrl { get; set; }
    public string? localPath { get; set; }
    public int mentionedType { get; set; }
    public List<string>? mentionedTargets { get; set; }
    /// <summary>
    /// JSON text of the sender's profile, which VSAIMMessage.GetUserInfo parses.
    /// </summary>
    public string? extra { get; set; }
    public string? binaryContent { get; set; }
    public string? localContent { get; set; }
}

public sealed class IMUserInfo : IMJsonParseObject<IMUserInfo>
{
    private IMUserInfoExtra? parsedExtra;

    public string? gameUid { get; set; }
    public string? name { get; set; }
    public string? avatar { get; set; }
    public string? customAvatar { get; set; }
    public string? displayExtra { get; set; }
    public string? avatarFrameId { get; set; }
    public string? chatFrameId { get; set; }
    /// <summary>
    /// A text here but an integer in IMUserInfoExtra; the lenient reading accepts 12 or "12" for
    /// either.
    /// </summary>
    public string? level { get; set; }
    public string? vipLevel { get; set; }
    public string? serverId { get; set; }
    public long updateTime { get; set; }
    public string? role { get; set; }
    public string? groupAlias { get; set; }
    public string? friendAlias { get; set; }
    public string? extra { get; set; }
    public int type { get; set; }
    public string? gameExtra { get; set; }

    public IMUserInfoExtra? GetExtra()
    {
        // Only a parsed extra with a gameuid counts as final; otherwise the text is parsed again
        // on each call.
        if (parsedExtra is { gameuid.Length: > 0 }) return parsedExtra;
        // gameExtra wins whenever it is not empty; extra is not tried as a fallback if gameExtra
        // turns out to be unreadable.
        var text = !string.IsNullOrEmpty(gameExtra) ? gameExtra : extra;
        if (string.IsNullOrEmpty(text)) return parsedExtra;
        return parsedExtra = IMUserInfoExtra.FromJsonString(text);
    }
}

public sealed class IMUserInfoExtra : IMJsonParseObject<IMUserInfoExtra>
{
    public string? gameuid { get; set; }
    public string? serverId { get; set; }
    public string? name { get; set; }
    public string? avatar { get; set; }
    public string? customAvatar { get; set; }
    public string? language { get; set; }
    public int level { get; set; }
    public string? vipLevel { get; set; }
    public string? chatFrameId { get; set; }
    public string? avatarFrameId { get; set; }
    public string? role { get; set; }
    public long updateTime { get; set; }
    public string? setting { get; set; }
    public string? bizType { get; set; }
    public string? contentName { get; set; }
    public string? displayExtra { get; set; }
    public int switchVipNumber { get; set; }
    public int switchVipAvatarThemeId { get; set; }
    public int switchVipChatThemeId { get; set; }
    public int type { get; set; }
}

/// <summary>An IM group; its extra may come with its quotes backslash-escaped.</summary>
public sealed class IMGroupInfo : IMJsonParseObject<IMGroupInfo>
{
    private IMGroupInfoExtra? parsedExtra;

    public string? target { get; set; }
    public string? name { get; set; }
    public string? portrait { get; set; }
    public string? owner { get; set; }
    public string? extra { get; set; }
    public int type { get; set; }
    public int memberCount { get; set; }
    public long updateDt { get; set; }
    public int muted { get; set; }
    public int joinType { get; set; }
    public int privateChat { get; set; }
    public int searchable { get; set; }

    public IMGroupInfoExtra? GetInfoExtra()
    {
        if (parsedExtra != null || string.IsNullOrEmpty(extra)) return parsedExtra;
        string text;
        try
        {
            // Turns {\"bizType\":\"a\"} into {"bizType":"a"}; text without backslashes passes
            // unchanged.
            text = Regex.Unescape(extra);
        }
        catch (ArgumentException)
        {
            // Unescape throws on an escape sequence it does not recognize; the text is then parsed
            // as it came.
            text = extra;
        }
        return parsedExtra = IMGroupInfoExtra.FromJsonString(text);
    }

    /// <summary>
    /// Empty when the group has no extra, when it cannot be parsed or when it names no bizType, so
    /// callers need no null check.
    /// </summary>
    public string GetBizType() => GetInfoExtra()?.bizType ?? "";
}

public sealed class IMGroupInfoExtra : IMJsonParseObject<IMGroupInfoExtra>
{
    public string? bizType { get; set; }
    public string? bizTypeName { get; set; }
    public int textMinLevel { get; set; }
    public int voiceMinLevel { get; set; }
    /// <summary>
    /// Read by LooseFlag, so 1 and "1" count as true.
    /// </summary>
    public bool voice { get; set; }
    public int sendInterval { get; set; }
}

public static class IMMessageExtension
{
    /// <summary>Every message reads as gender 1; the chat views take the sex from the sender's card.</summary>
    public static int GetGender(this VSAIMMessage message) => 1;
}
