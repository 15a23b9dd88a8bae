/*
 * Times how fast the two Baloot validators work out which cards of a hand may be played. Setup
 * copies the two rule tables into a temporary config folder, loads them to the end, and fills
 * parallel arrays in which one index describes one position: hand, trick, trump and flag. Each
 * benchmark walks all the positions once per invocation. Cleanup then runs its own longer Hokom
 * loop, which prints calls per second and the bytes allocated.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;
using Nelka.Benchmarks.Config;
using Nelka.Benchmarks.Ludo;
using XFramework;

namespace Nelka.Benchmarks.Baloot;

/// <summary>
/// The legal-card offer of an 8-card hand under Hokom (with the shipped power tables) and Sun, over
/// seeded positions with 0 to 3 cards on the table (target 1,000,000 calls/s on one core); a call must
/// not allocate.
/// </summary>
[MemoryDiagnoser]
public class ValidatorBenchmarks
{
    private const int Positions = 256;
    private const int MeasuredCalls = 4_000_000;

    private readonly List<int>[] hands = new List<int>[Positions];
    private readonly List<int>[] tricks = new List<int>[Positions];
    private readonly int[] trumps = new int[Positions];
    private readonly bool[] flags = new bool[Positions];
    private readonly BalootPokerValidatorHokom hokom = new(BalootRuleTables.Shipped);
    private readonly BalootPokerValidatorSunAshkal sun = new();
    private string folder = "";
    /// <summary>
    /// Running total of offered cards; returning it from the benchmarks keeps the validator calls
    /// from being optimised away.
    /// </summary>
    private int offered;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("nelka-bench-baloot-").FullName;
        PathUtils.PersistentDataPath = folder;
        Directory.CreateDirectory(AssetsPath.ConfigPathRoot);
        foreach (var name in new[] { "BalootSun.json", "BalootHokom.json" })
            File.Copy(Path.Combine(BoardTable.FindContent(), "Configs", name), Path.Combine(AssetsPath.ConfigPathRoot, name));
        // Load hands back a resumable task, so it has to be stepped to its end before the table
        // can be used.
        StartupTablesBenchmark.Run(BalootSunConfig.Inst.Load());
        StartupTablesBenchmark.Run(BalootHokomConfig.Inst.Load());
        var random = new Random(46);
        // Eight consecutive card numbers for each of four suits, 16 apart: suit 0 is 7 to 14, suit
        // 1 is 23 to 30, suit 3 is 55 to 62.
        int[] deck = [.. Enumerable.Range(0, 4).SelectMany(suit => Enumerable.Range(suit * 16 + 7, 8))];
        for (var p = 0; p < Positions; p++)
        {
            random.Shuffle(deck);
            hands[p] = [.. deck[..8]];
            // The trick is cut from the deck right after the hand's eight cards, so no card is in
            // both. Next(4) gives 0 to 3 cards, and the fixed seed repeats the same positions in
            // every run.
            tricks[p] = [.. deck[8..(8 + random.Next(4))]];
            trumps[p] = random.Next(4);
            flags[p] = random.Next(2) == 0;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // This counter covers the current thread only, so the measured loop has to stay on this
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredCalls; i++) OfferHokom(i % Positions);
        var seconds = clock.Elapsed.TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"// Hokom validator: {MeasuredCalls / seconds:N0} calls/s on 8-card hands (target 1,000,000), {allocated} bytes allocated in {MeasuredCalls:N0} calls");
        Directory.Delete(folder, true);
    }

    [Benchmark(OperationsPerInvoke = Positions)]
    public int HokomValidator()
    {
        for (var p = 0; p < Positions; p++) OfferHokom(p);
        return offered;
    }

    [Benchmark(OperationsPerInvoke = Positions)]
    public int SunValidator()
    {
        for (var p = 0; p < Positions; p++) offered += sun.GetValidatePokers(hands[p], tricks[p], false, false, 0).Count;
        return offered;
    }

    /// <summary>
    /// The position's one flag fills both boolean arguments, so mixed combinations are not
    /// measured. The index must be below Positions, which is why the cleanup loop wraps it.
    /// </summary>
    private void OfferHokom(int p) => offered += hokom.GetValidatePokers(hands[p], tricks[p], flags[p], flags[p], trumps[p]).Count;
}
