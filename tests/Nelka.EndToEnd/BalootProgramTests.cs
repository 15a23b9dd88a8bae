using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program in its window plays a Baloot game against the embedded server's bots as a player
/// would: it asks the table what it offers, presses an offered call button and taps a playable card at
/// its window point with synthetic X input, until the game's result shows; leaving goes back to the lobby.
/// </summary>
public class BalootProgramTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_game_entered_from_the_lobby_is_played_in_the_window_to_its_result_and_leaving_reaches_the_lobby()
    {
        using var program = new WindowedProgram("--login", "baloot-e2e", "--enter-baloot", "--turn-seconds", "20", "--baloot-hands", "1",
            "--commands", "--width", "960", "--height", "540");
        var window = program.WaitForWindowAt("table", TimeSpan.FromSeconds(120));
        var (calls, taps) = (0, 0);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        string offer;
        while (!(offer = program.Ask("baloot", "baloot ", Patience)).StartsWith("baloot result ", StringComparison.Ordinal))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(4), "the game did not end: " + offer);
            var words = offer.Split(' ', 3);
            if (words[1] == "calls")
            {
                Assert.StartsWith("pressed", program.Ask("press UIBaloot " + words[2].Split('|')[0], "p", Patience));
                calls++;
            }
            else if (words[1] == "cards")
            {
                // The first playable card: one tap raises it, the next one plays it.
                var point = words[2].Split(' ')[0].Split('@')[1].Split(',');
                Xdotool.Run(program.Env, ["mousemove", "--window", window, point[0], point[1], "click", "1"]);
                taps++;
            }
            Thread.Sleep(200);
        }
        Assert.True(calls > 0 && taps > 0, $"{calls} calls and {taps} taps made");
        Assert.Contains(program.Output, line => line.Contains("Baloot收到大局结算", StringComparison.Ordinal));

        var leave = offer.Split(' ', 3)[2].Split('|')[0];
        var lobbies = LobbyLoads(program);
        Assert.StartsWith("pressed", program.Ask("press UIBaloot " + leave, "p", Patience));
        Assert.True(SpinWait.SpinUntil(() => LobbyLoads(program) > lobbies, Patience), "the lobby did not come back");
        Assert.Equal("baloot none", program.Ask("baloot", "baloot ", Patience));
    }

    private static int LobbyLoads(WindowedProgram program) => program.Output.Count(l => l.Contains("游戏切换到Lobby游戏状态", StringComparison.Ordinal));
}
