using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public sealed class FactoryTemplatesTests : BuiltPackageTest
{
    private const string UIRoot = "Assets/Res/UI/Root/UIRoot.prefab";

    private readonly SceneObject parent;
    private readonly CachePool pool;

    public FactoryTemplatesTests(KernelEngine engine) : base(engine)
    {
        parent = new SceneObject(Host.Engine, "Cache");
        pool = new CachePool(parent.Transform);
        CachePool.Templates = new FactoryTemplates(Factory);
    }

    protected override void CleanUp()
    {
        CachePool.Templates = null;
        parent.DestroyNow();
    }

    [Fact]
    public void APoppedTemplateArrivesOpaqueUnderThePoolAndComesBackFromIt()
    {
        SceneObject? made = null;
        pool.Pop(UIRoot, obj => made = obj);
        RunUntil(() => made != null);

        Assert.Equal("UIRoot", made!.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.True(made.OwnActive);
        Assert.Equal(1, made.Get<CanvasGroup>()!.Alpha);
        Assert.Equal(1, Refs("ui/root"));

        pool.Push(UIRoot, made);
        SceneObject? again = null;
        pool.Pop(UIRoot, obj => again = obj);
        Assert.Same(made, again);

        pool.DestroyAll();
        made.DestroyNow();
        Assert.Equal(0, Refs("ui/root"));
    }

    [Fact]
    public void ATemplateThatCannotBeMadeCallsNothingAndLogsTheKey()
    {
        using var log = new LogRecorder();
        var called = false;
        pool.Pop("Assets/Res/UI/Root/None.prefab", _ => called = true);
        RunUntil(() => log.Errors.Count >= 2);
        Host.RunFrames(2, 0.02f);

        Assert.False(called);
        Assert.Contains(log.Errors, e => e.Contains("assets/res/ui/root/none.prefab", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("CachePool: could not create Assets/Res/UI/Root/None.prefab", StringComparison.Ordinal));
    }
}
