using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>Mouse (as the single touch), wheel, keys and typed characters from the Raylib window.</summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private static readonly (PointerButton Button, MouseButton Raylib)[] Buttons =
    [
        (PointerButton.Primary, MouseButton.Left),
        (PointerButton.Secondary, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    public void Poll(InputState state)
    {
        state.SetPointer(RL.GetMousePosition());
        foreach (var (button, raylib) in Buttons) state.SetButton(button, RL.IsMouseButtonDown(raylib));
        state.AddWheel(RL.GetMouseWheelMove());
        foreach (var (key, raylib) in Keys) state.SetKey(key, RL.IsKeyDown(raylib));
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (System.Text.Rune.IsValid(c)) state.AddText(char.ConvertFromUtf32(c));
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

/// <summary>The desktop clipboard through the Raylib window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => RL.GetClipboardText_() ?? "";
        set => RL.SetClipboardText(value ?? "");
    }
}

/// <summary>Saves the frame as a PNG once, when the given frame is drawn (runs after everything else).</summary>
public sealed class ScreenshotPass(IWindowBackend window, long frame, string path) : IRenderPass
{
    public int Order => RenderOrder.Capture;

    public void Render(Engine engine)
    {
        if (engine.Clock.Frame == frame) window.SaveScreenshot(path);
    }
}
