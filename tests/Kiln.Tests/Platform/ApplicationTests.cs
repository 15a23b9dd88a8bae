/*
 * Checks the application services a game sees: opening addresses, detecting the language, and
 * notifications about focus, pause, memory, screen and quitting. Window state is changed on the
 * headless host and noticed at a later Host.Step, whereas a low memory notice is delivered by
 * direct call. PlatformListener records the component hooks, and local lists record the matching
 * engine events.
 */
namespace Kiln.Tests.Platform;

public class ApplicationTests : EngineTest
{
    /// <summary>
    /// Refused input, including a relative path and an empty string, must give false rather than
    /// throw, and must not reach the opener.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/help?a=1", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("relative/path", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        // The headless host's opener records addresses, so the cast gives access to what would
        // have been opened.
        var opener = (RecordingUrlOpener)Engine.App.UrlOpener;

        Assert.Equal(opened, Engine.App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    /// <summary>
    /// The territory and encoding after the language code do not matter: ar_SA.UTF-8 and zh_CN are
    /// decided by ar and zh. C names no language and gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ar_SA.UTF-8", SystemLanguage.Arabic)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("zh_CN", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    public void The_system_language_comes_from_the_locale_name(string locale, SystemLanguage language) =>
        Assert.Equal(language, Languages.FromLocale(locale));

    [Fact]
    public void Notifications_reach_shown_components_and_listeners_once_per_change()
    {
        var listener = new SceneObject("l").Add<PlatformListener>();
        var hidden = new SceneObject("h").Add<PlatformListener>();
        // Hidden before the first step, so this listener must receive none of the notifications
        // below, not even quit.
        hidden.Owner.OwnActive = false;
        var events = new List<string>();
        Engine.App.FocusChanged += f => events.Add($"focus {f}");
        Engine.App.LowMemory += () => events.Add("low memory");

        Host.Window.Focused = false;
        Host.Step();
        // A second step with the focus unchanged must not report it again.
        Host.Step();
        Host.Window.Minimized = true;
        Host.Step();
        Engine.App.NotifyLowMemory();
        // Disposing here raises the quit hook in time for the assertions. The base class disposes
        // the host again afterwards, so a second Dispose must be harmless.
        Host.Dispose();

        // Shorter than the component's list because only the focus and low memory events are
        // subscribed to.
        Assert.Equal(["focus False", "low memory"], events);
        Assert.Equal(["focus False", "pause True", "low memory", "quit"], listener.Seen);
        Assert.Empty(hidden.Seen);
    }

    [Fact]
    public void Screen_changes_are_reported_once_at_the_next_frame()
    {
        var changes = new List<(int, int, DeviceOrientation)>();
        Engine.Screen.Changed += s => changes.Add((s.Width, s.Height, s.Orientation));
        // Nothing has changed yet, so this step must add no entry; the expected list starts with
        // the resize.
        Host.Step();

        Host.Window.Height = 600;
        Host.Step();
        // Shows that the new height is reported on one frame and not on the next.
        Host.Step();
        Engine.Screen.Orientation = DeviceOrientation.FaceUp;
        Host.Step();

        Assert.Equal([(1280, 600, DeviceOrientation.LandscapeLeft), (1280, 600, DeviceOrientation.FaceUp)], changes);
        Assert.Equal(new RectF(0, 0, 1280, 600), Engine.Screen.SafeArea);
    }

    [Fact]
    public void Quit_is_a_request_the_host_honours_after_the_frame()
    {
        var runs = 0;
        Record(new SceneObject("q")).OnFrameAction = _ =>
        {
            runs++;
            Engine.App.Quit();
        };

        Host.Step();

        Assert.True(Engine.App.QuitRequested);
        Assert.Equal(1, runs);
        // Quit is called in the middle of the frame, yet that frame must still be completed and
        // presented.
        Assert.Equal(1, Host.Window.FramesPresented);
    }

    private sealed class PlatformListener : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnFocusChanged(bool focused) => Seen.Add($"focus {focused}");
        protected override void OnPaused(bool paused) => Seen.Add($"pause {paused}");
        protected override void OnLowMemory() => Seen.Add("low memory");
        protected override void OnQuit() => Seen.Add("quit");
    }
}
