/*
 * Checks the Baloot round machine by raising server messages on the bus and reading back its
 * state, context and subscription count. InState brings a new RoomBaloot to a wanted state, and
 * the tables Accepted and Held say which moves that state allows and how many subscriptions it
 * keeps. The bus is shared by the process, so counts are compared with a baseline taken before the
 * room is made, and each test ends with Destroy to give its subscriptions back.
 */
using CommonProto;
using GameProto;
using Nelka.Baloot.Room;
using Nelka.Baloot.Round;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI.Shell;
using XFramework;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.Tests.Baloot.Room;

/// <summary>The Baloot round machine and its controller headless: no HUD, no 3D table, messages raised on the bus.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootRoundTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>The transitions each state accepts.</summary>
    private static readonly Dictionary<int, int[]> Accepted = new()
    {
        [1] = [2, 10], [2] = [3, 10], [3] = [4, 10], [4] = [5, 3, 10], [5] = [6, 5, 10],
        [6] = [7, 3, 10], [7] = [6, 8, 3, 10], [8] = [9, 3, 10], [9] = [3, 10], [10] = [3, 4, 5, 6, 7, 8, 9, 10],
    };

    /// <summary>The bus subscriptions each state holds while current.</summary>
    private static readonly Dictionary<int, int> Held = new() { [1] = 0, [2] = 0, [3] = 1, [4] = 8, [5] = 2, [6] = 15, [7] = 1, [8] = 1, [9] = 1, [10] = 2 };

    /// <summary>
    /// Init adds the one progress subscription that the counts below include; the constructor adds
    /// none.
    /// </summary>
    private RoomBaloot NewRoom()
    {
        var room = new RoomBaloot(Game);
        room.Init();
        return room;
    }

    /// <summary>Brings a new machine to the state: Enter for 2, otherwise through the restore state.</summary>
    private RoomBaloot InState(int state)
    {
        var room = NewRoom();
        // State 1 needs no move. States 3 to 9 go by way of 10, whose row in Accepted allows them
        // all, and 10 itself stops there. State 2 is missing from that row, so it is reached
        // straight from Init.
        if (state == 2) room.ChangeState(BalootFSM.TransToEnter);
        else if (state >= 3) room.ChangeState(BalootFSM.TransToRestore);
        if (state is >= 3 and <= 9) room.ChangeState(state);
        Assert.Equal(state, room.StateID);
        return room;
    }

    [Fact]
    public void A_new_machine_is_in_Init_and_only_Init_subscribes_the_progress_push()
    {
        var bus = Subscriber.Inst.SubscriptionCount;
        var room = new RoomBaloot(Game);

        Assert.Equal(BalootFSM.StateInit, room.StateID);
        // Building the machine must leave the bus untouched; only Init may subscribe.
        Assert.Equal(bus, Subscriber.Inst.SubscriptionCount);
        room.Init();
        Assert.Equal(1, room.Subscriptions);
        room.Destroy();
    }

    [Fact]
    public void Every_state_takes_exactly_its_transitions_holds_its_subscriptions_while_current_and_none_once_left()
    {
        // Runs all 100 pairs of state and transition, each on a new machine, so no pair depends on
        // the one before.
        for (var state = 1; state <= 10; state++)
            for (var transition = 1; transition <= 10; transition++)
            {
                var bus = Subscriber.Inst.SubscriptionCount;
                var room = InState(state);
                // The 1 is the progress subscription that lasts from Init to Destroy. State 4, for
                // example, must add 1 + 8 = 9.
                Assert.Equal(1 + Held[state], Subscriber.Inst.SubscriptionCount - bus);

                room.ChangeState(transition);

                // A transition has the number of the state it leads to, and a refused one leaves
                // the state as it was. From 5, transition 6 leads to 6 while 7 leaves the machine
                // in 5.
                var target = Accepted[state].Contains(transition) ? transition : state;
                Assert.True(target == room.StateID, $"state {state} with transition {transition} is in {room.StateID}, not {target}");
                // Catches handlers left over from the old state: going from 6 to 7 must bring the
                // count from 16 down to 2.
                Assert.Equal(1 + Held[target], Subscriber.Inst.SubscriptionCount - bus);
                room.Destroy();
                Assert.Equal(bus, Subscriber.Inst.SubscriptionCount);
            }
    }

    /// <summary>
    /// Each row is start state, pushed progress and expected state. CallRounds leaves state 2 alone
    /// because 2 accepts only 3 and 10, while PlayPoker2 takes 7 back to 6. The last three rows
    /// push values that must not move state 4.
    /// </summary>
    [Theory]
    [InlineData(2, Progress.CallRounds, 2)]
    [InlineData(2, Progress.FirstSendPoker, 3)]
    [InlineData(6, Progress.PlayPoker2, 6)]
    [InlineData(7, Progress.PlayPoker2, 6)]
    [InlineData(6, Progress.SettlementRounds1, 7)]
    [InlineData(7, Progress.SettlementBout, 8)]
    [InlineData(8, Progress.GameReInit, 9)]
    [InlineData(8, Progress.FirstSendPoker, 3)]
    [InlineData(4, Progress.GPEmpty, 4)]
    [InlineData(4, (Progress)22, 4)]
    [InlineData(4, (Progress)40, 4)]
    public void The_progress_push_moves_the_machine_only_where_its_state_allows_and_is_always_stored(int state, Progress progress, int after)
    {
        var room = InState(state);

        Subscriber.Inst.NotifyMessage(new PushTurnNextGameProgress { GameProgress = progress });

        Assert.Equal(after, room.StateID);
        // The progress is stored even where the machine refused to move, so Progress and StateID
        // may disagree.
        Assert.Equal(progress, room.Progress);
        room.Destroy();
    }

    [Fact]
    public void Destroy_then_Init_leaves_one_progress_subscription_and_a_destroyed_table_hears_no_phase_message()
    {
        var bus = Subscriber.Inst.SubscriptionCount;
        var room = InState(6);

        room.Destroy();
        // Raised between Destroy and Init, when nothing of this room may be listening; a handler
        // that survived would put card 23 on the table.
        Subscriber.Inst.NotifyMessage(new PushPlayPoker { Idx = 1, Poker = 23 });
        room.Init();

        Assert.Equal(1, room.Subscriptions);
        Assert.Equal(bus + 1, Subscriber.Inst.SubscriptionCount);
        Assert.Empty(room.Context.outPokers);
        room.Destroy();
    }

    [Fact]
    public void A_second_countdown_for_a_seat_stops_the_first_and_only_its_callbacks_run()
    {
        var room = NewRoom();
        var ran = new List<string>();

        // The handle is stored under the seat's number because EndActionCoroutine(1) finds the
        // countdown to stop there.
        room.actionCoroutines[1] = Executer.RunCoroutineMT(room.DelayCountDown(new(1, 0.5f, 1), () => ran.Add("first shown"), () => ran.Add("first over")));
        Kiln.TaskHandle? second = null;
        room.EndActionCoroutine(1);
        second = room.actionCoroutines[1] = Executer.RunCoroutineMT(room.DelayCountDown(new(1, 0.5f, 1), () => ran.Add("second shown"), () => ran.Add("second over")));
        // Both countdowns have the same length, so a first one still running would have added its
        // entries by about now.
        RunUntil(() => !second.IsRunning);

        Assert.Equal(["second shown", "second over"], ran);
        room.Destroy();
    }

    [Fact]
    public void Own_cards_are_shown_once_and_a_mismatched_answer_is_logged_while_the_table_keeps_the_local_card()
    {
        var room = InState(6);
        var context = room.Context;
        context.Enter(0, new PlayerInfo { Uid = LocalUid }, [new PushOtherEnterRoom { Idx = 1, Player = new PlayerInfo { Uid = 2 } }, new PushOtherEnterRoom { Idx = 2, Player = new PlayerInfo { Uid = 3 } }, new PushOtherEnterRoom { Idx = 3, Player = new PlayerInfo { Uid = 4 } }]);
        context.AddPokers(0, [7, 8, 9], 0);
        context.SetPlayStageTurn([new PlayerAction { Idx = 0, DelayTime = 0, WaitTime = 15 }]);
        using var log = new LogCapture();

        // The card goes on the table at once, before any answer. The matching answer for 8 must
        // therefore not add it again, and the later answer naming 9 is the mismatch.
        room.SelfOutPoker(8);
        Subscriber.Inst.NotifyMessage(new RpsPlayPoker { Idx = 0, Poker = 8 });
        Subscriber.Inst.NotifyMessage(new PushPlayPoker { Idx = 3, Poker = 30 });
        Subscriber.Inst.NotifyMessage(new RpsPlayPoker { Idx = 0, Poker = 9 });

        Assert.Equal([8], context.outPokers);
        // The logged text ends with the local card and then the server's, here 8 and 9.
        Assert.Single(log.ErrorsContaining("自己出的牌和服务器返回的不对应 8 9"));
        // Only 8 has left the hand; the server's 9 stays in it.
        Assert.Equal([7, 9], context.Players[0].Pokers);
        room.Destroy();
    }

    [Fact]
    public void A_refused_card_returns_to_the_hand_in_order_and_opens_the_turn_again()
    {
        var room = InState(6);
        var context = room.Context;
        context.Enter(0, new PlayerInfo { Uid = LocalUid }, []);
        context.AddPokers(0, [7, 8, 9], 0);
        context.SetPlayStageTurn([new PlayerAction { Idx = 0, DelayTime = 0, WaitTime = 15 }]);

        room.SelfOutPoker(8);
        // A refusal arrives as an error status that carries the id of the reply and the reply
        // itself, with the refused card in Poker.
        Subscriber.Inst.Notify(EventKeys.TCP_BACK_ERROR_STATUS, new Nelka.Net.ErrorStatusMsg { MsgID = (int)GameProto.ProtocolId.Rpsplaypoker, param = new RpsPlayPoker { Status = 62, Poker = 8 } });

        // The hand is sorted before the comparison, so this checks which cards are held, not how
        // they are arranged.
        Assert.Equal([7, 8, 9], context.Players[0].Pokers.Order());
        Assert.Empty(context.outPokers);
        Assert.Equal(-1, context.MyOutPoker);
        Assert.True(context.CanOutPoker);
        room.Destroy();
    }

    [Fact]
    public void Bad_server_input_is_logged_and_changes_nothing()
    {
        var room = InState(10);
        using var log = new LogCapture();

        // Three kinds of bad input: a restore reply without players, one whose local seat 7 lies
        // outside the four seats, and a card played by seat 7.
        Subscriber.Inst.NotifyMessage(new RpsSyncBalootRoomStatus { Idx = 0, GameProgress = (int)Progress.PlayPoker1 });
        Subscriber.Inst.NotifyMessage(new RpsSyncBalootRoomStatus { Idx = 7, Players = [new(), new(), new(), new()] });
        room.ProcOutPoker(7, 23);

        Assert.Equal(BalootFSM.StateRestore, room.StateID);
        Assert.False(room.IsLoading);
        Assert.Empty(room.Context.outPokers);
        // One error for each of the two restore replies; the bad card is logged separately.
        Assert.Equal(2, log.ErrorsContaining("Baloot恢复消息无效").Count);
        Assert.NotEmpty(log.ErrorsContaining("7"));
        room.Destroy();
    }

    [Fact]
    public void A_restore_reply_enters_the_phase_it_names_lays_out_the_trick_and_counts_down_the_local_turn()
    {
        var room = InState(10);
        var players = Enumerable.Range(0, 4).Select(s => new PlayerInfo { Uid = 100 + s }).ToList();

        // A trick caught halfway: two cards are on the table and seat 2, the local one, is to act.
        // The last to play was therefore seat 1, which OutPokerPlayerIndex must show.
        Subscriber.Inst.NotifyMessage(new RpsSyncBalootRoomStatus
        {
            Idx = 2, Players = players, GameProgress = (int)Progress.PlayPoker3, BuyerIdx = 1, PlayMode = 2,
            TablePokers = [23, 26], RoundType = (int)CommonEnum.BalootRoundEnum.PlayPokerWait,
            Actions = [new PlayerAction { Idx = 2, DelayTime = 0, WaitTime = 10 }],
            PlayerPokers = [new() { Pokers = [7, 8] }, new() { Pokers = [9, 10] }, new() { Pokers = [11, 12, 13] }, new() { Pokers = [14, 39] }],
        });
        Host.Step();

        Assert.Equal(BalootFSM.StatePlay, room.StateID);
        Assert.Equal([23, 26], room.Context.outPokers);
        Assert.Equal(1, room.Context.OutPokerPlayerIndex);
        // The turn's countdown runs and opens the cards once the table load it started has ended.
        Assert.True(room.IsLoading);
        // The countdown sits in the slot of seat 2, the seat named in Actions.
        Assert.True(room.actionCoroutines[2] is { IsRunning: true });
        Assert.False(room.Context.CanOutPoker);
        room.Destroy();
    }
}
