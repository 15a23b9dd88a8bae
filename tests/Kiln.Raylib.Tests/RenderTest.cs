using System.Numerics;
using Kiln.UI;

namespace Kiln.Raylib.Tests;

/// <summary>
/// An engine without a window whose canvases and cameras draw through the raylib renderers of the
/// shared test window; frames are rendered into a render texture and read back.
/// </summary>
[Collection(GpuCollection.Name)]
public abstract class RenderTest(GpuThread gpu)
{
    protected const int Width = 200;
    protected const int Height = 100;
    protected static readonly Color32 Black = new(0, 0, 0);

    /// <summary>Builds a scene with build and returns its frame, all on the GL thread.</summary>
    protected CapturedFrame Capture(Action<Engine> build, int width = Width, int height = Height) =>
        gpu.Run(() =>
        {
            using var engine = new Engine();
            using var backend = RaylibBackend.Attach(engine, GpuThread.FontsFolder);
            engine.BackgroundColor = Black;
            build(engine);
            return FrameCapture.Render(engine, width, height);
        });

    protected T OnGpu<T>(Func<T> job) => gpu.Run(job);

    protected static Canvas NewCanvas(Engine engine, string name, int order = 0)
    {
        var canvas = new SceneObject(engine, name, rect: true).Add<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A child of parent placed by its top-left corner and size, y downwards.</summary>
    protected static T Add<T>(Transform parent, string name, float left, float top, float width, float height) where T : Component, new()
    {
        var rect = new SceneObject(parent.Owner.Engine, name, rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        return rect.Owner.Add<T>();
    }

    protected static Image Panel(Transform parent, string name, float left, float top, float width, float height, Color32 color)
    {
        var image = Add<Image>(parent, name, left, top, width, height);
        image.Color = color;
        return image;
    }

    protected static void AssertColor(Color32 expected, Color32 actual, int tolerance = 2)
    {
        bool close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
