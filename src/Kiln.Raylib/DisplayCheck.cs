namespace Kiln.Raylib;

/// <summary>Raylib aborts the process inside window creation without an X display, so check first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No X11 display: DISPLAY is not set. Start Nelka from a desktop session, under Xvfb (xvfb-run), or with --headless.";

    public static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
