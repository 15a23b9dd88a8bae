using Kiln;
using Kiln.Raylib;
using Kiln.UI;

namespace Nelka.Desktop;

/// <summary>The background blur's read-back: the frame as it stands, drawn off-screen at the window's size.</summary>
public static class BlurFrameGrabber
{
    private static RaylibTexture? last;

    public static ITexture Grab(Engine engine)
    {
        var frame = FrameCapture.Render(engine, engine.Screen.Width, engine.Screen.Height);
        // The previous read-back has been copied into the blur texture long ago.
        last?.Dispose();
        last = RaylibTexture.FromPixels("BlurSource", frame.Width, frame.Height, frame.Pixels);
        return last;
    }
}
