using System.Numerics;

namespace Kiln.Gestures;

/// <summary>
/// Two touches moving apart or together; on the desktop the wheel at the pointer, one notch a
/// <see cref="ScaleMultiplier"/> of 1.1 (away) or 1/1.1 (towards the user), ending
/// <see cref="WheelEndSeconds"/> after the last notch.
/// </summary>
public sealed class PinchRecognizer : GestureRecognizer
{
    public const float WheelStep = 1.1f;
    public const float WheelEndSeconds = 0.15f;

    float previousDistance;
    float startDistance;
    float sinceNotch = float.PositiveInfinity;

    public PinchRecognizer() => MaximumTouches = 2;

    /// <summary>Change of the touches' distance in gesture units needed to begin (0: at the first change).</summary>
    public float Threshold { get; set; }
    /// <summary>This update's distance over the last one: above 1 the touches spread (zoom in).</summary>
    public float ScaleMultiplier { get; private set; } = 1;
    /// <summary>Scales <see cref="RangeChange"/>.</summary>
    public float ZoomSpeed { get; set; } = 3;
    /// <summary>How far to move a camera for this update: (1 − scale multiplier) × zoom speed, so spreading gives less distance.</summary>
    public float RangeChange => (1 - ScaleMultiplier) * ZoomSpeed;

    bool Going => State is GestureState.Began or GestureState.Executing;

    internal void Wheel(float notches, Vector2 screenPoint)
    {
        FocusPoint = screenPoint;
        sinceNotch = 0;
        if (!Going)
        {
            ScaleMultiplier = 1;
            SetState(GestureState.Began);
        }
        ScaleMultiplier = MathF.Pow(WheelStep, notches);
        SetState(GestureState.Executing);
    }

    internal protected override void Update(float seconds)
    {
        ScaleMultiplier = 1;
        if (sinceNotch < float.PositiveInfinity)
        {
            UpdateWheel(seconds);
            return;
        }
        var live = Touches.Where(t => t.IsLive).Take(2).ToArray();
        if (live.Length < 2)
        {
            previousDistance = 0;
            if (Going) SetState(GestureState.Ended);
            return;
        }
        var distance = Vector2.Distance(live[0].Position, live[1].Position);
        FocusPoint = (live[0].Position + live[1].Position) / 2;
        if (previousDistance == 0)
        {
            previousDistance = startDistance = distance;
            return;
        }
        if (State == GestureState.Possible)
        {
            if (MathF.Abs(distance - startDistance) < Math.Max(Threshold * PixelsPerUnit, float.Epsilon)) return;
            SetState(GestureState.Began);
        }
        if (distance == previousDistance || distance == 0) return;
        ScaleMultiplier = distance / previousDistance;
        previousDistance = distance;
        SetState(GestureState.Executing);
    }

    void UpdateWheel(float seconds)
    {
        sinceNotch += seconds;
        if (sinceNotch < WheelEndSeconds) return;
        sinceNotch = float.PositiveInfinity;
        if (Going) SetState(GestureState.Ended);
    }
}
