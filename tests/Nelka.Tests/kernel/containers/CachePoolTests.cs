using System.Numerics;
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public sealed class CachePoolTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Templates templates;
    private readonly SceneObject parent;

    public CachePoolTests(KernelEngine engine)
    {
        host = engine.Host;
        host.Engine.MakeCurrent();
        parent = new SceneObject("Cache");
        templates = new Templates(host.Engine);
        CachePool.Templates = templates;
    }

    public void Dispose()
    {
        CachePool.Templates = null;
        parent.DestroyNow();
    }

    /// <summary>Makes an object named after the key one frame after the request.</summary>
    private sealed class Templates(Engine engine) : ITemplateSource
    {
        public HashSet<SceneObject> Opaque { get; } = [];
        public int Created { get; private set; }

        public ITemplateRequest Create(string key, Transform parent)
        {
            Created++;
            var made = key == "broken" ? null : new SceneObject(key);
            made?.Transform.Reparent(parent, false);
            return new Request(engine, engine.Clock.Frame + 1, made);
        }

        public void Show(SceneObject obj) => Opaque.Add(obj);

        private sealed class Request(Engine engine, long readyFrame, SceneObject? made) : ITemplateRequest
        {
            public bool IsDone => engine.Clock.Frame >= readyFrame;
            public float Progress => IsDone ? 1 : 0;
            public SceneObject? Result => IsDone ? made : null;
        }
    }

    [Fact]
    public void Never_pushed_key_is_created_in_a_later_frame_active_and_opaque()
    {
        var pool = new CachePool(parent.Transform);
        SceneObject? got = null;
        pool.Pop("Assets/Res/UI/Lock.prefab", go => got = go);
        Assert.Null(got);
        host.Step();
        Assert.NotNull(got);
        Assert.True(got!.OwnActive);
        Assert.Contains(got, templates.Opaque);
        Assert.Same(parent.Transform, got.Transform.Parent);
    }

    [Fact]
    public void Pop_returns_the_last_pushed_at_once_and_active()
    {
        var pool = new CachePool(parent.Transform);
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        second.Transform.LocalPosition = new Vector3(3, 4, 0);
        pool.Push("fx", first);
        pool.Push("fx", second);
        Assert.False(second.OwnActive);
        Assert.Same(parent.Transform, second.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), second.Transform.LocalPosition);

        SceneObject? got = null;
        pool.Pop("fx", go => got = go);
        Assert.Same(second, got);
        Assert.True(second.OwnActive);
        pool.Pop("fx", null);
        Assert.True(first.OwnActive);
        Assert.Equal(0, templates.Created);
    }

    [Fact]
    public void Destroy_all_destroys_the_parked_objects_and_forgets_them()
    {
        var pool = new CachePool(parent.Transform);
        var parked = new SceneObject("parked");
        pool.Push("fx", parked);
        pool.DestroyAll();
        host.Step();
        Assert.True(parked.IsNull());
        pool.Pop("fx", null);
        Assert.Equal(1, templates.Created);
    }

    [Fact]
    public void Failed_creation_logs_and_calls_nothing()
    {
        var pool = new CachePool(parent.Transform);
        var called = false;
        var errors = ThreadLog.Errors(() =>
        {
            pool.Pop("broken", _ => called = true);
            host.RunFrames(2);
        });
        Assert.False(called);
        Assert.Equal(["CachePool: could not create broken"], errors);
    }
}
