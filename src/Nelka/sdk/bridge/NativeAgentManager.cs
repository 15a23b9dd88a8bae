using System.Globalization;
using System.Text.Json;
using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Sdk.Bridge;

/// <summary>
/// The bridge to the native SDK: synchronous calls of JSON envelopes, and the registry of the entries
/// that callbacks reach by their integer key. It knows nothing of any module; slow traffic goes to
/// <see cref="SdkReports"/>. Main thread only.
/// </summary>
public sealed class NativeAgentManager
{
    /// <summary>A call or a callback's handling longer than this is reported as slow.</summary>
    public static readonly TimeSpan SlowThreshold = TimeSpan.FromSeconds(0.3);

    private NativeCallbackManager? _callbackManager;
    private readonly Dictionary<int, List<CallMethodInfo>> _CallBackDic = [];

    public NativeAgentManager() => _ = Receiver;

    /// <summary>The clock that times calls and callbacks; tests step their own.</summary>
    public Func<TimeSpan> Clock { get; set; } = () => NetClock.Now;

    /// <summary>The receiver of the current engine, made on first use there (also when a new engine replaced the one it was on).</summary>
    public NativeCallbackManager? Receiver
    {
        get
        {
            if (Engine.Current is not { } engine) return _callbackManager;
            if (_callbackManager is { IsDestroyed: false } && _callbackManager.Engine == engine) return _callbackManager;
            _callbackManager = new SceneObject(engine, NativeCallbackManager.ObjectName).Add<NativeCallbackManager>();
            _callbackManager.SetNativeCallback(OnNativeCallback);
            _callbackManager.Clock = () => Clock();
            return _callbackManager;
        }
    }

    public Dictionary<string, object?>? CallNativeMethodName(string method_class, string method_name) =>
        CallNativeMethodNameParams(method_class, method_name, null);

    public Dictionary<string, object?>? CallNativeMethodNameParams(string method_class, string method_name, Dictionary<string, object?>? param)
    {
        _ = Receiver;
        string args;
        Dictionary<string, object?> reply;
        var t0 = Clock();
        try
        {
            var envelope = new Dictionary<string, object?>(3, StringComparer.Ordinal)
            {
                [GlobalParams.Method_class] = method_class,
                [GlobalParams.Method_name] = method_name,
            };
            if (param != null) envelope[GlobalParams.Method_params] = param;
            args = NativeJson.Write(envelope);
            reply = CallNative(args);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or InvalidCastException or FormatException or OverflowException)
        {
            return null;
        }
        // Reported outside the call's fault scope: a failing report leaves the reply as it was read.
        var elapsed = Clock() - t0;
        if (elapsed > SlowThreshold) ReportSlow(string.Format(CultureInfo.InvariantCulture, "原生接口调用时间异常:{0}, {1}", elapsed.TotalSeconds, args));
        return reply;
    }

    /// <summary>The synchronous call; throws on any fault (no bridge, a reply that is not a JSON object).</summary>
    public Dictionary<string, object?> CallNative(string args)
    {
        var text = KilnNativeMethod(args);
        var reply = NativeJson.ParseTable(text);
        var code = HashRead.Int(reply, GlobalParams.Code);
        if (code != 1)
            LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "错误参数 {0},\n kiln call Native Bridge Method error , error code is {1}", args, code));
        LogManager.LogRecord("CallNative args : " + text);
        return reply;
    }

    public string KilnNativeMethod(string args) => AndroidHelper.MainActivity.KilnNativeMethod(args);

    public void AddNativeCallback(int method_name, CallMethodInfo varCallMethod)
    {
        if (!_CallBackDic.TryGetValue(method_name, out var list)) _CallBackDic[method_name] = list = [];
        list.Add(varCallMethod);
    }

    public void RemoveNativeCallback(int method_name) => _CallBackDic.Remove(method_name);

    /// <summary>How many entries wait under a key (tests and diagnostics).</summary>
    public int EntriesOf(int method_name) => _CallBackDic.TryGetValue(method_name, out var list) ? list.Count : 0;

    /// <summary>
    /// Runs the key's entries in order, reading the list's length afresh each step, so entries added
    /// during the walk run in it; a removed key's walk goes on over the list it started with. A failing
    /// entry is logged with the key alone (its parameters may carry account ids), a failed once entry
    /// is dropped like one that ran, and the walk goes on with the next.
    /// </summary>
    public void OnNativeCallback(int methodName, Dictionary<string, object?>? info)
    {
        if (!_CallBackDic.TryGetValue(methodName, out var list)) return;
        var index = 0;
        while (index < list.Count)
        {
            var entry = list[index];
            try
            {
                entry.InvokeCallback(info);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                LogManager.LogErrorLine("native callback " + methodName.ToString(CultureInfo.InvariantCulture) + " failed: " + e.GetType().Name);
            }
            if (entry.OnceCall && index < list.Count && ReferenceEquals(list[index], entry)) list.RemoveAt(index);
            else index++;
        }
    }

    /// <summary>Forgets every entry (tests that start from an empty registry).</summary>
    internal void ClearCallbacks() => _CallBackDic.Clear();

    internal static void ReportSlow(string message)
    {
        try
        {
            SdkReports.Sink.AddReport(message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogErrorLine("slow-call report failed: " + e.GetType().Name);
        }
    }
}
