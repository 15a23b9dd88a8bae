using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Sdk;

/// <summary>Records the pages the stand-in opens instead of opening them.</summary>
public sealed class RecordedPages : IUrlOpening
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>The desktop stand-in installed on the shared engine, its identity in a folder of the test, the game's bridge registry empty.</summary>
public abstract class StandInRig : SdkRig
{
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-sdk-").FullName;

    protected StandInRig(KernelEngine engine) : base(engine)
    {
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        Bridge = new DesktopBridge(new DesktopIdentity(folder), Pages);
        Bridge.Install(Host.Engine);
    }

    protected DesktopBridge Bridge { get; }

    protected RecordedPages Pages { get; } = new();

    protected string IdentityFolder => folder;

    /// <summary>Delivers the callbacks the stand-in queued, as the next frame does.</summary>
    protected void NextFrame() => Host.Step();

    /// <summary>The calls the stand-in received after <paramref name="from"/>, as "class.method".</summary>
    protected List<string> CallsSince(int from) => Bridge.Envelopes.Skip(from).Select(e => e.Class + "." + e.Method).ToList();

    protected override void Release()
    {
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        Kiln.SceneObject.FindByName(nameof(DesktopBridgePump), true)?.DestroyNow();
        Directory.Delete(folder, true);
    }
}
