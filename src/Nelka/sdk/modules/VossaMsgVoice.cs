/*
 * Sends voice-clip commands to the native SDK and turns its later events into calls on one
 * listener. Commands go out through NativeCall under the module name M, and those that take a
 * single record id first pass Named, which logs and drops the call when the id is empty.
 * stopCapture and getVoiceDuration take their answer from the call's own reply, while progress,
 * transfer and cache outcomes arrive later through Dispatch. RegisterMsgVoiceCallback has to run
 * before such events are wanted, because Dispatch drops them while the static _callback is null.
 */
using Nelka.Sdk.Bridge;
using XFramework;

namespace Vossa.SDK;

public interface IMsgVoiceCallback
{
    void OnMsgVoiceCaptureProgress(float decibel, int timeInterval);

    void OnMsgVoicePlayOrStopProgress(float decibel, int timeInterval);

    /// <summary>
    /// isSuccess is read from the "finished" member, unlike the two cache-cleaning outcomes, which
    /// read GlobalParams.ResultKey.
    /// </summary>
    void OnMsgVoiceDownloadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier);

    void OnMsgVoiceUploadCompleted(bool isSuccess, string localIdentifier, string remoteIdentifier);

    void OnMsgVoiceCaptureFailed(int code);

    void OnMsgVoiceCaptureAutoStop(string localIndentifier, int duration);

    void OnMsgVoiceCleanCacheCompleted(bool isSuccess);

    void OnMsgVoiceCleanAllCacheCompleted(bool isSuccess);

    void OnMsgVoiceGetAllCacheCompleted(long cacheSize);
}

/// <summary>
/// Voice clips of the chat ("VossaMsgVoice"): record, stop, time, transfer, play and cache. Every later
/// outcome comes under one key, 900, as an action and a data table, to the one registered listener.
/// </summary>
public static class VossaMsgVoice
{
    /// <summary>
    /// The RecId keys name ids in outgoing calls, while the Identifier keys name ids in incoming
    /// transfer events, so the two pairs are not interchangeable.
    /// </summary>
    public const string LocalRecIdKey = "localRecId";
    public const string kLocalRecIds = "localRecIds";
    public const string RemoteRecIdKey = "remoteRecId";
    public const string DecibelKey = "decibel";
    public const string TimeIntervalKey = "timeInterval";
    public const string LocalIdentifierKey = "localIdentifier";
    public const string RemoteIdentifierKey = "remoteIdentifier";

    private const string M = Module.VossaMsgVoice;

    /// <summary>
    /// Set by RegisterMsgVoiceCallback and read by Dispatch; null until the first registration with
    /// a listener.
    /// </summary>
    private static IMsgVoiceCallback? _callback;

    public static void capture() => NativeCall.Call(M, NativeMethod.MsgVoice.capture);

    public static void cancelCapture() => NativeCall.Call(M, NativeMethod.MsgVoice.cancelCapture);

    /// <summary>The local record id of the clip just recorded.</summary>
    public static string stopCapture() => NativeCall.Text(NativeCall.Call(M, NativeMethod.MsgVoice.stopCapture));

    /// <summary>
    /// An empty id gives 0 without asking the SDK, so a caller cannot tell 0 for a bad id from a
    /// duration of 0 in the reply.
    /// </summary>
    public static double getVoiceDuration(string localRecId)
    {
        if (!Named(localRecId, LocalRecIdKey)) return 0;
        return NativeCall.Number(NativeCall.Call(M, NativeMethod.MsgVoice.getVoiceDuration, NativeCall.Params((LocalRecIdKey, localRecId))));
    }

    /// <summary>
    /// Returns before the outcome is known; that comes as an "UploadCompleted" event carrying both
    /// the local and the remote identifier.
    /// </summary>
    public static void uploadVoice(string localRecId)
    {
        if (Named(localRecId, LocalRecIdKey)) NativeCall.Call(M, NativeMethod.MsgVoice.uploadVoice, NativeCall.Params((LocalRecIdKey, localRecId)));
    }

    public static void downloadVoice(string remoteRecId)
    {
        if (Named(remoteRecId, RemoteRecIdKey)) NativeCall.Call(M, NativeMethod.MsgVoice.downloadVoice, NativeCall.Params((RemoteRecIdKey, remoteRecId)));
    }

    /// <summary>
    /// Needs the clip's local id, whereas stopVoice sends none. Progress comes back as
    /// "PlayOrStopProgress".
    /// </summary>
    public static void playOrStopVoice(string localRecId)
    {
        if (Named(localRecId, LocalRecIdKey)) NativeCall.Call(M, NativeMethod.MsgVoice.playOrStopVoice, NativeCall.Params((LocalRecIdKey, localRecId)));
    }

    public static void stopVoice() => NativeCall.Call(M, NativeMethod.MsgVoice.stopPlayVoice);

    /// <summary>
    /// The whole array travels as one member, and only a success flag is read from the
    /// "CleanCacheCompleted" event that answers it.
    /// </summary>
    public static void cleanMsgVoiceCache(string[] localRecIds) => NativeCall.Call(M, NativeMethod.MsgVoice.cleanMsgVoiceCache, NativeCall.Params((kLocalRecIds, localRecIds)));

    public static void cleanAllMsgVoiceCache() => NativeCall.Call(M, NativeMethod.MsgVoice.cleanAllMsgVoiceCache);

    /// <summary>
    /// The size is not returned here; it reaches the listener as a long through
    /// "GetAllCacheCompleted".
    /// </summary>
    public static void getAllMsgVoiceCache() => NativeCall.Call(M, NativeMethod.MsgVoice.getAllMsgVoiceCache);

    /// <summary>Makes the listener the one that hears key 900; registering again replaces it and keeps one entry.</summary>
    public static void RegisterMsgVoiceCallback(IMsgVoiceCallback? varCallback)
    {
        if (varCallback == null)
        {
            // A null listener is refused before anything changes, so an earlier listener stays in
            // place and null cannot be used to unregister.
            LogManager.LogErrorLine("RegisterMsgVoiceCallback IMsgVoiceCallback is null.");
            return;
        }
        // Stored before the entry is registered, so an event that comes at once already finds its
        // listener.
        _callback = varCallback;
        // The entry is bound to the static Dispatch and not to the listener, so replacing
        // _callback is enough to redirect events. The lambda only splits the message into action
        // and data; Dispatch reads the fields.
        NativeCall.Register(NativeCBKey.MsgVoice.MSGVoiceCallback, new CallMethodInfo<string, Dictionary<string, object?>?>(
            (Dictionary<string, object?>? info, out string action, out Dictionary<string, object?>? data) =>
            {
                action = HashRead.Text(info, GlobalParams.ActionKey);
                data = HashRead.Table(info, GlobalParams.DataKey);
            }, Dispatch), emptyFirst: true);
    }

    private static void Dispatch(string action, Dictionary<string, object?>? data)
    {
        // The local copy keeps one listener for the whole event, even if another is registered
        // while it is being handled.
        if (_callback is not { } listener) return;
        switch (action)
        {
            case "CaptureProgress":
                // Arguments are evaluated from left to right, so Need stops a null table before
                // the second read uses it. The other cases keep the same order, with Need in the
                // first read.
                listener.OnMsgVoiceCaptureProgress((float)HashRead.Double(Need(data), DecibelKey), HashRead.Int(data, TimeIntervalKey));
                break;
            case "PlayOrStopProgress":
                listener.OnMsgVoicePlayOrStopProgress((float)HashRead.Double(Need(data), DecibelKey), HashRead.Int(data, TimeIntervalKey));
                break;
            case "DownloadCompleted":
                listener.OnMsgVoiceDownloadCompleted(HashRead.Bool(Need(data), "finished"), HashRead.Text(data, LocalIdentifierKey), HashRead.Text(data, RemoteIdentifierKey));
                break;
            case "UploadCompleted":
                listener.OnMsgVoiceUploadCompleted(HashRead.Bool(Need(data), "finished"), HashRead.Text(data, LocalIdentifierKey), HashRead.Text(data, RemoteIdentifierKey));
                break;
            case "CaptureFailed":
                listener.OnMsgVoiceCaptureFailed(HashRead.Int(Need(data), "code"));
                break;
            case "CaptureAutoStop":
                listener.OnMsgVoiceCaptureAutoStop(HashRead.Text(Need(data), "recordId"), HashRead.Int(data, "duration"));
                break;
            case "CleanCacheCompleted":
                listener.OnMsgVoiceCleanCacheCompleted(HashRead.Bool(Need(data), GlobalParams.ResultKey));
                break;
            case "CleanAllCacheCompleted":
                listener.OnMsgVoiceCleanAllCacheCompleted(HashRead.Bool(Need(data), GlobalParams.ResultKey));
                break;
            case "GetAllCacheCompleted":
                listener.OnMsgVoiceGetAllCacheCompleted(HashRead.Long(Need(data), "cacheSize"));
                break;
            default:
                // An action without a case is logged and dropped, so a new native event needs a
                // case here as well as a listener method.
                LogManager.LogErrorLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "VossaMsgVoice BusinessDelegate Callback type:{0} not support.", action));
                break;
        }
    }

    /// <summary>
    /// Throws the type used elsewhere in the SDK wrappers for unreadable replies, so a missing
    /// table counts as bad data. Dispatch does not catch it, so it passes on to whoever invoked the
    /// entry.
    /// </summary>
    private static Dictionary<string, object?> Need(Dictionary<string, object?>? data) =>
        data ?? throw new InvalidCastException("voice callback without its data");

    /// <summary>
    /// Gives true for a usable id; for null or empty text it logs the key's name and gives false,
    /// and the caller then skips the native call.
    /// </summary>
    private static bool Named(string? id, string key)
    {
        if (!string.IsNullOrEmpty(id)) return true;
        LogManager.LogInfo(key + " is Empry");
        return false;
    }
}
