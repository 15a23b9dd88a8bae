/*
 * Starts the built desktop program, or the development server alone, as a separate process and
 * judges it from outside by exit code, printed stages, log, screenshot or port file. Tests whose
 * program ends by itself go through DesktopProcess.Run and look at the result afterwards. The two
 * that leave a process running poll for a file for up to 60 seconds and kill the process tree in a
 * finally block. Each test case has its own temporary directory, so a player or log from one case
 * does not reach another.
 */
using System.Diagnostics;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.DevServer.Hosting;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>The real program with its embedded development server, and the development server on its own.</summary>
public class SignInTests
{
    /// <summary>
    /// Passing --login drives the sign-in panel without a window. The stages must come in exactly
    /// this order, and the log must confirm that the lobby state was entered.
    /// </summary>
    [Fact]
    public void Headless_with_login_reaches_the_lobby_through_the_loading_view_and_the_sign_in_panel()
    {
        var dir = DesktopProcess.NewTempDir();
        Players.SkipQuickStart(dir);

        var result = DesktopProcess.Run(["--headless", "--login", "e2e-player", "--quit-when", "lobby", "--data-dir", dir],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.StdErr);
        // A new player's lobby may go on to its VIP-button guide before the program quits.
        Assert.Equal(["loading", "login", "entry", "lobby"], DesktopProcess.Stages(result.StdOut).Take(4));
        var log = File.ReadAllText(Path.Combine(dir, "state", "nelka.log"));
        Assert.Contains("当前状态 GameStateLobby 10", log);
        Assert.Contains("收到进入大厅消息 True ", log);
    }

    /// <summary>
    /// Both starts share one data directory, which is what lets the second find the identity kept
    /// by the first. The platform attribute only satisfies the analyzer about File.GetUnixFileMode;
    /// it does not skip the test elsewhere.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Without_login_the_program_signs_in_by_the_sdk_road_as_the_same_player_on_every_start()
    {
        var dir = DesktopProcess.NewTempDir();
        Players.SkipQuickStart(dir);
        var players = new List<string>();
        for (var start = 0; start < 2; start++)
        {
            var result = DesktopProcess.Run(["--headless", "--quit-when", "lobby", "--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null });

            Assert.True(result.ExitCode == 0, result.StdErr);
            // The SDK road asks for the sign-in without waiting for anyone, so on a quick start the loading
            // view's bar may pass its first mark only once the sign-in was asked.
            var stages = DesktopProcess.Stages(result.StdOut);
            Assert.Contains("loading", stages);
            // Dropping loading makes its position irrelevant: login, loading, entry, lobby is
            // compared as login, entry, lobby.
            Assert.Equal(["login", "entry", "lobby"], stages.Where(s => s != "loading").Take(3));
            var log = File.ReadAllText(Path.Combine(dir, "state", "nelka.log"));
            Assert.Contains("stand-in VossaAccount.nsb_login -> ok", log);
            Assert.DoesNotContain("VSAReportEvent 1011420", log);
            // Takes the second field from the end of the last PlayerOnline line, so "PlayerOnline
            // 7 ok" would give 7. Using the last line picks the newest sign-in even if the log
            // still holds lines of the earlier start.
            players.Add(log.Split('\n').Last(l => l.Contains("PlayerOnline ", StringComparison.Ordinal)).Split(' ')[^2]);
        }

        Assert.Equal(players[0], players[1]);
        var identity = Path.Combine(dir, "config", "sdk-identity.json");
        // The mode must be exactly 0600; any group or other permission fails the test. The authId
        // inside the file must also stay out of the log.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(identity));
        var authId = System.Text.Json.JsonDocument.Parse(File.ReadAllText(identity)).RootElement.GetProperty("authId").GetString()!;
        Assert.DoesNotContain(authId, File.ReadAllText(Path.Combine(dir, "state", "nelka.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_with_enter_ludo_goes_from_the_lobby_through_the_match_page_to_a_table_and_reports_the_time_from_the_press()
    {
        var dir = DesktopProcess.NewTempDir();

        // A new player: the option also skips the tutorial table, so the lobby comes first.
        var result = DesktopProcess.Run(["--headless", "--login", "e2e-table", "--enter-ludo", "--quit-when", "table", "--data-dir", dir],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        // The server stays for the table the program left running; it is not needed here.
        using (var server = HoldLink.Connect(Path.Combine(dir, "data", "devserver"))) server?.Ask(ServerHold.Stop);

        Assert.True(result.ExitCode == 0, result.StdErr);
        // Other stages are filtered out, but order and repeats still count: a second lobby in the
        // output would fail.
        Assert.Equal(["lobby", "match", "room", "table"], DesktopProcess.Stages(result.StdOut).Where(s => s is "lobby" or "match" or "room" or "table"));
        Assert.Matches(@"nelka: entrance to table \d+ ms", result.StdOut);
    }

    /// <summary>
    /// Content is served from within the test, so loading can succeed and only the sign-on address
    /// is unreachable. The absence of the ConnectLobby line shows that the program stopped at the
    /// failure.
    /// </summary>
    [Fact]
    public async Task Without_a_sign_on_service_the_sign_in_fails_with_its_log_line_and_goes_no_further()
    {
        var dir = DesktopProcess.NewTempDir();
        // FreePort has already closed its listener when it returns, so a connection to this
        // address is normally refused.
        var closed = "http://127.0.0.1:" + FreePort() + "/login";
        using var content = new ContentServer([ContentVersion.FromArchive(BuiltPackage.Archive)]);
        var log = Path.Combine(dir, "state", "nelka.log");

        using var process = DesktopProcess.Start(["--headless", "--sso", closed, "--cdn", content.PrimaryUrl, "--login", "nobody", "--data-dir", dir]);
        try
        {
            // Running out of time does not fail here; the assertions on the log text below do
            // that.
            var watch = Stopwatch.StartNew();
            while (!(File.Exists(log) && ReadShared(log).Contains("登录游戏失败：")) && watch.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
        }
        finally
        {
            // Waiting after the kill ensures the program writes nothing more before the log is
            // read for the last time.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        var text = ReadShared(log);
        Assert.Contains("选择服务器 0 SSO " + closed, text);
        Assert.Contains("登录游戏失败：", text);
        Assert.DoesNotContain("游戏切换到ConnectLobby状态", text);
    }

    /// <summary>
    /// Reads a log that the program may still hold open for writing. A narrower share than
    /// ReadWrite could make the polling loop fail with an IOException.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Theory]
    [InlineData("loading")]
    [InlineData("login")]
    public void A_screenshot_of_the_stage_shows_the_view(string stage)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        var dir = DesktopProcess.NewTempDir();
        var shot = Path.Combine(dir, stage + ".png");

        var result = DesktopProcess.Run(["--screenshot-when", stage, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);

        Assert.True(result.ExitCode == 0, result.StdErr);
        var png = PngImage.Load(shot);
        // No width or height is passed, so this also pins the default window size.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The title is drawn in the gold accent in both views.
        var gold = Enumerable.Range(500, 280).SelectMany(x => Enumerable.Range(150, 160).Select(y => png.Pixel(x, y)))
            .Count(p => p.R > 200 && p.G > 150 && p.B < 120);
        // The area holds 280 x 160 = 44800 pixels, so 200 is under half a percent: enough to show
        // that gold text is there without depending on exact glyph shapes.
        Assert.True(gold > 200, $"{gold} gold pixels in the title area");
        if (stage == "loading")
            Assert.Equal((0xF5, 0xB8, 0x3D), png.Pixel(192, 600));
    }

    [Fact]
    public async Task The_development_server_writes_its_addresses_to_the_port_file()
    {
        var dir = DesktopProcess.NewTempDir();
        var file = Path.Combine(dir, "ports");
        var dll = DesktopProcess.BuiltDll("tools", "Nelka.DevServer");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var arg in new[] { dll, "--port-file", file, "--data", Path.Combine(dir, "data") }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        try
        {
            var watch = Stopwatch.StartNew();
            while (!File.Exists(file) && watch.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
            // Each line is name=value, split at the first equals sign only, so a value may contain
            // more of them. If the file never appeared, the read throws and the test fails here.
            var lines = File.ReadAllLines(file).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            // Names are compared in order, so adding, dropping or moving a line in the port file
            // breaks this test.
            Assert.Equal(["cdn1", "cdn2", "sso", "notice", "gate", "im"], lines.Keys);
            Assert.StartsWith("http://127.0.0.1:", lines["sso"]);
            Assert.StartsWith("127.0.0.1:", lines["gate"]);
            Assert.StartsWith("127.0.0.1:", lines["im"]);
            using var gate = new System.Net.Sockets.TcpClient();
            await gate.ConnectAsync(System.Net.IPAddress.Loopback, int.Parse(lines["gate"].Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(gate.Connected);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port, which is known only after Start.
    /// Nothing reserves it after Stop, so it serves only as an address where no one is expected to
    /// answer.
    /// </summary>
    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
