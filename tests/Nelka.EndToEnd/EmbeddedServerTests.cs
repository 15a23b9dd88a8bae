using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.World;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Real programs, headless, on one data folder and its embedded development server: they share the one
/// server, a program killed at its table finds it again on its next start, and a killed server's folder
/// is taken over by the next program, which refunds the tables it cut short, once.
/// </summary>
public sealed class EmbeddedServerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly Dictionary<string, string?> Headless = new() { ["DISPLAY"] = null };
    private readonly string dir = DesktopProcess.NewTempDir();

    private string Folder => Path.Combine(dir, "data", "devserver");

    public void Dispose()
    {
        using (var link = HoldLink.Connect(Folder)) link?.Ask(ServerHold.Stop);
        Assert.True(Eventually(() => !WorldLock.IsTaken(Folder)), "the server did not stop");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Programs_share_the_folders_server_a_program_killed_at_its_table_returns_to_it_and_no_coin_is_made()
    {
        var lines = new ConcurrentQueue<string>();
        using var first = DesktopProcess.Start(["--headless", "--login", "e2e-first", "--enter-ludo", "--data-dir", dir], lines.Enqueue, Headless);
        try
        {
            Assert.True(Eventually(() => lines.Any(l => l.StartsWith("nelka: stage table", StringComparison.Ordinal))), "the first program did not reach its table:\n" + string.Join('\n', lines.TakeLast(20)));
            var server = ServerPid();
            Assert.Contains(lines, l => l.Contains("started the development server of " + Folder + " (process " + server + ")", StringComparison.Ordinal));

            // A second program on the folder joins the running server instead of opening the world again.
            var second = Run("--login", "e2e-second", "--enter-ludo", "--quit-when", "table");
            Assert.Contains("joined the development server of " + Folder + " (process " + server + ")", second.StdOut);

            first.Kill();
            first.WaitForExit();
            var back = Run("--login", "e2e-first", "--quit-when", "table");
            Assert.Contains("(process " + server + ")", back.StdOut);
            // Straight back to the running table: the lobby is never shown.
            Assert.Equal(["login", "room", "table"], DesktopProcess.Stages(back.StdOut).Where(s => s is "login" or "lobby" or "room" or "table"));

            // The server is killed too: the next program takes the folder over and is refunded, and so is the other player.
            using (var killed = Process.GetProcessById(server))
            {
                killed.Kill();
                killed.WaitForExit();
            }
            var after = Run("--login", "e2e-first", "--quit-when", "lobby");
            Assert.Contains("started the development server of " + Folder, after.StdOut);
            Assert.Contains("has stopped", after.StdOut);
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }

        using var world = new DevWorld(Folder);
        var rooms = world.Ludo.Ledger().Where(r => r.Reason == "ludo bet").GroupBy(r => r.Room).ToList();
        Assert.Equal(2, rooms.Count);
        foreach (var room in rooms)
        {
            Assert.Equal(LudoStore.Refunded, world.Ludo.State(room.Key!));
            var seats = world.Ludo.Ledger(room.Key).Where(r => r.Reason is "ludo bet" or "ludo refund" or "ludo prize" && r.Uid != world.Players.House).GroupBy(r => r.Uid);
            Assert.All(seats, seat => Assert.Equal([-500, 500], seat.Select(r => r.Change)));
        }
        // Every coin the tables moved came from somewhere at the tables: none was made.
        Assert.Equal(0, world.Ludo.Ledger().Where(r => r.ItemId == DevWorld.GoldId).Sum(r => r.Change));
    }

    private DesktopProcess.Result Run(params string[] args)
    {
        DesktopProcess.Result result;
        try
        {
            result = DesktopProcess.Run([.. args, "--headless", "--data-dir", dir], Headless, (int)Patience.TotalMilliseconds);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + Story(), e);
        }
        Assert.True(result.ExitCode == 0, result.StdErr + result.StdOut + Story());
        return result;
    }

    /// <summary>What the programs' and the server's logs say about rooms and holds, for a failure's message.</summary>
    private string Story()
    {
        var state = Path.Combine(dir, "state");
        var lines = new List<string>();
        foreach (var name in new[] { "nelka.previous.log", "nelka.log", "devserver.log" })
        {
            var path = Path.Combine(state, name);
            if (!File.Exists(path)) continue;
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            var kept = reader.ReadToEnd().Split('\n').Where(l => l.Contains("房间", StringComparison.Ordinal) || l.Contains("大厅消息", StringComparison.Ordinal)
                || l.Contains("development server", StringComparison.Ordinal) || name == "devserver.log").TakeLast(40);
            lines.Add("--- " + name);
            lines.AddRange(kept);
        }
        return "\n" + string.Join('\n', lines);
    }

    private int ServerPid() => int.Parse(WorldLock.Published(Folder)![WorldLock.PidKey], CultureInfo.InvariantCulture);

    private static bool Eventually(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience) return false;
            Thread.Sleep(50);
        }
        return true;
    }
}
