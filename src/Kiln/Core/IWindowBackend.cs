namespace Kiln;

/// <summary>A backend that owns a window and presents frames.</summary>
public interface IWindowBackend : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    float Dpi => 96;
    /// <summary>Read once per frame; a change raises the application's focus notification.</summary>
    bool IsFocused => true;
    /// <summary>Read once per frame; a minimized window counts as a paused application.</summary>
    bool IsMinimized => false;
    bool FullScreen
    {
        get => false;
        set { }
    }
    /// <summary>Most frames per second the window shows; 0 runs frames back to back.</summary>
    int FrameCap
    {
        get => 0;
        set { }
    }
    /// <summary>
    /// Read once per frame: true when the desktop needs the window's picture again (part of it was
    /// uncovered); the frame is then drawn though nothing in it changed.
    /// </summary>
    bool TakeRedrawRequest() => false;
    /// <summary>Starts a frame, the window cleared to the colour; none when the frame's first pass paints every pixel itself.</summary>
    void BeginFrame(Color32? clear);
    void EndFrame();
    /// <summary>A frame that draws nothing: the picture on screen stays; the window still takes its events and keeps the frame pace.</summary>
    void KeepFrame() { }
    /// <summary>Writes the frame drawn so far as a PNG; call between BeginFrame and EndFrame.</summary>
    void SaveScreenshot(string path);
}
