using System.Collections;
using System.Numerics;
using Kiln;
using XFramework;

namespace Nelka.UI.Adaptation;

/// <summary>
/// Keeps its container rectangle inside the screen's safe area (the whole window on the desktop),
/// plus the extra margins set in the template, and follows every size or orientation change.
/// </summary>
public class SafeAreaAdapter : Component
{
    private RectTransform? _rectTransform;
    private FrameworkMain? subscribed;

    public float _safeMargin_Left;
    public float _safeMargin_Right;
    public float _safeMargin_Bottom;
    public float _safeMargin_Top;
    public float _safeMargin_Left_offset;
    public float _safeMargin_Right_offset;
    public float _safeMargin_Bottom_offset;
    public float _safeMargin_Top_offset;

    protected override void OnCreated() => _rectTransform = Owner.RectTransform;

    protected override void OnFirstFrame() => StartTask(Adapt());

    private IEnumerator Adapt()
    {
        while (FrameworkMain.Current.IsNull()) yield return null;
        CalculateMargins(Engine.Screen.Orientation);
        SetContainterAnchors();
        subscribed = FrameworkMain.Current;
        subscribed!.OnScreenSizeChange += Current_OnScreenSizeChange;
    }

    protected override void OnDestroyed()
    {
        if (subscribed != null) subscribed.OnScreenSizeChange -= Current_OnScreenSizeChange;
        subscribed = null;
    }

    public void Current_OnScreenSizeChange(int width, int height, DeviceOrientation deviceOrientation)
    {
        CalculateMargins(deviceOrientation);
        SetContainterAnchors();
    }

    public void CalculateMargins(DeviceOrientation deviceOrientation)
    {
        var screen = Engine.Screen;
        (_safeMargin_Left, _safeMargin_Right, _safeMargin_Bottom, _safeMargin_Top) =
            Margins(screen.SafeArea, screen.Width, screen.Height, deviceOrientation,
                new Vector4(_safeMargin_Left_offset, _safeMargin_Right_offset, _safeMargin_Bottom_offset, _safeMargin_Top_offset));
    }

    /// <summary>
    /// The left, right, bottom and top margins as fractions of the screen for a safe area in pixels;
    /// offsets are (left, right, bottom, top). In landscape right the physical left edge is on the right.
    /// </summary>
    public static (float Left, float Right, float Bottom, float Top) Margins(RectF safe, float width, float height, DeviceOrientation orientation, Vector4 offsets)
    {
        var left = offsets.X + safe.X / width;
        var right = offsets.Y + (width - safe.Max.X) / width;
        var bottom = offsets.Z + safe.Y / height;
        var top = offsets.W + (height - safe.Max.Y) / height;
        if (orientation == DeviceOrientation.LandscapeRight) (left, right) = (right, left);
        return (left, right, bottom, top);
    }

    public void SetContainterAnchors()
    {
        if (_rectTransform == null) return;
        _rectTransform.AnchorMin = new Vector2(_safeMargin_Left, _safeMargin_Bottom);
        _rectTransform.AnchorMax = new Vector2(1 - _safeMargin_Right, 1 - _safeMargin_Top);
        _rectTransform.OffsetMin = Vector2.Zero;
        _rectTransform.OffsetMax = Vector2.Zero;
    }
}
