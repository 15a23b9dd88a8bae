using System.IO.Compression;
using Nelka.ContentBuild;
using Nelka.Tests.Kernel.Content;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>
/// A framework root with its scheduler, asset center and template factory over the content of the
/// built app package, extracted into a fresh temp data folder.
/// </summary>
public abstract class BuiltPackageTest : KernelTest, IDisposable
{
    private readonly ContentRoot content = new();

    protected BuiltPackageTest(KernelEngine engine) : base(engine)
    {
        ZipFile.ExtractToDirectory(BuiltPackage.Archive, PathUtils.RuntimeAssetsPath);
        CreateServices();
        var relations = Path.Combine(PathUtils.RuntimeAssetsPath, PathUtils.AssetBundleRelativePath, "ABAssetsRelations.json");
        Root.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(File.ReadAllText(relations)));
        Root.GameObjectFactory = new GameObjectFactory();
    }

    protected ContentRoot Content => content;

    protected AssetCenter Assets => Root.AssetCenter!;

    protected GameObjectFactory Factory => Root.GameObjectFactory!;

    protected int? Refs(string bundle) => AssetTest.RefsOf(Assets, bundle);

    protected void RunUntil(Func<bool> condition) =>
        Assert.True(Host.RunUntil(condition, TimeSpan.FromSeconds(10)), "the condition did not come true");

    /// <summary>Undoes a test's own setup, before the root and the data folder go.</summary>
    protected virtual void CleanUp()
    {
    }

    public new void Dispose()
    {
        CleanUp();
        base.Dispose();
        content.Dispose();
    }
}
