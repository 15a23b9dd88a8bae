using System.Runtime.InteropServices;

namespace Kiln.Raylib;

/// <summary>
/// Raylib aborts the process inside window creation when it cannot reach an X display, so check
/// first: DISPLAY must be set and an X server must accept a connection there.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "No X11 display: DISPLAY is not set. Start Nelka from a desktop session, under Xvfb (xvfb-run), or with --headless.";

    public static string CannotOpenMessage(string display) =>
        $"No X11 display: DISPLAY={display} cannot be opened (no X server answers there). Start Nelka from a desktop session, under Xvfb (xvfb-run), or with --headless.";

    public static bool HasDisplay() => Problem() == null;

    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplayMessage;
        return CanOpen() ? null : CannotOpenMessage(display);
    }

    static bool CanOpen()
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
