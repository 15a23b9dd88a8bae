/*
 * Tests the layout helpers of Tools on real scene objects in a headless engine. The tests build
 * small hierarchies, let Tools resize a rect, convert a screen point or set layers, and then read
 * the objects back. The host must exist before the scene objects are created.
 */
using System.Numerics;
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class ToolsUITests : IDisposable
{
    /// <summary>
    /// The window size is part of the expected numbers, as screen points are measured against 1600
    /// by 900.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineSetup { Window = new HeadlessWindow(1600, 900) });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rect keeps the default aspect and grows until it covers the canvas. A 2400 wide canvas
    /// needs 2400 * 1080 / 1920 = 1350 in height, scale 1.25. For 1000.7 by 1000 the height
    /// decides, and the width 1777.8 is cut to 1777 before the scale is taken.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2400, 1080, 2400, 1350, 1.25f)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080, 1f)]
    [InlineData(1920, 1080, 1440, 1080, 1920, 1080, 1f)]
    [InlineData(1920, 1080, 1000.7f, 1000, 1777, 1000, 1777 / 1920f)]
    public void Rect_covers_the_canvas_at_the_default_aspect(float defaultWidth, float defaultHeight, float canvasWidth, float canvasHeight, float width, float height, float scale)
    {
        var canvas = new SceneObject("Canvas", rect: true).RectTransform!;
        canvas.SizeDelta = new Vector2(canvasWidth, canvasHeight);
        var rect = new SceneObject("Bg", rect: true).RectTransform!;
        rect.Reparent(canvas, false);
        Assert.Equal(scale, Tools.SetRectTransformAdapter(rect, canvas, defaultWidth, defaultHeight), 5);
        Assert.Equal(new Vector2(width, height), rect.Rect.Size);
    }

    [Fact]
    public void Screen_point_becomes_an_offset_from_the_canvas_centre()
    {
        Assert.Equal(new Vector3(0, 0, 0), Tools.ConvertPositionToUI(new Vector3(800, 450, 7), new Vector2(1920, 1080)));
        // The point (0, 900) is half a window left of and above the centre, so it maps to half the
        // canvas size, -960 and 540. The z value is dropped.
        Assert.Equal(new Vector3(-960, 540, 0), Tools.ConvertPositionToUI(new Vector3(0, 900, 0), new Vector2(1920, 1080)));
    }

    [Fact]
    public void Layer_goes_to_the_whole_hierarchy()
    {
        host.Engine.Layers.Define(9, "Avatar");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        var grandChild = new SceneObject("GrandChild");
        child.Transform.Reparent(root.Transform);
        grandChild.Transform.Reparent(child.Transform);
        Tools.SetTransAllLayers(root.Transform, "Avatar");
        Assert.Equal([9, 9, 9], new[] { root.Layer, child.Layer, grandChild.Layer });

        // An unknown layer name logs one error and leaves the layers as they were.
        Assert.Single(ThreadLog.Errors(() => Tools.SetTransAllLayers(root.Transform, "NoSuchLayer")));
        Assert.Equal(9, grandChild.Layer);
    }
}
