using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.Tests.UI;

/// <summary>A headless engine of its own with a 1280x720 screen and helpers to build widgets on a canvas.</summary>
public abstract class WidgetTest : IDisposable
{
    protected WidgetTest()
    {
        Host.Engine.MakeCurrent();
        Host.Engine.Ui().ScreenSizeOverride = new Vector2(1280, 720);
        Canvas = new SceneObject(Host.Engine, "Canvas", rect: true).Add<Canvas>();
    }

    protected HeadlessHost Host { get; } = new();

    protected Canvas Canvas { get; }

    /// <summary>A child placed by its top-left corner and size in window pixels, y downwards.</summary>
    protected RectTransform Place(string name, Transform parent, float left, float top, float width, float height)
    {
        var rect = new SceneObject(Host.Engine, name, rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>Runs frames of 1/60 s for the given time.</summary>
    protected void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += HeadlessHost.DefaultDelta) Host.Step();
    }

    protected void Click(float x, float y)
    {
        Host.Input.PressPointer(x, y);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Puts back what the test changed, before the engine goes.</summary>
    protected virtual void Restore()
    {
    }

    public void Dispose()
    {
        Restore();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
