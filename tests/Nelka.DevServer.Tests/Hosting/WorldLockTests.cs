/*
 * Starts a server on a temporary folder, tries a second one there while the first runs, then
 * closes the first and starts another. The bets of room-1 are the probe: their state and ledger
 * show whether a start touched the world's data.
 */
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Hosting;

/// <summary>One server per data folder.</summary>
public sealed class WorldLockTests
{
    /// <summary>
    /// Port 0 lets the system pick free ports, so the second start cannot fail over a port clash
    /// instead of the folder.
    /// </summary>
    private static ServerOptions Options(TempFolder folder) => new() { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path };

    [Fact]
    public async Task A_second_server_on_a_folder_in_use_is_refused_and_the_first_ones_running_table_keeps_its_bets()
    {
        using var folder = new TempFolder();
        var first = new LocalServers(Options(folder));
        var world = first.World;
        world.Ludo.TakeBets("room-1", 1001, DevWorld.GoldId, 500, [(0, world.Players.PlayerOf("a")), (2, world.Players.PlayerOf("b"))]);

        var refused = Assert.Throws<WorldInUseException>(() => new LocalServers(Options(folder)));

        Assert.Contains(folder.Path, refused.Message);
        Assert.True(WorldLock.IsTaken(folder.Path));
        Assert.Equal(LudoStore.Playing, world.Ludo.State("room-1"));
        Assert.DoesNotContain(world.Ludo.Ledger("room-1"), row => row.Reason == "ludo refund");

        await first.DisposeAsync();
        Assert.False(WorldLock.IsTaken(folder.Path));
        await using var next = new LocalServers(Options(folder));
        // A table whose server is gone is refunded by the next one, once.
        Assert.Equal(LudoStore.Refunded, next.World.Ludo.State("room-1"));
        // Two players bet, so one refund pass leaves two positive rows; a repeated pass would
        // leave four.
        Assert.Equal(2, next.World.Ludo.Ledger("room-1").Count(row => row.Reason == "ludo refund" && row.Change > 0));
    }
}
