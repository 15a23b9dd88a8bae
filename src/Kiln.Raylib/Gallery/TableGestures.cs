/*
 * Turns the state changes of three recognizers into changes on the page: Turn and Zoom write to
 * its orbit rig, Pick to its highlight. The constructor reads the page's camera and the handlers
 * its rig, so both must be built first. Dispose takes the recognizers out of the gesture system
 * again.
 */
using Kiln.Gestures;
using Kiln.Physics;

namespace Kiln.Raylib.Gallery;

/// <summary>
/// The table page's input: a drag turns the orbit rig, a pinch (the wheel) moves its middle orbit
/// in and out, a tap casts a ray from the camera and highlights the piece it hits.
/// </summary>
sealed class TableGestures : IDisposable
{
    const float DegreesPerPixel = 0.3f;
    const float HeightPerPixel = 0.004f;
    const float MinimumRadius = 6;
    const float MaximumRadius = 18;
    const float RayLength = 100;

    readonly TablePage page;
    readonly GestureSystem gestures;
    readonly PanRecognizer pan = new() { Threshold = 0.05f };
    readonly PinchRecognizer pinch = new();
    readonly TapRecognizer tap = new();

    public TableGestures(TablePage page)
    {
        this.page = page;
        gestures = page.Camera.Engine.Gestures();
        pan.StateChanged += _ => Turn();
        pinch.StateChanged += _ => Zoom();
        tap.StateChanged += _ => Pick();
        gestures.Add(pan);
        gestures.Add(pinch);
        gestures.Add(tap);
    }

    void Turn()
    {
        if (pan.State != GestureState.Executing) return;
        page.Rig.HorizontalAxis.Value += pan.Delta.X * DegreesPerPixel;
        page.Rig.VerticalAxis.Value -= pan.Delta.Y * HeightPerPixel;
    }

    void Zoom()
    {
        if (pinch.State != GestureState.Executing) return;
        var middle = page.Rig.Orbits[1];
        // Two units of radius for each unit of range change: from 11, a change of 0.5 gives 12 and
        // one of 4 stops at 18.
        middle.Radius = Math.Clamp(middle.Radius + pinch.RangeChange * 2, MinimumRadius, MaximumRadius);
    }

    void Pick()
    {
        if (tap.State != GestureState.Ended) return;
        var ray = page.Camera.ScreenPointToRay(tap.FocusPoint);
        var engine = page.Camera.Engine;
        if (!engine.Physics().Raycast(ray, RayLength, engine.Layers.Mask("Default"), out var hit))
        {
            page.Highlight.Choose(null);
            return;
        }
        // The ray hits the untagged collider child, so the climb looks for the tagged root above
        // it; a hit outside the pieces ends at null and clears the highlight.
        var piece = hit.Transform;
        while (piece != null && piece.Owner.Tag != "Chess") piece = piece.Parent;
        page.Highlight.Choose(piece);
    }

    public void Dispose()
    {
        gestures.Remove(pan);
        gestures.Remove(pinch);
        gestures.Remove(tap);
    }
}
