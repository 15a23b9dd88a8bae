/*
 * Scales the screen size by the ratio of a requested DPI to the one recorded at creation, which
 * must therefore come first; the last applied DPI is kept so that a repeated request does nothing.
 */
using System.Globalization;
using Kiln;
using XFramework;

namespace Nelka.UI.Adaptation;

/// <summary>Lowers the rendering resolution to a lower dots-per-inch value on request; the state is shared by every instance.</summary>
public class DynamicResolution : Component
{
    public static int origWidth;
    public static int origHeight;
    public static float origDPI;
    public static float lastDPI;

    public static int Width { get; set; }
    public static int Height { get; set; }
    public static float Factor { get; set; }

    protected override void OnCreated()
    {
        origWidth = Engine.Screen.Width;
        origHeight = Engine.Screen.Height;
        origDPI = Engine.Screen.Dpi;
    }

    public void Set()
    {
    }

    public void Set(float dpi)
    {
        // The cap keeps the factor from exceeding 1.
        var effective = MathF.Min(origDPI, dpi);
        if (MathF.Abs(effective - lastDPI) <= float.Epsilon * MathF.Max(1, MathF.Abs(effective))) return;
        lastDPI = effective;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "set dynamic dpi {0}", effective));
        // With an original 1920x1080 at 320 DPI, a request for 240 gives 0.75 and a size of
        // 1440x810.
        Factor = effective / origDPI;
        Width = (int)MathF.Floor(Factor * origWidth);
        Height = (int)MathF.Floor(Factor * origHeight);
        Engine.Screen.SetSize(Width, Height);
        Engine.Screen.FullScreen = true;
    }
}
