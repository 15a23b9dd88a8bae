using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.UI;

namespace Nelka.Tests.Support;

/// <summary>
/// Draws a headless engine's current frame with the real renderer in a hidden window on a thread of its
/// own (Xvfb under ./test), and keeps pictures in a fresh temp folder, and also in $NELKA_SCREENSHOTS
/// when that is set.
/// </summary>
public static class WindowCapture
{
    public static CapturedFrame Render(Engine engine, int width, int height)
    {
        CapturedFrame? frame = null;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                engine.MakeCurrent();
                using var window = new RaylibWindow(64, 64, "Nelka tests", 0, visible: false);
                var (canvases, scene) = (engine.Ui().Renderer, engine.Scene3D().Renderer);
                using var backend = RaylibBackend.Attach(engine);
                try
                {
                    frame = FrameCapture.Render(engine, width, height);
                }
                finally
                {
                    // The window goes with this thread; the shared engine draws headless again.
                    engine.Ui().Renderer = canvases;
                    engine.Scene3D().Renderer = scene;
                }
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        thread.Start();
        thread.Join();
        if (error != null) throw new InvalidOperationException("the view could not be drawn", error);
        return frame!;
    }

    /// <summary>Saves the picture as PNG under the name; returns the temp path.</summary>
    public static string Save(CapturedFrame frame, string name)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("nelka-shot-").FullName, name);
        var thread = new Thread(() =>
        {
            using var window = new RaylibWindow(64, 64, "Nelka tests", 0, visible: false);
            frame.SavePng(path);
            var keep = Environment.GetEnvironmentVariable("NELKA_SCREENSHOTS");
            if (!string.IsNullOrEmpty(keep)) frame.SavePng(Path.Combine(keep, Path.GetFileName(path)));
        });
        thread.Start();
        thread.Join();
        return path;
    }
}
