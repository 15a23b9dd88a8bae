/*
 * Plays LudoGame directly, with no server or network, by scripting the faces and calling Roll,
 * Move and Leave in turn order. A typical test builds a game, may write piece positions straight
 * into the board, acts, and then reads the phase, acting seat, ranks and prizes. Positions are
 * absolute squares with 0 as the base, so expected values depend on each seat's entry and home
 * squares. The last test swaps the script for seeded dice and lets LudoBot choose, checking each
 * move against the board rules.
 */
using Nelka.DevServer.Ludo.Bot;
using Nelka.DevServer.Ludo.Rules;

namespace Nelka.DevServer.Tests.Ludo;

/// <summary>Turns of a bout with scripted dice: extra rolls, forfeits, passes, finishing, leaving, ranks and prizes.</summary>
public sealed class LudoGameTests
{
    private static LudoGame Game(LudoRow row, params int[] faces)
    {
        var dice = new LudoDice(7);
        dice.Script(faces);
        return new LudoGame(row, dice);
    }

    [Fact]
    public void A_six_rolls_again_and_the_dice_add_up_until_a_move_is_chosen()
    {
        // The 6 keeps seat 0 rolling and the 3 ends the rolling, so both dice wait for moves.
        var game = Game(LudoRulesTests.Classic4, 6, 3);
        game.Roll();
        Assert.Equal((LudoPhase.Rolling, 0), (game.Phase, game.Acting));
        var rolled = game.Roll();
        Assert.Equal([new Die(6), new Die(3)], rolled);
        Assert.Equal(LudoPhase.Moving, game.Phase);
        // Die 1 is the 3, which cannot bring a piece out of the base; only the 6 at index 0 can.
        Assert.Equal(LudoRefusal.NoLegalMove, game.CanMove(0, 0, 1));
        game.Move(0, 0, out var left);
        Assert.Equal([new Die(3)], left);
        Assert.Equal((LudoPhase.Moving, 0), (game.Phase, game.Acting));
        game.Move(0, 0, out _);
        // The 6 puts the piece on seat 0's entry square, 2, and the 3 carries it to 5.
        Assert.Equal(5, game.Board[0, 0]);
        Assert.Equal((LudoPhase.Rolling, 1), (game.Phase, game.Acting));
    }

    [Theory]
    [InlineData(0, LudoRefusal.AlreadyRolled)]
    [InlineData(1, LudoRefusal.None)]
    [InlineData(2, LudoRefusal.BadIndex)]
    public void A_roll_names_the_next_die_of_the_turn_so_a_repeated_one_is_refused(int die, LudoRefusal expected)
    {
        var game = Game(LudoRulesTests.Classic4, 6, 2);
        Assert.Equal(LudoRefusal.None, game.CanRoll(0, 0));
        game.Roll();

        // One die is already down, so index 0 is a repeat, 1 is the next die and 2 skips ahead.
        Assert.Equal(expected, game.CanRoll(0, die));
        Assert.Equal(LudoRefusal.NotYourTurn, game.CanRoll(1, 1));
    }

    [Fact]
    public void Three_sixes_forfeit_the_turn_and_dice_with_no_move_pass_it()
    {
        var game = Game(LudoRulesTests.Classic4, 6, 6, 6, 4);
        game.Roll();
        game.Roll();
        // The third six still comes back in the result, although the turn's dice are cleared and
        // the turn has passed to seat 1.
        Assert.Equal(3, game.Roll().Length);
        Assert.Equal((LudoPhase.Rolling, 1, 0), (game.Phase, game.Acting, game.TurnDice.Count));
        // Seat 1 rolls a 4 with its pieces all in the base, so the turn goes straight to seat 2
        // without a Moving phase.
        game.Roll();
        Assert.Equal((LudoPhase.Rolling, 2), (game.Phase, game.Acting));
        Assert.All(game.Seats, s => Assert.Equal(0, game.Board[s, 0]));
    }

    [Fact]
    public void A_capture_sends_the_piece_to_the_base_and_earns_one_more_roll()
    {
        var game = Game(LudoRulesTests.Classic4, 3, 2);
        // Seat 0 stands three squares behind seat 1's piece, so the scripted 3 lands exactly on it
        // (10 + 3 = 13).
        game.Board[0, 0] = 10;
        game.Board[1, 0] = 13;
        game.Roll();
        var move = game.Move(0, 0, out _);
        Assert.Equal([new Capture(1, 0)], move.Captures);
        Assert.Equal((0, 1, 1), (game.Board[1, 0], game.CapturesBy(0), game.LostBy(1)));
        Assert.Equal((LudoPhase.Rolling, 0), (game.Phase, game.Acting));
        game.Roll();
        Assert.Equal(LudoPhase.Moving, game.Phase);
    }

    [Fact]
    public void The_first_piece_home_finishes_a_quick_seat_and_ends_a_two_seat_bout()
    {
        var game = Game(LudoRulesTests.Quick2, 5);
        // A quick row starts with one piece already on its entry square: 2 for seat 0 and 28 for
        // seat 2.
        Assert.Equal((2, 0, 28), (game.Board[0, 0], game.Board[0, 1], game.Board[2, 0]));
        // Home for seat 0 is 105, so the 5 takes this piece exactly there.
        game.Board[0, 0] = 100;
        game.Roll();
        game.Move(0, 0, out _);
        Assert.Equal(LudoPhase.Over, game.Phase);
        Assert.Equal([0], game.Finished);
        var ranks = game.Ranks();
        Assert.Equal((1, 2), (ranks[0], ranks[2]));
        Assert.Equal((900L, 0L), (game.Prize(0, 1), game.Prize(2, 2)));
    }

    [Fact]
    public void On_a_team_row_a_seat_all_home_moves_its_teammates_pieces_and_the_side_splits_the_prize()
    {
        var game = Game(LudoRulesTests.Team, 2, 1);
        game.Board.SendToBase(0);
        // Seat 0 is wholly home at 105. Seat 2 has three pieces home at 125 and its last at 123,
        // so the 2 rolled by seat 0 finishes the side.
        for (var piece = 0; piece < 4; piece++) game.Board[0, piece] = 105;
        for (var piece = 0; piece < 3; piece++) game.Board[2, piece] = 125;
        game.Board[2, 3] = 123;
        Assert.Equal(2, game.MoverOf(0));
        game.Roll();
        var move = game.Move(3, 0, out _);
        Assert.Equal((2, 125), (move.Seat, move.To));
        Assert.Equal(LudoPhase.Over, game.Phase);
        var ranks = game.Ranks();
        Assert.Equal([1, 2, 1, 2], Enumerable.Range(0, 4).Select(s => ranks[s]));
        // Both teammates hold rank 1 and each receives 1800.
        Assert.Equal([1800L, 0, 1800, 0], Enumerable.Range(0, 4).Select(s => game.Prize(s, ranks[s])));
    }

    [Fact]
    public void A_seat_that_leaves_goes_back_to_base_ranks_last_and_wins_nothing()
    {
        var game = Game(LudoRulesTests.Classic4, 1);
        game.Board[1, 0] = 30;
        game.Board[2, 0] = 40;
        game.Leave(0);
        Assert.Equal((1, 0), (game.Acting, game.Board[0, 0]));
        game.Leave(3);
        Assert.Equal(LudoPhase.Rolling, game.Phase);
        game.Leave(1);
        Assert.Equal(LudoPhase.Over, game.Phase);
        var ranks = game.Ranks();
        // Leavers rank from the bottom in the order they left: seat 0 is 4th, seat 3 is 3rd and
        // seat 1 is 2nd, which leaves seat 2 first.
        Assert.Equal([4, 2, 1, 3], Enumerable.Range(0, 4).Select(s => ranks[s]));
        // Even when asked about rank 1, a seat that left gets nothing.
        Assert.Equal(0, game.Prize(1, 1));
    }

    [Fact]
    public void Ranks_follow_the_finishing_order_then_progress()
    {
        var game = Game(LudoRulesTests.Classic4);
        game.Board[3, 0] = 20;
        game.End([2, 0]);
        var ranks = game.Ranks();
        // Seats 2 and 0 take ranks 1 and 2 from the finishing list; seat 3 with a piece on 20 then
        // beats seat 1, still in the base.
        Assert.Equal([2, 4, 1, 3], Enumerable.Range(0, 4).Select(s => ranks[s]));
        Assert.Equal(3600, game.Prize(2, 1));
        Assert.Equal(0, game.Prize(0, 2));
    }

    /// <summary>Bots play seeded games to the end on every kind of row, and every move they choose is one the rules allow.</summary>
    [Theory]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(1003)]
    [InlineData(1004)]
    [InlineData(1031)]
    public void Bot_games_end_with_every_move_legal_and_landing_where_stepping_says(int rowId)
    {
        var row = Nelka.DevServer.Ludo.Table.LudoRows.Built.Find(rowId)!;
        var positions = 0;
        // The budget counts chosen moves across seeds, and the game that crosses 20,000 is still
        // played out.
        for (var seed = 0; positions < 20_000; seed++)
        {
            var game = new LudoGame(row, new LudoDice(seed));
            // The roll cap turns a game that never ends into a failed phase check below instead of
            // a hang.
            while (game.Phase != LudoPhase.Over && game.Rolls < 3000)
            {
                if (game.Phase == LudoPhase.Rolling)
                {
                    game.Roll();
                    continue;
                }
                positions++;
                // Drawing the bot's choices from the game's own random source makes a failing seed
                // repeatable.
                var move = LudoBot.Choose(game, game.Dice.Random)!;
                Assert.Equal(LudoRefusal.None, game.CanMove(game.Acting, move.Piece, move.DieIndex));
                var die = game.TurnDice[move.DieIndex];
                // The landing square is worked out before the move is played, because leaving the
                // base goes to the entry square whatever the die shows.
                var expected = move.From == BoardRules.Base ? BoardRules.Entry(move.Seat) : BoardRules.Step(move.Seat, move.From, die.Value);
                Assert.Equal(expected, move.To);
                Assert.Equal(move.To, game.Move(move.Piece, move.DieIndex, out _).To);
            }
            Assert.Equal(LudoPhase.Over, game.Phase);
            Assert.Equal(game.Seats.Order(), game.Ranks().Keys.Order());
        }
    }
}
