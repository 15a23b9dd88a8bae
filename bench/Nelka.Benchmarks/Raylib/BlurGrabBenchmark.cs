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
    private GalleryWindow _gallery = null!;
    private Engine _engine = null!;
    private ScreenGrab _grab = null!;
    private RenderTexture _half = null!;
    private readonly ShaderPass _blur = new(ShaderPass.Blur) { Radius = 1.5f };

    [GlobalSetup]
    public void Setup()
    {
        _gallery = new GalleryWindow(1920, 1080, "blur benchmark");
        _engine = _gallery.Engine;
        _grab = new ScreenGrab(2);
        _half = new RenderTexture(480, 270, "BlurHalf");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _half.Release();
        _grab.Dispose();
        _gallery.Dispose();
    }

    [Benchmark]
    public void HalfSizeOnTheGpu() => _engine.Scene3D().Blit(_grab.Grab(_engine), _half, _blur);

    [Benchmark(Baseline = true)]
    public void FullSizeReadBack()
    {
        var frame = FrameCapture.Render(_engine, _engine.Screen.Width, _engine.Screen.Height);
        using var texture = RaylibTexture.FromPixels("BlurSource", frame.Width, frame.Height, frame.Pixels);
        _engine.Scene3D().Blit(texture, _half, _blur);
    }
}
