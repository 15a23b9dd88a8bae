using System.Numerics;
using Kiln.Scene3D;

namespace Kiln.UI;

/// <summary>Screen points taken onto the plane of a rect transform, through a camera or straight on.</summary>
public static class ScreenPlanes
{
    /// <summary>
    /// The world point where the pointer's line of sight through <paramref name="screenPoint"/> (pixels,
    /// origin bottom-left) meets the plane of <paramref name="rect"/>. Without a camera the canvas is
    /// seen straight on (screen-space overlay: world units are window pixels). False when the line runs
    /// along the plane or the plane lies behind the camera.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(this RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        var ray = camera == null
            ? new Ray(new Vector3(screenPoint, rect.Position.Z - 1), Vector3.UnitZ)
            : camera.ScreenPointToRay(screenPoint);
        var normal = rect.DirectionToWorld(Vector3.UnitZ);
        var along = Vector3.Dot(ray.Direction, normal);
        world = default;
        if (MathF.Abs(along) < 1e-6f) return false;
        var distance = Vector3.Dot(rect.Position - ray.Origin, normal) / along;
        if (distance < 0) return false;
        world = ray.PointAt(distance);
        return true;
    }

    /// <summary>The camera a pointer press was seen through: its canvas's world camera, none for a canvas laid out in window pixels.</summary>
    public static Camera? PressEventCamera(this PointerEventData data)
    {
        var canvas = data.RawPointerPress?.GetInParents<Canvas>(includeInactive: true);
        return canvas?.RootCanvas.RenderMode == RenderMode.WorldSpace ? canvas.RootCanvas.WorldCamera as Camera : null;
    }
}
