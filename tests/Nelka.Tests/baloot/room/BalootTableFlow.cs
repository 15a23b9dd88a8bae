using Nelka.Baloot.Match;
using Nelka.Baloot.Room;
using Nelka.DevServer.Baloot;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.States;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Tests.Baloot.Room;

/// <summary>
/// The whole client signed in to the lobby against the development server with a fixed seed, no fill
/// wait and quick bots on the client's frame clock, and the steps of a Baloot table: the ticket list,
/// the match, the table, playing the local seat through the HUD, leaving.
/// </summary>
public sealed class BalootTableFlow : IDisposable
{
    public const int Seed = 48;
    public const int Ticket = 1001;

    public BalootTableFlow(KernelEngine engine, string user)
    {
        // Longer frames play the table faster; the table's pauses and timelines are all in game time.
        Rig = new FlowRig(engine, serversOnFrameClock: true) { FrameDelta = 0.05f };
        Rig.Servers.Service<MatchService>().Matcher.Seed = Seed;
        Rig.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        Rig.Servers.Service<BalootMatchTables>().Options = Quick;
        Seat = new LocalBalootSeat(() => Room) { Prefer = 3 };
        Rig.EnterLobby(user);
    }

    public FlowRig Rig { get; }

    public LocalBalootSeat Seat { get; }

    /// <summary>
    /// Bots that act quickly, a pause between hands just long enough for the hand's settlement to show
    /// (3 s after the result), and a table that never gives up on the human by itself (the frame clock
    /// runs on while the client waits, so a deadline could host the seat).
    /// </summary>
    public static BalootTableOptions Quick => new()
    {
        Seed = Seed,
        DelayTime = 0,
        WaitTime = 600,
        BotDelay = TimeSpan.FromMilliseconds(50),
        HandPause = TimeSpan.FromSeconds(3.5),
        EntryTimeout = Timeout.InfiniteTimeSpan,
    };

    public long Uid => Rig.Game.LobbyContext.LocalPlayer.Id;

    public RoomBaloot? Room => Rig.Game.RoomChecker?.GetRoom() as RoomBaloot;

    public BalootTable? Table => Rig.Servers.Service<BalootTables>().TableOf(Uid);

    public bool InLobby() => Rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && Rig.Game.UI.Get<UIMain>(UINames.Main) != null;

    public bool TableShown() => Room is { Loaded: true, UI: not null };

    /// <summary>Opens the ticket list as the task jump does, presses the ticket and waits for the table.</summary>
    public BalootTable Enter()
    {
        Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_BALOOT);
        return PressTicket();
    }

    public BalootTable PressTicket()
    {
        UIBalootTicket? cell = null;
        Assert.True(Rig.RunUntil(() => (cell = Rig.Game.UI.Get<UIBalootTicketSelect>(UINames.BalootTicketSelect)?.Tickets.FirstOrDefault(t => t.Id == Ticket)) != null), "the ticket list did not open");
        cell!.btnSelect!.OnClick.Invoke();
        Assert.True(Rig.RunUntil(TableShown), "the table was not shown");
        return Table!;
    }

    /// <summary>Plays the local seat until the game result shows.</summary>
    public void PlayToResult(BalootTable table)
    {
        Seat.Idle = false;
        Assert.True(Rig.RunUntil(() =>
        {
            Seat.Step();
            return Room?.UI?.finalSettlement is { } result && result.Owner.IsActive;
        }), $"no game result after {Seat.Calls} calls and {Seat.Cards} cards; the server is at {table.Progress} and has {(table.Ended.IsCompleted ? "" : "not ")}ended");
        Assert.True(Rig.RunUntil(() => table.Ended.IsCompleted));
    }

    /// <summary>Plays until the server has announced the progress, then leaves the seat alone.</summary>
    public void PlayUntil(BalootTable table, Func<BalootTable, bool> reached)
    {
        Seat.Idle = false;
        Assert.True(Rig.RunUntil(() =>
        {
            if (reached(table)) return true;
            Seat.Step();
            return false;
        }), $"the table never got there; it is at {table.Progress}");
        Seat.Idle = true;
    }

    public long LedgerGold(string room) => Rig.Servers.World.Baloot.Ledger(room).Where(r => r.Uid == Uid && r.ItemId == DevWorld.GoldId).Sum(r => r.Change);

    public void Dispose() => Rig.Dispose();
}
