using BenchmarkDotNet.Attributes;
using CommonProto;
using GameProto;
using Nelka.Ludo;
using Nelka.Tests.Kernel;
using Nelka.Tests.Ludo;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// The Ludo room on a loaded two-seat table (the room tests' board scene and panel): one turn push, the
/// roll and the move of the other seat handled from the bus (model, turn machine and board-action queue;
/// target at most 0.05 ms), and the room's per-frame step (target at most 0.02 ms).
/// </summary>
[MemoryDiagnoser]
public class RoomLudoBenchmarks
{
    public const double TurnTargetMs = 0.05;
    public const double FrameTargetMs = 0.02;

    private KernelEngine engine = null!;
    private BenchTable table = null!;
    private PushLudoTurnPlayerAction turn = null!;
    private PushRollDicePoint roll = null!;
    private PushChessMove move = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new KernelEngine();
        table = new BenchTable(engine);
        table.Open();
        turn = new PushLudoTurnPlayerAction { RoundType = (int)LudoRoundEnum.RollWait, Action = new PlayerAction { Idx = 2, WaitTime = 15 } };
        roll = new PushRollDicePoint { Idx = 2, DicePoints = [new Point { Num = 3, Ratio = 1 }] };
        move = new PushChessMove { Idx = 2, UseDiceIdx = 2, Chess = new ChessAction { ChessIdx = 0, PointPaths = [28, 29, 30, 31] } };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        table.Dispose();
        engine.Dispose();
        Console.WriteLine($"// targets: at most {TurnTargetMs} ms per turn, roll and move; at most {FrameTargetMs} ms per frame step (the Mean column)");
    }

    [Benchmark]
    public void HandleOneTurnRollAndMove()
    {
        XFramework.Subscriber.Inst.Notify((int)GameId.Pushludoturnplayeraction, turn);
        XFramework.Subscriber.Inst.Notify((int)GameId.Pushrolldicepoint, roll);
        XFramework.Subscriber.Inst.Notify((int)GameId.Pushchessmove, move);
        table.Table.Context.logic.MoveDatas.Clear();
    }

    [Benchmark]
    public void OneFrameStep() => table.Table.Update();

    /// <summary>The room tests' loaded table, opened once.</summary>
    private sealed class BenchTable(KernelEngine engine) : RoomTableTest(engine)
    {
        public RoomLudo Table => Room;

        public void Open()
        {
            InitializeAsync().GetAwaiter().GetResult();
            EnterTable(Reply(0, 2));
        }
    }
}
