using BenchmarkDotNet.Attributes;
using Kiln;

namespace Nelka.Benchmarks.Kiln;

/// <summary>
/// One headless frame with 10,000 active components whose per-frame hook does nothing, against
/// plain loops calling a virtual method that does nothing on 10,000 objects: the same component
/// objects (same memory layout, the baseline), and small objects allocated side by side (the best
/// case for the cache). The target: the frame costs at most twice the baseline.
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    private const int Count = 10_000;

    private HeadlessHost host = null!;
    private IdleBase[] components = null!;
    private PlainBase[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        components = new IdleBase[Count];
        for (var i = 0; i < Count; i++) components[i] = new SceneObject("o").Add<Idle>();
        host.Step();
        plain = new PlainBase[Count];
        for (var i = 0; i < Count; i++) plain[i] = new Plain();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoopOverTheComponents()
    {
        var items = components;
        for (var i = 0; i < items.Length; i++) items[i].Tick();
    }

    [Benchmark]
    public void PlainLoopOverPackedObjects()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++) items[i].Tick();
    }

    [Benchmark]
    public void KilnFrame() => host.Step();

    public abstract class IdleBase : Component
    {
        public abstract void Tick();
    }

    public sealed class Idle : IdleBase
    {
        protected override void OnFrame() { }

        public override void Tick() { }
    }

    public abstract class PlainBase
    {
        public abstract void Tick();
    }

    public sealed class Plain : PlainBase
    {
        public override void Tick() { }
    }
}
