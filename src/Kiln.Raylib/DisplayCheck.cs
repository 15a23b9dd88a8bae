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

    // a busy X server can refuse a connection for a moment (a full listen queue), so try a few times
    const int Attempts = 5;
    static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    static IntPtr connection;

    static bool CanOpen()
    {
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            if (TryOpen() is { } answered) return answered;
            if (attempt < Attempts) Thread.Sleep(Pause);
        }
        return false;
    }

    /// <summary>True when the display answered, null when it did not, false when there is no libX11 at all.</summary>
    static bool? TryOpen()
    {
        if (connection != IntPtr.Zero) return true;
        try
        {
            // kept open for the whole run: an X server whose last client leaves resets, and a window
            // opened during that reset fails
            connection = XOpenDisplay(IntPtr.Zero);
            return connection != IntPtr.Zero ? true : null;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
