using BenchmarkDotNet.Attributes;
using XFramework;

namespace Nelka.Benchmarks.Kernel;

/// <summary>One notification to eight subscribers; the bus must not allocate while no list changes.</summary>
[MemoryDiagnoser]
public class SubscriberBenchmarks
{
    private const int Id = 1000001;
    private readonly Subscriber bus = new();
    private readonly object payload = new();
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 8; i++)
            bus.Subscribe(Id, new Counter(this).OnEvent);
    }

    [Benchmark]
    public void Notify8() => bus.Notify(Id, payload);

    private sealed class Counter(SubscriberBenchmarks owner)
    {
        public void OnEvent(object? param) => owner.received++;
    }
}
