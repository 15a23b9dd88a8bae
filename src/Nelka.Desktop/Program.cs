using Kiln;
using Kiln.Platform;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;

namespace Nelka.Desktop;

public static class Program
{
    public const string LogFileName = "nelka.log";

    private static readonly Color32 Background = Color32.FromHex(0x14283F);

    public static int Main(string[] args)
    {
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
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"nelka: {DisplayCheck.NoDisplayMessage}");
            return 1;
        }
        var folders = AppFolders.Resolve("nelka", options.DataDir);
        folders.Create();
        XFramework.PathUtils.PersistentDataPath = folders.Data;
        Log.OpenFile(Path.Combine(folders.State, LogFileName), keepPrevious: true);
        Log.Info($"Nelka starting ({(options.Headless ? "headless" : "window")}), data in {folders.Data}");
        try
        {
            var app = new ApplicationSetup(folders, Path.Combine(AppContext.BaseDirectory, "package")) { UrlOpener = new DesktopUrlOpener() };
            return options.Headless ? RunHeadless(options, app) : RunWindowed(options, app);
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    private static int RunHeadless(DesktopOptions options, ApplicationSetup app)
    {
        using var host = new HeadlessHost(new EngineSetup { App = app });
        host.Engine.BackgroundColor = Background;
        for (var frame = 0; (options.Frames == null || frame < options.Frames) && !host.Engine.App.QuitRequested; frame++)
        {
            host.Step();
            // Without a frame limit the fixed clock is paced to real time instead of spinning.
            if (options.Frames == null) Thread.Sleep(TimeSpan.FromSeconds(HeadlessHost.DefaultDelta));
        }
        return 0;
    }

    private static int RunWindowed(DesktopOptions options, ApplicationSetup app)
    {
        var window = new RaylibWindow(options.Width, options.Height, options.Gallery ? "Nelka — Kiln gallery" : "Nelka", 60);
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
        RaylibBackend.Attach(engine);
        if (options.Gallery) GalleryScene.Build(engine);
        if (options.Screenshot != null && options.Frames != null)
            engine.AddRenderPass(new ScreenshotPass(window, options.Frames.Value, options.Screenshot));
        new WindowHost(engine).Run(options.Frames);
        return 0;
    }
}
