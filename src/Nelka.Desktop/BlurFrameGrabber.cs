using Kiln;
using Kiln.Raylib;
using Kiln.UI;

namespace Nelka.Desktop;

/// <summary>
/// The background blur's source: the frame as it stands at half the window's width and height (a
/// quarter of its pixels), so opening a blurred panel costs a small off-screen draw and a few
/// small copies, all on the GPU.
/// </summary>
public static class BlurFrameGrabber
{
    public const int Divisor = 2;

    private static readonly ScreenGrab Screen = new(Divisor);

    public static ITexture Grab(Engine engine) => Screen.Grab(engine);
}
