using Nelka.Flow;

namespace Nelka.Social;

/// <summary>
/// Lobby chat. What the chat store reads of it: the channel the chat window shows (None while it is
/// closed) and the private partner shown; the voice playback state and the recording meter it hands on.
/// The chat window itself is built on top of these.
/// </summary>
public sealed class ChatManager : GameManager<ChatManager>
{
    public ChatManager(object game)
    {
    }

    public ChatChannel chatChannel = ChatChannel.None;

    public string chatFriendId = "";

    /// <summary>The voice entry marked as the one playing, while the chat window shows it.</summary>
    public ChatMsgItemData? playingVoiceItem;

    /// <summary>The recording level and the share of recording time left, last handed on (the voice view reads them).</summary>
    public float VoiceValue { get; private set; }

    public float VoiceTime { get; private set; }

    public bool CheckIsOpenPrivate(string id) => chatChannel == ChatChannel.Private && chatFriendId == id;

    public void UpdatePlayingVoiceItemState(ChatMsgItemStatus state)
    {
        if (chatChannel == ChatChannel.None || playingVoiceItem == null) return;
        playingVoiceItem.status = state;
    }

    public void SetVoiceValue(float value) => VoiceValue = value;

    public void SetVoiceTime(float value) => VoiceTime = value;
}
