/*
 * Runs the program twice on one data folder, first following the guide as a new player and then as
 * a returning one, and compares the stages each run printed. Afterwards it opens the development
 * server's stored world from that folder to check what the player was paid. The world is read only
 * after both runs have ended.
 */
using Nelka.DevServer.Economy;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>A new player on the real program in a window of its own X server, with the embedded development server.</summary>
public class TutorialEndToEndTests
{
    private const string Player = "e2e-newcomer";

    [Fact]
    public void A_new_player_follows_the_tutorial_and_the_chest_guide_and_after_a_restart_lands_in_the_lobby_with_the_reward_paid_once()
    {
        using var display = new PrivateDisplay();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var dir = DesktopProcess.NewTempDir();

        try
        {
            var first = DesktopProcess.Run(["--login", Player, "--follow-guide", "--quit-when", "expert", "--data-dir", dir], env, 180_000);

            Assert.True(first.ExitCode == 0, first.StdErr);
            Assert.Equal(["loading", "login", "entry", "table", "tutorial", "lobby", "expert"], DesktopProcess.Stages(first.StdOut));

            // The same folder and login without --follow-guide: this run reaches "expert" only if
            // the first one left the tutorial recorded as done.
            var again = DesktopProcess.Run(["--login", Player, "--quit-when", "expert", "--data-dir", dir], env, 120_000);

            Assert.True(again.ExitCode == 0, again.StdErr);
            // The content is installed, so the loading view may not report its progress this time.
            Assert.Equal(["login", "entry", "lobby", "expert"], DesktopProcess.Stages(again.StdOut).SkipWhile(s => s != "login"));
            // Declared inside the try, so the world is closed before the finally block deletes its
            // folder.
            using var world = new DevWorld(Path.Combine(dir, "data", "devserver"));
            var uid = world.Players.PlayerOf(Player);
            var reward = ChestReplies.Reward(ChestStore.BeginnerChestId);
            Assert.Equal(1, world.Chests.BeginnerChestsGranted(uid));
            Assert.Empty(world.Chests.Of(uid));
            // Exact sums catch a second payment: paid twice, the balance would be the start gold
            // plus two times the amount.
            Assert.Equal(DevWorld.StartGold + reward[0].Amount, world.Players.Count(uid, DevWorld.GoldId));
            Assert.Equal(DevWorld.StartDiamonds + reward[1].Amount, world.Players.Count(uid, DevWorld.DiamondId));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
