/*
 * Gives each test a working UI over the built package and takes it down again. The constructor
 * works in a fixed order: data path, extracted package, services, asset center, object factory, UI
 * root, and last the wait for the item pool. Derived tests reach the UI through UiRoot and
 * UIManager, let frames pass with RunUntil and RunFor, and override Restore to undo their own
 * changes to shared state.
 */
using System.IO.Compression;
using Kiln;
using Nelka.ContentBuild;
using Nelka.Tests.Kernel;
using Nelka.UI.Items;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.UI;

/// <summary>
/// The framework root with its asset center and factory over the built app package, extracted
/// into a fresh folder, and the UI root made from its template with the item-icon pool filled.
/// </summary>
public abstract class ShippedUiTest : KernelTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-ui-").FullName;
    /// <summary>
    /// Read before the constructor body redirects the path, so Dispose can put it back.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;

    protected ShippedUiTest(KernelEngine engine) : base(engine)
    {
        // Has to come before the extraction, so that the package lands inside the fresh folder.
        PathUtils.PersistentDataPath = Path.Combine(folder, "data");
        ZipFile.ExtractToDirectory(BuiltPackage.Archive, PathUtils.RuntimeAssetsPath);
        CreateServices();
        var relations = Path.Combine(PathUtils.RuntimeAssetsPath, PathUtils.AssetBundleRelativePath, "ABAssetsRelations.json");
        Root.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(File.ReadAllText(relations)));
        Root.GameObjectFactory = new GameObjectFactory();
        var creation = Root.GameObjectFactory.Create("Assets/Res/UI/Root/UIRoot.prefab", null, false);
        RunUntil(() => creation.IsReady);
        UiRoot = creation.Result!;
        // The pool fills over several frames. The result is ignored here because the assertion
        // below gives a better message, with the pool size and the number of destroyed objects.
        Host.RunUntil(() => TemplateItemHelper.CachePool.Count == TemplateItemHelper.Default_Reserve, TimeSpan.FromSeconds(3));
        Assert.True(TemplateItemHelper.CachePool.Count == 20, "pool " + TemplateItemHelper.CachePool.Count + " dead " + TemplateItemHelper.CachePool.Count(o => o.IsNull()));
    }

    protected SceneObject UiRoot { get; }

    protected Transform TemplateRoot => UIManager.Inst!.TemplateRoot!;

    protected void RunUntil(Func<bool> condition) =>
        Assert.True(Host.RunUntil(condition, TimeSpan.FromSeconds(10)), "the condition did not come true");

    protected void RunFor(float seconds)
    {
        // Runs whole frames, so the time can overshoot by part of a frame, and zero seconds run
        // none.
        for (var t = 0f; t < seconds; t += HeadlessHost.DefaultDelta) Host.Step();
    }

    /// <summary>Puts back what the test changed, before the UI root goes.</summary>
    protected virtual void Restore()
    {
    }

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, a call through the
    /// interface lands here. Restore runs while the UI root is alive, and the data path goes back
    /// only after the base has shut down.
    /// </summary>
    public new void Dispose()
    {
        Restore();
        UiRoot.DestroyNow();
        base.Dispose();
        PathUtils.PersistentDataPath = previousData;
        // Deleting the folder is best effort: an IOException, such as from a file still in use,
        // must not fail the test.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
