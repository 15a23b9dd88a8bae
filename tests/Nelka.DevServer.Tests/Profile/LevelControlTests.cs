/*
 * Drives the experience ledger directly, without playing tables, and checks three views of the
 * result: the push to the connected player, the rows of experience in the world and the lobby
 * entry after a restart. The ledger belongs to the running servers, so what is needed after the
 * restart is read through the gate again.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.Profile;

/// <summary>The control that puts a player at a level: the world, the upgrade push and what a restart keeps.</summary>
public sealed class LevelControlTests
{
    [Fact]
    public async Task A_set_level_is_pushed_raised_or_lowered_and_survives_a_restart()
    {
        await using var gate = new LudoGate();
        var player = gate.Enter("climber");
        var ledger = gate.Servers.Service<ExperienceLedger>();

        await ledger.SetLevelAsync(player.Uid, 5);
        var up = player.Next<PushPlayerUpgrade>();
        Assert.Equal((5, 700L, ExperienceLedger.LevelUp), (up.Level, up.Exp, up.PopState));

        // Lowered, the level keeps the experience it had and pops nothing.
        await ledger.SetLevelAsync(player.Uid, 3);
        var down = player.Next<PushPlayerUpgrade>();
        Assert.Equal((3, 700L, ExperienceLedger.ExperienceOnly), (down.Level, down.Exp, down.PopState));
        // Raising from 0 to level 5 wrote a single row of 700. Lowering to 3 added no row, so the
        // rows still sum to the experience held.
        Assert.Equal([(ExperienceLedger.LevelControl, 700)], gate.Servers.World.Players.ExperienceOf(player.Uid));

        await gate.RestartAsync();
        using var again = new GateClient(gate.Servers.Gate.Port);
        var entered = again.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = gate.Servers.SignOn.Accounts.IssueTicket("climber") }, LudoGate.Patience).Player!;
        Assert.Equal((3, 700L), (entered.Level, entered.Exp));
    }

    [Fact]
    public async Task An_unknown_level_is_refused_and_an_unknown_player_changes_nothing()
    {
        await using var gate = new LudoGate();
        var player = gate.Enter("steady");
        var ledger = gate.Servers.Service<ExperienceLedger>();

        // The table ends at level 30, so 31 is the first value past the range and throws.
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => ledger.SetLevelAsync(player.Uid, 31));
        // A uid that no player holds gives null instead of an exception.
        Assert.Null(await ledger.SetLevelAsync(42, 2));
        Assert.Equal((1, 0L), (gate.Servers.World.Players.Player(player.Uid)!.Level, gate.Servers.World.Players.Player(player.Uid)!.Exp));
    }
}
