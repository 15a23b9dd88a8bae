/*
 * Checks how a RectTransform derives its rectangle and local position from anchors, pivot,
 * anchored position and size delta. Each test hangs a child under an 800 by 600 canvas whose
 * rectangle runs from (-400, -300) to (400, 300).
 */
using System.Numerics;

namespace Kiln.Tests.Core;

public class RectTransformTests : EngineTest
{
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        parent = new SceneObject("canvas", rect: true).RectTransform!;
        parent.SizeDelta = new Vector2(800, 600);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta: full stretch with -20 gives 780 by 580, and the
    /// rectangle starts at minus pivot times size, (-390, -290). In the third case the anchor is
    /// the top left corner (-400, 300), and adding (10, -10) puts the pivot at (-390, 290).
    /// </summary>
    [Theory]
    // anchors min/max, pivot, anchored position, size delta -> rect (x, y, w, h), local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, -50, -25, 100, 50, 0, 0)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, -390, -290, 780, 580, 0, 0)]
    [InlineData(0, 1, 0, 1, 0, 1, 10, -10, 200, 40, 0, -40, 200, 40, -390, 290)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 5, 0, 30, -400, 0, 800, 30, 0, -295)]
    public void Rect_and_local_position_follow_from_the_parents_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float rx, float ry, float rw, float rh, float lx, float ly)
    {
        var rect = new SceneObject("child", rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new RectF(rx, ry, rw, rh), rect.Rect);
        Assert.Equal(new Vector3(lx, ly, 0), rect.LocalPosition);
    }

    [Fact]
    public void Offsets_move_the_corners_and_setting_local_position_moves_the_anchored_position()
    {
        var rect = new SceneObject("child", rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        // 800 - 10 - 30 = 760 and 600 - 20 - 40 = 540.
        Assert.Equal(new Vector2(760, 540), rect.Size);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);

        rect.LocalPosition = new Vector3(5, 6, 7);
        Assert.Equal(new Vector3(5, 6, 7), rect.LocalPosition);
        // World and local position agree because the canvas has not been moved, turned or scaled.
        Assert.Equal(new Vector3(5, 6, 7), rect.Position);
    }
}
