/*
 * Takes one singleton component through creation, the loss of a stray second copy and the loss of
 * the real instance. The order matters, because destroying the real instance ends creation of that
 * type for good.
 */
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>A singleton component that only this test destroys.</summary>
public sealed class DoomedService : SingletonBehaviour<DoomedService>
{
}

[Collection(KernelEngineCollection.Name)]
public class SingletonBehaviourTests(KernelEngine engine) : KernelTest(engine)
{
    private int ObjectsNamed(string name) => Host.Engine.Scenes.Kept.Roots().Count(r => r.Name == name);

    [Fact]
    public void Once_destroyed_the_singleton_is_never_created_again()
    {
        const string name = "Nelka.Tests.Kernel.DoomedService";
        var first = DoomedService.Inst;
        Assert.Same(first, DoomedService.Inst);
        Assert.Equal(1, ObjectsNamed(name));

        // A copy that is not the registered instance must not set the quitting flag when it dies.
        var stray = new SceneObject("stray").Add<DoomedService>();
        stray.Owner.DestroyNow();
        Assert.False(DoomedService.applicationIsQuiting);

        first.Owner.DestroyNow();

        Assert.True(DoomedService.applicationIsQuiting);
        Assert.Same(first, DoomedService.Inst);
        Assert.True(DoomedService.Inst.IsNull());
        Assert.Equal(0, ObjectsNamed(name));
    }
}
