using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>
/// The Raylib window: resizable, frame-capped, borderless full screen at the monitor's size on F11
/// or Alt+Enter. It paces frames itself, polling input while it waits so that nothing typed or
/// clicked between two frames is lost.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(1);
    /// <summary>How often a still picture is drawn again when the desktop cannot say that it lost it.</summary>
    private static readonly TimeSpan BlindRefresh = TimeSpan.FromSeconds(1);

    private long blindRefreshed = Stopwatch.GetTimestamp();

    private long deadline;

    /// <summary>Counts the GL contexts opened in this process; what one uploaded is not valid in the next.</summary>
    public static int Context { get; private set; }

    /// <summary>Opens the window; a hidden one still gives a GL context for off-screen drawing.</summary>
    public RaylibWindow(int width, int height, string title, int fps, bool visible = true)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
            throw new InvalidOperationException(noDisplay);
        NativeHeap.KeepFreedMemory();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        RL.SetConfigFlags(visible ? flags : flags | ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be created (no OpenGL context).");
        Context++;
        RaylibEvents.Reset();
        GlfwHooks.Install();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        FrameCap = fps;
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool CloseRequested => RaylibEvents.CloseRequested;
    public float Dpi => 96 * RL.GetWindowScaleDPI().X;
    public bool IsFocused => RL.IsWindowFocused();
    public bool IsMinimized => RL.IsWindowMinimized();

    public bool TakeRedrawRequest()
    {
        if (GlfwHooks.Installed) return RaylibEvents.TakePictureLost();
        if (Stopwatch.GetElapsedTime(blindRefreshed) < BlindRefresh) return false;
        blindRefreshed = Stopwatch.GetTimestamp();
        return true;
    }

    public int FrameCap
    {
        get;
        set
        {
            if (field == Math.Max(0, value)) return;
            field = Math.Max(0, value);
            deadline = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>The smallest size the window takes; a smaller one is grown to it at once.</summary>
    public (int Width, int Height) MinimumSize
    {
        get;
        set
        {
            field = value;
            RL.SetWindowMinSize(value.Width, value.Height);
            if (Width < value.Width || Height < value.Height)
                RL.SetWindowSize(Math.Max(Width, value.Width), Math.Max(Height, value.Height));
        }
    }

    /// <summary>Borderless at the monitor's size; turning it off restores the window's size and place.</summary>
    public bool FullScreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) RL.ToggleBorderlessWindowed();
        }
    }

    public void BeginFrame(Color32? clear)
    {
        RL.BeginDrawing();
        if (clear is { } colour) TargetClear.All(colour);
    }

    public void EndFrame()
    {
        RL.EndDrawing();
        RaylibEvents.Collect();
        EndOfFrame();
    }

    /// <summary>Nothing drawn, no buffers swapped: the picture stays while events are taken in.</summary>
    public void KeepFrame()
    {
        RaylibEvents.Pump();
        EndOfFrame();
    }

    private void EndOfFrame()
    {
        WaitForNextFrame();
        if (FullScreenToggleRequested()) FullScreen = !FullScreen;
    }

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

    private void WaitForNextFrame()
    {
        if (FrameCap == 0) return;
        var now = Stopwatch.GetTimestamp();
        // a late frame starts the next one at once instead of rushing to catch up
        deadline = Math.Max(deadline + Stopwatch.Frequency / FrameCap, now);
        while (Stopwatch.GetTimestamp() < deadline)
        {
            if (Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline) > PollInterval) Thread.Sleep(PollInterval);
            else Thread.Yield();
            RaylibEvents.Pump();
        }
    }

    private static bool FullScreenToggleRequested()
    {
        if (RaylibEvents.WasPressed(Key.F11))
        {
            RaylibEvents.Consume(Key.F11);
            return true;
        }
        var alt = RaylibEvents.IsDown(Key.LeftAlt) || RaylibEvents.IsDown(Key.RightAlt);
        if (!alt || !RaylibEvents.WasPressed(Key.Enter)) return false;
        RaylibEvents.Consume(Key.Enter);
        return true;
    }
}
