using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// Raylib keeps only what its last poll saw, and a frame polls once: a press and release between
/// two frames would vanish. The window polls again while it waits for the next frame, and after
/// every poll this collects the key presses (Raylib's queue), repeats, releases, typed characters,
/// wheel and a close request in order, until the next frame takes them. Button presses and
/// releases come one by one from GLFW as the poll takes them in (<see cref="GlfwHooks"/>), so
/// a click inside one poll still clicks; without the hooks they are told from the state a poll left.
/// </summary>
internal static class RaylibEvents
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static readonly (PointerButton Button, MouseButton Raylib)[] Buttons =
    [
        (PointerButton.Primary, MouseButton.Left),
        (PointerButton.Secondary, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    private static readonly List<InputEvent> Pending = [];
    private static readonly HashSet<Key> KeysDown = [];
    private static readonly bool[] ButtonsDown = new bool[Buttons.Length];
    private static float wheel;

    private static bool pictureLost;

    /// <summary>The window was asked to close (the desktop's close button, WM_DELETE_WINDOW); Raylib forgets it at its next poll.</summary>
    public static bool CloseRequested { get; private set; }

    /// <summary>A new window starts with nothing pressed, pending or asked.</summary>
    public static void Reset()
    {
        Pending.Clear();
        KeysDown.Clear();
        Array.Clear(ButtonsDown);
        wheel = 0;
        CloseRequested = false;
        pictureLost = false;
    }

    /// <summary>A button went down or up (GLFW's numbers: 0 left, 1 right, 2 middle), where the pointer is at that moment.</summary>
    public static void ButtonChanged(int button, bool down)
    {
        if (button < 0 || button >= Buttons.Length) return;
        ButtonsDown[button] = down;
        Pending.Add(new InputEvent(down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, Button: Buttons[button].Button,
            Position: RL.GetMousePosition()));
    }

    /// <summary>A character was typed.</summary>
    public static void Typed(int codepoint)
    {
        if (System.Text.Rune.IsValid(codepoint)) Pending.Add(new InputEvent(InputEventKind.Text, Text: char.ConvertFromUtf32(codepoint)));
    }

    /// <summary>The desktop needs the window's picture again (part of it was uncovered).</summary>
    public static void PictureLost() => pictureLost = true;

    /// <summary>Whether the picture was lost since the last call.</summary>
    public static bool TakePictureLost()
    {
        var lost = pictureLost;
        pictureLost = false;
        return lost;
    }

    /// <summary>Polls the window's events now and keeps what they gave.</summary>
    public static void Pump()
    {
        RL.PollInputEvents();
        Collect();
    }

    /// <summary>Reads what the poll just made (by the frame's end or <see cref="Pump"/>); the next poll forgets it.</summary>
    public static void Collect()
    {
        CloseRequested |= RL.WindowShouldClose();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (!ByRaylib.TryGetValue((KeyboardKey)code, out var key)) continue;
            // a key pressed and released again inside one poll is still pressed first; the queue holds
            // only presses since the last poll, so a key already down was released in between
            if (!KeysDown.Add(key)) Pending.Add(new InputEvent(InputEventKind.KeyUp, key));
            Pending.Add(new InputEvent(InputEventKind.KeyDown, key));
        }
        foreach (var (key, raylib) in Keys)
        {
            if (!KeysDown.Contains(key)) continue;
            if (!RL.IsKeyDown(raylib))
            {
                KeysDown.Remove(key);
                Pending.Add(new InputEvent(InputEventKind.KeyUp, key));
            }
            else if (RL.IsKeyPressedRepeat(raylib))
            {
                Pending.Add(new InputEvent(InputEventKind.KeyDown, key, Repeat: true));
            }
        }
        if (!GlfwHooks.Installed)
        {
            for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) Typed(c);
            CollectButtons();
        }
        wheel += RL.GetMouseWheelMove();
    }

    private static void CollectButtons()
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = RL.IsMouseButtonDown(Buttons[i].Raylib);
            if (down != ButtonsDown[i]) ButtonChanged(i, down);
        }
    }

    /// <summary>True when a key went down (not a repeat) since the last frame took the events.</summary>
    public static bool WasPressed(Key key) => Pending.Any(e => e is { Kind: InputEventKind.KeyDown, Repeat: false } && e.Key == key);

    public static bool IsDown(Key key) => KeysDown.Contains(key);

    /// <summary>Drops the presses of a key the window handled itself (the full-screen shortcuts).</summary>
    public static void Consume(Key key) => Pending.RemoveAll(e => e.Kind == InputEventKind.KeyDown && e.Key == key);

    /// <summary>Hands everything collected since the last frame to the frame's input, in order.</summary>
    public static void Drain(InputState state)
    {
        state.AddWheel(wheel);
        wheel = 0;
        foreach (var e in Pending) Apply(state, e);
        Pending.Clear();
        state.SetPointer(RL.GetMousePosition());
    }

    private static void Apply(InputState state, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when e.Repeat: state.RepeatKey(e.Key); break;
            case InputEventKind.KeyDown: state.SetKey(e.Key, true); break;
            case InputEventKind.KeyUp: state.SetKey(e.Key, false); break;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp:
                state.SetPointer(e.Position);
                state.SetButton(e.Button, e.Kind == InputEventKind.ButtonDown);
                break;
            case InputEventKind.Text: state.AddText(e.Text); break;
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        table.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return table.ToArray();
    }
}
