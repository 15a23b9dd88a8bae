using Nelka.Sdk.Voice;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>
/// Real-time voice at the table: the channel's profile and volumes, its listener, and one-to-one forwards
/// to the voice module. The microphone state last asked for is kept for the seat frames.
/// </summary>
public sealed partial class VossaSDKMgr
{
    public const int RecordingVolume = 300;
    public const int PlaybackVolume = 400;
    public const int LiveIndicationInterval = 400;
    public const string RecordAudioPermission = "android.permission.RECORD_AUDIO";

    /// <summary>The real-time voice listener made by the last <see cref="InitRTVoiceSDK"/>.</summary>
    public IRTVoiceCallback? iRTVoiceCallback;

    /// <summary>The microphone state last asked for.</summary>
    public bool MicRequested { get; private set; }

    /// <summary>A new listener bound to the game's voice manager, registered, then the module set up.</summary>
    public void InitRTVoiceSDK()
    {
        iRTVoiceCallback = new RTVoiceCallback(game?.RtVoiceManager);
        VossaRTVoice.RegisterRTVoiceCallback(iRTVoiceCallback);
        VossaRTVoice.initVoiceSDK();
    }

    /// <summary>Table talk: the speech profile before joining, both signal volumes after.</summary>
    public void JoinChannelCommuniaction(string channelName, string userId)
    {
        VossaRTVoice.setAudioProfile(VossaAudioProfile.SpeechStandard, VossaAudioScenario.GameStreaming);
        VossaRTVoice.joinChannel(channelName, userId);
        VossaRTVoice.adjustRecordingSignalVolume(RecordingVolume);
        VossaRTVoice.adjustPlaybackSignalVolume(PlaybackVolume);
    }

    public void JoinChannelLiveBroadcasting(string channelName, string userId)
    {
        VossaRTVoice.setAudioVolumeIndicationInterval(LiveIndicationInterval);
        VossaRTVoice.setChannelLiveBroadcastingMode();
        VossaRTVoice.setAudienceClientRole();
        VossaRTVoice.setAudioProfile(VossaAudioProfile.MusicStandard, VossaAudioScenario.GameStreaming);
        VossaRTVoice.joinChannel(channelName, userId);
    }

    public void LeaveChannel(string channelName) => VossaRTVoice.leaveChannel(channelName);

    public void IsOpenMic(bool isOpenMic)
    {
        MicRequested = isOpenMic;
        if (isOpenMic) VossaRTVoice.openMic();
        else VossaRTVoice.closeMic();
    }

    public void BanThisUser(string userId) => VossaRTVoice.muteUser(userId);

    public void UnBanThisUser(string userId) => VossaRTVoice.unmuteUser(userId);

    public void BanAllUser() => VossaRTVoice.mute();

    public void UnBanAllUser() => VossaRTVoice.unmute();

    public void TakeTheMic() => VossaRTVoice.setBroadcasterClientRole();

    public void LeaveTheMic() => VossaRTVoice.setAudienceClientRole();

    public void LoudspeakerPlayManager(bool isOpenSpeaker)
    {
        if (isOpenSpeaker) VossaRTVoice.openLoudspeaker();
        else VossaRTVoice.closeLoudspeaker();
    }

    public bool EnableLoudspeakerPlay() => VossaRTVoice.enableLoudspeakerPlay();

    public void SetAudioVolumeIndicationInterval(int intterval) => VossaRTVoice.setAudioVolumeIndicationInterval(intterval);

    /// <summary>Asks for the microphone when it is not granted yet.</summary>
    public void PermissonRequest()
    {
        if (Tools.CheckUserPermission(0)) return;
        LogManager.LogInfo("RequestUserPermission: " + RecordAudioPermission);
        Tools.AddUserPermission(0);
    }
}
