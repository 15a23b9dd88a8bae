using System.Globalization;
using System.Text;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.DevServer.Gate;
using Nelka.DevServer.SignOn;

namespace Nelka.DevServer.Lobby;

/// <summary>
/// Everything the client needs to reach the lobby, on free loopback ports: the content server with
/// the built content, the sign-on service, and the gate with the lobby. Used embedded by the desktop
/// program and by tests, and on its own with "--port-file FILE".
/// </summary>
public sealed class LocalServers : IAsyncDisposable
{
    public LocalServers(string dataFolder, string? contentArchive = null)
    {
        Content = new ContentServer([ContentVersion.FromArchive(contentArchive ?? BuiltPackage.Archive)]);
        Gate = new GateServer();
        SignOn = new SignOnServer(dataFolder) { GatePort = Gate.Port };
        Lobby = new LobbyService(Gate, SignOn.Accounts);
        Settings = new LobbySettingReplies(Gate);
        VipRooms = new VipRoomReplies(Gate);
    }

    public ContentServer Content { get; }

    public GateServer Gate { get; }

    public SignOnServer SignOn { get; }

    public LobbyService Lobby { get; }

    /// <summary>The settings screen's language change, binding reward and gift codes.</summary>
    public LobbySettingReplies Settings { get; }

    /// <summary>The VIP room list.</summary>
    public VipRoomReplies VipRooms { get; }

    /// <summary>The addresses as key=value lines: "cdn1", "cdn2" (content), "sso" (sign-on), "gate" (host:port).</summary>
    public string Addresses()
    {
        var text = new StringBuilder();
        text.Append("cdn1=").Append(Content.PrimaryUrl).Append('\n');
        text.Append("cdn2=").Append(Content.BackupUrl).Append('\n');
        text.Append("sso=").Append(SignOn.LoginUrl).Append('\n');
        text.Append("gate=").Append(SignOn.GateIp).Append(':').Append(Gate.Port.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes <see cref="Addresses"/> to a temporary file first, so a reader never sees half of it.</summary>
    public void WritePortFile(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, Addresses());
        File.Move(temp, full, overwrite: true);
    }

    public async ValueTask DisposeAsync()
    {
        await Gate.DisposeAsync().ConfigureAwait(false);
        SignOn.Dispose();
        Content.Dispose();
    }
}

/// <summary>"--port-file FILE [--data DIR]": all local servers on free ports, their addresses written to FILE.</summary>
public static class LocalServersCommand
{
    public const string Usage = "--port-file FILE [--data DIR]";

    public static IDisposable? StartIfAsked(string[] args, TextWriter output)
    {
        var index = Array.IndexOf(args, "--port-file");
        if (index < 0 || index + 1 >= args.Length) return null;
        var dataIndex = Array.IndexOf(args, "--data");
        var data = dataIndex >= 0 && dataIndex + 1 < args.Length
            ? args[dataIndex + 1]
            : Path.Combine(Path.GetTempPath(), "nelka-devserver-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var servers = new LocalServers(data);
        servers.WritePortFile(args[index + 1]);
        output.Write(servers.Addresses());
        return new Stopper(servers);
    }

    private sealed class Stopper(LocalServers servers) : IDisposable
    {
        public void Dispose() => servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
