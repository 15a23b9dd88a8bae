using System.IO.Compression;
using Nelka.ContentBuild;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// The built package extracted to a folder of its own, with a framework root that loads templates and
/// bundles from it, for the benchmarks that open the real panels; the folder goes with it.
/// </summary>
internal sealed class PackageRoot : IDisposable
{
    private PackageRoot(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Call with the benchmark's engine current.</summary>
    public static PackageRoot Install(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        PathUtils.PersistentDataPath = Path.Combine(folder, "data");
        ZipFile.ExtractToDirectory(BuiltPackage.Archive, PathUtils.RuntimeAssetsPath);
        // The tables are scrambled with the masks of the package's build settings.
        PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(BuiltPackage.Folder, "Package")));
        FrameworkMain.MakeCurrent(null);
        var main = FrameworkMain.Current!;
        main.TimeManager = new TimeManager();
        main.BT = new LogicNodeManager();
        var relations = Path.Combine(PathUtils.RuntimeAssetsPath, PathUtils.AssetBundleRelativePath, "ABAssetsRelations.json");
        main.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(File.ReadAllText(relations)));
        main.GameObjectFactory = new GameObjectFactory();
        return new PackageRoot(folder);
    }

    public void Dispose() => Directory.Delete(Folder, true);
}
