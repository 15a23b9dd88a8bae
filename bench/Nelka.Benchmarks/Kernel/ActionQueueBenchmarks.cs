using BenchmarkDotNet.Attributes;
using XFramework;

namespace Nelka.Benchmarks.Kernel;

/// <summary>Posting an action to the main-thread queue and draining it, per action.</summary>
[MemoryDiagnoser]
public class ActionQueueBenchmarks
{
    private const int Batch = 64;
    private readonly ActionQueue queue = new();
    private readonly Action action;
    private int ran;

    public ActionQueueBenchmarks() => action = () => ran++;

    [Benchmark(OperationsPerInvoke = Batch)]
    public int PostAndDrain()
    {
        for (var i = 0; i < Batch; i++)
            queue.Enqueue(action);
        queue.Drain();
        return ran;
    }
}
