using System.Diagnostics;
using Kiln;
using Kiln.Platform;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;
using Kiln.Text;
using Kiln.UI;
using Nelka.App;
using Nelka.DevServer.Hosting;
using Nelka.Net;

namespace Nelka.Desktop;

public static class Program
{
    public const string LogFileName = "nelka.log";
    public const string EmbeddedServerName = "Local";
    public const string SsoServerName = "SSO";

    private static readonly Color32 Background = Color32.FromHex(0x14283F);

    public static int Main(string[] args)
    {
        XFramework.JSEnv.WarmUp();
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
        var servers = options.Sso == null ? new LocalServers(Path.Combine(folders.State, "devserver")) : null;
        try
        {
            var package = Path.Combine(AppContext.BaseDirectory, "package");
            if (servers != null) Log.Info("embedded development server: " + servers.Addresses().ReplaceLineEndings(" "));
            var cdn1 = options.Cdn ?? servers?.Content.PrimaryUrl;
            var cdn2 = options.Cdn ?? servers?.Content.BackupUrl;
            if (cdn1 != null && cdn2 != null) package = RunPackage.Create(package, Path.Combine(folders.State, "package"), cdn1, cdn2);
            XFramework.PathUtils.PackagePath = package;
            var app = new ApplicationSetup(folders, package) { UrlOpener = new DesktopUrlOpener() };
            var sso = servers?.SignOn.LoginUrl ?? options.Sso!;
            var debugServers = new List<ServerData> { new() { Name = servers != null ? EmbeddedServerName : SsoServerName, Uri = sso } };
            return options.Headless ? RunHeadless(options, app, debugServers) : RunWindowed(options, app, debugServers);
        }
        finally
        {
            servers?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Log.OpenFile(null);
        }
    }

    private static int RunHeadless(DesktopOptions options, ApplicationSetup app, List<ServerData> debugServers)
    {
        using var host = new HeadlessHost(new EngineSetup { App = app });
        host.Engine.BackgroundColor = Background;
        Boot(host.Engine, options, debugServers, null);
        var period = TimeSpan.FromSeconds(HeadlessHost.DefaultDelta);
        for (var frame = 0; (options.Frames == null || frame < options.Frames) && !host.Engine.App.QuitRequested; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            host.Step();
            // Without a frame limit the fixed clock is paced to real time instead of spinning: each frame lasts one step.
            var rest = period - Stopwatch.GetElapsedTime(started);
            if (options.Frames == null && rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
        return 0;
    }

    private static int RunWindowed(DesktopOptions options, ApplicationSetup app, List<ServerData> debugServers)
    {
        // the lobby's layout needs at least 960x540
        var window = new RaylibWindow(options.Width, options.Height, options.Gallery ? "Nelka — Kiln gallery" : "Nelka", 60) { MinimumSize = (960, 540) };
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
        Nelka.UI.CameraBlur.FrameGrabber = BlurFrameGrabber.Grab;
        CapturePass? capture = null;
        if (options.Gallery)
        {
            GalleryScene.Build(engine);
        }
        else if (options.Screenshot != null && options.ScreenshotWhen != null)
        {
            capture = new CapturePass(window);
            engine.AddRenderPass(capture);
        }
        if (options.Screenshot != null && options.Frames != null && capture == null)
            engine.AddRenderPass(new ScreenshotPass(window, options.Frames.Value, options.Screenshot));
        if (!options.Gallery)
        {
            Boot(engine, options, debugServers, capture);
            new SceneObject(engine, "StartupPace", false).Add<StartupPace>();
        }
        new WindowHost(engine).Run(options.Frames);
        return 0;
    }

    private static string FontsFolder => RaylibBackend.DefaultFontsFolder;

    /// <summary>The boot scene, the server list of this run, and the desktop's development aids.</summary>
    private static void Boot(Engine engine, DesktopOptions options, List<ServerData> debugServers, CapturePass? capture)
    {
        engine.MakeCurrent();
        if (Directory.Exists(FontsFolder)) engine.Ui().DefaultFont ??= BundledFonts.Load(FontsFolder);
        var watcher = new SceneObject(engine, "StageWatcher", false).Add<StageWatcher>();
        watcher.Options = options;
        watcher.Capture = capture;
        BootScene.Build().DebugServers = debugServers;
    }
}
