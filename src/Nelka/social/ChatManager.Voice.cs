using System.Numerics;
using XFramework;

namespace Nelka.Social;

/// <summary>
/// Press-to-talk: press starts recording, sliding more than 100 pixels up cancels, release sends a clip of
/// at least a second. Without an IM service the panel's own countdown and a random level stand in.
/// </summary>
public sealed partial class ChatManager
{
    public const float CancelSlidePixels = 100;
    public const double ShortestClipSeconds = 1;

    private Vector2? startFingerPos;

    /// <summary>The recording level and the share of recording time left, last handed on.</summary>
    public float VoiceValue { get; private set; }

    public float VoiceTime { get; private set; }

    /// <summary>Random level shown in local mode while the button is held.</summary>
    public Func<float> LocalLevel { get; set; } = Random.Shared.NextSingle;

    public void OnDownVoiceBtn(Vector2 position)
    {
        startFingerPos = position;
        if (IsLocalMode())
        {
            chatPanel?.SetVoiceTimeState(true);
        }
        else
        {
            StopPlaying();
            Store().BeginCaptureChatVoice();
        }
        chatPanel?.ShowVoiceView(true);
    }

    /// <summary>Pointer positions have y growing upwards: a finger more than 100 pixels above the press cancels.</summary>
    private bool Cancels(Vector2 position) => startFingerPos is { } start && position.Y - start.Y > CancelSlidePixels;

    public void OnPressVoiceBtn(Vector2 position)
    {
        if (startFingerPos == null) return;
        chatPanel?.SetVoiceState(!Cancels(position));
        if (IsLocalMode()) SetVoiceValue(LocalLevel());
    }

    public void OnUpVoiceBtn(Vector2 position)
    {
        if (startFingerPos == null) return;
        var cancel = Cancels(position);
        startFingerPos = null;
        if (IsLocalMode()) chatPanel?.SetVoiceTimeState(false);
        if (cancel)
        {
            ShowTip("chat_voice_cancel_send", null);
            if (!IsLocalMode()) Store().CancelCaptureChatVoice();
            chatPanel?.ShowVoiceView(false);
            return;
        }
        SendVoice();
    }

    private void SendVoice()
    {
        if (!PassWorldInterval())
        {
            if (!IsLocalMode()) Store().CancelCaptureChatVoice();
            chatPanel?.ShowVoiceView(false);
            return;
        }
        if (!IsLocalMode())
        {
            var id = Store().StopCaptureChatVoice();
            if (Store().GetVoiceDuration(id) < ShortestClipSeconds)
            {
                ShowTip("chat_voice_short_sending", null);
            }
            else
            {
                Store().SendAudioMessage(chatChannel, chatFriendId, id);
                ShowTip("chat_voice_send_success", null);
            }
        }
        else
        {
            chatContext.SetWorldChatData(new Chat.TestChatData(Chat.ChatMsgType.Voice, "", "", 0));
            RefreshMsgList(chatChannel == ChatChannel.World ? chatContext.GetWorldChatDataCount() : chatMsgList.Count, true);
        }
        chatPanel?.ShowVoiceView(false);
    }

    private void OnSendVoice(ChatSendVoiceInfo info)
    {
        switch (info.state)
        {
            case ChatSendVoiceState.Send:
                startFingerPos = null;
                SendVoice();
                break;
            case ChatSendVoiceState.Fail:
                startFingerPos = null;
                if (!IsLocalMode()) Store().CancelCaptureChatVoice();
                chatPanel?.ShowVoiceView(false);
                break;
            case ChatSendVoiceState.TimeOut:
                startFingerPos = null;
                Store().SendAudioMessage(chatChannel, chatFriendId, info.id);
                chatPanel?.ShowVoiceView(false);
                break;
        }
    }

    public void SetVoiceValue(float value)
    {
        VoiceValue = value;
        chatPanel?.SetVoiceValue(value);
    }

    public void SetVoiceTime(float value)
    {
        VoiceTime = value;
        chatPanel?.SetVoiceTime(value);
    }

    /// <summary>A voice bubble was tapped: plays it and marks it as the one playing (downloading first when not yet played).</summary>
    public void PlayVoice(ChatMsgItemData item)
    {
        if (IsLocalMode()) return;
        Store().PlayVoice(item);
        if (!show) return;
        playingVoiceChatMsgItemData?.UpdatePlayingState(ChatMsgItemStatus.None);
        playingVoiceChatMsgItemData = item;
        if (item.messageData.status != Vossa.IM.SDK.IMMessageStatus.Played) item.UpdatePlayingState(ChatMsgItemStatus.Download);
    }

    public void UpdatePlayingVoiceItemState(ChatMsgItemStatus state)
    {
        if (show && playingVoiceChatMsgItemData != null) playingVoiceChatMsgItemData.UpdatePlayingState(state);
    }

    private void StopPlaying()
    {
        Store().StopChatVoice();
        playingVoiceChatMsgItemData?.UpdatePlayingState(ChatMsgItemStatus.None);
        playingVoiceChatMsgItemData = null;
    }
}
