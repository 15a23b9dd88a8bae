using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Nelka.Benchmarks.DevServer;

/// <summary>The development server's benchmarks run pinned to one core, with operations per second shown.</summary>
public sealed class OneCore : ManualConfig
{
    public OneCore()
    {
        AddJob(Job.Default.WithAffinity(1).WithWarmupCount(3).WithIterationCount(10));
        AddColumn(StatisticColumn.OperationsPerSecond);
    }
}
