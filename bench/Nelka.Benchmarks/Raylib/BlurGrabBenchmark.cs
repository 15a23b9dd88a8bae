using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;

namespace Nelka.Benchmarks.Raylib;

/// <summary>
/// What opening a blurred panel costs at 1920 × 1080 (needs DISPLAY, e.g. Xvfb at that size): the
/// half-size off-screen draw the desktop blurs from, against the full-size read-back to the CPU
/// it replaced, each followed by the same first blur copy. Target: no more than one frame (16 ms).
/// </summary>
public class BlurGrabBenchmark
{
    private GalleryWindow gallery = null!;
    private Engine engine = null!;
    private ScreenGrab grab = null!;
    private RenderTexture half = null!;
    private readonly ShaderPass blur = new(ShaderPass.Blur) { Radius = 1.5f };

    [GlobalSetup]
    public void Setup()
    {
        gallery = new GalleryWindow(1920, 1080, "blur benchmark");
        engine = gallery.Engine;
        grab = new ScreenGrab(2);
        half = new RenderTexture(480, 270, "BlurHalf");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        half.Release();
        grab.Dispose();
        gallery.Dispose();
    }

    [Benchmark]
    public void HalfSizeOnTheGpu() => engine.Scene3D().Blit(grab.Grab(engine), half, blur);

    [Benchmark(Baseline = true)]
    public void FullSizeReadBack()
    {
        var frame = FrameCapture.Render(engine, engine.Screen.Width, engine.Screen.Height);
        using var texture = RaylibTexture.FromPixels("BlurSource", frame.Width, frame.Height, frame.Pixels);
        engine.Scene3D().Blit(texture, half, blur);
    }
}
