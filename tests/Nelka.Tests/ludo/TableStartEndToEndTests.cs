/*
 * Runs the real client against the development server and checks the opening turns of a two-player
 * table. Each test enters through TableFlow from the lobby's two-player button, then steps frames
 * until the client reaches the state it wants to look at. The server side is steered through the
 * LudoTable that Enter returns, by scripting dice or by dropping or hosting a seat, while the
 * player's side acts through bus events, button presses or the connection. Tests that act by hand
 * set the local seat idle before entering, and scripted dice are set before the roll that uses
 * them.
 */
using Nelka.DevServer.Ludo;
using Nelka.Ludo;
using Nelka.Ludo.Hud.Seats;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>What a player sees of a new table and of a seat the table plays for them, against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableStartEndToEndTests : IDisposable
{
    private readonly TableFlow flow;

    /// <summary>
    /// xUnit builds the class anew for each test, so every test has its own servers and a client
    /// already in the lobby; a failed sign-in fails here, before the test body runs.
    /// </summary>
    public TableStartEndToEndTests(KernelEngine engine) => flow = new TableFlow(engine, "hana");

    public void Dispose() => flow.Dispose();

    [Fact]
    public void A_new_table_opens_no_page_over_the_board()
    {
        flow.Enter(main => main.btnTwoPlayer);
        // The extra frames give a page that opens shortly after the table is shown time to appear
        // before the check.
        flow.Rig.Host.RunFrames(30);

        Assert.False(flow.Room!.UI!.curResultPage!.Owner.IsActive);
    }

    [Fact]
    public void The_only_legal_move_is_played_for_the_player_and_a_choice_of_pieces_is_left_to_them()
    {
        // The seat is never hosted here, however long the steps take.
        flow.Rig.Servers.Service<LudoMatchTables>().Options = TableFlow.Quick with { Deadline = TimeSpan.FromMinutes(10), EntryTimeout = TimeSpan.FromMinutes(10) };
        flow.Seat.Idle = true;
        var table = flow.Enter(main => main.btnTwoPlayer);
        var local = flow.Room!.Context.LocalIndex;
        // The test's own choice and the move the client plays unasked both travel as this event,
        // so the count goes from 0 to 1 to 2 in the steps below.
        using var moves = new Heard(EventID.LUDO_CHESS_MOVE);
        // The turn, the roll state and an enabled cup must all hold together. The room is read
        // again on every call, so the function can serve as a wait condition.
        bool Rolling() => flow.Room!.Context.ActionIdx == local && flow.Room.GetFSM().CurrentStateID == LudoFSM.StateRoll && flow.Room.UI!.GetLocalFrame()!.diceCup!.isBtnEnable;

        // A six and a two: the six can bring out any of the four pieces, so the player chooses.
        Assert.True(flow.Rig.RunUntil(Rolling), "the local seat never rolled");
        // The value is set before the click, so the roll which that click requests is the six.
        table.Script(6);
        Subscriber.Inst.Notify(EventID.LUDO_ROLL_DICE_CLICK, 0);
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.Context.Players[local].DicePoints?.Count == 1 && Rolling()), "no roll after the six");
        table.Script(2);
        Subscriber.Inst.Notify(EventID.LUDO_ROLL_DICE_CLICK, 1);
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.Manager!.OfferedPieces.Count == 4), "the six offered no pieces");
        // Twice the pause before an automatic move, converted from seconds to frames: had the
        // client meant to move by itself, the event would have been heard by now.
        flow.Rig.Host.RunFrames((int)(2 * Nelka.Ludo.Board.LudoManager.OnlyMovePause / Kiln.HeadlessHost.DefaultDelta));
        Assert.Equal(0, moves.Count(EventID.LUDO_CHESS_MOVE));
        // Two dice of different values: no single landing square to mark.
        Assert.All(flow.Room!.Manager!.OfferedPieces, piece => Assert.False(piece.targetFx!.OwnActive));
        // Spends the die at index 0, the six, on piece 0 and leaves the two as the remaining die.
        Subscriber.Inst.Notify(EventID.LUDO_CHESS_MOVE, new GameProto.ReqChooseChessMove { ChessIdx = 0, DiceIdx = 0 });

        // The two left can move only the piece now out: its landing square is marked, and the move is played after a short pause.
        var first = flow.Room.Manager.GetChess(local, 0)!;
        // The wait also ends if the second move is already heard, so it does not run on past the
        // pause in which the mark is expected.
        Assert.True(flow.Rig.RunUntil(() => first.targetFx!.OwnActive || moves.Count(EventID.LUDO_CHESS_MOVE) == 2), "no landing square was marked");
        Assert.Equal(Nelka.Ludo.Logic.LudoBoardProperties.GetStepPosition(first.context!.LandingSquare(2), local, 0).X, first.targetFx!.Transform.LocalPosition.X, 3);
        Assert.True(flow.Rig.RunUntil(() => moves.Count(EventID.LUDO_CHESS_MOVE) == 2), "the only move was not played");
        // Index 0 holds the choice the test sent itself, so index 1 is the one the client played.
        var played = Assert.IsType<GameProto.ReqChooseChessMove>(moves.Of(EventID.LUDO_CHESS_MOVE)[1]);
        Assert.Equal(0, played.ChessIdx);
        // Squares is flat with four entries for each player, so local * 4 is the local player's
        // piece 0; for seat 1 that is index 4.
        Assert.True(flow.Rig.RunUntil(() => table.ViewAsync().Result.Squares[local * 4] > 1), "the table did not take the move");
    }

    [Fact]
    public void The_turn_ring_stops_while_the_connection_is_down_and_runs_again_once_the_table_is_restored()
    {
        flow.Seat.Idle = true;
        // Listening starts before entry, so the zero checked after the drop also covers the entry
        // itself.
        using var restored = new Heard((int)GameProto.ProtocolId.Rpssyncludoroomstatus);
        var table = flow.Enter(main => main.btnTwoPlayer);
        var local = flow.Room!.Context.LocalIndex;
        var ring = flow.Room.UI!.GetLocalFrame()!.playerInfo!;
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.Context.ActionIdx == local && ring.IsCounting), "the local turn never started");

        table.Drop(local);
        // Either event ends the wait, and the next check then tells which came first: a status
        // message that arrived before the ring stopped would leave a count above zero.
        Assert.True(flow.Rig.RunUntil(() => !ring.IsCounting || restored.Count((int)GameProto.ProtocolId.Rpssyncludoroomstatus) > 0));
        Assert.Equal(0, restored.Count((int)GameProto.ProtocolId.Rpssyncludoroomstatus));

        Assert.True(flow.Rig.RunUntil(() => restored.Count((int)GameProto.ProtocolId.Rpssyncludoroomstatus) > 0 && ring.IsCounting), "the ring did not come back");
    }

    [Fact]
    public void A_repeated_roll_is_refused_with_the_table_s_own_text_not_a_shortage_of_gold()
    {
        flow.Seat.Idle = true;
        var table = flow.Enter(main => main.btnTwoPlayer);
        var local = flow.Room!.Context.LocalIndex;
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.Context.ActionIdx == local && flow.Room.GetFSM().CurrentStateID == LudoFSM.StateRoll), "the local seat never rolled");

        // Two requests for the first die, as a double press sends them.
        table.Script(3);
        // Both requests name die 0 and no frame is stepped between them, so the second goes out
        // before the client has handled an answer to the first.
        flow.Rig.Game.TCP!.SendRollDice(0);
        flow.Rig.Game.TCP.SendRollDice(0);

        // The table's refusal codes each have a text of their own.
        var refusals = Enumerable.Range(50, 6).Select(code => flow.Rig.Game.GetErrorText(code)).ToList();
        // Range(50, 6) covers codes 50 to 55. Texts that are present and distinct let a tip be
        // matched to a refusal; which of the six codes it was is left open.
        Assert.All(refusals, text => Assert.False(string.IsNullOrEmpty(text)));
        Assert.Equal(refusals.Count, refusals.Distinct().Count());
        Assert.True(flow.Rig.RunUntil(() => flow.Rig.Tips.Any(refusals.Contains)), "the refusal showed no tip");
        Assert.DoesNotContain(flow.Rig.Game.GetErrorText(3), flow.Rig.Tips);
    }

    [Fact]
    public void A_missed_turn_shows_the_take_back_overlay_and_one_press_ends_hosting_and_gives_the_roll_back()
    {
        flow.Seat.Idle = true;
        var table = flow.Enter(main => main.btnTwoPlayer);
        var local = flow.Room!.Context.LocalIndex;
        // The overlay is inactive until the seat is hosted, so the search has to include inactive
        // nodes.
        var overlay = flow.Room.UI!.hostingPage!.GetInChildren<UILudoHosting>(includeInactive: true)!;

        // What the table does when the turn time runs out.
        table.Host(local);
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.IsHosting && overlay.Owner.IsActive), "the hosted seat showed no overlay");
        Assert.True(flow.Room!.UI!.GetLocalFrame()!.IsAutoRobot);

        // Takes away what the gate has received so far, so that the frames read after the press do
        // not include earlier ones.
        flow.Rig.Servers.Gate.TakeReceived();
        overlay.cancelBtn!.Press();

        var cup = flow.Room.UI.GetLocalFrame()!.diceCup!;
        Assert.True(flow.Rig.RunUntil(() => !flow.Room!.IsHosting && !overlay.Owner.IsActive), "hosting did not end");
        // The press must send exactly one such request, and the value that ends hosting is Alive =
        // false.
        var sent = flow.Rig.Servers.Gate.TakeReceived().Where(f => f.Id == (int)GameProto.ProtocolId.Requseralive).ToList();
        Assert.False(GameProto.ReqUserAlive.Parse(Assert.Single(sent).Body).Alive);
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.Context.ActionIdx == local && flow.Room.GetFSM().CurrentStateID == LudoFSM.StateRoll && cup.isBtnEnable),
            "the local cup never came back");
        // Read just before the press, because the table may already have rolled while it hosted
        // the seat; only an increase counts.
        var rolls = table.Rolls;
        cup.diceBtn!.Press();
        Assert.True(flow.Rig.RunUntil(() => table.Rolls > rolls), "the pressed cup did not roll");
        Assert.False(flow.Room!.IsHosting);
    }
}
