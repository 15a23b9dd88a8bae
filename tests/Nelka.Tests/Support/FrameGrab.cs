using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.UI;

namespace Nelka.Tests.Support;

/// <summary>
/// Draws a headless engine's frame with raylib on a thread of its own that owns a hidden window (GL
/// calls must come from the context's thread); the engine draws headless again afterwards.
/// </summary>
public static class FrameGrab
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
        if (error != null) throw new InvalidOperationException("the frame could not be drawn", error);
        engine.MakeCurrent();
        return frame!;
    }
}
