using Kiln.Scene3D;
using Kiln.UI;

namespace Kiln.Raylib;

/// <summary>
/// The frame as it stands, drawn again off-screen at a fraction of the window's size into a render
/// texture kept for the next grab: a small copy for a blur to start from, made and blurred on the
/// GPU without reading pixels back.
/// </summary>
public sealed class ScreenGrab(int divisor) : IDisposable
{
    RenderTexture? target;

    public ITexture Grab(Engine engine)
    {
        int width = Math.Max(1, engine.Screen.Width / divisor), height = Math.Max(1, engine.Screen.Height / divisor);
        if (target == null || target.Width != width || target.Height != height)
        {
            target?.Release();
            target = new RenderTexture(width, height, "ScreenGrab");
        }
        FrameCapture.Draw(engine, target);
        return target;
    }

    public void Dispose()
    {
        target?.Release();
        target = null;
    }
}
