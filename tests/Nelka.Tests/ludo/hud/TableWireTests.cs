/*
 * Follows two widget actions through to the request the client sends. Part instantiates a shipped
 * template under the UI manager, the test puts the room or page into the state the action needs,
 * and NextSent waits for the message with the expected id. The die test runs through a real room
 * and its move state, so that state has to be entered before the die is clicked.
 */
using GameProto;
using Nelka.Ludo;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Hud.Results;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>What the table widgets make the client send, read off a development gate.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableWireTests(KernelEngine engine) : MatchTest(engine)
{
    /// <summary>
    /// The component must sit on the template's root object, since no children are searched.
    /// </summary>
    private T Part<T>(string key) where T : Kiln.Component
    {
        var part = ShellTemplates.Instantiate(key, Manager.Owner.Transform);
        return part.Get<T>()!;
    }

    [Fact]
    public async Task A_die_picked_from_the_row_reaches_the_wire_as_the_move_request_through_the_move_state()
    {
        var room = new RoomLudo(Game);
        room.Context.Invalidate();
        // Seat 1 is made local, given the local uid and put on turn before the move state is
        // entered, so that the pick counts as the local player's own move.
        room.Context.LocalIndex = 1;
        room.Context.SetPlayerInfo(1, new CommonProto.PlayerInfo { Uid = LocalUid, usedAvatar = new CommonProto.AvatarInfo { Avatar = "fh01" } }, false);
        room.Context.ActionIdx = 1;
        room.ChangeState(LudoFSM.TransToMove);
        var select = Part<UIDicesSelect>("Assets/Res/UI/Parts/LudoDicesSelect.part");
        // The first two dice are both sixes, so the value cannot tell them apart. Clicking item 1
        // for piece 2 must send (2, 1), which proves that the index travels.
        var dice = LudoHudFixtures.Dice(6, 6, 4);
        room.Context.SetRollDiceData(dice, 1);
        room.Context.SetChessRestoreStatusData(1, 2, 20);

        select.ShowCheck(dice, room.Context.Players[1].chessContexts[2]);
        select.GetDiceItem(1)!.Get<DiceStep>()!.OnStepClick();
        var sent = ReqChooseChessMove.Parse((await NextSent((int)ProtocolId.Reqchoosechessmove)).Body);

        Assert.Equal((2, 1), (sent.ChessIdx, sent.DiceIdx));
        room.Destroy();
    }

    [Fact]
    public async Task Turning_the_standings_on_sends_the_rank_request_at_once()
    {
        var page = Part<UICurResult>("Assets/Res/UI/Parts/LudoCurResult.part");

        page.Open(Game, LudoHudFixtures.Context(LudoHudTable.FourSeats), false);
        page.OnRankBtnClick();

        Assert.Equal((int)ProtocolId.Reqludorank, (await NextSent((int)ProtocolId.Reqludorank)).Id);
    }
}
