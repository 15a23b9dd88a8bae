using System.Numerics;

namespace Kiln;

/// <summary>Keys the engine knows by name; backends map their own codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>A pointer button: the mouse's left button is also the single touch.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
    Text,
}

/// <summary>
/// One change of the frame's input, in the order it happened; a held key's repeat is a key down with
/// <see cref="Repeat"/>. A button change carries where the pointer was then, in window pixels.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind, Key Key = Key.None, PointerButton Button = PointerButton.Primary, string Text = "", bool Repeat = false,
    Vector2 Position = default);

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>A finger (or the mouse's primary button, touch 0) in window pixels, origin top-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase)
{
    public bool IsLive => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}

/// <summary>
/// What input the frame sees, filled by the input backend at the start of every frame. Pointer
/// positions are in window pixels with the origin at the top-left. Besides the state at the
/// frame's start, <see cref="Events"/> keeps every change since the last frame in order, so a
/// press and release between two frames (a quick click, a fast typist) is still seen.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;

    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] pressed = new bool[ButtonCount];
    private readonly bool[] released = new bool[ButtonCount];
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysPressed = [];
    private readonly HashSet<Key> keysReleased = [];
    private readonly List<InputEvent> events = [];
    private readonly List<Touch> touches = [];

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Every key, button and text change since the last frame, in order.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>
    /// Whether a key, button, text or wheel change came this frame (what a press shows, the frame
    /// draws). A pointer that only moves changes nothing by itself: what follows it asks for its drawing.
    /// </summary>
    public bool HasEvents => events.Count > 0 || Wheel != 0;

    /// <summary>The touches of this frame; those that ended stay listed until the next frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Off: a touch that begins while another is down is ignored.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Touches down now (the mouse's primary button counts as one).</summary>
    public int TouchCount => touches.Count(t => t.IsLive);

    public bool IsDown(PointerButton button) => down[(int)button];

    public bool WasPressed(PointerButton button) => pressed[(int)button];

    public bool WasReleased(PointerButton button) => released[(int)button];

    public bool IsDown(Key key) => keysDown.Contains(key);

    public bool WasPressed(Key key) => keysPressed.Contains(key);

    public bool WasReleased(Key key) => keysReleased.Contains(key);

    /// <summary>Starts a new frame: the per-frame edges and text are cleared, held state stays.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        keysPressed.Clear();
        keysReleased.Clear();
        events.Clear();
        touches.RemoveAll(t => !t.IsLive);
        for (var i = 0; i < touches.Count; i++) touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        TypedText = "";
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (down[0]) SetTouch(0, position, true);
    }

    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (this.down[i] == down) return;
        this.down[i] = down;
        if (down) pressed[i] = true;
        else released[i] = true;
        events.Add(new InputEvent(down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, Button: button, Position: PointerPosition));
        if (button == PointerButton.Primary) SetTouch(0, PointerPosition, down);
    }

    public void SetKey(Key key, bool down)
    {
        if (down ? !keysDown.Add(key) : !keysDown.Remove(key)) return;
        (down ? keysPressed : keysReleased).Add(key);
        events.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, key));
    }

    /// <summary>A held key repeats (the system's typing repeat): editing keys act again.</summary>
    public void RepeatKey(Key key)
    {
        if (keysDown.Contains(key)) events.Add(new InputEvent(InputEventKind.KeyDown, key, Repeat: true));
    }

    /// <summary>A touch goes down, moves, or (down false) lifts.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        var i = touches.FindIndex(t => t.Id == id && t.IsLive);
        if (i < 0)
        {
            if (down && (MultiTouchEnabled || TouchCount == 0)) touches.Add(new Touch(id, position, TouchPhase.Began));
            return;
        }
        var touch = touches[i];
        var phase = !down ? TouchPhase.Ended
            : touch.Phase == TouchPhase.Began || touch.Position == position ? touch.Phase : TouchPhase.Moved;
        touches[i] = new Touch(id, position, phase);
    }

    public void AddWheel(float amount) => Wheel += amount;

    public void AddText(string text)
    {
        if (text.Length == 0) return;
        TypedText += text;
        events.Add(new InputEvent(InputEventKind.Text, Text: text));
    }
}

/// <summary>Fills the input state at the start of each frame.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
