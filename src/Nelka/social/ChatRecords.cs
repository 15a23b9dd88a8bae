using System.Text.Json;
using System.Text.Json.Serialization;
using Vossa.IM.SDK;

namespace Nelka.Social;

public enum ChatMsgItemStatus
{
    None = 0,
    Download = 1,
    Playing = 2,
}

public enum ChatCustomMsgType
{
    Emoji = 0,
    Invite = 1,
    AddFriend = 2,
    Gift = 3,
}

public enum ChatSendVoiceState
{
    Send = 0,
    Fail = 1,
    TimeOut = 2,
}

/// <summary>A bubble that shows a message entry: hears when its sending ended and shows its voice playback.</summary>
public interface IChatMsgItemView
{
    void OnSendFinished(ChatMsgItemData item);

    void PlayDownloadAnimation(bool on);

    void PlayVoice();

    void ResetState();
}

/// <summary>One entry of a message list: the message, whether it shows a time label, and its voice playback state.</summary>
public sealed class ChatMsgItemData(VSAIMMessage message)
{
    public ChatMsgItemStatus status;
    public IChatMsgItemView? chatItem;
    public VSAIMMessage messageData = message;
    public bool showTimeLabel;

    /// <summary>Takes the message's newer record and tells the bubble that sending finished.</summary>
    public void UpdateMessageData(VSAIMMessage message)
    {
        messageData = message;
        chatItem?.OnSendFinished(this);
    }

    /// <summary>Keeps the playback state and shows it on the bubble bound to this entry, if any.</summary>
    public void UpdatePlayingState(ChatMsgItemStatus state)
    {
        this.status = state;
        if (chatItem == null) return;
        switch (state)
        {
            case ChatMsgItemStatus.Download:
                chatItem.PlayDownloadAnimation(true);
                break;
            case ChatMsgItemStatus.Playing:
                chatItem.PlayDownloadAnimation(false);
                chatItem.PlayVoice();
                break;
            default:
                XFramework.LogManager.LogInfo("chatItem 不为空， 重置chatItem状态");
                chatItem.PlayDownloadAnimation(false);
                chatItem.ResetState();
                break;
        }
    }
}

/// <summary>The payload of a new-messages event: whether the shown list or the friend list changed, and whether to offer the jump down.</summary>
public sealed record ChatNewMsgUpdateInfo(bool update, bool updateFriendList, bool showDownBtn);

/// <summary>The payload of a voice-send event: send, fail, or send the clip that stopped by itself.</summary>
public sealed record ChatSendVoiceInfo(ChatSendVoiceState state, string id, int time);

/// <summary>The game's JSON in a sender profile's extra: the sex.</summary>
public sealed class ChatMsgUserInfoExtraData
{
    public int sex { get; set; }
}

/// <summary>The content of a custom IM message: its kind and its body as JSON text.</summary>
public sealed class ChatCustomMsgData
{
    public ChatCustomMsgType customMsgType { get; set; }
    public string? jsonStr { get; set; }
}

/// <summary>The chat's JSON texts: no indentation, keys in declaration order, numbers as numbers; a text that does not fit reads as none.</summary>
public static class ChatJson
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, NumberHandling = JsonNumberHandling.AllowReadingFromString };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Read<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
