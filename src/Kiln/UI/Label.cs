using System.Numerics;
using Kiln.Text;

namespace Kiln.UI;

/// <summary>
/// A text drawn with shaping and bidi: font (with fallbacks), size, colour, alignment, wrapping,
/// overflow with ellipsis, line spacing and colour tags. It reports its preferred size to layout.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    string text = "";
    [NotCloned] TextLayout? shaped;
    (string Text, TextSettings Settings, float Width, float Height) layoutKey;
    // the shaped layout in the label's colour: a colour change (a fade) recolours it without shaping
    // again; the glyph array is the label's own, so a clone must not share it
    [NotCloned] TextLayout? layout;
    [NotCloned] PlacedGlyph[] coloured = [];
    Color32 colouredFor;
    (string Text, TextSettings Settings) preferredWidthKey;
    float preferredWidth;
    (string Text, TextSettings Settings, float Width) preferredHeightKey;
    float preferredHeight;

    public string Text
    {
        get => text;
        set
        {
            if (text == (value ?? "")) return;
            text = value ?? "";
            LayoutChanges.Mark(Owner);
        }
    }

    Font? font;
    float fontSize = 24;
    FontStyle fontStyle;
    Alignment alignment = Alignment.UpperLeft;
    bool wrap = true;
    TextOverflow overflow = TextOverflow.Overflow;
    float lineSpacing = 1;
    bool richText = true;
    TextDirection direction = TextDirection.Auto;
    [NotCloned] TextSettings? settings;
    [NotCloned] TextSettings? shapeSettings;
    [NotCloned] UiSystem? ui;
    [NotCloned] GlyphDraw? drawn;
    [NotCloned] GlyphQuad[] drawnGlyphs = [];

    /// <summary>The font; the UI's default font when not set.</summary>
    public Font? Font { get => font; set => Change(ref font, value); }
    public float FontSize { get => fontSize; set => Change(ref fontSize, value); }
    public FontStyle FontStyle { get => fontStyle; set => Change(ref fontStyle, value); }
    public Alignment Alignment { get => alignment; set => Change(ref alignment, value); }
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }
    public TextOverflow Overflow { get => overflow; set => Change(ref overflow, value); }
    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, value); }
    public bool RichText { get => richText; set => Change(ref richText, value); }
    public TextDirection Direction { get => direction; set => Change(ref direction, value); }

    UiSystem Ui => ui ??= Engine.Ui();

    ITextMetrics Metrics => Ui.TextMetrics;

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        settings = null;
        shapeSettings = null;
        LayoutChanges.Mark(Owner);
    }

    /// <summary>The settings the text is laid out with; null while no font is known.</summary>
    public TextSettings? Settings
    {
        get
        {
            if (ShapeSettings is not { } shape) return null;
            if (settings != null && settings.Font == shape.Font && settings.Color == Color) return settings;
            return settings = shape with { Color = Color };
        }
    }

    /// <summary>The settings of everything but the colour, which changes no glyph's place.</summary>
    TextSettings? ShapeSettings
    {
        get
        {
            var chosen = font ?? Ui.DefaultFont;
            if (chosen == null) return null;
            if (shapeSettings != null && shapeSettings.Font == chosen) return shapeSettings;
            return shapeSettings = new TextSettings
            {
                Font = chosen, Size = fontSize, Style = fontStyle, Alignment = alignment, Wrap = wrap, Overflow = overflow,
                LineSpacing = lineSpacing, RichText = richText, Direction = direction,
            };
        }
    }

    /// <summary>The text laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            if (ShapeSettings is not { } settings || text.Length == 0) return TextLayout.Empty;
            var size = RectTransform.Rect.Size;
            var key = (text, settings, size.X, size.Y);
            if (shaped == null || layoutKey != key)
            {
                shaped = Metrics.Layout(text, settings, size.X, size.Y);
                layoutKey = key;
                coloured = new PlacedGlyph[shaped.Glyphs.Count];
                layout = new TextLayout(shaped.Text, shaped.Lines, coloured, shaped.Width, shaped.Height, shaped.Truncated, shaped.Ascent, shaped.LineHeight);
                colouredFor = Color;
                Recolour();
            }
            else if (colouredFor != Color)
            {
                colouredFor = Color;
                Recolour();
            }
            return layout!;
        }
    }

    void Recolour()
    {
        var glyphs = shaped!.Glyphs;
        for (int i = 0; i < coloured.Length; i++)
            coloured[i] = glyphs[i].Tagged ? glyphs[i] : glyphs[i] with { Color = colouredFor };
    }

    /// <summary>Width of the text on one line (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            if (ShapeSettings is not { } settings || text.Length == 0) return 0;
            if (preferredWidthKey != (text, settings))
            {
                preferredWidth = Metrics.PreferredWidth(text, settings);
                preferredWidthKey = (text, settings);
            }
            return preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (ShapeSettings is not { } settings || text.Length == 0) return 0;
            float width = RectTransform.Rect.Width;
            if (preferredHeightKey != (text, settings, width))
            {
                preferredHeight = Metrics.PreferredHeight(text, settings, width);
                preferredHeightKey = (text, settings, width);
            }
            return preferredHeight;
        }
    }

    public LayoutSizes SizesAlong(int axis) => new(0, axis == 0 ? PreferredWidth : PreferredHeight, -1);
    public int LayoutPriority => 0;

    protected internal override void Populate(UiMesh target, RectF rect, Color32 color) { }

    internal override void Draw(DrawList list, Matrix4x4 localToWindow, float alpha, RectF? clip)
    {
        var laid = Layout;
        if (laid.Glyphs.Count == 0) return;
        var rect = RectTransform.Rect;
        var topLeft = new Vector2(rect.X, rect.Y + rect.Height);
        var right = Vector2.TransformNormal(Vector2.UnitX, localToWindow);
        float scale = right.Length();
        float rotation = MathF.Atan2(-right.Y, right.X);
        // The last frame's item is refilled when its shape still fits: a still text allocates nothing.
        if (drawn is not { } draw || drawnGlyphs.Length != laid.Glyphs.Count || draw.Scale != scale || draw.Rotation != rotation || draw.Clip != clip)
        {
            drawnGlyphs = new GlyphQuad[laid.Glyphs.Count];
            drawn = draw = new GlyphDraw(drawnGlyphs, scale, rotation, clip);
        }
        var shows = false;
        for (int i = 0; i < drawnGlyphs.Length; i++)
        {
            var g = laid.Glyphs[i];
            var local = topLeft + new Vector2(g.X, -g.Y);
            var colour = Fade(Multiply(g.Color, Tint), alpha);
            drawnGlyphs[i] = new GlyphQuad(g.Face, g.Glyph, Vector2.Transform(local, localToWindow), g.Size, colour);
            shows |= colour.A != 0;
        }
        // a wholly clear text changes no pixel
        if (shows) list.Items.Add(draw);
    }
}
