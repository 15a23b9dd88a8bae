using Kiln;
using Kiln.Platform;
using System.Net.Sockets;
using Nelka.Net;

namespace Nelka.Desktop;

/// <summary>
/// What a run needs besides its window: the embedded development server of the data folder unless --sso
/// names another (joined or started on a worker thread, so the window opens meanwhile), the app package
/// linked for this run, and the run's server list.
/// </summary>
public sealed class RunSetup : IDisposable
{
    public const string ServerLogName = "devserver.log";

    private readonly DesktopOptions options;
    private readonly AppFolders folders;
    private readonly Task<EmbeddedServer>? servers;

    public RunSetup(DesktopOptions options, AppFolders folders)
    {
        this.options = options;
        this.folders = folders;
        var data = Path.Combine(folders.Data, "devserver");
        var archives = Path.Combine(AppContext.BaseDirectory, "package");
        if (options.Sso == null) servers = Task.Run(() => EmbeddedServer.Attach(data, archives, Path.Combine(folders.State, ServerLogName)));
    }

    private long? tutorialDoneFor;

    /// <summary>For --enter-ludo, --enter-baloot, --lobby-world and the scenes that sign in, marks the tutorial of the --login player done (call once Complete has run), so the lobby comes first.</summary>
    public void SkipTutorial(Engine engine)
    {
        if (tutorialDoneFor is { } player) engine.Preferences.SetInt(Nelka.UI.Shell.Guide.GuideManager.QuickStart + player.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    /// <summary>The IM relay the SDK stand-in's chat uses once Complete has run: --im, else the embedded server's; none with --sso alone.</summary>
    public string? ImAddress { get; private set; }

    /// <summary>The room --watch enters once Complete has run: the one named, or the VIP table of bots opened for "vip".</summary>
    public string? WatchRoom { get; private set; }

    /// <summary>Waits for the embedded server, then links the app package; a server that failed to start throws here.</summary>
    public (ApplicationSetup App, List<ServerData> DebugServers) Complete()
    {
        var local = EmbeddedServers();
        if (local != null && options.Login is { } login && (options.EnterLudo || options.EnterBaloot != null || options.HeadFrames || options.LobbyWorld || options.Scene != null))
        {
            local.Ask("fill-wait 0");
            if (options.TurnSeconds is { } seconds) local.Ask("baloot-pace " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (options.BalootHands is { } hands) local.Ask("baloot-hands " + hands.ToString(System.Globalization.CultureInfo.InvariantCulture));
            tutorialDoneFor = long.Parse(local.Ask("player " + login), System.Globalization.CultureInfo.InvariantCulture);
        }
        if (local != null && options.LobbyBots is { } bots) local.Ask("lobby-bots " + bots.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var package = Path.Combine(AppContext.BaseDirectory, "package");
        WatchRoom = options.Watch == WatchBots && local != null ? OpenWatchable(local) : options.Watch;
        ImAddress = options.Im ?? local?.Im;
        var cdn1 = options.Cdn ?? local?.Cdn1;
        var cdn2 = options.Cdn ?? local?.Cdn2;
        var sso = local?.Sso ?? options.Sso!;
        if (cdn1 != null && cdn2 != null) package = RunPackage.Create(package, Path.Combine(folders.State, "package"), cdn1, cdn2, new Uri(sso).Authority, local?.NoticeDeployment ?? "");
        XFramework.PathUtils.PackagePath = package;
        var app = new ApplicationSetup(folders, package) { UrlOpener = new DesktopUrlOpener() };
        var name = local != null ? Program.EmbeddedServerName : Program.SsoServerName;
        return (app, [new ServerData { Name = name, Uri = sso }]);
    }

    private EmbeddedServer? EmbeddedServers()
    {
        EmbeddedServer? local;
        try
        {
            local = servers?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException)
        {
            throw new StartupFailure("the embedded development server could not start: " + e.Message, e);
        }
        if (local?.Ask("set-aside") is { Length: > 0 } aside)
            Log.Warning($"The world file could not be opened; it was kept as {aside} and a new world was started.");
        return local;
    }

    /// <summary>The --watch value that opens a table of bots to watch.</summary>
    public const string WatchBots = "vip";

    private static string OpenWatchable(EmbeddedServer local)
    {
        var room = local.Ask("watchable");
        Log.Info("watchable VIP table: " + room);
        return room;
    }

    /// <summary>Lets go of the embedded server, which stops unless another program or a player's table still needs it.</summary>
    public void Dispose()
    {
        if (servers == null) return;
        try
        {
            servers.Wait();
        }
        catch (AggregateException)
        {
            // Nothing was joined, so nothing to let go; the failure was reported where the server was needed.
            return;
        }
        servers.Result.Dispose();
    }
}
