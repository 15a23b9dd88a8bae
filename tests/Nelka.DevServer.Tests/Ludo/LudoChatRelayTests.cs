/*
 * Runs a Ludo table's chat from the client's side: players and spectators connect to a LudoGate,
 * send requests and check the replies and pushes that come back. xUnit builds a new instance of
 * the class for each test, so no test sees another's gate, players or balances. Tests of seated
 * players start from Four, which leaves two humans in the room; the spectator tests open a
 * watchable table instead. Say then sends one message and waits for its reply, so the lines of a
 * test reach the server one at a time and in order.
 */
using Microsoft.Extensions.Time.Testing;
using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>The table's chat relay and its spectators over real loopback frames.</summary>
public sealed class LudoChatRelayTests : IAsyncLifetime
{
    /// <summary>
    /// With the bots' chat chance at 0, the chat pushes a test reads come from lines it caused
    /// itself. The instance is shared by the tests, so variations are made with a "with" copy.
    /// </summary>
    private static readonly LudoTableOptions Quiet = new() { PaceBots = false, Seed = 5, EntryTimeout = TimeSpan.FromMinutes(5), BotChatChance = 0 };
    private readonly LudoGate gate = new();

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// xUnit awaits this after each test, failed ones too, so the gate does not outlive its test.
    /// </summary>
    public async Task DisposeAsync() => await gate.DisposeAsync();

    /// <summary>Two humans at seats 0 and 1 with bots at 2 and 3, both entered, before the first turn.</summary>
    private (Human A, Human B, LudoTable Table) Four(LudoTableOptions? options = null, LudoGate? on = null)
    {
        // The local hides the field, so everything below uses the chosen gate. A caller that
        // passes its own gate also disposes it.
        var gate = on ?? this.gate;
        var row = LudoRulesTests.Classic4;
        var a = gate.Enter("amal");
        var b = gate.Enter("badr");
        var table = gate.Open(row, options ?? Quiet, LudoGate.Seat(a, 0, row), LudoGate.Seat(b, 1, row), gate.Bot(2, row, "r2"), gate.Bot(3, row, "r3"));
        a.EnterRoom(table.RoomId);
        b.EnterRoom(table.RoomId);
        return (a, b, table);
    }

    /// <summary>
    /// Returns the reply whatever its status, so the caller must check it; a refusal does not throw
    /// here.
    /// </summary>
    private static RpsQuickMsg Say(Human who, int type, string msgId, int target = QuickMsgRules.NoTarget)
    {
        who.Send(new ReqQuickMsg { Type = type, MsgId = msgId, Target = target });
        return who.Next<RpsQuickMsg>();
    }

    [Fact]
    public void A_phrase_reaches_every_seat_with_the_sender_s_seat_and_uid()
    {
        var (a, b, _) = Four();

        Assert.Equal(0, Say(b, QuickMsgRules.QuickText, "3").Status);

        // The sender is in the list too: it gets its own line back as a push, besides the reply.
        foreach (var player in new[] { a, b })
        {
            var push = player.Next<PushQuickMsg>();
            Assert.Equal((1, b.Uid, 3, "3", -2, 0, false), (push.Idx, push.Uid, push.Type, push.MsgId, push.Target, push.DelayTime, push.IsRobot));
        }
    }

    [Fact]
    public void A_paid_throw_at_all_uses_owned_copies_then_charges_gold_in_the_world()
    {
        var (a, b, _) = Four();
        var world = gate.Servers.World;
        // One owned copy against three other seats: the copy covers one of them and the 200 gold
        // below pays for the other two.
        world.Players.Change(a.Uid, "test copies", new ItemChange(810003, 1));
        // The bets are taken as the first turn is announced.
        a.Next<PushLudoTurnPlayerAction>();
        // Read any earlier, the balance could still hold the bet, and the drop checked below would
        // be more than 200.
        var gold = world.Players.Count(a.Uid, DevWorld.GoldId);

        var reply = Say(a, QuickMsgRules.PaidThrow, "3", QuickMsgRules.AllSeats);

        Assert.Equal(0, reply.Status);
        Assert.Equal(gold - 200, world.Players.Count(a.Uid, DevWorld.GoldId));
        Assert.Equal(0, world.Players.Count(a.Uid, 810003));
        // Items carry the new balance, not the change.
        Assert.Contains(reply.Items, i => i.ItemId == DevWorld.GoldId && i.Num == gold - 200);
        Assert.Contains(a.Next<PushRewardInfo>().Items, i => i.ItemId == 810003 && i.Num == 0);
        var push = b.Next<PushQuickMsg>();
        Assert.Equal((0, 4, "3", -1), (push.Idx, push.Type, push.MsgId, push.Target));
    }

    /// <summary>
    /// Each row is the type, message id, target and expected status.
    /// </summary>
    public static TheoryData<int, string, int, int> Refusals => new()
    {
        { 8, "1", -2, QuickMsgStatus.UnknownType },
        { QuickMsgRules.PaidThrow, "5", 1, QuickMsgStatus.NotOnSale },
        { QuickMsgRules.CustomText, new string('x', 101), -2, QuickMsgStatus.TooLong },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_message_gets_its_status_and_reaches_nobody(int type, string msgId, int target, int status)
    {
        var (a, b, _) = Four();

        Assert.Equal(status, Say(a, type, msgId, target).Status);

        // An accepted phrase follows the refused one, so the test need not wait for silence: a
        // relayed text of 101 characters, for instance, would reach b first and fail the
        // comparison.
        Assert.Equal(0, Say(a, QuickMsgRules.QuickText, "1").Status);
        Assert.Equal("1", b.Next<PushQuickMsg>().MsgId);
    }

    [Fact]
    public void A_throw_the_balance_does_not_cover_is_refused_and_nothing_is_charged()
    {
        var (a, _, _) = Four();
        var world = gate.Servers.World;
        // Takes away exactly what the player holds, so the test does not depend on the starting
        // balance.
        world.Players.Change(a.Uid, "test spend", new ItemChange(DevWorld.DiamondId, -world.Players.Count(a.Uid, DevWorld.DiamondId)));

        Assert.Equal(QuickMsgStatus.NoDiamonds, Say(a, QuickMsgRules.PaidThrow, "4", 1).Status);
        Assert.Equal(0, world.Players.Count(a.Uid, DevWorld.DiamondId));
    }

    [Fact]
    public async Task A_third_message_within_a_second_is_refused_and_a_message_a_second_after_the_first_is_not()
    {
        // This clock moves only on Advance, which makes the edge of the one-second window exact.
        var clock = new FakeTimeProvider();
        await using var stepped = new LudoGate(clock);
        var (a, _, _) = Four(Quiet with { ChatPerSecond = 2 }, stepped);

        Assert.Equal(0, Say(a, QuickMsgRules.QuickText, "1").Status);
        clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(0, Say(a, QuickMsgRules.QuickText, "2").Status);
        clock.Advance(TimeSpan.FromSeconds(0.499));
        // At 0.999 s the lines from 0 and 0.5 s both still count, which fills the limit of 2.
        Assert.Equal(QuickMsgStatus.TooFast, Say(a, QuickMsgRules.QuickText, "3").Status);

        clock.Advance(TimeSpan.FromSeconds(0.001));
        // At 1.000 s the first line no longer counts. The refused "3" did not count either, or it
        // would have filled the window together with the line from 0.5 s. "4" fills it again, so
        // "5" is refused.
        Assert.Equal(0, Say(a, QuickMsgRules.QuickText, "4").Status);
        Assert.Equal(QuickMsgStatus.TooFast, Say(a, QuickMsgRules.QuickText, "5").Status);
    }

    [Fact]
    public void A_bot_line_comes_as_a_robot_s_language_key_and_the_delay_control_delays_lines()
    {
        var (a, _, table) = Four();

        // Here 2 is the delay, which must be set before the line is said; in the next call 2 is
        // the bot's seat.
        table.ChatDelay(2);
        table.BotSays(2, QuickMsgRules.CustomText, "bot_chat_2");

        var push = a.Next<PushQuickMsg>();
        Assert.Equal((2, true, "bot_chat_2", 2), (push.Idx, push.IsRobot, push.MsgId, push.DelayTime));
    }

    [Fact]
    public async Task A_spectator_watches_a_VIP_table_of_bots_chats_cannot_play_and_is_gone_when_it_leaves()
    {
        var table = gate.Tables.OpenWatchable(new LudoTableOptions { Seed = 3, BotChatChance = 0 });
        var bot = table.AddWatcherBot("spectator-bot");
        var first = gate.Enter("wafa");
        var second = gate.Enter("zaid");

        var entered = first.EnterRoom(table.RoomId, watch: true);
        Assert.Equal((0, -1, LudoTables.VipRowId), (entered.Status, entered.Idx, entered.TemplateModelId));
        Assert.Equal(-1, first.Next<RpsSyncLudoRoomStatus>().Idx);
        // A newcomer is told of everyone watching, itself included. The uids are sorted, so the
        // expected list needs the bot's to be the lower.
        Assert.Equal([bot, first.Uid], first.Next<PushWatcherEnter>().Watchers.Select(w => w.Uid).Order());
        second.EnterRoom(table.RoomId, watch: true);
        // Someone already watching hears only of the newcomer.
        Assert.Equal(second.Uid, first.Next<PushWatcherEnter>().Watchers.Single().Uid);

        second.Send(new ReqRollDice());
        Assert.NotEqual(0, second.Next<RpsRollDicePoint>().Status);
        Assert.Equal(QuickMsgStatus.WatcherThrow, Say(second, QuickMsgRules.PaidThrow, "2", 0).Status);
        Assert.Equal(0, Say(second, QuickMsgRules.CustomText, "يلا يا أحمر").Status);
        // The refused throw was not relayed, so the text is the first chat push here. Spectators
        // share index -1, which leaves the uid to tell who spoke.
        var line = first.Next<PushQuickMsg>();
        Assert.Equal((-1, second.Uid, "يلا يا أحمر"), (line.Idx, line.Uid, line.MsgId));

        // Closes the connection without a leave request; waiting for the push ensures the server
        // has noticed before the watchers are listed.
        second.Dispose();
        var gone = first.Next<PushPlayerLeave>();
        Assert.Equal((-1, second.Uid), (gone.Idx, gone.Uid));
        Assert.DoesNotContain(second.Uid, await table.WatchersAsync());
    }

    [Fact]
    public void A_spectator_back_on_a_new_connection_right_after_dropping_still_chats()
    {
        // The high limit keeps ten quick visits from being refused as too fast.
        var table = gate.Tables.OpenWatchable(new LudoTableOptions { Seed = 3, BotChatChance = 0, ChatPerSecond = 100 });
        var spectator = gate.Enter("wafa");
        spectator.EnterRoom(table.RoomId, watch: true);

        // The old connection's close may be handled before or after the new entry; both must leave the spectator routed.
        for (var visit = 0; visit < 10; visit++)
        {
            spectator.Dispose();
            spectator = gate.Enter("wafa");
            Assert.Equal(0, spectator.EnterRoom(table.RoomId, watch: true).Status);
            Assert.Equal(0, Say(spectator, QuickMsgRules.CustomText, "visit " + visit).Status);
        }
        spectator.Dispose();
    }

    [Fact]
    public void A_table_that_does_not_allow_watching_turns_spectators_away()
    {
        var (_, _, table) = Four(Quiet with { AllowWatch = false });
        var watcher = gate.Enter("wafa");

        Assert.NotEqual(0, watcher.EnterRoom(table.RoomId, watch: true).Status);
    }
}
