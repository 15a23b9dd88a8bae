using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>Synthetic X input (xdotool) into the real window, on an X server of its own: quick clicks and typed keys reach the sign-in panel.</summary>
public class RealInputTests
{
    // the account field and the login button of the sign-in panel at 1280x720, in window pixels
    private static readonly string[] AccountField = ["720", "332"];
    private static readonly string[] LoginButton = ["640", "504"];
    // a press and release back to back: the window takes both in one poll, as a quick click during a slow frame
    private static readonly string[] Click = ["click", "1"];

    [Fact]
    public void A_synthetic_click_and_typed_account_sign_in_through_the_real_window()
    {
        string dir;
        using (var program = new WindowedProgram("--sign-in-panel"))
        {
            dir = program.DataDir;
            var window = program.WaitForWindowAt("login", TimeSpan.FromSeconds(60));
            Xdotool.Run(program.Env, ["windowfocus", window, "mousemove", "--window", window, .. AccountField, .. Click,
                "key", "--repeat", "20", "BackSpace"]);
            Xdotool.Run(program.Env, ["type", "--delay", "20", "xdo-player"]);
            Xdotool.Run(program.Env, ["mousemove", "--window", window, .. LoginButton, .. Click]);
            Assert.True(program.Reaches("lobby", TimeSpan.FromSeconds(60)), "the click on the login button did not sign in");
        }
        // the account typed into the field is the one that signed in
        Assert.Contains("\"xdo-player\"", File.ReadAllText(Path.Combine(dir, "config", "prefs.json")));
    }
}
