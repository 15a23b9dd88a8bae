using Kiln;
using Kiln.UI;
using Nelka.Tests.Kernel.Content;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>Over a package of test templates: the shipped package's only template is the whole UI root.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class FactoryTemplatesTests : AssetTest, IDisposable
{
    private const string Panel = BundleContent.PanelKey;

    private readonly SceneObject parent;
    private readonly CachePool pool;

    public FactoryTemplatesTests(KernelEngine engine) : base(engine)
    {
        parent = new SceneObject(Host.Engine, "Cache");
        pool = new CachePool(parent.Transform);
        CachePool.Templates = new FactoryTemplates(Factory);
    }

    public new void Dispose()
    {
        CachePool.Templates = null;
        parent.DestroyNow();
        base.Dispose();
    }

    [Fact]
    public void A_popped_template_arrives_opaque_under_the_pool_and_comes_back_from_it()
    {
        SceneObject? made = null;
        pool.Pop(Panel, obj => made = obj);
        RunUntil(() => made != null);

        Assert.Equal("TestPanel", made!.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.True(made.OwnActive);
        Assert.Equal(1, made.Get<CanvasGroup>()!.Alpha);
        Assert.Equal(1, Refs("ui/panels.bundle"));

        pool.Push(Panel, made);
        SceneObject? again = null;
        pool.Pop(Panel, obj => again = obj);
        Assert.Same(made, again);

        pool.DestroyAll();
        made.DestroyNow();
        Assert.Equal(0, Refs("ui/panels.bundle"));
    }

    [Fact]
    public void A_template_that_cannot_be_made_calls_nothing_and_logs_the_key()
    {
        using var log = new LogRecorder();
        var called = false;
        pool.Pop("Assets/Res/UI/Panels/None.prefab", _ => called = true);
        RunUntil(() => log.Errors.Count >= 2);
        Host.RunFrames(2, 0.02f);

        Assert.False(called);
        Assert.Contains(log.Errors, e => e.Contains("assets/res/ui/panels/none.prefab", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("CachePool: could not create Assets/Res/UI/Panels/None.prefab", StringComparison.Ordinal));
    }
}
