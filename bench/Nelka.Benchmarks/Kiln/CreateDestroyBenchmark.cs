using BenchmarkDotNet.Attributes;
using Kiln;

namespace Nelka.Benchmarks.Kiln;

/// <summary>
/// Creates 10,000 objects with one component each and destroys them in the same frame. Divide the
/// allocated bytes by 10,000 for the cost per object (target: a few hundred bytes).
/// </summary>
[MemoryDiagnoser]
public class CreateDestroyBenchmark
{
    public const int Count = 10_000;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        // Warm the engine's lists to their working size so the figure is the steady state.
        CreateAndDestroy();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Count)]
    public void CreateAndDestroy()
    {
        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject("o");
            obj.Add<FrameDispatchBenchmark.Idle>();
            obj.Destroy();
        }
        host.Step();
    }
}
