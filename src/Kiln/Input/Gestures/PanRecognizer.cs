using System.Numerics;

namespace Kiln.Gestures;

/// <summary>
/// A drag: begins once its touches have moved <see cref="Threshold"/> units from where they went down
/// (0: at once), executes whenever they move, ends when they lift.
/// </summary>
public sealed class PanRecognizer : GestureRecognizer
{
    Vector2 start;
    bool down;

    /// <summary>Movement needed to begin, in gesture units (0.1 is a small deliberate movement).</summary>
    public float Threshold { get; set; }
    /// <summary>Movement of the focus point in this update, in screen pixels.</summary>
    public Vector2 Delta { get; private set; }

    internal protected override void Update(float seconds)
    {
        Delta = Vector2.Zero;
        if (Touches.Count == 0)
        {
            down = false;
            return;
        }
        var focus = Centre();
        var live = Touches.Any(t => t.IsLive);
        if (!down)
        {
            down = true;
            start = FocusPoint = focus;
        }
        if (State == GestureState.Possible && Vector2.Distance(focus, start) >= Threshold * PixelsPerUnit)
        {
            FocusPoint = focus;
            SetState(GestureState.Began);
        }
        else if (State is GestureState.Began or GestureState.Executing && focus != FocusPoint)
        {
            Delta = focus - FocusPoint;
            FocusPoint = focus;
            SetState(GestureState.Executing);
        }
        if (live) return;
        down = false;
        if (State is GestureState.Began or GestureState.Executing) SetState(GestureState.Ended);
    }
}
