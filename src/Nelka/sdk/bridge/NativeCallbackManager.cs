using System.Globalization;
using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Sdk.Bridge;

/// <summary>
/// The receiver of the native side's callback texts: the method "NativeCallback" of the scene object
/// "NativeCallbackManager", kept across scene loads. It reads each text's key and parameters and hands
/// them to the bridge, timing the handling.
/// </summary>
public sealed class NativeCallbackManager : Component
{
    public const string ObjectName = "NativeCallbackManager";

    private Action<int, Dictionary<string, object?>?>? _NativeCBBridge;

    protected override void OnCreated() => Owner.KeepAcrossLoads = true;

    /// <summary>The clock that times a callback's handling (the bridge's).</summary>
    public Func<TimeSpan> Clock { get; set; } = () => NetClock.Now;

    public void SetNativeCallback(Action<int, Dictionary<string, object?>?>? varCB) => _NativeCBBridge = varCB;

    public void NativeCallback(string args)
    {
        if (string.IsNullOrEmpty(args) || _NativeCBBridge == null) return;
        Dispatch(args, _NativeCBBridge, Clock);
    }

    internal static void Dispatch(string args, Action<int, Dictionary<string, object?>?> handler, Func<TimeSpan> clock)
    {
        int key;
        Dictionary<string, object?>? info;
        try
        {
            var envelope = NativeJson.ParseTable(args);
            key = HashRead.Int(envelope, GlobalParams.Method_name);
            info = HashRead.Table(envelope, GlobalParams.Method_params);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidCastException or FormatException or OverflowException)
        {
            // The text may carry account ids: only its length goes to the log.
            LogManager.LogErrorLine("native callback unreadable (" + args.Length.ToString(CultureInfo.InvariantCulture) + " characters): " + e.GetType().Name);
            return;
        }
        var t0 = clock();
        handler(key, info);
        var elapsed = clock() - t0;
        if (elapsed <= NativeAgentManager.SlowThreshold) return;
        var shown = PrivateKeys.Holds(key) ? key.ToString(CultureInfo.InvariantCulture) : args;
        NativeAgentManager.ReportSlow(string.Format(CultureInfo.InvariantCulture, "原生接口回调时间异常:{0}, {1}", elapsed.TotalSeconds, shown));
    }
}

/// <summary>Callback keys whose texts carry account ids, messages, voice or pictures: a report names the key alone.</summary>
public static class PrivateKeys
{
    public static bool Holds(int key) =>
        key == NativeCBKey.Account.setAccountCallback
        || key is >= NativeCBKey.IM.registerParseMessageContentCallback and <= NativeCBKey.IM.onGetUnreadCountCallback
        || key is NativeCBKey.IM.onInitCompleted or NativeCBKey.IM.onInitFailed
        || key is NativeCBKey.MsgVoice.MSGVoiceCallback or NativeCBKey.RTVoice.RTVoiceCallback
        || key is >= NativeCBKey.Avatar.submitAvatarCompletedCallback and <= NativeCBKey.Avatar.uploadErrorCallback;
}
