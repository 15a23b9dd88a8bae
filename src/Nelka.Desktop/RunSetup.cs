using Kiln;
using Kiln.Platform;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.Net;

namespace Nelka.Desktop;

/// <summary>
/// What a run needs besides its window: the embedded development server unless --sso names another
/// (started on a worker thread, so the window opens meanwhile), the app package linked for this run,
/// and the run's server list.
/// </summary>
public sealed class RunSetup : IDisposable
{
    private readonly DesktopOptions options;
    private readonly AppFolders folders;
    private readonly Task<LocalServers>? servers;

    public RunSetup(DesktopOptions options, AppFolders folders)
    {
        this.options = options;
        this.folders = folders;
        var data = Path.Combine(folders.Data, "devserver");
        if (options.Sso == null) servers = Task.Run(() => new LocalServers(data));
    }

    private long? tutorialDoneFor;

    /// <summary>For --enter-ludo, marks the tutorial of the --login player done (call once Complete has run), so the lobby comes first.</summary>
    public void SkipTutorial(Engine engine)
    {
        if (tutorialDoneFor is { } player) engine.Preferences.SetInt(Nelka.UI.Shell.Guide.GuideManager.QuickStart + player.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    /// <summary>The room --watch enters once Complete has run: the one named, or the VIP table of bots opened for "vip".</summary>
    public string? WatchRoom { get; private set; }

    /// <summary>Waits for the embedded server, then links the app package; a server that failed to start throws here.</summary>
    public (ApplicationSetup App, List<ServerData> DebugServers) Complete()
    {
        var local = EmbeddedServers();
        if (local != null && options is { EnterLudo: true, Login: { } login })
        {
            local.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
            tutorialDoneFor = local.World.Players.PlayerOf(login);
        }
        var package = Path.Combine(AppContext.BaseDirectory, "package");
        if (local != null) Log.Info("embedded development server: " + local.Addresses().ReplaceLineEndings(" "));
        WatchRoom = options.Watch == WatchBots && local != null ? OpenWatchable(local) : options.Watch;
        var cdn1 = options.Cdn ?? local?.Content.PrimaryUrl;
        var cdn2 = options.Cdn ?? local?.Content.BackupUrl;
        if (cdn1 != null && cdn2 != null) package = RunPackage.Create(package, Path.Combine(folders.State, "package"), cdn1, cdn2);
        XFramework.PathUtils.PackagePath = package;
        var app = new ApplicationSetup(folders, package) { UrlOpener = new DesktopUrlOpener() };
        var sso = local?.SignOn.LoginUrl ?? options.Sso!;
        var name = local != null ? Program.EmbeddedServerName : Program.SsoServerName;
        return (app, [new ServerData { Name = name, Uri = sso }]);
    }

    private LocalServers? EmbeddedServers()
    {
        LocalServers? local;
        try
        {
            local = servers?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new StartupFailure("the embedded development server could not start: " + e.Message, e);
        }
        if (local?.World.SetAside is { } aside)
            Log.Warning($"The world file could not be opened ({local.World.SetAsideReason}); it was kept as {aside} and a new world was started.");
        return local;
    }

    /// <summary>The --watch value that opens a table of bots to watch.</summary>
    public const string WatchBots = "vip";

    private static string OpenWatchable(LocalServers local)
    {
        var table = local.Service<LudoTables>().OpenWatchable();
        foreach (var name in new[] { "نور", "Yusuf" }) table.AddWatcherBot("watcher-" + table.RoomId + "-" + name);
        Log.Info("watchable VIP table: " + table.RoomId);
        return table.RoomId;
    }

    public void Dispose()
    {
        if (servers == null) return;
        try
        {
            servers.Wait();
        }
        catch (AggregateException)
        {
            // Nothing started, so nothing to stop; the failure was reported where the servers were needed.
            return;
        }
        servers.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
