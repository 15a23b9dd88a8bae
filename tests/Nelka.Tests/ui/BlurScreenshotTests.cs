using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.Tests.Kernel;
using Nelka.UI.Blur;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Tests.UI;

/// <summary>
/// Draws the real UI root through the raylib renderers of a hidden window (under Xvfb): a
/// two-button popup over a blurred full-screen panel, saved as "blurred-popup-WxH.png" in a temp folder.
/// </summary>
public sealed class BlurScreenshotTests(KernelEngine engine) : UiTest(engine)
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_two_button_popup_over_a_blurred_full_screen_panel(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        Assert.True(DisplayCheck.HasDisplay(), DisplayCheck.NoDisplayMessage);
        SetPanels(Row("Backdrop", 1, 0, path: UiContent.BackdropKey), Row("Blurred", 2, 0, blurBg: 1));
        var frames = OnGlThread(() =>
        {
            OpenNow("Backdrop");
            var sharp = FrameCapture.Render(Host.Engine, width, height);
            var handle = Manager.Open("Blurred");
            RunUntil(() => handle.IsDone);
            Manager.ShowTwoButtonPopup("quit_content", null, null, "common_cancel", "common_ok", CommonTwoBtnPopupType.TwoBtnProps, true, true);
            Advance(0.3f);
            return (Sharp: sharp, Blurred: FrameCapture.Render(Host.Engine, width, height));
        });
        var folder = Directory.CreateTempSubdirectory("nelka-ui-shot-").FullName;
        frames.Blurred.SavePng(Path.Combine(folder, $"blurred-popup-{width}x{height}.png"));
        frames.Sharp.SavePng(Path.Combine(folder, $"backdrop-{width}x{height}.png"));

        Assert.True(CameraBlur.Inst!.IsVisible);
        // The left edge of the backdrop's card (260 of 1920 reference units) is a hard step when sharp, a soft slope when blurred.
        var edge = 260 * width / 1920;
        var row = 450 * height / 720;
        var sharpStep = SteepestStep(frames.Sharp, edge, row);
        var blurredStep = SteepestStep(frames.Blurred, edge, row);
        Assert.True(sharpStep > 3 * blurredStep, $"steepest step sharp {sharpStep}, blurred {blurredStep}");
        // The popup's frame is drawn over the middle, its two buttons below the text.
        var middle = frames.Blurred[width / 2, height / 2];
        Assert.True(middle.B > middle.R, "popup frame colour " + middle);
    }

    [Fact]
    public void Tips_the_network_bar_the_marquee_the_spinner_and_a_titled_popup_in_arabic()
    {
        Assert.True(DisplayCheck.HasDisplay(), DisplayCheck.NoDisplayMessage);
        Host.Window.Width = 1280;
        Host.Window.Height = 720;
        Nelka.Flow.Setting.Inst.lauguage = Nelka.Flow.Setting.Arabic;
        SetPanels(Row("Backdrop", 1, 0, path: UiContent.BackdropKey));
        var frame = OnGlThread(() =>
        {
            OpenNow("Backdrop");
            Manager.ShowOneButtonPopup("quit_content", "common_ok", CommonOneBtnPopupType.TitleOneBtnProps, "quit_title", null);
            Manager.ShowTips("tip_hello", CommonTipsType.CommonTips, ["سارة"]);
            Manager.ShowNetTips("common_cancel");
            Manager.ShowChrysan(true);
            Subscriber.Inst.Notify((int)CommonProto.ProtocolId.Marqueeinfo, new CommonProto.MarQueeInfo
            {
                Times = 1, DefaultLan = "ar", Contents = [new CommonProto.LocaleContent { Locale = "ar", Content = "مبروك! فاز اللاعب بالجائزة الكبرى" }],
            });
            Advance(0.3f);
            return FrameCapture.Render(Host.Engine, 1280, 720);
        });
        var folder = Directory.CreateTempSubdirectory("nelka-ui-shot-").FullName;
        frame.SavePng(Path.Combine(folder, "feedback-arabic-1280x720.png"));
        var bar = frame[640, 10];
        Assert.True(bar.R > bar.B + 60, "network bar colour " + bar);
    }

    /// <summary>The largest brightness change between neighbouring pixels across the card's left edge.</summary>
    private static double SteepestStep(CapturedFrame frame, int edge, int y) =>
        Enumerable.Range(edge - 40, 80).Max(x => Math.Abs(Brightness(frame[x + 1, y]) - Brightness(frame[x, y])));

    private static double Brightness(Color32 c) => (c.R + c.G + c.B) / 3.0;

    /// <summary>Runs the job with the shared engine drawing through raylib renderers on a thread that owns a hidden window.</summary>
    private T OnGlThread<T>(Func<T> job) => Support.GlThread.Run("Nelka UI tests", () =>
    {
        Host.Engine.MakeCurrent();
        using var backend = RaylibBackend.Attach(Host.Engine);
        using var grab = new ScreenGrab(2);
        CameraBlur.FrameGrabber = grab.Grab;
        try
        {
            return job();
        }
        finally
        {
            CameraBlur.FrameGrabber = null;
            Host.Engine.Ui().Renderer = null;
            Host.Engine.Scene3D().Renderer = null;
            CameraBlur.Inst?.BlurTexture?.Release();
        }
    });
}
