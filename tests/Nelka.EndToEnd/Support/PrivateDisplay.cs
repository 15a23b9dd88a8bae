using System.Diagnostics;

namespace Nelka.EndToEnd.Support;

/// <summary>
/// An X server of the test's own (Xvfb at 1280x720, on a display number it picks itself), so
/// synthetic input reaches only the window under test and no other test's window covers it. Its
/// screen lies in a file the test can read (<see cref="Screen"/>): what the display shows.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;
    private readonly string screenFolder = DesktopProcess.NewTempDir();

    public PrivateDisplay()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-fbdir", screenFolder, "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // the server writes its display number once it accepts connections
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out var n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = ":" + n;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; } = "";

    /// <summary>The pixels the screen shows now.</summary>
    public PngImage Screen() => XwdScreen.Read(Path.Combine(screenFolder, "Xvfb_screen0"));

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
        Directory.Delete(screenFolder, true);
    }
}
