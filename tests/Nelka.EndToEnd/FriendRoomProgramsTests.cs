using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs, headless, on one development server run by the test: one makes a friend room, the
/// other types its code into the join-room panel, two bots take the other seats, and the maker starts
/// the room; both programs enter the one table of the room.
/// </summary>
public sealed class FriendRoomProgramsTests : IAsyncLifetime
{
    private const string Page = "UILudoMatchPage";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dir = DesktopProcess.NewTempDir();
    private LocalServers servers = null!;

    public Task InitializeAsync()
    {
        var package = Path.Combine(Path.GetDirectoryName(DesktopProcess.BuiltDll("src", "Nelka.Desktop"))!, "package");
        servers = new LocalServers(ServerOptions.Everything(Path.Combine(dir, "server")) with { ContentArchives = package });
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task A_friend_room_made_in_one_program_is_joined_by_code_in_another_and_both_enter_its_table()
    {
        using var maker = Program("e2e-maker");
        using var guest = Program("e2e-guest");
        maker.WaitFor("stage match");
        maker.Command($"press {Page} Frame/ModeView/StartFrame/StartBtn");
        var room = Eventually(() => servers.Service<CustomRoomService>().Rooms.RoomOf(maker.Uid), "the maker's room was not made");

        guest.WaitFor("stage match");
        guest.Command($"press {Page} Frame/JoinBtns/JoinRoomBtn");
        guest.Command("type UIJoinRoom Frame/EnterFrame/InputField " + room.Code, retryUntil: "typed");
        guest.Command("press UIJoinRoom Frame/EnterBtn");
        Eventually(() => room.SeatOf(guest.Uid) == 1 ? room : null, "the guest did not sit in the room");
        while (!room.IsFull) Assert.Equal(0, (await servers.Service<CustomRoomService>().SeatBotAsync(room.Id)).Status);
        maker.Command($"press {Page} Frame/MatchView/StartFrame/StartBtn");

        maker.WaitFor("stage room");
        guest.WaitFor("stage room");
        var entries = servers.Service<LudoTables>().Entries.Where(e => e.PlayerId == maker.Uid || e.PlayerId == guest.Uid).ToList();
        Assert.Equal([room.Id], entries.Select(e => e.RoomId).Distinct());
        Assert.Equal(2, entries.Select(e => e.PlayerId).Distinct().Count());
        Assert.Equal(room.Id, Assert.Single(servers.Service<LudoMatchTables>().Opened).RoomId);
    }

    private RealProgram Program(string user)
    {
        var uid = servers.World.Players.PlayerOf(user);
        var data = Path.Combine(dir, user);
        Directory.CreateDirectory(Path.Combine(data, "config"));
        // A new player would go to the tutorial table first.
        File.WriteAllText(Path.Combine(data, "config", "prefs.json"),
            "{ \"ints\": { \"QuickStart" + uid.ToString(CultureInfo.InvariantCulture) + "\": 1 }, \"floats\": {}, \"strings\": {} }");
        return new RealProgram(uid, ["--headless", "--commands", "--login", user, "--open-ludo-match", "4", "--data-dir", data,
            "--sso", servers.SignOn.LoginUrl, "--cdn", servers.Content.PrimaryUrl]);
    }

    private static T Eventually<T>(Func<T?> found, string failure) where T : class
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (found() is { } value) return value;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    /// <summary>One real program with its output lines and its command input.</summary>
    private sealed class RealProgram : IDisposable
    {
        private readonly Process process;
        private readonly BlockingCollection<string> lines = [];
        private readonly ConcurrentQueue<string> all = new();

        public RealProgram(long uid, string[] args)
        {
            Uid = uid;
            process = DesktopProcess.Start(args, line =>
            {
                all.Enqueue(line);
                if (line.StartsWith("nelka: ", StringComparison.Ordinal)) lines.Add(line);
            });
        }

        public long Uid { get; }

        /// <summary>Waits for an output line starting with "nelka: " and the text.</summary>
        public string WaitFor(string text)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < Patience && !process.HasExited)
                if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)) && line.StartsWith("nelka: " + text, StringComparison.Ordinal)) return line;
            throw new Xunit.Sdk.XunitException($"no \"{text}\"{(process.HasExited ? $" (exit {process.ExitCode})" : "")}:\n{string.Join('\n', all.TakeLast(20))}");
        }

        /// <summary>Sends a command and waits for its answer; a panel still opening is asked again.</summary>
        public void Command(string line, string retryUntil = "pressed")
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                process.StandardInput.WriteLine(line);
                var answer = WaitFor("");
                while (!answer.Contains(retryUntil, StringComparison.Ordinal) && !answer.Contains(" no ", StringComparison.Ordinal) && !answer.Contains("not understood", StringComparison.Ordinal))
                    answer = WaitFor("");
                if (answer.Contains(retryUntil, StringComparison.Ordinal)) return;
                if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"\"{line}\": {answer}");
                Thread.Sleep(200);
            }
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }
}
