using Kiln;
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Sdk;

/// <summary>A native side that answers each call with a scripted reply and can take time over it.</summary>
public sealed class ScriptedNative : IKilnNativeBridge
{
    public List<string> Calls { get; } = [];

    public Func<string, string> Answer { get; set; } = _ => "{\"code\":1}";

    /// <summary>Runs inside each call (a test steps its clock here).</summary>
    public Action? During { get; set; }

    public string KilnNativeMethod(string args)
    {
        Calls.Add(args);
        During?.Invoke();
        return Answer(args);
    }

    public string GetAndroidData(string javaClass, string functionName) => "";
}

/// <summary>
/// A bridge of its own on the shared engine, with a clock the test steps and the log lines written
/// meanwhile; the native side installed for the test is removed after it.
/// </summary>
public abstract class SdkRig : IDisposable
{
    private readonly List<LogEntry> lines = [];

    protected SdkRig(KernelEngine engine)
    {
        Host = engine.Host;
        Host.Engine.MakeCurrent();
        Agent = new NativeAgentManager { Clock = () => Now };
        Log.Written += OnLog;
    }

    protected HeadlessHost Host { get; }

    protected NativeAgentManager Agent { get; }

    protected TimeSpan Now { get; set; }

    protected IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.Select(l => l.Message).ToList();
        }
    }

    protected void Install(IKilnNativeBridge bridge) => AndroidHelper.Install(Host.Engine, bridge);

    public void Dispose()
    {
        Release();
        Log.Written -= OnLog;
        AndroidHelper.Install(Host.Engine, null);
        Agent.Receiver?.Owner.DestroyNow();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a rig of its own lets go of first.</summary>
    protected virtual void Release()
    {
    }

    private void OnLog(LogEntry entry)
    {
        lock (lines) lines.Add(entry);
    }
}
