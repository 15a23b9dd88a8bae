/*
 * Turns drags and held keys into one stream of stick events. A drag enters through
 * joystickGestureUpdated and the keys through DriveByKeys on each frame, and both meet in Begin,
 * MoveTo and EndJoystick, which publish start, move and end with this panel as payload. Exectuing
 * marks a running stick and keysHeld tells whether the keys started it. Begin must come before
 * MoveTo, because it records the resting point that knob offsets are added to.
 */
using System.Numerics;
using Kiln;
using Kiln.Gestures;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The on-screen stick that walks the local avatar: a drag that begins in its range moves the knob (up to the
/// frame's radius) and publishes start, move and end; the arrow keys and WASD drive the same stick.
/// </summary>
public sealed class UIJoystick : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public RectTransform? rectTransform;
    public BoxCollider2D? joystickRange;
    public Image? outerImage;
    public Image? innerImage;
    public Sprite? OuterSpritIdle;
    public Sprite? OuterSpriteActive;
    public Sprite? InnerSpritIdle;
    public Sprite? InnerSpriteActive;
    public bool returnToHomePosition = true;
    public bool eightAxisMode;
    public float maxRangeRadiusMultiplier = 1;
    /// <summary>
    /// With 1 the whole stick jumps to the touch point; with any other value the touch must land
    /// inside the stick's own rectangle, or the start is refused.
    /// </summary>
    public int StartMode = 1;
    public Canvas? canvas;
    /// <summary>
    /// The knob's resting position, read in Begin. MoveTo adds its offset to it and EndJoystick
    /// puts the knob back on it.
    /// </summary>
    public Vector2 startCenter;
    /// <summary>
    /// Where the frame stood on the first frame; EndJoystick returns it there when
    /// returnToHomePosition is set.
    /// </summary>
    public Vector2 homePostion;
    [NotCloned] public PanRecognizer? joystickGesture;
    public bool joyEnable;
#pragma warning restore IDE1006

    [NotCloned] private readonly EventSubscriptions subs = new();
    /// <summary>
    /// True from a start made by the keys until their release, so that idle keys do not end a drag.
    /// </summary>
    private bool keysHeld;

    public Vector2 CurrentAmount { get; set; }

    public bool Exectuing { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        canvas = Owner.Get<Canvas>() ?? Transform.Parent?.Owner.Get<Canvas>();
        if (canvas == null) LogManager.LogError("Joystick的父对象必须是Canvas");
        joyEnable = true;
        variables.SetAllField(this);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Built on the first frame, after OnCreated has run, because the mask takes the value
        // joystickRange has at this moment.
        joystickGesture = new PanRecognizer { Threshold = 0, AreaMask = joystickRange };
        joystickGesture.StateChanged += joystickGestureUpdated;
        var gestures = Engine.Gestures();
        gestures.Add(joystickGesture);
        gestures.ShowTouches = false;
        SetIdle();
        if (rectTransform != null) homePostion = rectTransform.AnchoredPosition;
        subs.On(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, OnSetJoyEnable);
    }

    protected override void OnFrame() => DriveByKeys(Engine.Input);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        subs.Clear();
        // The recognizer is null if the first frame never ran, and the engine may already be gone,
        // so both are checked.
        if (joystickGesture != null && Engine != null) Engine.Gestures().Remove(joystickGesture);
    }

    public void joystickGestureUpdated(GestureRecognizer gesture)
    {
        if (!joyEnable) return;
        switch (gesture.State)
        {
            case GestureState.Executing: UpdateJoystick(gesture); break;
            case GestureState.Began: StartJoystick(gesture); break;
            // Any state other than Began and Executing ends the stick.
            default: EndJoystick(); break;
        }
    }

    public bool StartJoystick(GestureRecognizer gesture)
    {
        // A stick that is already running counts as started, so it is not moved and no second
        // start event goes out.
        if (Exectuing) return true;
        if (rectTransform == null) return false;
        if (StartMode == 1)
        {
            if (rectTransform.Parent is RectTransform parent)
            {
                // LocalPosition is relative to the parent, so the touch is converted in the
                // parent's space. The depth is kept so that only X and Y follow the finger.
                var at = parent.ScreenToLocal(gesture.FocusPoint);
                var depth = rectTransform.LocalPosition.Z;
                rectTransform.LocalPosition = new Vector3(at, depth);
            }
        }
        else if (!rectTransform.Rect.Contains(rectTransform.ScreenToLocal(gesture.FocusPoint)))
        {
            return false;
        }
        Begin();
        return true;
    }

    /// <summary>
    /// Measures the touch in the stick's own space, so moving the frame in StartJoystick also moves
    /// the point that drags are measured from.
    /// </summary>
    public void UpdateJoystick(GestureRecognizer gesture)
    {
        if (rectTransform == null) return;
        MoveTo(rectTransform.ScreenToLocal(gesture.FocusPoint));
    }

    public void EndJoystick()
    {
        // The knob, the flag, the amount and the frame are all reset before the event goes out, so
        // a listener that reads this panel finds it at rest with a zero amount.
        SetImagePosition(startCenter);
        SetIdle();
        CurrentAmount = Vector2.Zero;
        if (returnToHomePosition && rectTransform != null) rectTransform.AnchoredPosition = homePostion;
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_ENDMOVE, this);
    }

    public void SetActive()
    {
        // This flag is more than appearance: StartJoystick and DriveByKeys both read it to avoid
        // starting a running stick again.
        Exectuing = true;
        SetSprites(OuterSpriteActive, InnerSpriteActive);
    }

    public void SetIdle()
    {
        Exectuing = false;
        SetSprites(OuterSpritIdle, InnerSpritIdle);
    }

    public void Hide()
    {
        if (rectTransform != null) rectTransform.Owner.OwnActive = false;
    }

    public void Display()
    {
        if (rectTransform != null) rectTransform.Owner.OwnActive = true;
    }

    public void SetImagePosition(Vector2 pos)
    {
        if (innerImage != null) innerImage.RectTransform!.AnchoredPosition = pos;
    }

    public void RefeashAmount(Vector2 amount) => CurrentAmount = amount;

    public void OnSetJoyEnable(bool enable) => joyEnable = enable;

    /// <summary>Moves the knob toward a point of the frame and publishes the move; the frame's centre moves nothing.</summary>
    public void MoveTo(Vector2 local)
    {
        if (rectTransform == null) return;
        var size = rectTransform.Size;
        var radius = JoystickMath.Radius(size.X, size.Y, maxRangeRadiusMultiplier);
        // A null offset leaves the knob and CurrentAmount as they were and raises no event.
        if (JoystickMath.Offset(local, radius, eightAxisMode) is not { } v) return;
        SetImagePosition(startCenter + v);
        // Set before the event, because listeners receive the panel and not the amount.
        CurrentAmount = JoystickMath.Amount(v);
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_MOVING, this);
    }

    /// <summary>The keyboard's stick: held arrow keys or WASD start, move and end the same events as a drag.</summary>
    private void DriveByKeys(InputState input)
    {
        // The activity check makes Hide stop the keys as well.
        if (!joyEnable || (rectTransform != null && !rectTransform.Owner.IsActive)) return;
        var amount = JoystickMath.Keys(
            input.IsDown(Key.Right) || input.IsDown(Key.D),
            input.IsDown(Key.Left) || input.IsDown(Key.A),
            input.IsDown(Key.Up) || input.IsDown(Key.W),
            input.IsDown(Key.Down) || input.IsDown(Key.S));
        if (amount == Vector2.Zero)
        {
            // This is reached on every frame without key input, so only a stick the keys started
            // may be ended here.
            if (!keysHeld) return;
            keysHeld = false;
            EndJoystick();
            return;
        }
        if (!keysHeld)
        {
            // A running drag has priority. keysHeld stays false, so keys still held are tried
            // again next frame and take over once the drag ends.
            if (Exectuing) return;
            keysHeld = true;
            Begin();
        }
        var size = rectTransform?.Size ?? new Vector2(200, 200);
        // Scales the direction to a point in the frame, so keys pass through the same limits as a
        // drag: (1, 0) with a radius of 100 becomes (100, 0). This repeats on every frame while
        // keys are held.
        MoveTo(amount * JoystickMath.Radius(size.X, size.Y, maxRangeRadiusMultiplier));
    }

    private void Begin()
    {
        // Must be read before the knob moves, or EndJoystick would restore a displaced position.
        startCenter = innerImage?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        SetActive();
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_STARTMOVE, this);
    }

    private void SetSprites(Sprite? outer, Sprite? inner)
    {
        // A missing sprite keeps the picture already shown.
        if (outerImage != null && outer != null) outerImage.Sprite = outer;
        if (innerImage != null && inner != null) innerImage.Sprite = inner;
    }
}
