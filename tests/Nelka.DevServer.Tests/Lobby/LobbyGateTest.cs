using Nelka.DevServer.Hosting;

namespace Nelka.DevServer.Tests.Lobby;

/// <summary>Sign-on and gate on free loopback ports over a world in a temp folder, restartable on the same world.</summary>
public abstract class LobbyGateTest : IAsyncLifetime
{
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();

    protected LocalServers Servers { get; private set; } = null!;

    public Task InitializeAsync()
    {
        Servers = Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await Servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private LocalServers Start() => new(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, DataFolder = folder.Path });

    protected async Task RestartAsync()
    {
        await Servers.DisposeAsync();
        Servers = Start();
    }
}
