/*
 * Checks that a roll's offer to the local seat appears in the board manager's lists and is
 * withdrawn again, with Changed raised once for each step.
 */
using Nelka.Ludo.Board;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Board;

[Collection(KernelEngineCollection.Name)]
public sealed class BoardOfferTests(KernelEngine engine) : KernelTest(engine)
{
    [Fact]
    public void The_pieces_offered_to_the_local_seat_are_listed_for_the_table_panel_and_taken_back_with_a_change_each_time()
    {
        using var rig = new BoardRig(Host).Start();
        rig.Seconds(2);
        var changes = 0;
        rig.Manager.Changed += () => changes++;
        rig.Context.Players[0].SetDicePoints(Ludo.Logic.LudoTable.Dice(6));
        rig.Manager.SetLocalPlayerMove();
        rig.Frames(2);

        Assert.Equal([0, 1, 2, 3], rig.Manager.OfferedPieces.Select(chess => chess.ChessIndx));
        Assert.All(rig.Manager.OfferedPieces, chess => Assert.Equal(0, chess.Indx));
        Assert.Equal([0, 1, 2, 3], rig.Manager.Offered.Select(record => record.ChessIndx));
        // One offer of four pieces raises a single change, not one per piece; the two frames run
        // since then add none. Withdrawing brings the count to 2.
        Assert.Equal(1, changes);

        rig.Manager.DisPlayerChessMoveState();
        Assert.Empty(rig.Manager.Offered);
        Assert.Equal(2, changes);
    }
}
