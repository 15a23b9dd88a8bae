using System.IO.Compression;
using Nelka.ContentBuild;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The kernel's framework root on the built package, extracted into a temp folder: what the
/// benchmarks of real panels and stages load their templates from. Make the engine current first.
/// </summary>
internal sealed class BuiltPackageRoot : IDisposable
{
    private readonly string folder;

    public BuiltPackageRoot(string prefix)
    {
        folder = Directory.CreateTempSubdirectory(prefix).FullName;
        PathUtils.PersistentDataPath = Path.Combine(folder, "data");
        // The build settings carry the masks of scrambled tables.
        PathUtils.PackagePath = BuiltPackage.Folder;
        PackageConfig.ReloadPackageConfig();
        ZipFile.ExtractToDirectory(BuiltPackage.Archive, PathUtils.RuntimeAssetsPath);
        FrameworkMain.MakeCurrent(null);
        var main = FrameworkMain.Current!;
        main.TimeManager = new TimeManager();
        main.BT = new LogicNodeManager();
        var relations = Path.Combine(PathUtils.RuntimeAssetsPath, PathUtils.AssetBundleRelativePath, "ABAssetsRelations.json");
        main.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(File.ReadAllText(relations)));
        main.GameObjectFactory = new GameObjectFactory();
    }

    /// <summary>Runs frames until <paramref name="done"/>: bundles are read off the main thread, so headless frames would outrun them.</summary>
    public static void RunUntil(BenchEngine engine, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException(what + " did not load");
            engine.Frame();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Directory.Delete(folder, true);
}
