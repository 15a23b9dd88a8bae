/*
 * Checks the table's re-rolls and items from the client's side: a human sends requests through the
 * gate, reads replies and pushes, and the test compares them with the balances, item counts and
 * ledger kept in the world. Most tests start from Seated, which scripts the dice and enters the
 * room, so requests must follow the table's turn order. Item counts are arrays indexed by kind: 1
 * is the custom die, 2 the double die and 3 the shield. Two tests let the server play a seat
 * instead, and one of them first searches for a seed that gives the finish it needs.
 */
using CommonProto;
using GameProto;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;
using ItemType = CommonProto.CommonEnum.LudoItemType;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>Re-rolls and items at a table that offers them, one human at seat 0 against a bot, over real loopback frames.</summary>
public sealed class LudoItemsGateTests : IAsyncLifetime
{
    // These seats act as soon as they have entered, as a client whose board is built.
    private static readonly LudoTableOptions WithItems = LudoGate.Untimed with { PaceBots = false, Seed = 7, Items = true, BotItems = false, BoardItems = 0, StartGrace = TimeSpan.Zero };
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own server,
    /// world and temp folder.
    /// </summary>
    private readonly LudoGate gate = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await gate.DisposeAsync();

    private DevWorld World => gate.Servers.World;

    /// <summary>
    /// Opens a two-seat table whose dice show the given faces in order, and returns once the
    /// human's entry is answered. Frames pushed after that reply are still unread, so a test has to
    /// read past them. Stock and diamonds set after this call still count, because the table looks
    /// at the world when a request arrives.
    /// </summary>
    private (Human Human, LudoTable Table) Seated(LudoTableOptions options, params int[] dice)
    {
        var row = LudoRulesTests.Classic2;
        var human = gate.Enter("amal");
        var table = gate.Open(row, options with { Dice = dice }, LudoGate.Seat(human, 0, row), gate.Bot(2, row, "b2"));
        human.EnterRoom(table.RoomId);
        return (human, table);
    }

    /// <summary>
    /// Asks for a re-roll that must succeed and returns its record. The new faces travel in a
    /// separate RpsRollDicePoint, which the caller reads next.
    /// </summary>
    private static ReRollInfo ReRoll(Human human, int die)
    {
        human.Send(new ReqReRollDice { DiceIdx = die });
        var reply = human.Next<RpsReRollDice>();
        Assert.Equal(0, reply.Status);
        return reply.Info!;
    }

    [Fact]
    public void Entry_gives_the_starting_re_roll_record_and_the_board_with_the_player_s_counts()
    {
        var human = gate.Enter("amal");
        // Stock is set before entry because the board push carries the counts: two custom dice, no
        // double die and one shield.
        World.LudoItems.Set(human.Uid, 0, 2, 0, 1);
        var row = LudoRulesTests.Classic2;
        var table = gate.Open(row, WithItems with { BoardItems = 1 }, LudoGate.Seat(human, 0, row), gate.Bot(2, row, "b2"));

        human.EnterRoom(table.RoomId);
        human.Until<RpsReRollDice>(out var start);
        human.Until<PushChessBoard>(out var board);

        // Nothing is used yet: RoundTimes is 2, ReRollTimes 0 and RemainTimes 3. A later test sees
        // the first fall to 0 after two re-rolls.
        Assert.Equal((0, true, 2, 0, 3, true), (start.Status, start.Info!.IsFirst, start.Info.RoundTimes, start.Info.ReRollTimes, start.Info.RemainTimes, start.Info.IsOpen));
        Assert.Equal([0, 2, 0, 1], board.Nums!);
        // A BoardItems setting of 1 puts three items on the board, on squares 1 to 52.
        Assert.Equal(3, board.Items.Count);
        Assert.All(board.Items, item => Assert.InRange(item.Position, 1, 52));
    }

    [Fact]
    public async Task A_hosted_seat_rolls_and_moves_only_and_spends_nothing_while_a_bot_uses_its_items_and_re_rolls()
    {
        var row = LudoRulesTests.Classic2;
        var human = gate.Enter("away");
        var bot = gate.Bot(2, row, "spender");
        // Both seats get the same stock and diamonds, so a difference at the end comes from how
        // the seat is played.
        foreach (var uid in new[] { human.Uid, bot.PlayerId })
        {
            World.LudoItems.Set(uid, 0, 5, 5, 5);
            World.Players.SetDiamonds(uid, 500);
        }

        // The human never enters, so the table hosts his seat from the first turn.
        var table = gate.Open(row, WithItems with { BotItems = true, EntryTimeout = TimeSpan.Zero }, LudoGate.Seat(human, 0, row), bot);
        // The ledger is read only after the table has ended, when the bot has had the whole game
        // to spend.
        await table.Ended.WaitAsync(LudoGate.Patience);

        // Only spending reasons are kept, so other entries for the table do not matter. A lookup
        // gives an empty sequence for a player with no rows, which the next check needs.
        var spent = World.Ludo.Ledger(table.RoomId).Where(r => r.Reason is "ludo item use" or "ludo reroll" or "ludo item buy").ToLookup(r => r.Uid);
        Assert.Empty(spent[human.Uid]);
        Assert.Equal(500L, World.Players.Count(human.Uid, DevWorld.DiamondId));
        // With no items laid on the board there are no pickups to raise the counts, so they must
        // match the starting stock exactly.
        Assert.Equal([0, 5, 5, 5], World.LudoItems.Counts(human.Uid));
        Assert.NotEmpty(spent[bot.PlayerId]);
    }

    [Fact]
    public void The_first_re_roll_is_free_and_the_second_costs_the_price_of_the_match_type_in_diamonds()
    {
        // The turn rolls 6 and then 3. The free re-roll turns the 3 into a 2, and the paid one
        // takes the 4.
        var (human, _) = Seated(WithItems, 6, 3, 2, 4);
        // Read after seating, so only what the re-rolls cost can change the balance from here.
        var before = World.Players.Count(human.Uid, DevWorld.DiamondId);
        human.Send(new ReqRollDice());
        human.Next<RpsRollDicePoint>();
        human.Send(new ReqRollDice { DiceIdx = 1 });
        Assert.Equal([6, 3], human.Next<RpsRollDicePoint>().DicePoints.Select(p => p.Num));
        // Reads on until the turn push offers seat 0 the re-roll wait; other turn pushes are
        // passed over.
        human.TurnOf(0, LudoTable.ReRollWait);

        var free = ReRoll(human, 1);
        Assert.Equal([6, 2], human.Next<RpsRollDicePoint>().DicePoints.Select(p => p.Num));
        Assert.Equal(before, World.Players.Count(human.Uid, DevWorld.DiamondId));
        human.TurnOf(0, LudoTable.ReRollWait);
        var paid = ReRoll(human, 1);

        // The first re-roll leaves two of the three, and the second brings RoundTimes down to 0.
        Assert.Equal((false, 1, 2), (free.IsFirst, free.ReRollTimes, free.RemainTimes));
        Assert.Equal((2, 0), (paid.ReRollTimes, paid.RoundTimes));
        // The price depends on which re-roll it is and on the match type; 2 stands for the second.
        Assert.Equal(before - LudoRows.Built.Prices.ReRoll(2, LudoRulesTests.Classic2.Type), World.Players.Count(human.Uid, DevWorld.DiamondId));
        Assert.Contains(World.Ludo.Ledger(), r => r.Uid == human.Uid && r.Reason == "ludo reroll" && r.ItemId == DevWorld.DiamondId);
    }

    [Theory]
    [InlineData(3L, 1, LudoStatus.ShortOfDiamonds)]
    [InlineData(100L, 0, (int)LudoRefusal.BadIndex)]
    public void A_re_roll_short_of_diamonds_or_of_another_die_is_refused_and_charges_nothing(long diamonds, int die, int status)
    {
        var (human, _) = Seated(WithItems, 6, 3, 2);
        human.Send(new ReqRollDice());
        human.Next<RpsRollDicePoint>();
        human.Send(new ReqRollDice { DiceIdx = 1 });
        human.Next<RpsRollDicePoint>();
        // Uses up the free re-roll, so the next one has to be paid for.
        ReRoll(human, 1);
        // With 3 diamonds the price is out of reach. With 100 the request fails on the die
        // instead, since die 0 is not the last one rolled.
        World.Players.SetDiamonds(human.Uid, diamonds);

        human.Send(new ReqReRollDice { DiceIdx = die });

        Assert.Equal(status, human.Next<RpsReRollDice>().Status);
        Assert.Equal(diamonds, World.Players.Count(human.Uid, DevWorld.DiamondId));
    }

    [Fact]
    public void The_switch_is_kept_in_the_world_and_switched_off_offers_no_re_roll_wait()
    {
        // The switch goes off before the first roll, so the whole turn is played without the
        // offer.
        var (human, _) = Seated(WithItems, 6, 3);
        human.Send(new ReqSetReRoll { Open = false });
        var reply = human.Next<RpsSetReRoll>();
        Assert.Equal((0, false), (reply.Status, reply.Open));
        Assert.False(World.LudoItems.ReRollOpen(human.Uid));

        human.Send(new ReqRollDice());
        human.Until<RpsRollDicePoint>(out _);
        human.Send(new ReqRollDice { DiceIdx = 1 });
        human.Until<RpsRollDicePoint>(out _);
        // Until has already consumed the frames before the second roll's reply, so this is the
        // first turn push after it. It goes straight to the wait for a move.
        var turn = human.Next<PushLudoTurnPlayerAction>();

        Assert.Equal(LudoWire.ChessMoveWait, turn.RoundType);
    }

    [Fact]
    public void The_custom_die_fixes_the_next_face_and_the_table_is_told()
    {
        // The script would give a 1, so the 5 seen later can only come from the item.
        var (human, _) = Seated(WithItems, 1);
        World.LudoItems.Set(human.Uid, 0, 1, 1, 1);

        human.Send(new ReqUseLudoItem { Type = ItemType.LTypeCustom, Param = 5 });
        var used = human.Next<RpsUseLudoItem>();
        // The user gets a reply with the new counts, while the push tells the table which seat
        // used what.
        var told = human.Next<PushUseLudoItem>();
        human.Send(new ReqRollDice());

        Assert.Equal(0, used.Status);
        Assert.Equal([0, 0, 1, 1], used.Nums!);
        Assert.Equal((0, ItemType.LTypeCustom, 0), (told.SeatNo, told.Type, told.Target));
        Assert.Equal(5, human.Next<RpsRollDicePoint>().DicePoints.Single().Num);
        Assert.Equal([0, 0, 1, 1], World.LudoItems.Counts(human.Uid));
    }

    [Fact]
    public void The_double_die_doubles_the_next_roll_and_the_shield_is_used_once_a_match()
    {
        var (human, _) = Seated(WithItems, 4);
        // Two shields are in stock, so the second refusal comes from the limit of one a match,
        // although the status is NoneLeft. One shield remains at the end.
        World.LudoItems.Set(human.Uid, 0, 0, 1, 2);

        human.Send(new ReqUseLudoItem { Type = ItemType.LTypeDouble });
        Assert.Equal(0, human.Next<RpsUseLudoItem>().Status);
        human.Send(new ReqUseLudoItem { Type = ItemType.LTypeSafety });
        Assert.Equal(0, human.Next<RpsUseLudoItem>().Status);
        human.Send(new ReqUseLudoItem { Type = ItemType.LTypeSafety });
        Assert.Equal(LudoStatus.NoneLeft, human.Next<RpsUseLudoItem>().Status);
        human.Send(new ReqRollDice());

        var die = human.Next<RpsRollDicePoint>().DicePoints.Single();
        // The face stays 4 and the doubling travels in the die's ratio.
        Assert.Equal((4, LudoGame.DoubleRatio), (die.Num, die.Ratio));
        Assert.Equal([0, 0, 0, 1], World.LudoItems.Counts(human.Uid));
    }

    [Theory]
    [InlineData(0, 1, 2, LudoStatus.NoneLeft)]
    [InlineData(1, 9, 0, (int)LudoRefusal.BadIndex)]
    [InlineData(1, 1, 7, (int)LudoRefusal.BadIndex)]
    public void A_use_without_the_item_or_with_a_bad_kind_or_face_is_refused(int count, int kind, int face, int status)
    {
        var (human, _) = Seated(WithItems, 1);
        // Every kind gets the same count. The rows with a count of 1 therefore fail on the unknown
        // kind 9 or on face 7, not for lack of stock.
        World.LudoItems.Set(human.Uid, 0, count, count, count);

        human.Send(new ReqUseLudoItem { Type = (ItemType)kind, Param = face });

        Assert.Equal(status, human.Next<RpsUseLudoItem>().Status);
        Assert.Equal([0, count, count, count], World.LudoItems.Counts(human.Uid));
    }

    [Fact]
    public void Each_kind_sells_once_per_room_at_its_price()
    {
        var (human, _) = Seated(WithItems, 1);
        World.Players.SetDiamonds(human.Uid, 500);

        human.Send(new ReqBuyLudoItem { Type = ItemType.LTypeDouble });
        var bought = human.Next<RpsBuyLudoItem>();
        human.Send(new ReqBuyLudoItem { Type = ItemType.LTypeDouble });
        var again = human.Next<RpsBuyLudoItem>();

        Assert.Equal(0, bought.Status);
        Assert.Equal([0, 0, 1, 0], bought.Nums!);
        // BuyItems marks the kinds bought in this room, separately from the stock in Nums.
        Assert.Equal([0, 0, 1, 0], bought.BuyItems!);
        Assert.Equal(LudoStatus.Bought, again.Status);
        // Only one price is taken, so the refused second purchase cost nothing.
        Assert.Equal(500 - LudoRows.Built.Prices.Item(2), World.Players.Count(human.Uid, DevWorld.DiamondId));
    }

    [Fact]
    public void A_purchase_short_of_diamonds_is_refused_and_changes_nothing()
    {
        var (human, _) = Seated(WithItems, 1);
        // 50 diamonds is below the price of the shield.
        World.Players.SetDiamonds(human.Uid, 50);

        human.Send(new ReqBuyLudoItem { Type = ItemType.LTypeSafety });

        Assert.Equal(LudoStatus.ShortOfDiamonds, human.Next<RpsBuyLudoItem>().Status);
        Assert.Equal(50L, World.Players.Count(human.Uid, DevWorld.DiamondId));
        Assert.Equal([0, 0, 0, 0], World.LudoItems.Counts(human.Uid));
    }

    [Fact]
    public void A_piece_landing_on_an_item_takes_it_and_a_new_one_is_placed()
    {
        var (human, table) = Seated(WithItems, 6, 3);
        // The item lies three squares past the entry square, where the 3 takes the piece after the
        // 6 has brought it out.
        var square = BoardRules.Step(0, BoardRules.Entry(0), 3);
        table.PutItem(square, ItemType.LTypeDouble);
        human.Until<PushChessBoard>(out _);
        human.Send(new ReqRollDice());
        human.Until<RpsRollDicePoint>(out _);
        human.Send(new ReqRollDice { DiceIdx = 1 });
        human.Until<RpsRollDicePoint>(out _);
        human.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 });
        human.Until<RpsChessMove>(out _);
        // Playing the 6 removes it from the turn's dice, so the 3 has moved down to index 0.
        human.Send(new ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 });

        human.Until<PushBoardChange>(out var change);

        Assert.Equal((0, square, ItemType.LTypeDouble, 1), (change.SeatNo, change.OriItem!.Position, change.OriItem.Type, change.ItemNum));
        // The replacement goes on another square than the one just emptied.
        Assert.NotEqual(square, change.NewItem!.Position);
        Assert.Equal(1, World.LudoItems.Counts(human.Uid)[2]);
    }

    [Fact]
    public void A_table_without_items_refuses_them_and_keep_watching_needs_a_finished_seat()
    {
        var (human, _) = Seated(WithItems with { Items = false }, 1);

        human.Send(new ReqUseLudoItem { Type = ItemType.LTypeCustom, Param = 2 });
        Assert.Equal(LudoStatus.NotOffered, human.Next<RpsUseLudoItem>().Status);
        // Seat 0 is still playing, so there is no finished seat to watch from and the status is
        // NoTable.
        human.Send(new ReqKeepWatch());

        Assert.Equal(LudoStatus.NoTable, human.Next<RpsKeepWatch>().Status);
    }

    [Theory]
    [InlineData("2026-12-29T08:59:00Z", false)]
    [InlineData("2026-12-29T09:00:00Z", true)]
    [InlineData("2026-12-29T23:30:00Z", true)]
    [InlineData("2026-12-29T23:31:00Z", false)]
    public void A_match_with_items_gets_them_only_within_the_item_mode_s_hours(string now, bool offered)
    {
        // Set before the table opens, because the hours are checked against this clock. Both ends
        // count: 09:00 and 23:30 UTC are inside, 08:59 and 23:31 are outside.
        gate.Tables.Clock = () => DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var row = LudoRulesTests.Classic2;
        var human = gate.Enter("amal");

        // Opened on the tables directly, since the gate's helper builds a match without the
        // WithItem request. The options leave Items alone, so the match and the hour decide.
        var table = gate.Tables.Open(new LudoMatch("room-hours", row.Id, [LudoGate.Seat(human, 0, row), gate.Bot(2, row, "b2")], WithItem: true), new LudoTableOptions { PaceBots = false });

        Assert.Equal(offered, table.ItemsOn);
    }

    /// <summary>The first seed under which seat 0, played by the server, is the first through of a quick four-seat table while the others play on.</summary>
    private static int SeedWhereSeatZeroFinishesFirst(LudoRow row)
    {
        // Plays each seed without a server until someone finishes. The result holds for a real
        // table only while that table draws dice and bot choices from the seed in this same order,
        // so a change to either side can break the test that uses it.
        for (var seed = 0; seed < 500; seed++)
        {
            var game = new LudoGame(row, new LudoDice(seed));
            while (game.Phase != LudoPhase.Over && game.Finished.Count == 0)
            {
                if (game.Phase == LudoPhase.Rolling) game.Roll();
                else if (Nelka.DevServer.Ludo.Bot.LudoBot.Choose(game, game.Dice.Random) is { } move) game.Move(move.Piece, move.DieIndex, out _);
            }
            // Seat 0 must be the only finisher and the game still running, or there would be
            // nothing left to watch.
            if (game.Phase != LudoPhase.Over && game.Finished is [0]) return seed;
        }
        // Failing here names the cause, where a wrong seed would only show up later as a strange
        // result.
        throw new InvalidOperationException("no seed lets seat 0 finish first");
    }

    [Fact]
    public void A_player_through_first_keeps_watching_and_gets_the_table_s_pushes_to_the_end()
    {
        var row = LudoRows.Built.Find(1004)!;
        var human = gate.Enter("amal");
        // The short bot delays keep the game going long enough for the keep-watching request to
        // arrive before the end.
        var options = LudoGate.Untimed with { Seed = SeedWhereSeatZeroFinishesFirst(row), PaceBots = true, BotRollDelay = TimeSpan.FromMilliseconds(5), BotMoveDelay = TimeSpan.FromMilliseconds(5), BotDelayPerSquare = TimeSpan.Zero };
        var table = gate.Open(row, options, LudoGate.Seat(human, 0, row), gate.Bot(1, row, "b1"), gate.Bot(2, row, "b2"), gate.Bot(3, row, "b3"));
        human.EnterRoom(table.RoomId);
        // The server plays seat 0 as well, so its choices match the seed search. It is called
        // after entry, with the human connected for the pushes.
        table.Host(0);

        // The first result holds this player alone at rank 1. The second, sent when the whole bout
        // ends, lists all four seats.
        human.Until<PushBoutResult>(out var own);
        human.Send(new ReqKeepWatch());
        human.Until<RpsKeepWatch>(out var watching);
        human.Until<PushBoutResult>(out var final);

        Assert.Equal((human.Uid, 1), (own.ResultPlayers.Single().PlayerId, own.ResultPlayers.Single().Rank));
        Assert.Equal(0, watching.Status);
        Assert.Equal(4, final.ResultPlayers.Count);
    }
}
