/*
 * Checks how a screen point is projected onto a rect's plane, first with no camera, where X and Y
 * pass through and Z comes from the rect, then along a camera's line of sight.
 */
using System.Numerics;
using Kiln.Scene3D;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class ScreenPlaneTests : EngineTest
{
    [Fact]
    public void Without_a_camera_a_screen_point_lands_on_the_rect_straight_on()
    {
        var rect = new SceneObject("Card", rect: true).RectTransform!;
        rect.Position = new Vector3(400, 300, 5);

        Assert.True(rect.ScreenPointToWorldPointInRectangle(new Vector2(420, 280), null, out var world));
        Assert.Equal(new Vector3(420, 280, 5), world);
    }

    [Fact]
    public void Through_a_camera_the_point_is_where_the_line_of_sight_meets_the_rects_plane()
    {
        var eye = new SceneObject("Eye").Add<Camera>();
        eye.Transform.Position = Vector3.Zero;
        var rect = new SceneObject("Card", rect: true).RectTransform!;
        rect.Position = new Vector3(0, 0, 10);

        // Projecting a known point of the plane first gives a matching screen point without
        // hard-coding a screen size or field of view.
        var centre = eye.WorldToScreenPoint(new Vector3(1, 2, 10));
        Assert.True(rect.ScreenPointToWorldPointInRectangle(new Vector2(centre.X, centre.Y), eye, out var world));
        Assert.True(Vector3.Distance(new Vector3(1, 2, 10), world) < 1e-3f, world.ToString());

        // The plane now lies behind the eye, so the same line of sight never meets it and the call
        // must return false.
        rect.Position = new Vector3(0, 0, -10);
        Assert.False(rect.ScreenPointToWorldPointInRectangle(new Vector2(centre.X, centre.Y), eye, out _));
    }
}
