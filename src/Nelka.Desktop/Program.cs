using Kiln;
using Kiln.Platform;
using Kiln.Raylib;

namespace Nelka.Desktop;

public static class Program
{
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
        var folders = AppFolders.Resolve("nelka", options.DataDir);
        folders.Create();
        XFramework.PathUtils.PersistentDataPath = folders.Data;
        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    private static int RunHeadless(DesktopOptions options)
    {
        for (var frame = 0; options.Frames == null || frame < options.Frames; frame++)
            Thread.Sleep(0);
        return 0;
    }

    private static int RunWindowed(DesktopOptions options)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"nelka: {DisplayCheck.NoDisplayMessage}");
            return 1;
        }
        using var window = new RaylibWindow(options.Width, options.Height, "Nelka", 60);
        for (var frame = 1; !window.CloseRequested; frame++)
        {
            window.BeginFrame(Background);
            var last = options.Frames == frame;
            if (last && options.Screenshot != null)
                window.SaveScreenshot(options.Screenshot);
            window.EndFrame();
            if (last) break;
        }
        return 0;
    }
}
