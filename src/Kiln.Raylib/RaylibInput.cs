using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>Mouse (as the single touch), wheel, keys and typed characters from the Raylib window, every change since the last frame.</summary>
public sealed class RaylibInput : IInputBackend
{
    public void Poll(InputState state) => RaylibEvents.Drain(state);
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

    public bool WantsFrame(Engine engine) => engine.Clock.Frame == frame;

    public void Render(Engine engine)
    {
        if (engine.Clock.Frame == frame) window.SaveScreenshot(path);
    }
}
