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

/// <summary>One change of the frame's input, in the order it happened; a held key's repeat is a key down with <see cref="Repeat"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, PointerButton Button = PointerButton.Primary, string Text = "", bool Repeat = false);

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

    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<Key> _keysReleased = [];
    private readonly List<InputEvent> _events = [];
    private readonly List<Touch> _touches = [];

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Every key, button and text change since the last frame, in order.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The touches of this frame; those that ended stay listed until the next frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Off: a touch that begins while another is down is ignored.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Touches down now (the mouse's primary button counts as one).</summary>
    public int TouchCount => _touches.Count(t => t.IsLive);

    public bool IsDown(PointerButton button) => _down[(int)button];

    public bool WasPressed(PointerButton button) => _pressed[(int)button];

    public bool WasReleased(PointerButton button) => _released[(int)button];

    public bool IsDown(Key key) => _keysDown.Contains(key);

    public bool WasPressed(Key key) => _keysPressed.Contains(key);

    public bool WasReleased(Key key) => _keysReleased.Contains(key);

    /// <summary>Starts a new frame: the per-frame edges and text are cleared, held state stays.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _keysPressed.Clear();
        _keysReleased.Clear();
        _events.Clear();
        _touches.RemoveAll(t => !t.IsLive);
        for (var i = 0; i < _touches.Count; i++) _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        TypedText = "";
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (_down[0]) SetTouch(0, position, true);
    }

    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (_down[i] == down) return;
        _down[i] = down;
        if (down) _pressed[i] = true;
        else _released[i] = true;
        _events.Add(new InputEvent(down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, Button: button));
        if (button == PointerButton.Primary) SetTouch(0, PointerPosition, down);
    }

    public void SetKey(Key key, bool down)
    {
        if (down ? !_keysDown.Add(key) : !_keysDown.Remove(key)) return;
        (down ? _keysPressed : _keysReleased).Add(key);
        _events.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, key));
    }

    /// <summary>A held key repeats (the system's typing repeat): editing keys act again.</summary>
    public void RepeatKey(Key key)
    {
        if (_keysDown.Contains(key)) _events.Add(new InputEvent(InputEventKind.KeyDown, key, Repeat: true));
    }

    /// <summary>A touch goes down, moves, or (down false) lifts.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        var i = _touches.FindIndex(t => t.Id == id && t.IsLive);
        if (i < 0)
        {
            if (down && (MultiTouchEnabled || TouchCount == 0)) _touches.Add(new Touch(id, position, TouchPhase.Began));
            return;
        }
        var touch = _touches[i];
        var phase = !down ? TouchPhase.Ended
            : touch.Phase == TouchPhase.Began || touch.Position == position ? touch.Phase : TouchPhase.Moved;
        _touches[i] = new Touch(id, position, phase);
    }

    public void AddWheel(float amount) => Wheel += amount;

    public void AddText(string text)
    {
        if (text.Length == 0) return;
        TypedText += text;
        _events.Add(new InputEvent(InputEventKind.Text, Text: text));
    }
}

/// <summary>Fills the input state at the start of each frame.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
