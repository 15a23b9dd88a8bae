using System.Numerics;

namespace Kiln;

/// <summary>A window that only remembers its size and frame count; tests resize and close it.</summary>
public sealed class HeadlessWindow(int width = 1280, int height = 720) : IWindowBackend
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    /// <summary>Set to have the desktop ask for the picture again at the next frame.</summary>
    public bool PictureLost { get; set; }
    bool IWindowBackend.IsFocused => Focused;
    bool IWindowBackend.IsMinimized => Minimized;
    public int FramesPresented { get; private set; }
    /// <summary>Frames that drew nothing and left the last picture.</summary>
    public int FramesKept { get; private set; }
    public Color32? LastClearColor { get; private set; }

    public void BeginFrame(Color32? clear) => LastClearColor = clear;

    public void EndFrame() => FramesPresented++;

    public void KeepFrame() => FramesKept++;

    public bool TakeRedrawRequest()
    {
        var lost = PictureLost;
        PictureLost = false;
        return lost;
    }

    public void SaveScreenshot(string path) =>
        throw new NotSupportedException("A headless window draws nothing to save.");

    public void Dispose() { }
}

/// <summary>Input scripted by tests: the changes queued here reach the engine at the next frame's start.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly Queue<Action<InputState>> pending = new();

    public HeadlessInput MovePointer(float x, float y) => Queue(s => s.SetPointer(new Vector2(x, y)));

    public HeadlessInput PressPointer(float x, float y, PointerButton button = PointerButton.Primary) =>
        Queue(s =>
        {
            s.SetPointer(new Vector2(x, y));
            s.SetButton(button, true);
        });

    public HeadlessInput ReleasePointer(PointerButton button = PointerButton.Primary) => Queue(s => s.SetButton(button, false));

    /// <summary>A touch by id goes down (or moves, when it is down already).</summary>
    public HeadlessInput PressTouch(int id, float x, float y) => Queue(s => s.SetTouch(id, new Vector2(x, y), true));

    public HeadlessInput MoveTouch(int id, float x, float y) => PressTouch(id, x, y);

    public HeadlessInput ReleaseTouch(int id) =>
        Queue(s => s.SetTouch(id, s.Touches.LastOrDefault(t => t.Id == id).Position, false));

    public HeadlessInput PressKey(Key key) => Queue(s => s.SetKey(key, true));

    public HeadlessInput ReleaseKey(Key key) => Queue(s => s.SetKey(key, false));

    /// <summary>The system's typing repeat of a held key.</summary>
    public HeadlessInput RepeatKey(Key key) => Queue(s => s.RepeatKey(key));

    public HeadlessInput Type(string text) => Queue(s => s.AddText(text));

    public HeadlessInput Scroll(float amount) => Queue(s => s.AddWheel(amount));

    public void Poll(InputState state)
    {
        while (pending.TryDequeue(out var change)) change(state);
    }

    private HeadlessInput Queue(Action<InputState> change)
    {
        pending.Enqueue(change);
        return this;
    }
}

/// <summary>An overlay that records what was drawn in the last frame; text is 8 by 16 pixels a character at size 16.</summary>
public sealed class RecordingOverlay : IOverlayGui
{
    private readonly List<(RectF Rect, string Text, Color32 Tint)> labels = [];
    private long frame = -1;

    public Color32 Tint { get; set; } = new(255, 255, 255);

    /// <summary>Labels drawn during the most recent frame that drew any.</summary>
    public IReadOnlyList<(RectF Rect, string Text, Color32 Tint)> Labels => labels;

    public void Label(RectF rect, string text, OverlayStyle style)
    {
        var frame = Engine.Current?.Clock.Frame ?? 0;
        if (frame != this.frame)
        {
            labels.Clear();
            this.frame = frame;
        }
        labels.Add((rect, text, Tint));
    }

    public Vector2 Measure(string text, OverlayStyle style) => new(text.Length * style.FontSize / 2f, style.FontSize);

    public RectF Window(int id, RectF rect, string title, Action<IOverlayGui> content, bool draggable)
    {
        content(this);
        return rect;
    }
}
