/*
 * Exercises the real window: resizing, mouse buttons, clipboard and full screen. All the work runs
 * through gpu.Run on the thread that owns the one shared window, and the assertions run on the
 * values it returns. Engines get the window wrapped in Borrowed, so disposing an engine leaves it
 * open for later tests. Tests that resize the window put it back to 64 by 64 before they end.
 */
using System.Numerics;
using Kiln.UI;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib.Tests;

[Collection(GpuCollection.Name)]
public class WindowTests(GpuThread gpu)
{
    /// <summary>The shared window lent to one engine, which must not close it.</summary>
    internal sealed class Borrowed(IWindowBackend inner) : IWindowBackend
    {
        public int Width => inner.Width;
        public int Height => inner.Height;
        public bool CloseRequested => false;
        public void BeginFrame(Color32? clear) => inner.BeginFrame(clear);
        public void EndFrame() => inner.EndFrame();
        public void SaveScreenshot(string path) => inner.SaveScreenshot(path);
        /// <summary>
        /// Does nothing on purpose: an engine disposed at the end of a test would otherwise close
        /// the window that other tests still use.
        /// </summary>
        public void Dispose() { }
    }

    [Fact]
    public void Resizing_the_window_raises_the_screens_change()
    {
        var seen = gpu.Run(() =>
        {
            var sizes = new List<(int, int)>();
            using var engine = new Engine(new EngineSetup { Window = new Borrowed(gpu.Window) });
            engine.Screen.Changed += screen => sizes.Add((screen.Width, screen.Height));
            // The first frame lets the engine settle on the present size. It must not raise
            // Changed itself, or the list would hold an extra entry.
            engine.RunFrame(1f / 60);
            RL.SetWindowSize(96, 80);
            // A resize may take several frames to arrive, so frames run until the event is seen.
            // The cap of 30 turns a missing event into a failed assertion instead of an endless
            // loop.
            for (int i = 0; i < 30 && sizes.Count == 0; i++) engine.RunFrame(1f / 60);
            RL.SetWindowSize(64, 64);
            // Waits for the second event in the same way. If the first never came, the count is 0
            // and this loop ends at once.
            for (int i = 0; i < 30 && sizes.Count == 1; i++) engine.RunFrame(1f / 60);
            return sizes;
        });

        Assert.Equal([(96, 80), (64, 64)], seen);
    }

    /// <summary>
    /// Press and release both arrive before the next frame. Code that looked just at the button's
    /// final state would see it up and miss the click, so the events themselves must be kept. The
    /// count must be exactly 1.
    /// </summary>
    [Fact]
    public void A_press_and_release_that_one_poll_took_in_still_click_a_button()
    {
        var (clicks, hooked) = gpu.Run(() =>
        {
            using var engine = new Engine(new EngineSetup { Window = new Borrowed(gpu.Window), Input = new RaylibInput() });
            var canvas = new SceneObject(engine, "canvas", rect: true).Add<Canvas>();
            engine.Ui().ScreenSizeOverride = new Vector2(64, 64);
            var button = new SceneObject(engine, "button", rect: true).Add<Button>();
            button.Owner.Add<Image>();
            button.Transform.Reparent(canvas.Transform, keepWorld: false);
            // Much larger than the 64 by 64 screen, as the test never positions the pointer.
            button.Owner.RectTransform!.SizeDelta = new Vector2(200, 200);
            var clicks = 0;
            button.OnClick.AddListener(() => clicks++);
            // Runs one frame with the button in place before any input is reported.
            engine.RunFrame(1f / 60);
            // what GLFW reports while one poll takes in a quick click, before the frame reads the input
            RaylibEvents.ButtonChanged(0, true);
            RaylibEvents.ButtonChanged(0, false);
            engine.RunFrame(1f / 60);
            return (clicks, GlfwHooks.Installed);
        });

        Assert.True(hooked, "the window's button callbacks were not found");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The second text mixes Arabic with a symbol outside ASCII, so it fails if either direction
    /// loses the encoding.
    /// </summary>
    [Theory]
    [InlineData("copied text")]
    [InlineData("نص منسوخ ✓")]
    public void The_clipboard_gives_back_what_was_put(string text)
    {
        var back = gpu.Run(() =>
        {
            var clipboard = new RaylibClipboard { Text = text };
            return clipboard.Text;
        });

        Assert.Equal(text, back);
    }

    [Fact]
    public void Full_screen_takes_the_monitors_size_and_turning_it_off_restores_size_and_place()
    {
        var (before, full, monitor, after) = gpu.Run(() =>
        {
            var window = (RaylibWindow)gpu.Window;
            RL.SetWindowSize(200, 150);
            RL.SetWindowPosition(30, 40);
            // Size and position requests may take effect a few frames later, so frames are run
            // before each reading of the shape.
            Frames(window);
            var before = Shape(window);
            window.FullScreen = true;
            Frames(window);
            var full = Shape(window);
            var monitor = (RL.GetMonitorWidth(RL.GetCurrentMonitor()), RL.GetMonitorHeight(RL.GetCurrentMonitor()));
            window.FullScreen = false;
            Frames(window);
            var after = Shape(window);
            // Gives the shared window back at its usual size, after the restored shape has been
            // recorded.
            RL.SetWindowSize(64, 64);
            return (before, full, monitor, after);
        });

        Assert.Equal((200, 150, false), (before.Width, before.Height, before.FullScreen));
        Assert.Equal((monitor.Item1, monitor.Item2, true), (full.Width, full.Height, full.FullScreen));
        // Compares the whole tuple, so the position must come back as well as the size.
        Assert.Equal(before, after);
    }

    static (int Width, int Height, float X, float Y, bool FullScreen) Shape(RaylibWindow window) =>
        (window.Width, window.Height, RL.GetWindowPosition().X, RL.GetWindowPosition().Y, window.FullScreen);

    /// <summary>
    /// Runs five empty frames so that the window system's pending changes are taken in before the
    /// caller reads them.
    /// </summary>
    static void Frames(IWindowBackend window)
    {
        for (var i = 0; i < 5; i++)
        {
            window.BeginFrame(new Color32(0, 0, 0));
            window.EndFrame();
        }
    }
}
