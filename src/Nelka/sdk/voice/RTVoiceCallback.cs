using XFramework;
using Vossa.SDK;

namespace Nelka.Sdk.Voice;

/// <summary>
/// The game's listener of the table's voice channel: an active-speaker report becomes the bus event the
/// table screen lights its seats from; the other events need nothing of the game.
/// </summary>
public sealed class RTVoiceCallback(RTVoiceManager? rtVoiceManager) : IRTVoiceCallback
{
    public RTVoiceManager? rtVoiceManager = rtVoiceManager;

    /// <summary>Hands on the reported pairs; a shorter list of volumes cuts the ids to its length, so volume i always belongs to user i.</summary>
    public void OnRTVoiceUserActiveSpeaker(string[] userIds, int[] volumes)
    {
        var pairs = Math.Min(userIds.Length, volumes.Length);
        Subscriber.Inst.Notify(EventKeys.SETTING_RTVOICELUDO, new LudoRtvoiceGet(userIds[..pairs], volumes[..pairs]));
    }

    public void OnRTVoiceJoinChannel(string channelName, string uid)
    {
    }

    public void OnRTVoiceRejoinChannel(string channelName, string uid)
    {
    }

    public void OnRTVoiceLeaveChannel()
    {
    }

    public void OnRTVoiceUserJoinChannel(string uid)
    {
    }

    public void OnRTVoiceUserLeaveChannel(string uid)
    {
    }

    public void OnRTVoiceError(string error, int errorCode)
    {
    }

    public void OnRTVoiceAudioMixingStateChanged(int state, int errorCode)
    {
    }

    public void OnRTVoiceRTMPStreamingStateChanged(int state, int errorCode)
    {
    }
}
