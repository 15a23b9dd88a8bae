using System.Numerics;
using CommonProto;
using GameProto;
using Nelka.Ludo;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Tests.Ludo;

/// <summary>
/// Restoring a table from its status reply: what was queued before the reply is dropped, what comes
/// after it is played, and the board ends where the server's pushes leave it.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomRestoreTests(KernelEngine engine) : RoomTableTest(engine)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    /// <summary>The table status of a two-seat table: the local seat 0 and a robot at seat 2 (player <paramref name="seat2Uid"/>).</summary>
    private static RpsSyncLudoRoomStatus Status(int[] seat0, int[] seat2, long seat2Uid = 902) => new()
    {
        Idx = 0,
        TemplateModelId = 1001,
        Players =
        [
            new LudoPlayerInfo { Idx = 0, Player = Player(LocalUid), Chesses = seat0 },
            new LudoPlayerInfo { Idx = 2, Player = Player(seat2Uid), Chesses = seat2, IsRobot = true },
        ],
    };

    private static PushChessMove Move(int seat, int piece, params int[] path) =>
        new() { Idx = seat, UseDiceIdx = seat, Chess = new ChessAction { ChessIdx = piece, PointPaths = path }, DicePoints = [] };

    private static PushPlayerLudoSkin SkinOf(int seat, long uid) => new()
    {
        PlayerSkins = [new LudoPlayerSkin { Idx = seat, Uid = uid, Dice = RoomLudo.DefaultDiceSkin, Chess = RoomLudo.DefaultChessSkin, Checkerboard = RoomLudo.DefaultBoardSkin }],
    };

    /// <summary>A capture by seat 0 piece 0 from <paramref name="from"/> onto seat 2 piece 0 standing on <paramref name="square"/>, as the server sends it.</summary>
    private static void ReceiveCapture(int from, int square)
    {
        Receive(GameId.Pushchesseatchess, new PushChessEatChess { EatPlayerIdx = 0, EatChessIdx = 0, EatenPlayerIdx = 2, EatenChessIdx = 0 });
        Receive(GameId.Pushchessmove, Move(0, 0, [.. Enumerable.Range(from, square - from + 1)]));
        Receive(GameId.Pushchessmove, Move(2, 0, square, 0));
    }

    private void UntilPlayed() => Assert.True(Host.RunUntil(() =>
        !Room.WaitLoad && Room.Context.logic.MoveDatas.Count == 0 && Room.Manager is { isInQueueMoving: false } && !Room.Context.IsMoveing && !Room.Context.IsRolling, Wait),
        $"the board did not play its queue: {Room.Context.logic.MoveDatas.Count} queued");

    /// <summary>The piece is on the square in the model and comes to stand on it on the board (a walk may still be ending).</summary>
    private void AssertOn(int seat, int piece, int square)
    {
        Assert.Equal(square, Room.Context.Players[seat].chessContexts[piece].GetGridIdx());
        var spot = LudoBoardProperties.GetStepPosition(square, seat, piece);
        float Off()
        {
            var at = Room.Manager!.GetChess(seat, piece)!.Transform.LocalPosition;
            return Vector2.Distance(new(spot.X, spot.Z), new(at.X, at.Z));
        }
        Assert.True(Host.RunUntil(() => Off() <= 0.75f * LudoBoardProperties.unitSize, Wait), $"seat {seat} piece {piece} stands {Off()} off square {square}");
    }

    [Fact]
    public void A_move_after_the_status_is_played_even_while_the_restore_still_waits_for_a_skin()
    {
        EnterTable(Reply(0, 2));
        Assert.True(Room.InRoomRestore());

        // Seat 2 is now a player whose skin comes a little later; the roll holds the move back meanwhile.
        Receive(GameId.Rpssyncludoroomstatus, Status([3, 0, 0, 0], [0, 0, 0, 0], seat2Uid: 777));
        Receive(GameId.Pushrolldicepoint, new PushRollDicePoint { Idx = 0, DicePoints = Faces(4) });
        Receive(GameId.Pushchessmove, Move(0, 0, 3, 4, 5, 6, 7));
        Host.RunFrames(5);
        Assert.True(Room.WaitLoad);
        Receive(GameId.Pushplayerludoskin, SkinOf(2, 777));
        UntilPlayed();

        AssertOn(0, 0, 7);
    }

    [Fact]
    public void Actions_queued_before_the_status_are_dropped_and_the_board_stands_where_the_status_says()
    {
        EnterTable(Reply(0, 2));
        Assert.True(Room.InRoomRestore());

        // Sent before the status, so already in it.
        Receive(GameId.Pushchessmove, Move(0, 1, 0, 2));
        Receive(GameId.Pushchessmove, Move(0, 1, 2, 3, 4));
        Receive(GameId.Rpssyncludoroomstatus, Status([0, 12, 0, 0], [30, 0, 0, 0]));
        UntilPlayed();

        AssertOn(0, 1, 12);
        AssertOn(2, 0, 30);
        AssertOn(0, 0, 0);
    }

    [Fact]
    public void A_second_status_while_the_table_stands_rebuilds_it_in_place_and_a_capture_after_it_sends_the_victim_home()
    {
        EnterTable(Reply(0, 2));
        var board = Room.Manager;
        Assert.True(Room.InRoomRestore());
        Receive(GameId.Rpssyncludoroomstatus, Status([3, 0, 0, 0], [6, 0, 0, 0]));
        Host.RunFrames(3);

        // The same request answered twice (one held through a reconnect, one from the restore after it).
        Receive(GameId.Rpssyncludoroomstatus, Status([3, 0, 0, 0], [6, 0, 0, 0]));
        ReceiveCapture(3, 6);
        UntilPlayed();

        Assert.Same(board, Room.Manager);
        AssertOn(0, 0, 6);
        Assert.Empty(Room.Context.logic.EatenMoveDataList);
        AssertOn(2, 0, 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_status_refused_because_the_table_is_gone_ends_the_restore_and_leaves_a_table_without_its_result(bool resultCame)
    {
        EnterTable(Reply(0, 2));
        Assert.True(Room.InRoomRestore());
        if (resultCame)
            Receive(GameId.Pushboutresult, new PushBoutResult { ResultPlayers = [new ResultPlayerInfo { PlayerId = LocalUid, Rank = 1 }, new ResultPlayerInfo { PlayerId = 902, Rank = 2 }] });

        XFramework.Subscriber.Inst.Notify(EventID.TCP_BACK_ERROR_STATUS, new ErrorStatusMsg { MsgID = (int)GameId.Rpssyncludoroomstatus, param = new RpsSyncLudoRoomStatus { Status = 1 } });

        Assert.False(Room.IsRestoringInRoom);
        Assert.Equal(resultCame, Game.RoomChecker!.room == Room);
    }

    [Fact]
    public void A_table_rebuilt_from_scratch_plays_a_move_that_came_while_it_loaded_without_waiting_for_another()
    {
        EnterTable(Reply(0, 2));
        Room.Destroy();
        Room.Init();
        Room.Restore();

        Receive(GameId.Rpssyncludoroomstatus, Status([3, 0, 0, 0], [0, 0, 0, 0]));
        Receive(GameId.Pushplayerludoskin, Skins(Reply(0, 2)));
        // The last move of the game: nothing follows it.
        Receive(GameId.Pushchessmove, Move(0, 0, 3, 4, 5));
        UntilPlayed();

        AssertOn(0, 0, 5);
    }
}
