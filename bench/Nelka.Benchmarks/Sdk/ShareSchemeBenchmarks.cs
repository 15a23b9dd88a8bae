/*
 * Times VossaSDKMgr turning a four-entry launch scheme into text and reading that text back, each
 * direction on its own.
 */
using BenchmarkDotNet.Attributes;
using Kiln;
using Nelka.Sdk.Manager;
using Nelka.Sdk.Share;

namespace Nelka.Benchmarks.Sdk;

/// <summary>The friend room's launch scheme written and parsed back (schemes per second = 1 / time).</summary>
[MemoryDiagnoser]
public class ShareSchemeBenchmarks
{
    private readonly GameSchemeParam scheme = new("1", new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["roomId"] = "5123", ["type"] = "1", ["title"] = "Ludo four players classic 500 bet", ["iconPath"] = "Assets/Res/UI/Chat/ChatSprites/4renjub01.png",
    });

    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Exception;
        // Written once here, so Parse times the reading alone and gets exactly what Write produces
        // for the same scheme.
        text = VossaSDKMgr.SerializaData(scheme);
    }

    [Benchmark]
    public int Write() => VossaSDKMgr.SerializaData(scheme).Length;

    [Benchmark]
    public int Parse() => VossaSDKMgr.DeserializaData(text).paramDic.Count;
}
