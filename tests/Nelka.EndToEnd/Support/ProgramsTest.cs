using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;

namespace Nelka.EndToEnd.Support;

/// <summary>Real programs on one development server that the test runs with the built content package, all in one temporary folder.</summary>
public abstract class ProgramsTest : IAsyncLifetime
{
    private readonly string dir = DesktopProcess.NewTempDir();

    /// <summary>The folder the servers and the programs keep their data in.</summary>
    protected string Dir => dir;

    protected LocalServers Servers { get; private set; } = null!;

    public Task InitializeAsync()
    {
        var package = Path.Combine(Path.GetDirectoryName(DesktopProcess.BuiltDll("src", "Nelka.Desktop"))!, "package");
        Servers = new LocalServers(ServerOptions.Everything(Path.Combine(dir, "server")) with { ContentArchives = package });
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await Servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    protected RealProgram Program(string user, params string[] extra) => RealProgram.Start(Servers, dir, user, extra);

    /// <summary>A program on the SDK road: the stand-in signs in and chats (and talks) through the servers' IM relay.</summary>
    protected RealProgram SdkProgram(string user, params string[] extra) => RealProgram.StartSdk(Servers, dir, user, extra);

    /// <summary>Both programs reach the room stage, having asked for the table of that one room.</summary>
    protected void AssertBothAtTable(string roomId, RealProgram first, RealProgram second)
    {
        first.WaitFor("stage room");
        second.WaitFor("stage room");
        var entries = Servers.Service<LudoTables>().Entries.Where(e => e.PlayerId == first.Uid || e.PlayerId == second.Uid).ToList();
        Assert.Equal([roomId], entries.Select(e => e.RoomId).Distinct());
        Assert.Equal(2, entries.Select(e => e.PlayerId).Distinct().Count());
    }
}
