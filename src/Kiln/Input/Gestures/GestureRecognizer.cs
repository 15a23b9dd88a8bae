using System.Numerics;

namespace Kiln.Gestures;

/// <summary>
/// Turns the touches that begin inside its area into a gesture. <see cref="StateChanged"/> is raised
/// on every change of <see cref="State"/> and on every update while executing. After Ended, Failed or
/// Cancelled the recognizer is Possible again at the next frame, without an event.
/// </summary>
public abstract class GestureRecognizer
{
    readonly List<GestureTouch> touches = [];
    bool enabled = true;

    public GestureState State { get; private set; }
    /// <summary>The centre of the gesture's touches, screen pixels with the origin bottom-left.</summary>
    public Vector2 FocusPoint { get; protected set; }
    /// <summary>Touches only begin the gesture inside this area; none: anywhere on screen.</summary>
    public BoxCollider2D? AreaMask { get; set; }
    /// <summary>At most this many touches are followed; later ones are left to others.</summary>
    public int MaximumTouches { get; set; } = 1;

    public event Action<GestureRecognizer>? StateChanged;

    /// <summary>Off: nothing is followed, and a gesture going on is cancelled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) Cancel();
        }
    }

    /// <summary>The touches it follows, as of this frame.</summary>
    public IReadOnlyList<GestureTouch> Touches => touches;

    /// <summary>Kiln's gesture unit is an inch of screen (96 pixels at 96 dpi).</summary>
    internal float PixelsPerUnit { get; set; } = 96;

    internal bool IsFollowing(int id) => touches.Exists(t => t.Id == id);

    internal bool WantsMore => enabled && touches.Count(t => t.IsLive) < MaximumTouches;

    internal bool Accepts(Vector2 screenPoint) => enabled && (AreaMask == null || AreaMask.Contains(screenPoint));

    internal void BeginFrame()
    {
        touches.RemoveAll(t => !t.IsLive);
        if (State is GestureState.Ended or GestureState.Failed or GestureState.Cancelled) State = GestureState.Possible;
    }

    internal void Follow(GestureTouch touch)
    {
        var i = touches.FindIndex(t => t.Id == touch.Id && t.IsLive);
        if (i >= 0) touches[i] = touch;
        else touches.Add(touch);
    }

    internal void Cancel()
    {
        touches.Clear();
        if (State is GestureState.Began or GestureState.Executing) SetState(GestureState.Cancelled);
    }

    /// <summary>Once a frame, after the touches of the frame have been handed out.</summary>
    internal protected abstract void Update(float seconds);

    protected void SetState(GestureState state)
    {
        if (state == State && state != GestureState.Executing) return;
        State = state;
        StateChanged?.Invoke(this);
    }

    /// <summary>The centre of the live touches (all touches when none is live).</summary>
    protected Vector2 Centre()
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var t in touches)
            if (t.IsLive) { sum += t.Position; count++; }
        if (count > 0) return sum / count;
        foreach (var t in touches) sum += t.Position;
        return touches.Count > 0 ? sum / touches.Count : FocusPoint;
    }
}
