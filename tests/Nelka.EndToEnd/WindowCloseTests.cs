using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The desktop's close request (WM_DELETE_WINDOW) sent to the real window on an X server of the
/// test's own: the program quits cleanly in the lobby with its embedded server, and at a table of a
/// server the test runs, which goes on playing the seat for the player who left.
/// </summary>
public sealed class WindowCloseTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dir = DesktopProcess.NewTempDir();
    private readonly PrivateDisplay display = new();
    private readonly BlockingCollection<string> stages = [];
    private readonly ConcurrentQueue<string> output = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        display.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
        return Task.CompletedTask;
    }

    private Dictionary<string, string?> Env => new() { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

    private Process Start(params string[] args) => DesktopProcess.Start(args, line =>
    {
        output.Enqueue(line);
        if (line.StartsWith("nelka: stage ", StringComparison.Ordinal)) stages.Add(line.Split(' ')[2]);
    }, Env);

    private void Reach(Process process, string stage) =>
        Assert.True(DesktopProcess.WaitForStage(process, stages, stage, Patience),
            $"the program did not reach {stage}{(process.HasExited ? $" (exit {process.ExitCode})" : "")}:\n{string.Join('\n', output.TakeLast(15))}");

    /// <summary>Sends the close request and waits for the program to end on its own.</summary>
    private void Close(Process process)
    {
        WindowClose.Request(display.Name, ulong.Parse(Xdotool.WindowOf(Env, process), CultureInfo.InvariantCulture));
        var ended = process.WaitForExit(Patience);
        if (!ended) process.Kill(entireProcessTree: true);
        Assert.True(ended, "the program did not quit after the close request");
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private string Log(string data) => File.ReadAllText(Path.Combine(data, "state", "nelka.log"));

    [Fact]
    public void Closing_the_window_in_the_lobby_quits_the_program_and_its_embedded_server_cleanly()
    {
        Players.SkipQuickStart(dir);
        using var process = Start("--data-dir", dir, "--login", "closer");
        Reach(process, "lobby");

        Close(process);

        var log = Log(dir);
        Assert.Contains("On Application Quit", log);
        Assert.DoesNotContain("[Error]", log);
    }

    [Fact]
    public async Task Closing_the_window_at_a_table_quits_and_the_table_plays_the_seat_on()
    {
        var package = Path.Combine(Path.GetDirectoryName(DesktopProcess.BuiltDll("src", "Nelka.Desktop"))!, "package");
        await using var servers = new LocalServers(ServerOptions.Everything(Path.Combine(dir, "server")) with { ContentArchives = package });
        // a turn left alone is played by the table after two seconds
        servers.Service<LudoMatchTables>().Options = new LudoTableOptions { Deadline = TimeSpan.FromSeconds(2) };
        var uid = servers.World.Players.PlayerOf("leaver");
        var data = Path.Combine(dir, "leaver");
        Directory.CreateDirectory(Path.Combine(data, "config"));
        File.WriteAllText(Path.Combine(data, "config", "prefs.json"),
            "{ \"ints\": { \"QuickStart" + uid.ToString(CultureInfo.InvariantCulture) + "\": 1 }, \"floats\": {}, \"strings\": {} }");
        using var process = Start("--data-dir", data, "--login", "leaver", "--enter-ludo", "--sso", servers.SignOn.LoginUrl, "--cdn", servers.Content.PrimaryUrl);
        Reach(process, "table");
        var table = servers.Service<LudoTables>().TableOf(uid) ?? throw new Xunit.Sdk.XunitException("the player has no table");
        var seat = servers.Service<LudoMatchTables>().Opened.Single().Seats.Single(s => s.PlayerId == uid).Index;

        Close(process);

        Assert.Contains("On Application Quit", Log(data));
        // nobody is left to play the seat: the table playing past it is the table hosting it
        await Until(async () => (await table.ViewAsync()).Acting == seat);
        await Until(async () => (await table.ViewAsync()) is { Acting: var acting, Phase: var phase } && (acting != seat || phase == Nelka.DevServer.Ludo.Rules.LudoPhase.Over));
        Assert.DoesNotContain(table.RoomId, servers.Service<LudoTables>().Refunded);
    }

    private static async Task Until(Func<Task<bool>> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!await condition())
        {
            if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException("the table did not play on");
            await Task.Delay(100);
        }
    }
}
