using GameProto;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo;

/// <summary>
/// The whole client signed in to the lobby against the development server with a fixed seed, no fill
/// wait and quick bots on the client's frame clock, and the steps of a table: enter from a lobby
/// entrance, play the local seat through the panel's events, leave.
/// </summary>
public sealed class TableFlow : IDisposable
{
    public const int Seed = 28;

    private readonly string user;

    public TableFlow(KernelEngine engine, string user)
    {
        this.user = user;
        Rig = new FlowRig(engine, serversOnFrameClock: true);
        Rig.Servers.Service<MatchService>().Matcher.Seed = Seed;
        Rig.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        Rig.Servers.Service<LudoMatchTables>().Options = Quick;
        Seat = new LocalSeat(() => Room);
        Assert.True(Rig.ReachSignIn());
        Rig.SignIn(user);
        Assert.True(Rig.ReachLobby());
        Assert.True(Rig.RunUntil(InLobby));
    }

    public FlowRig Rig { get; }

    public LocalSeat Seat { get; private set; }

    /// <summary>Restarts the client (its bus emptied) with a new local seat; sign in again with <see cref="SignInAgain"/>.</summary>
    public void RestartClient()
    {
        Rig.RestartClient();
        Seat.Dispose();
        Seat = new LocalSeat(() => Room);
    }

    public void SignInAgain()
    {
        Assert.True(Rig.ReachSignIn());
        Rig.SignIn(user);
    }

    public void Dispose()
    {
        Seat.Dispose();
        Rig.Dispose();
    }

    /// <summary>Bots that act at once but still give the board time to walk; a human is hosted only when really absent.</summary>
    public static LudoTableOptions Quick => new()
    {
        Seed = Seed,
        DelayTime = 0,
        BotRollDelay = TimeSpan.FromMilliseconds(60),
        BotMoveDelay = TimeSpan.FromMilliseconds(60),
        BotDelayPerSquare = TimeSpan.FromMilliseconds(20),
        Deadline = TimeSpan.FromSeconds(30),
    };

    public long Uid => Rig.Game.LobbyContext.LocalPlayer.Id;

    public RoomLudo? Room => Rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    public bool InLobby() => Rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && Rig.Game.UI.Get<UIMain>(UINames.Main) != null;

    /// <summary>Presses a lobby entrance, starts the match and waits for the table to be shown.</summary>
    public LudoTable Enter(Func<UIMain, Kiln.UI.Button?> entrance)
    {
        entrance(Rig.Game.UI.Get<UIMain>(UINames.Main)!)!.Press();
        Assert.True(Rig.RunUntil(() => Rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.matcher != null), "the match page did not open");
        Rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)!.startBtn!.Press();
        Assert.True(Rig.RunUntil(() => Room is { WaitLoad: false, UI: not null, Manager: not null }), "the table was not shown");
        return Rig.Servers.Service<LudoTables>().TableOf(Uid)!;
    }

    /// <summary>Plays the local seat until the table's result is shown.</summary>
    public void PlayToResult(LudoTable table)
    {
        using var result = new Heard(EventID.LUDO_END_OF_COMPETITION);
        Assert.True(Rig.RunUntil(() =>
        {
            Seat.Step();
            return result.Count(EventID.LUDO_END_OF_COMPETITION) > 0;
        }), $"no result after {Seat.Rolls} rolls and {Seat.Moves} moves; the server rolled {table.Rolls} times and has {(table.Ended.IsCompleted ? "" : "not ")}ended");
        Assert.True(table.Ended.IsCompleted);
    }

    /// <summary>
    /// Plays the local seat for some more moves, checks every piece against the server's board, then ends
    /// the table with the server's control (ranks by progress, settled as a played end) and waits for the result.
    /// </summary>
    public void PlayOnAndEnd(LudoTable table, int moves = 2)
    {
        Seat.Idle = false;
        PlayMoves(Seat.Moves + moves);
        AssertPiecesAsTheServerHasThem(table);
        table.End();
        PlayToResult(table);
    }

    public long LedgerGold(string room) => Rig.Servers.World.Ludo.Ledger(room).Where(r => r.Uid == Uid && r.ItemId == DevWorld.GoldId).Sum(r => r.Change);

    /// <summary>Plays until the local seat has made some moves, then leaves it alone.</summary>
    public void PlayMoves(int moves)
    {
        Assert.True(Rig.RunUntil(() =>
        {
            Seat.Step();
            return Seat.Moves >= moves;
        }), $"only {Seat.Moves} moves");
        Seat.Idle = true;
    }

    /// <summary>Waits until the server waits for the local seat and the board has played what it was sent, then compares every piece of the model with the server's board.</summary>
    public void AssertPiecesAsTheServerHasThem(LudoTable table)
    {
        Assert.True(Rig.RunUntil(() => Seat.Due && Room is { WaitLoad: false, Manager.isInQueueMoving: false, Context: { IsMoveing: false, logic.MoveDatas.Count: 0 } }
            && table.ViewAsync().Result.Acting == Room.Context.LocalIndex), "the local seat never got its turn");
        var view = table.ViewAsync().Result;
        var model = Room!.Context.Players.Where(p => p.IsUse).SelectMany(p => p.chessContexts.Select(c => (p.Indx, c.ChessIndx, c.GetGridIdx())));
        Assert.Equal(model.Select(m => (m.Indx, m.ChessIndx, view.Squares[m.Indx * 4 + m.ChessIndx])), model);
    }

    public void BackToLobby()
    {
        Rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Assert.True(Rig.RunUntil(InLobby), "the lobby did not come back");
    }
}
