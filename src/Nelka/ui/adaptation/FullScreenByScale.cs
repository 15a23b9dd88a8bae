/*
 * Stores the canvas size last used for scaling and compares it each frame, so the scale is
 * recalculated only after a change; without a parent canvas nothing is scaled.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.UI.Adaptation;

/// <summary>Scales a picture uniformly so that it covers its whole canvas, and again whenever the canvas changes size.</summary>
public class FullScreenByScale : Component
{
    public float width;
    public float height;
    public RectTransform? canvas_rt;
    public RectTransform? img_rt;

    protected override void OnCreated()
    {
        canvas_rt = Owner.GetInParents<Canvas>(includeInactive: true)?.Owner.RectTransform;
        img_rt = Owner.RectTransform;
        calc_size();
    }

    protected override void OnFrame()
    {
        if (canvas_rt == null) return;
        var size = canvas_rt.Rect.Size;
        if (size.X != width || size.Y != height) calc_size();
    }

    public void calc_size()
    {
        if (canvas_rt == null || img_rt == null) return;
        (width, height) = (canvas_rt.Rect.Width, canvas_rt.Rect.Height);
        var picture = img_rt.Rect.Size;
        // The larger ratio covers both sides: a 1000x1000 picture on a 2000x1000 canvas gets 2,
        // filling the width and overflowing the height.
        var s = MathF.Max(width / picture.X, height / picture.Y);
        Transform.LocalScale = new Vector3(s);
    }
}
