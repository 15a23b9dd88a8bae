/*
 * Draws the lobby and then the settings with the Raylib backend, saves each as a PNG and checks
 * that the picture is not nearly blank. The engine is shared with other tests, so its renderer and
 * default font are noted before the backend is attached and put back in the finally block. The
 * backend and then the window are disposed after that block, as the method ends.
 */
using Kiln;
using Kiln.Raylib;
using Kiln.UI;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI;
using Nelka.UI.Shell;

namespace Nelka.Tests.UI.Shell;

/// <summary>
/// The lobby and settings screens drawn by the real renderer in a hidden window (under Xvfb) at both
/// design sizes, saved as PNG files under "screenshots" beside the tests for people to look at.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class LobbyScreenshotTests(KernelEngine engine) : LobbyTest(engine)
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void LobbyAndSettingsInArabic(int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run the tests through ./test (it starts Xvfb)");
        Host.Window.Width = width;
        Host.Window.Height = height;
        var main = Open<UIMain>(UINames.Main);
        main.SetLobbyPlayerInfo(Game.LobbyContext.LocalPlayer);
        main.SetData(Game);
        Advance(0.5f);
        var ui = Host.Engine.Ui();
        // Must be read before Attach, which may replace both.
        var (renderer, font) = (ui.Renderer, ui.DefaultFont);
        using var window = new RaylibWindow(64, 64, "Nelka screenshots", 0, visible: false);
        using var backend = RaylibBackend.Attach(Host.Engine, Path.Combine(ContentRoot.RepositoryContent, "Fonts"));
        try
        {
            var lobby = Capture(width, height, "lobby");
            var setting = Open<UISetting>(UINames.Setting);
            setting.Open(Game);
            Advance(0.5f);
            var settings = Capture(width, height, "settings");

            // A blank or barely drawn screen has few colours, so more than 50 different pixel
            // values is taken as proof of drawing.
            Assert.True(Distinct(lobby) > 50, "the lobby screen is drawn");
            Assert.True(Distinct(settings) > 50, "the settings screen is drawn");
        }
        finally
        {
            ui.Renderer = renderer;
            ui.DefaultFont = font;
            Manager.CloseAllUI();
            Host.Step();
        }
    }

    private CapturedFrame Capture(int width, int height, string name)
    {
        // Lets pending changes and layout settle before the frame is rendered.
        Host.Step();
        var frame = FrameCapture.Render(Host.Engine, width, height);
        Directory.CreateDirectory(Folder);
        frame.SavePng(Path.Combine(Folder, $"{name}-{width}x{height}.png"));
        return frame;
    }

    /// <summary>
    /// Distinct is lazy, so the count stops at 1000 colours; that is ample for a threshold of 50
    /// and saves going through the rest.
    /// </summary>
    private static int Distinct(CapturedFrame frame) => frame.Pixels.Distinct().Take(1000).Count();
}
