using System.Numerics;

namespace Kiln;

/// <summary>
/// One step of drawing a frame (3D cameras, canvases, ...). The engine runs the passes in order of
/// <see cref="Order"/> after the late-frame hooks, between the window's begin and end of frame, in
/// the frames it draws (see <see cref="Redraw"/>).
/// </summary>
public interface IRenderPass
{
    int Order { get; }

    void Render(Engine engine);

    /// <summary>
    /// Whether this frame must be drawn for the pass even though nothing asked for it. A pass that
    /// draws what the engine does not follow needs every frame, which is what it gets unless it says
    /// otherwise; one whose changes ask for their drawing themselves answers false.
    /// </summary>
    bool WantsFrame(Engine engine) => true;

    /// <summary>Whether the pass, drawn first, fills every pixel of the window, so the window need not be cleared before it.</summary>
    bool PaintsWholeScreen(Engine engine) => false;
}

/// <summary>Well-known pass orders; passes of other kinds fit between them.</summary>
public static class RenderOrder
{
    public const int Cameras = 0;
    public const int Canvases = 1000;
    public const int Overlay = 2000;
    public const int Capture = 3000;
}

/// <summary>How overlay text is drawn.</summary>
public sealed record OverlayStyle
{
    public Color32 TextColor { get; init; } = new(255, 255, 255);
    public int FontSize { get; init; } = 14;
    public bool Centered { get; init; }
    public Color32? Background { get; init; }
    public bool RichText { get; init; }
}

/// <summary>
/// Immediate-mode drawing over everything, used by diagnostic components in OnOverlayGui.
/// Rectangles are in window pixels with the origin at the top-left.
/// </summary>
public interface IOverlayGui
{
    /// <summary>Multiplies the colours of what is drawn next.</summary>
    Color32 Tint { get; set; }

    void Label(RectF rect, string text, OverlayStyle style);

    Vector2 Measure(string text, OverlayStyle style);

    /// <summary>A window whose content is drawn by content in window-relative coordinates; returns its rectangle after a drag.</summary>
    RectF Window(int id, RectF rect, string title, Action<IOverlayGui> content, bool draggable);
}
