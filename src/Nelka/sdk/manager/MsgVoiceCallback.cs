/*
 * Turns the voice recorder's reports into chat view updates and CHAT_SEND_VOICE events, whose
 * state tells the listener how the recording ended: Send past the limit, Fail on an error, TimeOut
 * on an automatic stop.
 */
using System.Globalization;
using Nelka.App;
using Nelka.Social;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>The chat's voice recorder: level and time left go to the voice view; past 60 s, a failure or an automatic stop end the recording.</summary>
public sealed class MsgVoiceCallback(Game? game) : IMsgVoiceCallback
{
    public const float MaxSeconds = 60;

    public void OnMsgVoiceCaptureProgress(float decibel, int timeInterval)
    {
        // Milliseconds to seconds, divided as float so that 1500 gives 1.5.
        var t = timeInterval / 1000f;
        game?.ChatMgr?.SetVoiceValue(decibel * 3);
        // The share of time left: 15000 ms gives (60 - 15) / 60 = 0.75. It falls below 0 past the
        // limit.
        game?.ChatMgr?.SetVoiceTime((MaxSeconds - t) / MaxSeconds);
        // Exactly 60000 ms does not raise Send; a report above it does.
        if (t > MaxSeconds) Subscriber.Inst.Notify(EventKeys.CHAT_SEND_VOICE, new ChatSendVoiceInfo(ChatSendVoiceState.Send, "", 0));
    }

    public void OnMsgVoiceCaptureFailed(int code)
    {
        LogManager.LogErrorLine("录音失败  参数：" + code.ToString(CultureInfo.InvariantCulture));
        Subscriber.Inst.Notify(EventKeys.CHAT_SEND_VOICE, new ChatSendVoiceInfo(ChatSendVoiceState.Fail, "", 0));
    }

    /// <summary>
    /// Carries the recorder's local identifier; the Send and Fail events carry an empty one.
    /// </summary>
    public void OnMsgVoiceCaptureAutoStop(string localIndentifier, int duration) =>
        Subscriber.Inst.Notify(EventKeys.CHAT_SEND_VOICE, new ChatSendVoiceInfo(ChatSendVoiceState.TimeOut, localIndentifier, 0));

    public void OnMsgVoicePlayOrStopProgress(float decibel, int timeInterval)
    {
    }

    public void OnMsgVoiceDownloadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier)
    {
    }

    public void OnMsgVoiceUploadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier)
    {
    }

    public void OnMsgVoiceCleanCacheCompleted(bool isSuccess)
    {
    }

    public void OnMsgVoiceCleanAllCacheCompleted(bool isSuccess)
    {
    }

    public void OnMsgVoiceGetAllCacheCompleted(long cacheSize)
    {
    }
}
