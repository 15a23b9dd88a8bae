/*
 * Exercises RoomLudo directly, with no server table, by setting the acting seat in its Context and
 * sending transitions to its turn machine. NewRoom prepares four seated players, and the tests
 * then read the machine's state ids, the combo counts and the room's subscriptions. The second
 * half calls RoomMessageCheck on its own, with messages that must be refused and one that must
 * pass.
 */
using CommonProto;
using GameProto;
using Nelka.Ludo;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>The Ludo room and its turn machine on a composed game, without a board scene.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomLudoTests(KernelEngine engine) : LobbyTest(engine)
{
    private RoomLudo NewRoom(int local)
    {
        var room = new RoomLudo(Game);
        room.Context.Invalidate();
        room.Context.LocalIndex = local;
        // Seats 0 to 3 get uids 10 to 13.
        for (var seat = 0; seat < 4; seat++)
            room.Context.SetPlayerInfo(seat, new PlayerInfo { Uid = 10 + seat, usedAvatar = new AvatarInfo { Avatar = "fh01" } }, false);
        return room;
    }

    [Fact]
    public void A_local_re_roll_lands_in_Move_with_the_re_roll_id_and_the_next_move_turn_re_enters_Move()
    {
        var room = NewRoom(local: 1);
        room.Context.ActionIdx = 1;

        room.ChangeState(LudoFSM.TransToReRoll);

        var fsm = room.GetFSM();
        // A re-roll shares the Move state object but keeps its own id, so the object and the id
        // have to be checked separately. Code that looks only at CurrentState cannot tell the two
        // apart.
        Assert.Same(fsm.stateMove, fsm.CurrentState);
        Assert.Equal(LudoFSM.StateReRoll, fsm.CurrentStateID);
        Assert.Equal(1, fsm.stateMove.actionIndx);

        room.ChangeState(LudoFSM.TransToMove);
        Assert.Equal(LudoFSM.StateMove, fsm.CurrentStateID);
        Assert.Equal(LudoFSM.StateReRoll, fsm.PreStateID);
    }

    [Fact]
    public void Roll_turns_of_one_seat_count_the_combo_only_after_the_first()
    {
        var room = NewRoom(local: 0);
        room.Context.ActionIdx = 2;

        room.ChangeState(LudoFSM.TransToRoll);
        room.ChangeState(LudoFSM.TransToRoll);
        // Three roll turns in a row for seat 2 give a combo of 2, as the first one only starts the
        // run.
        room.ChangeState(LudoFSM.TransToRoll);

        Assert.Equal(2, room.Context.Players[2].ComboCount);
    }

    [Fact]
    public void The_local_roll_click_is_gone_after_the_room_is_destroyed_and_Init_never_doubles_it()
    {
        var room = NewRoom(local: 0);
        // Something else may already listen to this event, so the end of the test compares with
        // this value and does not expect false.
        var before = Subscriber.Inst.HasListeners(EventID.LUDO_ROLL_DICE_CLICK);
        room.Init();
        room.Context.SetPlayerInfo(0, new PlayerInfo { Uid = 10, usedAvatar = new AvatarInfo { Avatar = "fh01" } }, false);
        room.Context.ActionIdx = 0;
        room.ChangeState(LudoFSM.TransToRoll);
        // A second Init and roll turn follow without a Destroy between them. If the click were
        // subscribed twice, the single Destroy below could leave a listener behind.
        room.Init();
        room.Context.ActionIdx = 0;
        room.ChangeState(LudoFSM.TransToRoll);
        Assert.True(Subscriber.Inst.HasListeners(EventID.LUDO_ROLL_DICE_CLICK));

        room.Destroy();

        Assert.Equal(before, Subscriber.Inst.HasListeners(EventID.LUDO_ROLL_DICE_CLICK));
        Assert.Equal(0, room.Subscriptions);
    }

    [Fact]
    public void Init_subscribes_the_thirty_handlers_once_however_often_it_runs()
    {
        var room = NewRoom(local: 0);
        room.Init();
        room.Init();

        // The count is exact, so adding or removing a handler in Init means changing this number
        // too.
        Assert.Equal(30, room.Subscriptions);
        room.Destroy();
        Assert.Equal(0, room.Subscriptions);
    }

    /// <summary>
    /// Each check is wrapped in a function so that it runs inside the test, and the label names the
    /// failing case. The values sit just outside a limit or well past it: face 0 and 7 are refused
    /// where 6 passes, and piece 4 is one too many for indexes 0 to 3.
    /// </summary>
    public static TheoryData<string, Func<bool>> BadValues => new()
    {
        { "seat 7", () => RoomMessageCheck.Seat(7, "t") },
        { "seat -1", () => RoomMessageCheck.Seat(-1, "t") },
        { "piece 4", () => RoomMessageCheck.Piece(4, "t") },
        { "face 9", () => RoomMessageCheck.Faces([new Point { Num = 9 }], "t") },
        { "face 0", () => RoomMessageCheck.Faces([new Point { Num = 0 }], "t") },
        { "item type 4", () => RoomMessageCheck.ItemType(4, "t") },
        { "square past home", () => RoomMessageCheck.Square(146, "t") },
        { "turn for seat 7", () => RoomMessageCheck.Turn(new PushLudoTurnPlayerAction { Action = new PlayerAction { Idx = 7 } }) },
        { "five pieces", () => RoomMessageCheck.SyncStatus(new RpsSyncLudoRoomStatus { Idx = 0, Players = { new LudoPlayerInfo { Idx = 0, Player = new PlayerInfo(), Chesses = [0, 0, 0, 0, 0] } } }) },
        { "a seat holding a 7", () => RoomMessageCheck.SyncStatus(new RpsSyncLudoRoomStatus { Idx = 0, Players = { new LudoPlayerInfo { Idx = 0, Player = new PlayerInfo(), DicePoints = [new Point { Num = 7 }] } } }) },
        { "watcher with a seat 5 item", () => RoomMessageCheck.SyncStatus(new RpsSyncLudoRoomStatus { Idx = -1, UsedItems = { new UsedItem { Idx = 5 } } }) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Server_values_out_of_range_are_refused(string because, Func<bool> check) => Assert.False(check(), because);

    /// <summary>
    /// Index -1 marks a watcher and is accepted as the status's own seat, although the plain seat
    /// check refuses -1. The exemption covers only that field: a watcher's status with an item for
    /// seat 5 is still refused.
    /// </summary>
    [Fact]
    public void A_watcher_status_with_sound_values_passes() =>
        Assert.True(RoomMessageCheck.SyncStatus(new RpsSyncLudoRoomStatus { Idx = -1, Players = { new LudoPlayerInfo { Idx = 2, Player = new PlayerInfo(), Chesses = [0, 5, 105, 125], DicePoints = [new Point { Num = 6 }] } } }));
}
