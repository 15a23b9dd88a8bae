using BenchmarkDotNet.Attributes;
using Kiln;
using XFramework;

namespace Nelka.Benchmarks.Kernel;

/// <summary>
/// Posting actions to the main-thread queue and draining them, per action: on the queue alone,
/// and through <see cref="Executer.ActionOnMT"/> with the drain of one headless engine frame.
/// </summary>
[MemoryDiagnoser]
public class ActionQueueBenchmarks
{
    private const int Batch = 64;
    private readonly ActionQueue queue = new();
    private HeadlessHost host = null!;
    private Action action = null!;
    private int ran;

    [GlobalSetup]
    public void Setup()
    {
        action = () => ran++;
        host = new HeadlessHost(new EngineSetup { Window = new HeadlessWindow() });
        _ = Executer.Inst;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Batch)]
    public int QueueEnqueueAndDrain()
    {
        for (var i = 0; i < Batch; i++)
            queue.Enqueue(action);
        queue.Drain();
        return ran;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int ActionOnMTAndFrameDrain()
    {
        for (var i = 0; i < Batch; i++)
            Executer.ActionOnMT(action);
        host.Step();
        return ran;
    }
}
