using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>The Raylib window: resizable, frame-capped, full screen on F11 or Alt+Enter.</summary>
public sealed class RaylibWindow : IWindowBackend
{
    /// <summary>Opens the window; a hidden one still gives a GL context for off-screen drawing.</summary>
    public RaylibWindow(int width, int height, string title, int fps, bool visible = true)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
            throw new InvalidOperationException(noDisplay);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        RL.SetConfigFlags(visible ? flags : flags | ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be created (no OpenGL context).");
        RL.SetExitKey(KeyboardKey.Null);
        FrameCap = fps;
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool CloseRequested => RL.WindowShouldClose();
    public float Dpi => 96 * RL.GetWindowScaleDPI().X;
    public bool IsFocused => RL.IsWindowFocused();
    public bool IsMinimized => RL.IsWindowMinimized();

    public int FrameCap
    {
        get;
        set
        {
            field = value;
            RL.SetTargetFPS(value);
        }
    }

    public bool FullScreen
    {
        get => RL.IsWindowFullscreen();
        set
        {
            if (value != RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        }
    }

    public void BeginFrame(Color32 clear)
    {
        if (FullScreenToggleRequested())
            RL.ToggleFullscreen();
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, clear.A));
    }

    public void EndFrame() => RL.EndDrawing();

    public void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            if (!RL.ExportImage(image, path))
                throw new IOException($"Could not write the screenshot {path}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose() => RL.CloseWindow();

    private static bool FullScreenToggleRequested()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) return true;
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        return alt && RL.IsKeyPressed(KeyboardKey.Enter);
    }
}
