using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;

namespace Nelka.Benchmarks.Sdk;

/// <summary>
/// One SDK call through the desktop stand-in (envelope, JSON, routing, its log line, reply parse;
/// target 50,000 calls/s, so at most 20 µs a call) and one callback dispatched to a typed entry
/// (target at most 20 µs); allocations per operation are shown.
/// </summary>
[MemoryDiagnoser]
public class NativeBridgeBenchmarks
{
    private const int Key = 1100;
    private const string Callback = "{\"method_name\":1100,\"method_params\":{\"action\":\"open\",\"data\":{\"page\":3}}}";

    private readonly Dictionary<string, object?> parameters = new() { ["eventName"] = "70120040", ["parameters"] = new Dictionary<string, object?> { ["agr1"] = "2" } };
    private HeadlessHost host = null!;
    private NativeAgentManager agent = null!;
    private string folder = "";
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        host = new HeadlessHost();
        host.Engine.MakeCurrent();
        folder = Directory.CreateTempSubdirectory("nelka-bench-sdk-").FullName;
        AndroidHelper.Install(host.Engine, new DesktopBridge(new DesktopIdentity(folder)));
        agent = new NativeAgentManager();
        agent.AddNativeCallback(Key, new CallMethodInfo<string, Dictionary<string, object?>?>((Dictionary<string, object?>? info, out string action, out Dictionary<string, object?>? data) =>
        {
            action = HashRead.Text(info, GlobalParams.ActionKey);
            data = HashRead.Table(info, GlobalParams.DataKey);
        }, (_, _) => received++));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark]
    public Dictionary<string, object?>? CallThroughStandIn() => agent.CallNativeMethodNameParams(Module.VossaEventReport, NativeMethod.EventReport.VSAReportEvent, parameters);

    [Benchmark]
    public void DispatchToTypedEntry() => agent.Receiver!.NativeCallback(Callback);
}
