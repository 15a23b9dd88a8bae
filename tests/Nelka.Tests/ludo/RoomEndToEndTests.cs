using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.World;
using Nelka.Economy;
using Nelka.Flow;
using Nelka.Ludo;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>
/// Whole Ludo tables of the headless client against the development server's bots, seeded, with no
/// fill wait and quick bots: the local seat is played through the events the table panel raises.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RoomEndToEndTests : IDisposable
{
    private const int Seed = 28;
    private readonly FlowRig rig;
    private readonly LocalSeat seat;

    public RoomEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        rig.Servers.Match.Matcher.Seed = Seed;
        rig.Servers.Match.Matcher.FillWait = TimeSpan.Zero;
        rig.Servers.Tables.Options = Quick;
        seat = new LocalSeat(() => Room);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("rania");
        Assert.True(rig.ReachLobby());
        Assert.True(rig.RunUntil(InLobby));
    }

    public void Dispose()
    {
        seat.Dispose();
        rig.Dispose();
    }

    /// <summary>Bots that act at once but still give the board time to walk; a human is hosted only when really absent.</summary>
    private static LudoTableOptions Quick => new()
    {
        Seed = Seed,
        DelayTime = 0,
        BotRollDelay = TimeSpan.FromMilliseconds(60),
        BotMoveDelay = TimeSpan.FromMilliseconds(60),
        BotDelayPerSquare = TimeSpan.FromMilliseconds(20),
        Deadline = TimeSpan.FromSeconds(30),
    };

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    private bool InLobby() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null;

    /// <summary>Presses a lobby entrance, starts the match and waits for the table to be shown.</summary>
    private LudoTable Enter(Func<UIMain, Kiln.UI.Button?> entrance)
    {
        entrance(rig.Game.UI.Get<UIMain>(UINames.Main)!)!.Press();
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null), "the match page did not open");
        rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(rig.RunUntil(() => Room is { WaitLoad: false, UI: not null, Manager: not null }), "the table was not shown");
        return rig.Servers.Ludo.TableOf(Uid)!;
    }

    /// <summary>Plays the local seat until the result list is shown.</summary>
    private void PlayToResult(LudoTable table)
    {
        Assert.True(rig.RunUntil(() =>
        {
            seat.Step();
            return Room?.Context.ResultPlayerInfos != null;
        }), $"no result after {seat.Rolls} rolls and {seat.Moves} moves");
        Assert.True(table.Ended.IsCompleted);
    }

    private long LedgerGold(string room) => rig.Servers.World.LudoLedger(room).Where(r => r.Uid == Uid && r.ItemId == DevWorld.GoldId).Sum(r => r.Change);

    [Fact]
    public void A_two_player_table_is_played_to_the_result_and_back_goes_to_the_lobby_with_the_settled_gold()
    {
        var gold = BagManager.Inst!.GetGold();
        var table = Enter(main => main.btnTwoPlayer);

        PlayToResult(table);
        Assert.True(seat.Rolls > 0 && seat.Moves > 0);
        var states = new List<int>();
        rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Assert.True(rig.RunUntil(() =>
        {
            if (states.Count == 0 || states[^1] != rig.Game.GetState()) states.Add(rig.Game.GetState());
            return InLobby();
        }));

        Assert.Equal([GameFSM.StateRoom, GameFSM.StateReenterLobby, GameFSM.StateLobby], states.Distinct());
        Assert.Null(rig.Game.RoomChecker.GetRoom());
        Assert.Equal(gold + LedgerGold(table.RoomId), BagManager.Inst!.GetGold());
        Assert.Equal(rig.Servers.World.Count(Uid, DevWorld.GoldId), BagManager.Inst.GetGold());
    }
}
