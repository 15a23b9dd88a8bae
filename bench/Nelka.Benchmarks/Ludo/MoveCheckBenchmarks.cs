/*
 * Times CheckCanMove on seat 0's pieces over 256 prepared inputs. Setup fixes the opposing stacks
 * in one shared context and draws paths and dice from a seeded generator, so runs are comparable
 * and no input is built inside the measured loop. CheckPosition loads one input into the pieces
 * and counts the movable ones, both for the benchmark and for the throughput that Cleanup prints.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using CommonProto;
using Nelka.Ludo.Logic;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// The tap check of the four local pieces against four stacks of other seats, over seeded positions
/// (target 1,000,000 positions/s on one core); the check must not allocate.
/// </summary>
[MemoryDiagnoser]
public class MoveCheckBenchmarks
{
    private const int Positions = 256;
    private const int MeasuredPositions = 4_000_000;

    private readonly LudoContext context = new();
    private readonly int[][][] paths = new int[Positions][][];
    private readonly List<Point>[] dice = new List<Point>[Positions];
    /// <summary>
    /// Running total across benchmark calls and the cleanup loop, never reset; returning it keeps
    /// the check results in use.
    /// </summary>
    private int movable;

    [GlobalSetup]
    public void Setup()
    {
        PutStack(1, 0, 5);
        PutStack(1, 2, 18);
        PutStack(2, 0, 30);
        PutStack(3, 0, 44);
        context.logic.CheckSameOverLay();
        var random = new Random(27);
        int[] squares = [0, .. Enumerable.Range(1, 52), .. Enumerable.Range(100, 6)];
        for (var p = 0; p < Positions; p++)
        {
            paths[p] = [.. Enumerable.Range(0, 4).Select(_ => new[] { squares[random.Next(squares.Length)] })];
            // Next excludes its upper bound, so this gives one to three dice of 1 to 6, about a
            // quarter with ratio 2.
            dice[p] = [.. Enumerable.Range(0, random.Next(1, 4)).Select(_ => new Point { Num = random.Next(1, 7), Ratio = random.Next(4) == 0 ? 2 : 1 })];
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var clock = Stopwatch.StartNew();
        // Wraps round the prepared inputs: 4,000,000 / 256 is 15,625 full passes.
        for (var i = 0; i < MeasuredPositions; i++) CheckPosition(i % Positions);
        Console.WriteLine($"// move checks: {MeasuredPositions / clock.Elapsed.TotalSeconds:N0} positions/s (target 1,000,000), {movable} pieces offered");
    }

    [Benchmark(OperationsPerInvoke = Positions)]
    public int CheckCanMoveOfFourPieces()
    {
        for (var p = 0; p < Positions; p++) CheckPosition(p);
        return movable;
    }

    private void CheckPosition(int p)
    {
        var pieces = context.Players[0].chessContexts;
        for (var k = 0; k < pieces.Length; k++)
        {
            pieces[k].ChessPath = paths[p][k];
            if (pieces[k].CheckCanMove(dice[p])) movable++;
        }
    }

    /// <summary>
    /// Fills two consecutive piece indexes: PutStack(1, 2, 18) sets pieces 2 and 3 of seat 1 on
    /// square 18.
    /// </summary>
    private void PutStack(int seat, int firstPiece, int square)
    {
        context.Players[seat].chessContexts[firstPiece].SetRestorePosInx(square);
        context.Players[seat].chessContexts[firstPiece + 1].SetRestorePosInx(square);
    }
}
