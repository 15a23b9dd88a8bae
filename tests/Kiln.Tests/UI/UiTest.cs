using System.Numerics;
using Kiln.Tests.Support;
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>A headless engine with a 1280x720 screen, the real fonts and helpers to build widgets.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Ui.ScreenSizeOverride = new Vector2(1280, 720);
        Ui.DefaultFont = TestFonts.Default;
    }

    protected UiSystem Ui => Engine.Ui();

    protected static Canvas NewCanvas(string name, int order = 0, string layer = "Default")
    {
        var canvas = new SceneObject(name, rect: true).Add<Canvas>();
        canvas.SortingOrder = order;
        canvas.SortingLayer = layer;
        return canvas;
    }

    protected static RectTransform NewRect(string name, Transform parent)
    {
        var rect = new SceneObject(name, rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        return rect;
    }

    /// <summary>Places a rect by its top-left corner and size in the parent, y downwards.</summary>
    protected static RectTransform Place(RectTransform rect, float left, float top, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    protected static T Add<T>(string name, Transform parent, float left, float top, float width, float height) where T : Component, new()
    {
        var rect = Place(NewRect(name, parent), left, top, width, height);
        return rect.Owner.Add<T>();
    }

    /// <summary>Presses and releases the pointer at a window point (origin top-left) over two frames.</summary>
    protected void Click(float x, float y)
    {
        Host.Input.PressPointer(x, y);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Presses at one window point, moves to another in steps, releases.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 5, float delta = 1f / 60)
    {
        Host.Input.PressPointer(from.X, from.Y);
        Host.Step(delta);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / steps);
            Host.Input.MovePointer(p.X, p.Y);
            Host.Step(delta);
        }
        Host.Input.ReleasePointer();
        Host.Step(delta);
    }
}
