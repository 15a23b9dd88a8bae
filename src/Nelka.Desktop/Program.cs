using System.Diagnostics;
using Kiln;
using Kiln.Platform;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;
using Kiln.Text;
using Kiln.UI;
using Nelka.App;
using Nelka.Net;
using Nelka.UI.Scenes;

namespace Nelka.Desktop;

public static class Program
{
    public const string LogFileName = "nelka.log";
    public const string EmbeddedServerName = "Local";
    public const string SsoServerName = "SSO";

    private static readonly Color32 Background = Color32.FromHex(0x14283F);

    public static int Main(string[] args)
    {
        XFramework.JSManager.Prepare();
        // Templates find their component classes by name: the index is built while the window opens.
        ThreadPool.QueueUserWorkItem(_ => ComponentTypes.IndexLoaded());
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"nelka: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.PanelHead != null) return PanelHeadCommand.Run(options, Console.Out, Console.Error);
        if (options.Scene == "list")
        {
            foreach (var line in PanelScenes.Listing()) Console.WriteLine(line);
            return 0;
        }
        if (options.Scene != null && PanelScenes.Find(options.Scene) == null)
        {
            Console.Error.WriteLine($"nelka: unknown scene {options.Scene}");
            Console.Error.WriteLine("scenes: " + string.Join(", ", PanelScenes.Names));
            return 2;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"nelka: {noDisplay}");
            return 1;
        }
        var folders = AppFolders.Resolve("nelka", options.DataDir);
        folders.Create();
        XFramework.PathUtils.PersistentDataPath = folders.Data;
        Log.OpenFile(Path.Combine(folders.State, LogFileName), keepPrevious: true);
        Log.Info($"Nelka starting ({(options.Headless ? "headless" : "window")}), data in {folders.Data}");
        try
        {
            // A scene that signs in plays its account's lobby, past the tutorial.
            if (options.Scene != null && PanelScenes.Find(options.Scene)?.SignInAs is { } account) options = options with { Login = options.Login ?? account };
            using var run = new RunSetup(options, folders);
            return options.Headless ? RunHeadless(options, run) : RunWindowed(options, run);
        }
        catch (StartupFailure failure)
        {
            Log.Error(failure.Message + ": " + failure.InnerException);
            Console.Error.WriteLine("nelka: " + failure.Message);
            return 1;
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    private static int RunHeadless(DesktopOptions options, RunSetup run)
    {
        var (app, debugServers) = run.Complete();
        using var host = new HeadlessHost(new EngineSetup { App = app });
        host.Engine.BackgroundColor = Background;
        run.SkipTutorial(host.Engine);
        Boot(host.Engine, options with { Watch = run.WatchRoom, Im = run.ImAddress }, debugServers, null, null);
        var pace = new SceneObject(host.Engine, "StartupPace", false).Add<StartupPace>();
        var period = TimeSpan.FromSeconds(HeadlessHost.DefaultDelta);
        var last = Stopwatch.GetTimestamp();
        for (var frame = 0; (options.Frames == null || frame < options.Frames) && !host.Engine.App.QuitRequested; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            host.Step(Delta(options, pace, Stopwatch.GetElapsedTime(last, started)));
            last = started;
            // Without a frame limit the fixed clock is paced to real time once started: each frame lasts one step.
            var rest = period - Stopwatch.GetElapsedTime(started);
            if (options.Frames == null && !pace.Unpaced && rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
        return 0;
    }

    /// <summary>
    /// A frame's game time: one fixed step under --frames and once paced; while frames run back to back, the
    /// real time since the last frame (at most one step), so no game-time wait (a heartbeat's check, a
    /// request's time-out) outruns the sockets as a window's frames never do.
    /// </summary>
    private static float Delta(DesktopOptions options, StartupPace pace, TimeSpan sinceLast) =>
        options.Frames != null || !pace.Unpaced ? HeadlessHost.DefaultDelta : (float)Math.Min(sinceLast.TotalSeconds, HeadlessHost.DefaultDelta);

    private static int RunWindowed(DesktopOptions options, RunSetup run)
    {
        // the lobby's layout needs at least 960x540
        var window = new RaylibWindow(options.Width, options.Height, options.Gallery ? "Nelka — Kiln gallery" : "Nelka", 60) { MinimumSize = (960, 540) };
        var (app, debugServers) = run.Complete();
        var engine = new Engine(new EngineSetup
        {
            Window = window,
            Input = new RaylibInput(),
            Audio = RaylibAudioDevice.Open(),
            App = app with { Clipboard = new RaylibClipboard() },
        })
        {
            BackgroundColor = Background,
        };
        // GPU resources go with the GL context when the host closes the window.
        RaylibBackend.Attach(engine, FontsFolder);
        engine.Redraw.Rested += GiveBackMemory;
        // A table never rests (its turn rings move): what the last scene freed goes back as the next one loads,
        // and the C heap's free memory every half minute (a compacting collection would stall a frame).
        engine.Redraw.Busy += NativeHeap.GiveBack;
        engine.Scenes.Replaced += _ => GiveBackMemory();
        run.SkipTutorial(engine);
        Nelka.UI.Blur.CameraBlur.FrameGrabber = BlurFrameGrabber.Grab;
        CapturePass? capture = null;
        if (options.Gallery)
        {
            if (options.GalleryPage == "table") TablePage.Build(engine, GalleryContent.Table(Path.Combine(AppContext.BaseDirectory, "package")));
            else GalleryScene.Build(engine);
        }
        else if (options.Screenshot != null && options.ScreenshotWhen != null)
        {
            capture = new CapturePass(window);
            engine.AddRenderPass(capture);
        }
        if (options.Screenshot != null && options.Frames != null && capture == null)
            engine.AddRenderPass(new ScreenshotPass(window, options.Frames.Value, options.Screenshot));
        CapturePass? shots = null;
        if (options.Commands)
        {
            shots = new CapturePass(window);
            engine.AddRenderPass(shots);
        }
        if (!options.Gallery)
        {
            Boot(engine, options with { Watch = run.WatchRoom, Im = run.ImAddress }, debugServers, capture, shots);
            new SceneObject(engine, "StartupPace", false).Add<StartupPace>();
        }
        new WindowHost(engine).Run(options.Frames);
        return 0;
    }

    private static string FontsFolder => RaylibBackend.DefaultFontsFolder;

    /// <summary>
    /// A screen at rest draws nothing, and a scene just replaced has freed the last one: what the
    /// drawing, the start-up and that scene took and freed goes back to the system (one compacting
    /// collection and the C heap's free memory), to be taken again when needed.
    /// </summary>
    private static void GiveBackMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
    }

    /// <summary>The boot scene, the server list of this run, and the desktop's development aids.</summary>
    private static void Boot(Engine engine, DesktopOptions options, List<ServerData> debugServers, CapturePass? capture, CapturePass? shots)
    {
        engine.MakeCurrent();
        if (Directory.Exists(FontsFolder)) engine.Ui().DefaultFont ??= BundledFonts.Load(FontsFolder);
        var scene = options.Scene == null ? null : PanelScenes.Find(options.Scene)!;
        var watcher = new SceneObject(engine, "StageWatcher", false).Add<StageWatcher>();
        // A scene that signs in is reached through the sign-in panel, pressed as for --login.
        watcher.Options = scene?.SignInAs is { } account ? options with { Login = options.Login ?? account } : options;
        watcher.Capture = capture;
        if (options.FollowGuide) new SceneObject(engine, "GuideFollower", false).Add<GuideFollower>();
        if (options.Commands) new SceneObject(engine, "StdinCommands", false).Add<StdinCommands>().Capture = shots;
        if (scene != null) PanelSceneBoot.Build(scene, debugServers);
        else BootScene.Build().DebugServers = debugServers;
        ChooseSdkBridge(engine, watcher.Options, scene);
        Nelka.Sdk.Share.LaunchScheme.Set(options.LaunchScheme);
        if (options.LobbyWorld) Nelka.Profile.Lobby.LobbyWorldSwitch.TurnOn(engine);
    }

    /// <summary>
    /// The SDK road signs in through the stand-in of the native SDK with this install's identity;
    /// --login, --sign-in-panel and the scenes keep the debug sign-in, with no bridge at all.
    /// </summary>
    private static void ChooseSdkBridge(Engine engine, DesktopOptions options, PanelScene? scene)
    {
        if (options.Login != null || options.SignInPanel || scene != null) return;
        new Nelka.Sdk.Desktop.DesktopBridge(new Nelka.Sdk.Desktop.DesktopIdentity(engine.App.Folders.Config)) { ImRelay = options.Im, AvatarPicture = options.AvatarPicture }.Install(engine);
    }
}
