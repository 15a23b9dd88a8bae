namespace Kiln;

/// <summary>The platform's orientation values: 0 undetermined, 1 portrait, 2 upside down, 3/4 landscape left/right, 5/6 face up/down.</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}

/// <summary>The drawing surface: the window's size, dpi and full-screen state; landscape on the desktop.</summary>
public sealed class Screen
{
    private readonly IWindowBackend? window;
    private int width = 1280;
    private int height = 720;
    private (int, int, DeviceOrientation) seen;

    internal Screen(IWindowBackend? window) => this.window = window;

    public int Width => window?.Width ?? width;

    public int Height => window?.Height ?? height;

    public float Dpi => window?.Dpi ?? 96;

    /// <summary>Settable so tests can turn a pretend device; a desktop window stays landscape.</summary>
    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.LandscapeLeft;

    /// <summary>The part of the screen free of notches and bars: the whole window on the desktop.</summary>
    public RectF SafeArea => new(0, 0, Width, Height);

    public bool FullScreen
    {
        get => window?.FullScreen ?? false;
        set
        {
            if (window != null) window.FullScreen = value;
        }
    }

    /// <summary>Keeping the display awake is the desktop's business; the flag is only remembered.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Raised at the start of the first frame that sees a new size or orientation.</summary>
    public event Action<Screen>? Changed;

    /// <summary>Sets the size of a screen without a window (a window reports its own).</summary>
    public void SetSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>Raises <see cref="Changed"/> when the size or orientation moved; returns whether it did.</summary>
    internal bool CheckChanged()
    {
        var now = (Width, Height, Orientation);
        if (now == seen) return false;
        var first = seen == default;
        seen = now;
        if (first) return false;
        try
        {
            Changed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        return true;
    }
}
