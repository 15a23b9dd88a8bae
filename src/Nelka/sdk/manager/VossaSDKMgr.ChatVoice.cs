using Nelka.Social;
using Vossa.IM.SDK;
using Vossa.SDK;

namespace Nelka.Sdk.Manager;

/// <summary>The chat's voice messages: recording through the voice-message module, playback through the IM client.</summary>
public sealed partial class VossaSDKMgr
{
    public void BeginCaptureChatVoice() => VossaMsgVoice.capture();

    /// <summary>Stops recording; the local record id of the clip.</summary>
    public string StopCaptureChatVoice() => VossaMsgVoice.stopCapture();

    public void CancelCaptureChatVoice() => VossaMsgVoice.cancelCapture();

    /// <summary>The clip's length in seconds.</summary>
    public double GetVoiceDuration(string localRecId) => VossaMsgVoice.getVoiceDuration(localRecId);

    public void PlayVoice(ChatMsgItemData item) => VossaIMClient.PlayAudio(item.messageData, audioMessageCallBack);

    public void StopChatVoice() => VossaIMClient.StopAudio();
}
