using System.Diagnostics;
using Nelka.Economy.Bag;
using XFramework;
using Xunit.Abstractions;

namespace Nelka.Tests.Support;

/// <summary>
/// The checks of a soak of consecutive tables in one client: after each table back in the lobby the
/// gold and the bus as before, and at the end the managed memory's growth from the tenth of the run on.
/// </summary>
public sealed class TableSoak(int tables, ITestOutputHelper output)
{
    public const double GrowthLimit = 0.10;

    private readonly int lobbySubscriptions = Subscriber.Inst.SubscriptionCount;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long baseline;

    public int MeasureFrom { get; } = Math.Max(1, tables / 10);

    /// <summary>Back in the lobby after table <paramref name="number"/>: the lobby's gold is the stored one, the gold before plus the table's ledger rows, and the bus holds the lobby's subscriptions.</summary>
    public void AfterTable(int number, long goldBefore, long ledger, long stored)
    {
        Assert.Equal(goldBefore + ledger, BagManager.Inst!.GetGold());
        Assert.Equal(stored, BagManager.Inst.GetGold());
        Assert.True(lobbySubscriptions == Subscriber.Inst.SubscriptionCount, $"table {number}: {Subscriber.Inst.SubscriptionCount} subscriptions in the lobby, {lobbySubscriptions} before the first");
        if (number == MeasureFrom) baseline = Memory();
    }

    /// <summary>Prints what was played and the memory's growth, which must stay under the limit in a run of 20 tables or more.</summary>
    public void Finish(string played)
    {
        var growth = (double)(Memory() - baseline) / baseline;
        var report = $"{played} in {clock.Elapsed.TotalMinutes:F1} min; managed memory from table {MeasureFrom} to {tables}: {baseline / 1e6:F1} MB to {Memory() / 1e6:F1} MB ({growth:P1}, limit 10 %)";
        output.WriteLine(report);
        Console.WriteLine(report);
        if (tables >= 20) Assert.True(growth < GrowthLimit, report);
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
