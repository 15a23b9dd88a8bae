namespace Kiln;

/// <summary>A backend that owns a window and presents frames.</summary>
public interface IWindowBackend : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    void BeginFrame(Color32 clear);
    void EndFrame();
    /// <summary>Writes the frame drawn so far as a PNG; call between BeginFrame and EndFrame.</summary>
    void SaveScreenshot(string path);
}
