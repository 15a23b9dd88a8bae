using Nelka.Ludo;
using Nelka.Ludo.Hud.Seats;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>What a player sees of a new table and of a seat the table plays for them, against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableStartEndToEndTests : IDisposable
{
    private readonly TableFlow flow;

    public TableStartEndToEndTests(KernelEngine engine) => flow = new TableFlow(engine, "hana");

    public void Dispose() => flow.Dispose();

    [Fact]
    public void A_new_table_opens_no_page_over_the_board()
    {
        flow.Enter(main => main.btnTwoPlayer);
        flow.Rig.Host.RunFrames(30);

        Assert.False(flow.Room!.UI!.curResultPage!.Owner.IsActive);
    }

    [Fact]
    public void The_table_s_refusals_read_as_their_own_texts_not_as_a_shortage_of_gold()
    {
        // The codes the table refuses a roll or a move with.
        var texts = Enumerable.Range(50, 6).Select(code => flow.Rig.Game.GetErrorText(code)).ToList();

        Assert.All(texts, text => Assert.False(string.IsNullOrEmpty(text)));
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.DoesNotContain(flow.Rig.Game.GetErrorText(3), texts);
    }

    [Fact]
    public void A_missed_turn_shows_the_take_back_overlay_and_one_press_ends_hosting_and_gives_the_roll_back()
    {
        flow.Seat.Idle = true;
        var table = flow.Enter(main => main.btnTwoPlayer);
        var local = flow.Room!.Context.LocalIndex;
        var overlay = flow.Room.UI!.hostingPage!.GetInChildren<UILudoHosting>(includeInactive: true)!;

        // What the table does when the turn time runs out.
        table.Host(local);
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.IsHosting && overlay.Owner.IsActive), "the hosted seat showed no overlay");
        Assert.True(flow.Room!.UI!.GetLocalFrame()!.IsAutoRobot);

        flow.Rig.Servers.Gate.TakeReceived();
        overlay.cancelBtn!.Press();

        var cup = flow.Room.UI.GetLocalFrame()!.diceCup!;
        Assert.True(flow.Rig.RunUntil(() => !flow.Room!.IsHosting && !overlay.Owner.IsActive), "hosting did not end");
        var sent = flow.Rig.Servers.Gate.TakeReceived().Where(f => f.Id == (int)GameProto.ProtocolId.Requseralive).ToList();
        Assert.False(GameProto.ReqUserAlive.Parse(Assert.Single(sent).Body).Alive);
        Assert.True(flow.Rig.RunUntil(() => flow.Room!.Context.ActionIdx == local && flow.Room.GetFSM().CurrentStateID == LudoFSM.StateRoll && cup.isBtnEnable),
            "the local cup never came back");
        var rolls = table.Rolls;
        cup.diceBtn!.Press();
        Assert.True(flow.Rig.RunUntil(() => table.Rolls > rolls), "the pressed cup did not roll");
        Assert.False(flow.Room!.IsHosting);
    }
}
