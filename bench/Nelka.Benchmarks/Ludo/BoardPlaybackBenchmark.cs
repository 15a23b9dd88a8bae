using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using CommonProto;
using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// Playback of a backlog, headless: 1,000 piece moves queued at once play at the catch-up speed 5
/// without gaps. The time and the bytes allocated are per action (OperationsPerInvoke); an
/// allocation that grew with the backlog would show as more bytes per action.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class BoardPlaybackBenchmark
{
    private const int Actions = 1000;
    private const float Step = 1f / 60;

    private Engine engine = null!;
    private BoardTable board = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineSetup { Window = new HeadlessWindow(1280, 720) });
        board = new BoardTable(engine);
        for (var i = 0; i < 90; i++) engine.RunFrame(Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        board.Dispose();
        engine.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Actions)]
    public void QueuedActionAtSpeed5()
    {
        var context = board.Context;
        // Seat 0's second stacked piece walks 2 -> 3 -> 2 ...: plain squares, no captures.
        var at = context.Players[0].chessContexts[1].GetGridIdx();
        for (var i = 0; i < Actions; i++)
        {
            var to = at == 2 ? 3 : 2;
            context.SetChessMoveData(new ChessAction { ChessIdx = 1, PointPaths = [at, to] }, 0, null, 0);
            at = to;
        }
        Subscriber.Inst.Notify(EventID.LUDO_TIME_ACTION, null);
        while (context.logic.MoveDatas.Count > 0 || board.Manager.isInQueueMoving) engine.RunFrame(Step);
    }
}
