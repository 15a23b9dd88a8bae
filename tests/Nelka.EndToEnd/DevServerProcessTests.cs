/*
 * Starts the development server as a child process on a temporary folder, ends it by SIGTERM or by
 * a kill, and checks what is left on disk. StartAsync learns the server's addresses from the port
 * file it writes. The kill test logs in over HTTP, takes the ticket to the gate, redeems a code
 * there, and after the kill opens the same data folder itself with DevWorld.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;
using Nelka.EndToEnd.Support;
using Nelka.Protocol;
using SSOProto;

namespace Nelka.EndToEnd;

/// <summary>The stand-alone development server as a process: stopping by signal, and what a kill leaves in its world.</summary>
public sealed class DevServerProcessTests : IDisposable
{
    private const int Sigterm = 15;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests never share a folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string dir = DesktopProcess.NewTempDir();

    private string Data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a process cannot handle, so a polite stop has to
    /// go through libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Signal(int pid, int signal);

    /// <summary>
    /// Returns once the port file exists; the caller owns the process and has to dispose of it.
    /// </summary>
    private async Task<(Process Process, Dictionary<string, string> Addresses)> StartAsync()
    {
        var file = Path.Combine(dir, "ports");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { DesktopProcess.BuiltDll("tools", "Nelka.DevServer"), "--port-file", file, "--data", Data }) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // The wait also ends when time runs out or the server exits early; with no file there, the
        // read below throws and fails the test.
        var watch = Stopwatch.StartNew();
        while (!File.Exists(file) && watch.Elapsed < Patience && !process.HasExited) await Task.Delay(50);
        // Splits at the first equals sign only: "gate=host:5000" becomes the key "gate" with the
        // value "host:5000".
        var addresses = File.ReadAllLines(file).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return (process, addresses);
    }

    [Fact]
    public async Task SIGTERM_stops_the_server_cleanly_with_its_world_closed()
    {
        var (process, _) = await StartAsync();
        using (process)
        {
            // kill returns 0 when the signal could be sent.
            Assert.Equal(0, Signal(process.Id, Sigterm));
            using var cancel = new CancellationTokenSource(Patience);
            await process.WaitForExitAsync(cancel.Token);
            var output = await process.StandardOutput.ReadToEndAsync();

            Assert.Equal(0, process.ExitCode);
            Assert.Contains("stopped", output);
            // A clean close checkpoints the log into the file and removes it.
            Assert.False(File.Exists(Path.Combine(Data, DevWorld.FileName + "-wal")));
        }
    }

    [Fact]
    public async Task A_redeemed_code_the_client_saw_acknowledged_survives_a_kill_of_the_server()
    {
        var (process, addresses) = await StartAsync();
        using (process)
        {
            try
            {
                using var http = new HttpClient();
                var body = new ReqLogin { zrId = "survivor", deviceId = "e2e", Version = "1.0.0.0" }.ToByteArray();
                var answer = await http.PostAsync(addresses["sso"], new ByteArrayContent(body));
                var login = RpsLogin.Parse(await answer.Content.ReadAsByteArrayAsync());
                // The gate's address is host:port, and the client takes just the port.
                using var gate = new GateClient(int.Parse(addresses["gate"].Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
                var entry = gate.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = login.Ticket }, Patience);
                var redeemed = gate.Ask<RpsReceiveCDK>(new ReqReceiveCDK { Cdk = "NELKA2026" }, Patience);
                // The answer carries the new total, not the gain. Once it has arrived, the
                // redemption must outlast the process.
                Assert.Equal(DevWorld.StartGold + 1000, redeemed.userItems[0].Num);

                // The kill leaves no chance for closing work, so what is found afterwards was
                // already stored. Waiting for the exit keeps two processes from having the world
                // open at once.
                process.Kill();
                await process.WaitForExitAsync();

                using var world = new DevWorld(Data);
                // The coins and the used mark are both checked: one without the other would mean a
                // half-stored redemption.
                Assert.Equal(DevWorld.StartGold + 1000, world.Players.Count(entry.Player!.Uid, DevWorld.GoldId));
                Assert.True(world.Codes.Used(entry.Player.Uid, "NELKA2026"));
                Assert.Equal("survivor", world.Players.Player(entry.Player.Uid)!.Nickname);
            }
            finally
            {
                // Reached with a live server only when something above failed; it keeps the
                // process from outliving the test.
                if (!process.HasExited) process.Kill();
            }
        }
    }
}
