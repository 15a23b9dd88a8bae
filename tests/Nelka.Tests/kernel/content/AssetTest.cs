using System.Collections.Concurrent;
using System.Globalization;
using Kiln.Assets;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

/// <summary>A framework root with its scheduler, asset center and factory over a freshly built content root.</summary>
public abstract class AssetTest : KernelTest, IDisposable
{
    private readonly ConcurrentQueue<string> reads = new();

    protected AssetTest(KernelEngine engine, IReadOnlyDictionary<string, string>? extraSources = null, Action<BundleContent>? alter = null) : base(engine)
    {
        Content = new BundleContent(extraSources);
        alter?.Invoke(Content);
        CreateServices();
        Root.AssetCenter = new AssetCenter(Content.ReadRelations());
        Root.GameObjectFactory = new GameObjectFactory();
        AssetBundle.FileRead += OnFileRead;
    }

    protected BundleContent Content { get; }

    protected AssetCenter Assets => Root.AssetCenter!;

    protected GameObjectFactory Factory => Root.GameObjectFactory!;

    /// <summary>How often the bundle's file was read since the test began.</summary>
    protected int Reads(string bundle) => reads.Count(path => path == Content.BundlePath(bundle));

    /// <summary>The bundle's reference count, or null when it has no container.</summary>
    protected int? Refs(string bundle) => RefsOf(Assets, bundle);

    /// <summary>The bundle's reference count in the asset center, or null when it has no container.</summary>
    public static int? RefsOf(AssetCenter assets, string bundle)
    {
        foreach (var line in assets.GetABContainerRefsDescription(null).Split('\n'))
        {
            var colon = line.LastIndexOf(':');
            if (colon > 0 && line[..colon] == bundle) return int.Parse(line[(colon + 1)..].TrimEnd(' ', ';'), CultureInfo.InvariantCulture);
        }
        return null;
    }

    protected void RunUntil(Func<bool> condition) =>
        Assert.True(Host.RunUntil(condition, TimeSpan.FromSeconds(10)), "the condition did not come true");

    public new void Dispose()
    {
        AssetBundle.FileRead -= OnFileRead;
        base.Dispose();
        Content.Dispose();
    }

    private void OnFileRead(string path) => reads.Enqueue(path);
}
