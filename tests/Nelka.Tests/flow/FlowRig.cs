using System.Globalization;
using System.IO.Compression;
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Nelka.App;
using Nelka.ContentBuild;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Notices;
using Nelka.Flow;
using Nelka.Flow.Loading;
using Nelka.Flow.Login;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.Tests.Flow;

/// <summary>
/// The whole client booted headless on the shared kernel engine against the development servers:
/// the built app package (with the loading view's language resource) in a fresh temp folder, an empty
/// data folder, and the content, sign-on and gate services on free loopback ports. The servers run on
/// the wall clock, or on a clock that moves with the client's frames, so that bot pacing and turn
/// deadlines cost frames, not wall time, and a slow machine only makes the whole run slower.
/// </summary>
public sealed class FlowRig : IDisposable
{
    private readonly ContentRoot root = new(withMasks: false);
    private readonly List<LogEntry> logEntries = [];
    private readonly ISoundAssets sounds = AudioManager.Assets;
    private double followed;

    public FlowRig(KernelEngine engine, bool serversOnFrameClock = false)
    {
        Host = engine.Host;
        Host.Engine.MakeCurrent();
        KernelTest.StartFromFreshScene(Host);
        // The shared engine's preferences would tell the content check that a previous test installed the content.
        Host.Engine.Preferences.DeleteAll();
        Directory.Delete(PathUtils.PersistentDataPath, true);
        foreach (var file in new[] { Path.Combine(BuiltPackage.Folder, PackageResource.PackageName), BuiltPackage.Archive, LoadingLanguageFile })
            File.Copy(file, Path.Combine(root.PackageFolder, Path.GetFileName(file)));
        followed = Host.Engine.Clock.RealSinceStart;
        if (serversOnFrameClock) ServerClock = new FakeTimeProvider();
        Servers = new LocalServers(ServerOptions.Everything(Path.Combine(root.Folder, "servers")) with { Clock = ServerClock ?? TimeProvider.System });
        File.WriteAllText(Path.Combine(root.PackageFolder, PackageResource.DeploymentName),
            $"cdn1={Servers.Content.PrimaryUrl}\ncdn2={Servers.Content.BackupUrl}\n" + Servers.Service<NoticeService>().DeploymentLines);
        Log.Written += OnLog;
        Game = BootScene.Build();
        Game.DebugServers = [new ServerData { Name = "Local", Uri = Servers.SignOn.LoginUrl }];
    }

    /// <summary>Adds lines to the app package's deployment settings; call before the first frame.</summary>
    public void AddDeployment(string lines) => File.AppendAllText(Path.Combine(root.PackageFolder, PackageResource.DeploymentName), lines);

    /// <summary>Adds entries to the first-install archive of the app package; call before the first frame.</summary>
    public void AddToFirstInstallArchive(params string[] entries)
    {
        using var zip = ZipFile.Open(Path.Combine(root.PackageFolder, Path.GetFileName(BuiltPackage.Archive)), ZipArchiveMode.Update);
        foreach (var entry in entries)
        {
            using var stream = zip.CreateEntry(entry).Open();
            stream.Write("outside"u8);
        }
    }

    public static string LoadingLanguageFile => Path.Combine(Path.GetDirectoryName(ContentRoot.RepositoryContent)!, "src", "Nelka.Desktop", FirstLoading.LanguageResource);

    public HeadlessHost Host { get; }

    public LocalServers Servers { get; private set; }

    /// <summary>The servers' frame clock, if they run on one: <see cref="RunUntil"/> moves it on by the frames run since it last did.</summary>
    public FakeTimeProvider? ServerClock { get; }

    public Game Game { get; private set; }

    public UIManager Manager => ((UIManagerScreens)Game.UI).Manager;

    /// <summary>The texts of the tips on screen.</summary>
    public IReadOnlyList<string> Tips => Manager.Owner.GetAllInChildren<CommonTips>().Where(t => t.IsVisible).Select(t => t.tips?.Text ?? "").ToList();

    /// <summary>The one- and two-button popups on screen.</summary>
    public IReadOnlyList<CommonPopup> Popups =>
        Manager.Owner.GetAllInChildren<CommonPopup>().Where(p => p is CommonTwoBtnPopup or CommonOneBtnPopup && !p.IsClosing).ToList();

    public static string Content(CommonPopup popup) => popup switch
    {
        CommonTwoBtnPopup two => two.propsContent?.Text ?? "",
        CommonOneBtnPopup one => one.propsContent?.Text ?? "",
        _ => "",
    };

    /// <summary>Presses the right button of a two-button popup, or the button of a one-button popup.</summary>
    public static void PressRight(CommonPopup popup)
    {
        if (popup is CommonTwoBtnPopup two) two.rightButton!.OnClick.Invoke();
        else ((CommonOneBtnPopup)popup).button!.OnClick.Invoke();
    }

    public UILogin? Panel => Game.Inited ? Game.UI.Get<UILogin>(UINames.Login) : null;

    /// <summary>The largest progress the loading view showed in any frame so far.</summary>
    public float HighestProgress { get; private set; }

    public IReadOnlyList<string> LogLines => LogEntries.Select(e => e.Message).ToList();

    public IReadOnlyList<LogEntry> LogEntries
    {
        get
        {
            lock (logEntries) return logEntries.ToList();
        }
    }

    /// <summary>Forgets the log lines seen so far (a long run keeps only what it still reads).</summary>
    public void ClearLog()
    {
        lock (logEntries) logEntries.Clear();
    }

    /// <summary>The game time of one frame of <see cref="RunUntil"/>; a long soak takes longer frames to play faster.</summary>
    public float FrameDelta { get; set; } = HeadlessHost.DefaultDelta;

    /// <summary>Runs frames until the condition holds; false after 60 s of real time (a loaded machine is slow).</summary>
    public bool RunUntil(Func<bool> condition) => Host.RunUntil(() =>
    {
        FollowFrames();
        HighestProgress = Math.Max(HighestProgress, FirstLoading.Instance?.CurProgress ?? 0);
        return condition();
    }, TimeSpan.FromSeconds(60), FrameDelta);

    /// <summary>
    /// As <see cref="RunUntil"/>, bounded by the client's own clock instead of the wall's: for waits whose length
    /// is the servers' play on the frame clock (a whole game), which a loaded machine only makes slower.
    /// </summary>
    public bool RunUntilPlayed(Func<bool> condition, TimeSpan playTime)
    {
        var end = Host.Engine.Clock.RealSinceStart + playTime.TotalSeconds;
        while (!condition())
        {
            if (Host.Engine.Clock.RealSinceStart > end) return false;
            Host.Step(FrameDelta);
            FollowFrames();
        }
        return true;
    }

    private void FollowFrames()
    {
        var now = Host.Engine.Clock.RealSinceStart;
        if (now > followed) ServerClock?.Advance(TimeSpan.FromSeconds(now - followed));
        followed = now;
    }

    /// <summary>Boots to the sign-in panel, shown and ready.</summary>
    public bool ReachSignIn() => RunUntil(() => Game.fsm?.CurrentState is GameStateLogin { PanelReady: true } && Panel is { LoginEnabled: true });

    /// <summary>Signs in; a player new to the world has the tutorial marked done unless <paramref name="tutorial"/> asks for it.</summary>
    public void SignIn(string userId, bool tutorial = false)
    {
        if (!tutorial) Host.Engine.Preferences.SetInt(GuideManager.QuickStart + Servers.World.Players.PlayerOf(userId).ToString(CultureInfo.InvariantCulture), 1);
        Panel!.inputAccount!.Text = userId;
        Panel.OnLoginClick();
    }

    public bool ReachLobby() => RunUntil(() => Game.GetState() == GameFSM.StateLobby && Servers.Gate.HeartTickets.Count > 0);

    /// <summary>Signs in as <paramref name="userId"/> and waits for the loaded lobby screen.</summary>
    public void EnterLobby(string userId)
    {
        Assert.True(ReachSignIn());
        SignIn(userId);
        Assert.True(ReachLobby());
        Assert.True(RunUntil(() => Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && Game.UI.Get<Nelka.UI.Shell.Lobby.UIMain>(UINames.Main) != null));
    }

    /// <summary>
    /// Puts the signed-in player at a level through the server's control (new players are at level 1,
    /// and the team, task and rank features open at 3) and waits until the client's locks follow.
    /// </summary>
    public void SetLevel(int level)
    {
        Servers.Service<Nelka.DevServer.Profile.ExperienceLedger>().SetLevelAsync(Game.LobbyContext.LocalPlayer.Id, level).GetAwaiter().GetResult();
        Assert.True(RunUntil(() => Game.CommonContextData?.PlayerInfoContext.playerInfo?.Level == level), "the level push did not arrive");
    }

    /// <summary>
    /// Stops the servers and starts them again on the same world and ports, as a restarted server would; the
    /// client's connections drop. The content server is not started again: the client reads it only when it starts.
    /// </summary>
    public void RestartServers()
    {
        var options = ServerOptions.Everything(Path.Combine(root.Folder, "servers")) with
        {
            Content = false,
            SignOnPort = Servers.SignOn.Port,
            GatePort = Servers.Gate.Port,
            ImPort = Servers.Service<Nelka.DevServer.Im.ImRelay>().Port,
            Clock = ServerClock ?? TimeProvider.System,
        };
        Servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Servers = new LocalServers(options);
    }

    /// <summary>Ends the client as a closed program would and starts it again on the same data folder and servers.</summary>
    public void RestartClient()
    {
        EndClient();
        Game = BootScene.Build();
        Game.DebugServers = [new ServerData { Name = "Local", Uri = Servers.SignOn.LoginUrl }];
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        EndClient();
        Servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        root.Dispose();
    }

    private void EndClient()
    {
        KernelTest.EndExecuterTasks();
        foreach (var kept in new[] { Game.Owner, FrameworkMain.Current?.Owner, FirstLoading.Instance?.Owner, SceneObject.FindByName("UIRoot", true) })
            if (!kept.IsNull()) kept!.DestroyNow();
        // A test that failed at a table leaves its board's scene loaded; the next test on the shared engine must not find it.
        foreach (var root in Host.Engine.Scenes.Loaded.SelectMany(scene => scene.Roots()).ToList()) root.DestroyNow();
        Subscriber.Inst.ClearAllEvent();
        ToolsContext.Reset();
        // The boot pointed the sounds at its asset center, whose folder goes with this rig.
        AudioManager.Assets = sounds;
        // A new process starts without the tutorial's flag.
        GameRoomChecker.isGuide = false;
    }

    private void OnLog(LogEntry entry)
    {
        lock (logEntries) logEntries.Add(entry);
    }
}
