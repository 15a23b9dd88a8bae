/*
 * Hands the remaining arguments to ImRelayClients when the first equals its switch; otherwise
 * BenchmarkDotNet selects from this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;

namespace Nelka.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is [DevServer.ImRelayClients.Switch, .. var rest])
        {
            DevServer.ImRelayClients.Run(rest);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
