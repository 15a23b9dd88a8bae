/*
 * Puts seeded random boards to the client's table model and to the server's `MoveRules`, and fails
 * at the first piece for which they disagree. Each position is written square by square into both
 * models, then each piece outside the base is tested with the same dice. Two counters gather over
 * the run, so that it can't pass on positions with few pieces out or few blocked dice.
 */
using CommonProto;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Ludo.Table;
using Nelka.Ludo.Logic;

namespace Nelka.Tests.Ludo.Logic;

/// <summary>The dice the client offers a tapped piece against the moves the development server's rules accept, over seeded positions.</summary>
public sealed class ClientAndServerMoveChecksTests
{
    private const int Positions = 100_000;

    /// <summary>A seat's piece: mostly on the track, else in the base or its home column (the home square included); often on another piece's square, to make stacks.</summary>
    private static int RandomSquare(Random random, int seat, List<int> taken)
    {
        // Of ten draws, two give the base, one a home column square, three a square already taken
        // on the track and four a random track square; with no track square taken yet, the shared
        // draws fall back to a random one.
        var kind = random.Next(10);
        if (kind < 2) return BoardRules.Base;
        if (kind == 2) return BoardRules.HomeColumn(seat) + random.Next(6);
        var shared = taken.Where(BoardRules.IsTrack).ToList();
        return kind < 6 && shared.Count > 0 ? shared[random.Next(shared.Count)] : random.Next(1, BoardRules.TrackLength + 1);
    }

    private static Point RandomDie(Random random) => new()
    {
        Num = random.Next(3) == 0 ? 6 : random.Next(1, 7),
        Ratio = random.Next(10) == 0 ? 2 : 1,
    };

    [Theory]
    [InlineData(1002, 1)]
    [InlineData(1031, 2)]
    public void The_dice_the_client_offers_a_piece_on_the_board_are_the_dice_the_server_accepts_landing_where_the_client_says(int rowId, int seed)
    {
        var random = new Random(seed);
        var row = LudoRows.Built.Find(rowId)!;
        // One client table serves the whole run, so the sixteen `Put` calls must overwrite each
        // piece before a position is checked.
        var client = new LudoTable();
        var (checkedPieces, blocked) = (0, 0);
        for (var position = 0; position < Positions; position++)
        {
            var board = new LudoBoard(row);
            var taken = new List<int>();
            for (var seat = 0; seat < BoardRules.Seats; seat++)
                for (var piece = 0; piece < BoardRules.Pieces; piece++)
                {
                    var square = RandomSquare(random, seat, taken);
                    taken.Add(square);
                    board[seat, piece] = square;
                    client.Put(seat, piece, square);
                }
            // The stack list is worked out from the squares just set, so this has to follow the
            // last `Put` and precede `GetCheckDice`.
            client.Context.logic.CheckSameOverLay();
            var points = Enumerable.Range(0, random.Next(1, 5)).Select(_ => RandomDie(random)).ToList();
            // Same order as `points`, so an index means the same die on both sides.
            var dice = points.Select(p => new Die(p.Num, p.Ratio)).ToList();

            for (var seat = 0; seat < BoardRules.Seats; seat++)
                for (var piece = 0; piece < BoardRules.Pieces; piece++)
                {
                    var square = board[seat, piece];
                    if (square == BoardRules.Base) continue;
                    checkedPieces++;
                    var offered = client.Chess(seat, piece).GetCheckDice(points).Select(d => d.pointIndex).ToList();
                    var accepted = Enumerable.Range(0, dice.Count).Where(d => MoveRules.Check(board, seat, piece, dice, d) != null).ToList();
                    var landings = accepted.Select(d => MoveRules.Check(board, seat, piece, dice, d)!.To).ToList();
                    // Counts dice that have a landing square on the seat's path but that the
                    // server still refuses.
                    blocked += Enumerable.Range(0, dice.Count).Count(d => MoveRules.Landing(seat, square, dice[d]) >= 0 && !accepted.Contains(d));
                    var said = accepted.Select(d => LudoBoardProperties.GetAddEndingStepOfIdx(seat, square, dice[d].Value)).ToList();
                    // The comparison is by order too: the client must list its dice by rising
                    // index, as `accepted` does.
                    if (offered.SequenceEqual(accepted) && landings.SequenceEqual(said)) continue;
                    Assert.Fail($"position {position}, seat {seat} piece {piece} on {square}, dice [{string.Join(",", dice.Select(d => $"{d.Num}x{d.Ratio}"))}], "
                        + $"board [{string.Join(",", Enumerable.Range(0, 16).Select(i => board[i / 4, i % 4]))}]: client offers [{string.Join(",", offered)}], "
                        + $"server accepts [{string.Join(",", accepted)}] landing [{string.Join(",", landings)}], client says [{string.Join(",", said)}]");
                }
        }
        // About eight in ten of the 16 pieces are out of the base, near 12.8 a position, so 8
        // leaves a wide margin.
        Assert.True(checkedPieces > Positions * 8, $"only {checkedPieces} pieces on the board");
        Assert.True(blocked > Positions / 10, $"only {blocked} dice blocked by a stack");
    }
}
