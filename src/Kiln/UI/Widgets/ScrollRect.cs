/*
 * Moves a content rect within a view rect by changing its anchored position. Drags, wheel steps,
 * scrollbars, normalized positions and the per-frame glide each work out a wanted position and
 * pass it to SetContentPosition, which drops locked axes, updates the scrollbars and notifies
 * listeners. ContentBounds measures the content in view space, and Offset turns that into the
 * correction needed at the edges. OnLateFrame records velocity during a drag and spends it
 * afterwards. OnBeginDrag decides whether this rect or an outer one handles the drag, and the
 * later drag calls follow that choice.
 */
using System.Numerics;

namespace Kiln.UI;

public enum MovementType
{
    /// <summary>
    /// Offset is then zero, so nothing stops the content or springs it back.
    /// </summary>
    Unrestricted,
    /// <summary>Content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>Content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rect inside a viewport by dragging and the wheel, horizontally and/or
/// vertically, with elastic or clamped edges, inertia and scrollbars. A drag mostly along an
/// axis it does not scroll goes on to the nearest scroll rect above it.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Pixels the content moves per wheel step at sensitivity 1.</summary>
    public const float WheelStep = 40;

    /// <summary>
    /// The first two are fixed when a drag begins: the press point in view space and the content's
    /// anchored position. The third is the anchored position at the end of the last late frame, for
    /// measuring velocity.
    /// </summary>
    Vector2 pointerStart, contentStart, previousPosition;
    bool dragging;
    /// <summary>
    /// The outer scroll rect that receives the current drag; null while this one handles it.
    /// </summary>
    [NotCloned] ScrollRect? forwardedTo;
    Scrollbar? horizontalBar, verticalBar;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll rect's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds an elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1;
    public bool ForwardCrossAxisDrags { get; set; } = true;
    /// <summary>
    /// Anchored units per second. Setting it from outside makes the content glide, provided Inertia
    /// is on.
    /// </summary>
    public Vector2 Velocity { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set => Bind(ref horizontalBar, value, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set => Bind(ref verticalBar, value, 1);
    }

    RectTransform ViewRect => Viewport ?? Owner.RectTransform!;

    /// <summary>
    /// 0 shows the left or bottom end of the content, 1 the right or top end. The setter moves one
    /// axis after the other, so listeners may be called twice.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(NormalizedAlong(0), NormalizedAlong(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedAlong(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => NormalizedAlong(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Ends a glide only; content past an elastic edge still springs back.
    /// </summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void OnCreated()
    {
        // a clone shares no listeners with its source: bind its own scrollbars again
        Bind(ref horizontalBar, horizontalBar, 0);
        Bind(ref verticalBar, verticalBar, 1);
    }

    /// <summary>
    /// Removes the listener from the old bar before adding it to the new one, so binding the same
    /// bar again, as OnCreated does, does not double it.
    /// </summary>
    void Bind(ref Scrollbar? field, Scrollbar? bar, int axis)
    {
        field?.OnValueChanged.RemoveListener(axis == 0 ? OnHorizontalBar : OnVerticalBar);
        field = bar;
        bar?.OnValueChanged.AddListener(axis == 0 ? OnHorizontalBar : OnVerticalBar);
        UpdateScrollbars();
    }

    void OnHorizontalBar(float value) => SetNormalized(value, 0);
    void OnVerticalBar(float value) => SetNormalized(value, 1);

    /// <summary>The content's bounds in viewport space, grown to the view when smaller (around the content's pivot).</summary>
    (Vector2 Min, Vector2 Max) ContentBounds()
    {
        if (Content == null) return (Vector2.Zero, Vector2.Zero);
        var view = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in Content.WorldCorners())
        {
            // Going through world space takes the content's own scale and rotation into account;
            // the result is the box around the turned corners.
            var local = Vector3.Transform(corner, view.WorldToLocal);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        var viewSize = view.Rect.Size;
        // Content 60 high in a view of 100 with pivot Y 1 has an excess of 40: the minimum drops
        // by 40 and the maximum stays, which holds short content at the top.
        var excess = viewSize - (max - min);
        if (excess.X > 0) { min.X -= excess.X * Content.Pivot.X; max.X += excess.X * (1 - Content.Pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * Content.Pivot.Y; max.Y += excess.Y * (1 - Content.Pivot.Y); }
        return (min, max);
    }

    /// <summary>How far the content, moved by delta, would have to move back to fill the view.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var (min, max) = ContentBounds();
        min += delta;
        max += delta;
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // With a view of 0 to 100, content at 10 to 310 gives -10, and content at -250 to 50
            // gives 50. One correction per axis is enough, because ContentBounds is never smaller
            // than the view and so cannot leave a gap on both sides.
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.X + view.Width) offset.X = view.X + view.Width - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.Y + view.Height) offset.Y = view.Y + view.Height - max.Y;
            else if (min.Y > view.Y) offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    float NormalizedAlong(int axis)
    {
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        float hidden = axis == 0 ? max.X - min.X - view.Width : max.Y - min.Y - view.Height;
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? min.X : min.Y;
        // Nothing is hidden, so there is no range to divide by; the answer is just one end or the
        // other.
        if (hidden <= 0) return contentMin > viewMin ? 1 : 0;
        // View 0 to 100 and content -50 to 250: 200 are hidden, 50 of them on the left, giving
        // 0.25.
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Inverse of NormalizedAlong: for 0.5 with 200 hidden, the content's minimum must lie 100
    /// before the view's. The value is not clamped, so one outside 0..1 moves the content past its
    /// edge.
    /// </summary>
    void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        float hidden = axis == 0 ? max.X - min.X - view.Width : max.Y - min.Y - view.Height;
        float target = (axis == 0 ? view.X : view.Y) - value * hidden;
        float shift = target - (axis == 0 ? min.X : min.Y);
        if (MathF.Abs(shift) < 0.001f) return;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        SetContentPosition(position);
    }

    void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // Listeners hear of real moves only. The position is stored before the bars and listeners
        // are served, since both are given values measured from the content where it now is.
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    void UpdateScrollbars()
    {
        if (Content == null) return;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect.Size;
        var size = max - min;
        if (horizontalBar != null)
        {
            horizontalBar.Size = size.X > 0 ? Math.Clamp(view.X / size.X, 0, 1) : 1;
            // Silent, because the bar's own event leads back to SetNormalized and would start a
            // loop.
            horizontalBar.SetValueWithoutNotify(NormalizedAlong(0));
        }
        if (verticalBar != null)
        {
            verticalBar.Size = size.Y > 0 ? Math.Clamp(view.Y / size.Y, 0, 1) : 1;
            verticalBar.SetValueWithoutNotify(NormalizedAlong(1));
        }
    }

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        forwardedTo = null;
        var move = data.Position - data.PressPosition;
        // Applies only when exactly one axis scrolls. For a vertical rect, a move of (30, 10) is
        // cross-axis; equal amounts stay here.
        bool crossAxis = Horizontal != Vertical && (Horizontal ? MathF.Abs(move.Y) > MathF.Abs(move.X) : MathF.Abs(move.X) > MathF.Abs(move.Y));
        // The search starts at the parent, as from this object it would find this scroll rect
        // itself.
        if (crossAxis && ForwardCrossAxisDrags && Transform.Parent?.Owner.GetInParents<ScrollRect>() is { } parent)
        {
            forwardedTo = parent;
            // The outer rect has not seen the press, so it gets the preparing call first. It may
            // pass the drag further up in turn.
            parent.OnInitializePotentialDrag(data);
            parent.OnBeginDrag(data);
            return;
        }
        if (Content == null) return;
        dragging = true;
        // Measured from the press, not the current point, so the distance moved before the drag
        // began is not lost.
        pointerStart = ViewRect.ScreenToLocal(data.PressPosition);
        contentStart = Content.AnchoredPosition;
        Drag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (forwardedTo != null)
        {
            forwardedTo.OnDrag(data);
            return;
        }
        if (dragging) Drag(data);
    }

    void Drag(PointerEventData data)
    {
        // Worked out from the drag's start each time rather than added up, so edge corrections do
        // not pile up.
        var position = contentStart + (ViewRect.ScreenToLocal(data.Position) - pointerStart);
        var offset = Offset(position - Content!.AnchoredPosition);
        // Puts the content exactly at the edge; for an elastic edge the lines below then give back
        // a damped part of the pull.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (forwardedTo != null)
        {
            forwardedTo.OnEndDrag(data);
            forwardedTo = null;
            return;
        }
        dragging = false;
    }

    public void OnScroll(PointerEventData data)
    {
        if (Content == null) return;
        // A positive wheel Y moves the content down, towards its top end. In a purely horizontal
        // rect the same step moves it right, and the wheel's X is dropped.
        var delta = new Vector2(data.ScrollDelta.X, -data.ScrollDelta.Y);
        if (Horizontal && !Vertical) delta = new Vector2(-delta.Y, 0);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity * WheelStep;
        // Elastic content may overshoot here; OnLateFrame brings it back.
        if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnLateFrame()
    {
        if (Content == null) return;
        float dt = Engine.Clock.UnscaledDelta;
        // Also guards the division by dt below.
        if (dt <= 0) return;
        var offset = Offset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                // Each axis is handled alone: one may spring back while the other still glides.
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, half a
                    // second leaves about 0.37, and two halves leave 0.135 again.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { velocity.X = v; position.X = p; }
                else { velocity.Y = v; position.Y = p; }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia)
        {
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            // Blends towards the latest speed, by a fifth at a dt of 0.02, so one uneven frame
            // does not set the glide and holding still before release lets it fade.
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1, dt * 10));
        }
        // Recorded when not dragging too, so the first frame of a new drag does not count older
        // movement as speed.
        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Grows ever more slowly and stays below the view size: in a view of 100, a pull of 50 shows
    /// as about 21.6 and one of 100 as about 35.5. The sign is kept.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring toward the target.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an elasticity of 0 from dividing by zero.
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * dt;
        // Approximates e to the power of -x and stays between 0 and 1 however long the frame, so
        // the spring does not blow up.
        float exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has reached or crossed the target: going from 10 to 0, a result of -1
        // snaps to 0, while 3 is kept.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
