using System.Numerics;

namespace Kiln.Gestures;

/// <summary>
/// Taps: a touch that lifts soon and near where it went down, <see cref="NumberOfTapsRequired"/> times
/// in a row. Reports Ended at the last tap (its focus point is that tap's position), Failed when a
/// touch moves too far, is held too long or the next tap comes too late.
/// </summary>
public sealed class TapRecognizer : GestureRecognizer
{
    Vector2 start;
    float held;
    float sinceTap;
    int taps;
    bool down;
    bool spoiled;

    public int NumberOfTapsRequired { get; set; } = 1;
    /// <summary>Largest movement of a tap, in gesture units.</summary>
    public float Threshold { get; set; } = 0.35f;
    public float MaximumHoldSeconds { get; set; } = 0.5f;
    public float MaximumSecondsBetweenTaps { get; set; } = 0.4f;

    internal protected override void Update(float seconds)
    {
        if (taps > 0 && !down)
        {
            sinceTap += seconds;
            if (sinceTap > MaximumSecondsBetweenTaps) Fail();
        }
        if (Touches.Count == 0)
        {
            down = spoiled = false;
            return;
        }
        var touch = Touches[^1];
        if (spoiled)
        {
            spoiled = touch.IsLive;
            return;
        }
        if (!down)
        {
            down = true;
            held = 0;
            start = touch.Position;
        }
        else held += seconds;
        var far = Vector2.Distance(touch.Position, start) > Threshold * PixelsPerUnit;
        if (far || held > MaximumHoldSeconds || touch.Phase == TouchPhase.Cancelled)
        {
            Fail();
            return;
        }
        if (touch.IsLive) return;
        down = false;
        sinceTap = 0;
        if (++taps < NumberOfTapsRequired) return;
        taps = 0;
        FocusPoint = touch.Position;
        SetState(GestureState.Ended);
    }

    void Fail()
    {
        var wasWatching = taps > 0 || down;
        spoiled = down;
        taps = 0;
        down = false;
        if (wasWatching) SetState(GestureState.Failed);
    }
}
