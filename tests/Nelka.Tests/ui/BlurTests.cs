/*
 * Drives the camera blur and the image blur by hand on a shared engine, without real rendering.
 * The tests configure a camera object, step the host, and call the engine's after-render
 * notification themselves, while a fake static FrameGrabber stands in for reading the screen.
 * Image blur is checked through the strength written to its material as simulated time passes.
 */
using Kiln;
using Nelka.Tests.Kernel;
using Nelka.UI.Blur;

namespace Nelka.Tests.UI;

[Collection(KernelEngineCollection.Name)]
public sealed class BlurTests : IDisposable
{
    private readonly KernelEngine engine;
    private readonly SceneObject camera;
    private readonly SceneObject canvas;

    public BlurTests(KernelEngine engine)
    {
        this.engine = engine;
        engine.Host.Engine.MakeCurrent();
        // Both objects start inactive: the camera so that its components can be set up before they
        // go live, the canvas because a capture is what should show it.
        canvas = new SceneObject("BlurCanvas") { OwnActive = false };
        camera = new SceneObject("Camera") { OwnActive = false };
    }

    public void Dispose()
    {
        camera.DestroyNow();
        canvas.DestroyNow();
    }

    /// <summary>
    /// The canvas and sizes are assigned before the camera is activated. The material is cleared
    /// after activation but before the first step, so that step already runs without one.
    /// </summary>
    private CameraBlur MakeBlur(bool withMaterial = true)
    {
        var blur = camera.Add<CameraBlur>();
        blur.BlurCanvasGameObject = canvas;
        blur.blurWidth = 64;
        blur.blurHeight = 32;
        camera.OwnActive = true;
        if (!withMaterial) blur.BlurMat = null;
        engine.Host.Step();
        return blur;
    }

    [Fact]
    public void A_capture_reads_the_next_camera_image_once_shows_the_canvas_and_disables_itself()
    {
        var blur = MakeBlur();
        Assert.False(blur.Enabled);
        var reads = 0;
        // The canvas must still be hidden when the image is read. Returning null as the image does
        // not stop the blur from being shown.
        CameraBlur.FrameGrabber = _ =>
        {
            reads++;
            Assert.False(canvas.OwnActive);
            return null;
        };
        try
        {
            blur.Capture();
            Assert.True(blur.Enabled);
            engine.Host.Engine.NotifyAfterCameraRender(blur);
            // The second notification must not read again, since one Capture call pays for one
            // image.
            engine.Host.Engine.NotifyAfterCameraRender(blur);
            Assert.Equal(1, reads);
            Assert.True(blur.IsVisible);
            Assert.False(blur.Enabled);

            blur.HideBlurImg();
            Assert.False(blur.IsVisible);
            blur.Capture();
            engine.Host.Engine.NotifyAfterCameraRender(blur);
            Assert.True(blur.IsVisible);
            Assert.Equal(2, reads);
        }
        finally
        {
            // The field is static, so a grabber left here would also be called by later tests.
            CameraBlur.FrameGrabber = null;
        }
    }

    [Fact]
    public void A_capture_without_a_material_stays_pending()
    {
        var blur = MakeBlur(withMaterial: false);
        blur.Capture();
        engine.Host.Engine.NotifyAfterCameraRender(blur);
        Assert.False(blur.IsVisible);
        Assert.True(blur.Enabled);
        // No new Capture call is needed: the pending request completes at the first notification
        // after a material is present.
        blur.BlurMat = new Kiln.Scene3D.ShaderPass(Kiln.Scene3D.ShaderPass.Blur);
        engine.Host.Engine.NotifyAfterCameraRender(blur);
        Assert.True(blur.IsVisible);
    }

    [Fact]
    public void Image_blur_reaches_full_strength_after_two_seconds_and_ignores_a_blur_while_recovering()
    {
        var image = camera.Add<ImageBlur>();
        image.material = new BlurMaterial();
        camera.OwnActive = true;
        engine.Host.Step(0.1f);
        image.Blur();
        // Twenty steps of 0.1 make two seconds, and the strength reaches 5, or 2.5 per second.
        // Half a second of recovery then takes off 1.25 and leaves 3.75.
        for (var i = 0; i < 20; i++) engine.Host.Step(0.1f);
        Assert.Equal(5, image.material.GetFloat(image.SizeId), 3);
        Assert.False(image.blur);
        image.Recover();
        engine.Host.Step(0.5f);
        image.Blur();
        Assert.False(image.blur);
        Assert.Equal(3.75f, image.material.GetFloat(image.SizeId), 3);
    }
}
