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

/// <summary>Counts and measures the shapes of light pixels in a frame.</summary>
public static class Ink
{
    public static bool IsInk(Color32 c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 128;

    /// <summary>Connected groups (4-neighbours) of ink pixels larger than a speck.</summary>
    public static int Components(CapturedFrame frame, int minPixels = 4)
    {
        var seen = new bool[frame.Pixels.Length];
        var stack = new Stack<int>();
        int count = 0;
        for (int start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !IsInk(frame.Pixels[start])) continue;
            int size = 0;
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                size++;
                int x = i % frame.Width, y = i / frame.Width;
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    if (nx < 0 || ny < 0 || nx >= frame.Width || ny >= frame.Height) continue;
                    int n = ny * frame.Width + nx;
                    if (seen[n] || !IsInk(frame.Pixels[n])) continue;
                    seen[n] = true;
                    stack.Push(n);
                }
            }
            if (size >= minPixels) count++;
        }
        return count;
    }

    /// <summary>Left and right columns holding ink, or (-1, -1).</summary>
    public static (int Left, int Right) Columns(CapturedFrame frame)
    {
        int left = -1, right = -1;
        for (int x = 0; x < frame.Width; x++)
            for (int y = 0; y < frame.Height; y++)
                if (IsInk(frame[x, y]))
                {
                    if (left < 0) left = x;
                    right = x;
                    break;
                }
        return (left, right);
    }
}
