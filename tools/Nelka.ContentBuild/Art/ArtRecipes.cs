/*
 * Turns a JSON art recipe into PNG assets, some with nine-slice metadata. Build fills the palette
 * and the named radii first, because sprites refer to them, then passes each entry to Sprite,
 * which picks a drawing method by its "kind". Those methods layer fills on a Canvas, later ones
 * over earlier ones; a fill pairs a coverage function, saying where to paint, with a colour or a
 * colour function of the pixel position. The JSON path travels through the calls so that a
 * ContentException can name the exact entry at fault. Fonts are loaded on first use and kept for
 * later sprites.
 */
using System.Text.Json;
using System.Xml;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild.Art;

/// <summary>
/// Draws the sprites listed in the art recipe file: rounded and nine-sliced panels, gradients,
/// buttons in their states, badges, icons (an SVG symbol or a font glyph, tinted, on an optional disc),
/// SVG pictures, stars, chests and coloured tiles, all from one palette and one family of corner radii.
/// </summary>
public sealed class ArtRecipes
{
    /// <summary>
    /// Each name is both the suffix of the asset key and the selector in ButtonState, where
    /// "normal" falls through to the unchanged colour.
    /// </summary>
    private static readonly string[] ButtonStates = ["normal", "highlighted", "pressed", "disabled"];
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba MarkShadow = new(0, 0, 0, 0.3f);

    private readonly string file;
    private readonly Dictionary<string, Rgba> palette = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> radii = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TrueTypeOutlines> fonts = new(StringComparer.Ordinal);
    private readonly string fontFolder;
    private readonly SvgFiles svgFiles;

    public ArtRecipes(string file, string fontFolder)
    {
        this.file = file;
        this.fontFolder = fontFolder;
        svgFiles = new SvgFiles(file);
    }

    public IEnumerable<BuiltAsset> Build()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file), TemplateParser.JsonOptions);
        var root = document.RootElement;
        // Entries are resolved in file order through the same lookup that sprites use, so a
        // palette entry may name one declared above it but not one below.
        foreach (var entry in root.GetProperty("palette").EnumerateObject())
            palette[entry.Name] = Colour(entry.Value, "$.palette." + entry.Name);
        foreach (var entry in root.GetProperty("radius").EnumerateObject())
            radii[entry.Name] = entry.Value.GetSingle();
        var i = 0;
        // Collecting into a list drains the lazy Sprite iterators while the document is still
        // open. Returning them undrained would read JSON elements after the document is disposed.
        var results = new List<BuiltAsset>();
        foreach (var sprite in root.GetProperty("sprites").EnumerateArray())
            results.AddRange(Sprite(sprite, $"$.sprites[{i++}]"));
        results.AddRange(svgFiles.Licences());
        return results;
    }

    /// <summary>
    /// An iterator, so drawing and its errors happen as the caller enumerates. A button yields four
    /// assets and "cards" a whole deck; the other kinds yield one.
    /// </summary>
    private IEnumerable<BuiltAsset> Sprite(JsonElement recipe, string path)
    {
        var key = Text(recipe, "key", path);
        var kind = Text(recipe, "kind", path);
        // Needs two whole numbers, width then height; GetInt32 rejects a value such as 64.5.
        var size = recipe.GetProperty("size").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var (w, h) = (size[0], size[1]);
        switch (kind)
        {
            case "panel":
                yield return Panel(key, recipe, path, w, h, Fill(recipe, "fill", path));
                break;
            case "button":
                // Parsed once and shared by the four states. The key is extended here, so "ok"
                // gives "ok_pressed.png", while the other single-sprite kinds use their key as it
                // stands.
                var baseFill = Fill(recipe, "fill", path);
                foreach (var state in ButtonStates)
                    yield return Panel($"{key}_{state}.png", recipe, path, w, h, baseFill, colour => ButtonState(colour, state), state == "pressed" ? 2 : 0);
                break;
            case "gradient":
                var gradient = Fill(recipe, "fill", path);
                var canvas = new Canvas(w, h);
                // Coverage of 1 at each pixel paints the sprite to its edges, without rounded
                // corners.
                canvas.Fill((_, _) => 1, gradient);
                yield return new BuiltAsset(key, canvas.ToPng(), null);
                break;
            case "badge":
                yield return Badge(key, recipe, path, w, h);
                break;
            case "icon":
                yield return Icon(key, recipe, path, w, h);
                break;
            case "svg":
                yield return Picture(key, recipe, path, w, h);
                break;
            case "star":
                yield return Star(key, recipe, path, w, h);
                break;
            case "tile":
                yield return Tile(key, recipe, path, w, h);
                break;
            case "chest":
                yield return Chest(key, recipe, path, w, h);
                break;
            case "shapes":
                yield return Shapes(key, recipe, path, w, h);
                break;
            case "cards":
                // The table path is relative to the recipe file's folder, not to the working
                // directory.
                var table = Path.Combine(Path.GetDirectoryName(file)!, Text(recipe, "table", path));
                var painter = new CardPainter(Font("NotoSans-Bold.ttf", path), Colour(recipe.GetProperty("edge"), path + ".edge"),
                    Colour(recipe.GetProperty("back"), path + ".back"), Colour(recipe.GetProperty("backDark"), path + ".backDark"));
                foreach (var card in painter.Deck(key, w, h, table)) yield return card;
                break;
            case "suit":
                yield return CardPainter.SuitIcon(key, recipe.GetProperty("suit").GetInt32(), w, h, recipe.TryGetProperty("colour", out var c) ? Colour(c, path + ".colour") : null);
                break;
            default:
                throw new ContentException(file, path + ".kind", $"unknown art kind \"{kind}\"");
        }
    }

    /// <summary>
    /// The disabled alpha is taken from the colour passed in, after the greying and darkening: an
    /// alpha of 0.5 becomes 0.4, so see-through parts keep their proportion.
    /// </summary>
    private static Rgba ButtonState(Rgba colour, string state) => state switch
    {
        "highlighted" => colour.Mix(new Rgba(1, 1, 1), 0.15f),
        "pressed" => colour.Scale(0.82f),
        "disabled" => colour.Grey().Scale(0.75f).WithAlpha(colour.A * 0.8f),
        _ => colour,
    };

    /// <summary>A rounded panel with optional border and a soft top highlight; nine-slice borders cover the corners.</summary>
    private BuiltAsset Panel(string key, JsonElement recipe, string path, int w, int h, Func<float, float, Rgba> fill, Func<Rgba, Rgba>? tone = null, float sink = 0)
    {
        // Without a tone the colours pass unchanged, which lets plain panels and button states
        // share this method. The tone applies to border and fill, not to shadow or highlight.
        tone ??= colour => colour;
        var radius = Radius(recipe, path);
        var canvas = new Canvas(w, h);
        var shadow = recipe.TryGetProperty("shadow", out var s) && s.GetBoolean();
        // The shadow needs 3 pixels below the body. In a sprite 64 high the body ends at 61 while
        // the shadow runs from 3 to 64.
        var bottom = shadow ? h - 3 : h;
        if (shadow) canvas.Fill(Canvas.RoundedRect(0, 3, w, h, radius), new Rgba(0, 0, 0, 0.35f));
        // The sink lowers the top edge alone. A pressed button loses 2 pixels at the top and keeps
        // its bottom edge, so it seems pushed in.
        var body = Canvas.RoundedRect(0, sink, w, bottom, radius);
        var borderWidth = 0f;
        if (recipe.TryGetProperty("border", out var border))
        {
            var parts = border.EnumerateArray().ToArray();
            borderWidth = parts[0].GetSingle();
            // The inner radius shrinks by the border width so that the ring keeps its thickness
            // around the corners: radius 12 with border 2 gives 10. The floor of 0 covers borders
            // wider than the radius.
            var inner = Canvas.RoundedRect(borderWidth, sink + borderWidth, w - borderWidth, bottom - borderWidth, Math.Max(radius - borderWidth, 0));
            // Only the ring: a see-through fill stays see-through inside the border.
            canvas.Fill(Canvas.Ring(body, inner), tone(Colour(parts[1], path + ".border[1]")));
            body = inner;
        }
        canvas.Fill(body, (x, y) => tone(fill(x, y)));
        // The highlight sits 2 pixels inside the border and is as tall as the radius, but at least
        // 4 pixels, so square panels get one too.
        var inset = borderWidth + 2;
        canvas.Fill(Canvas.RoundedRect(inset, sink + inset, w - inset, sink + inset + Math.Max(radius, 4), Math.Max(radius - inset, 0)), new Rgba(1, 1, 1, 0.10f));
        // The slice must clear the curved corner, the border and the 2-pixel highlight inset, or
        // stretching would distort them. Radius 12 and border 2 give 16; with a shadow the second
        // number becomes 19 to take in its 3 pixels.
        var slice = (int)MathF.Ceiling(radius + borderWidth + 2);
        var meta = $"{{\"border\":[{slice},{slice + (shadow ? 3 : 0)},{slice},{slice}]}}";
        return new BuiltAsset(key, canvas.ToPng(), meta);
    }

    private BuiltAsset Badge(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        var r = Math.Min(w, h) / 2f;
        // The ring is a full circle that the smaller fill then covers, leaving 2 pixels of it
        // visible. In a 32-pixel badge the radii are 15.5 and 13.5.
        canvas.Fill(Canvas.Circle(w / 2f, h / 2f, r - 0.5f), Colour(recipe.GetProperty("ring"), path + ".ring"));
        canvas.Fill(Canvas.Circle(w / 2f, h / 2f, r - 2.5f), Fill(recipe, "fill", path));
        if (recipe.TryGetProperty("glyph", out _)) canvas.Fill(Glyph(canvas, recipe, path, 0.62f), MarkColour(recipe, path));
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    /// <summary>A symbol (SVG, or else a glyph) in one colour; on a disc it is smaller and casts a soft shadow.</summary>
    private BuiltAsset Icon(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        var onDisc = recipe.TryGetProperty("back", out var back);
        if (onDisc) Disc(canvas, Colour(back, path + ".back"));
        // An "svg" entry wins when a "glyph" is given as well. With neither, the Glyph branch
        // reports the missing "glyph".
        var mark = recipe.TryGetProperty("svg", out _)
            ? Symbol(canvas, recipe, path, onDisc ? 0.66f : 1f)
            : Glyph(canvas, recipe, path, onDisc ? 0.6f : 0.85f);
        // Painted before the mark so that the mark lies on top. The offset grows with the sprite:
        // 2 pixels down at height 64.
        if (onDisc) canvas.Fill(Canvas.Offset(mark, 0, h / 32f), MarkShadow);
        canvas.Fill(mark, MarkColour(recipe, path));
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    /// <summary>A round button face: a darker rim around a disc lit from the top.</summary>
    private static void Disc(Canvas canvas, Rgba colour)
    {
        var (cx, cy) = (canvas.Width / 2f, canvas.Height / 2f);
        var r = Math.Min(canvas.Width, canvas.Height) / 2f - 0.5f;
        var lit = colour.Mix(White, 0.22f);
        var shade = colour.Scale(0.9f);
        canvas.Fill(Canvas.Circle(cx, cy, r), colour.Scale(0.68f));
        // The blend runs over the full radius r, from 0 at its top to 1 at its bottom. The lit
        // disc covers 93% of that, so its own edges fall at about 0.035 and 0.965.
        canvas.Fill(Canvas.Circle(cx, cy, r * 0.93f), (_, y) => Rgba.Lerp(lit, shade, Math.Clamp((y - cy + r) / (2 * r), 0, 1)));
    }

    /// <summary>
    /// The coverage of a named SVG drawn centred over <paramref name="share"/> of the sprite, times its
    /// "scale"; "stroke" sets the width of line icons.
    /// </summary>
    private Func<float, float, float> Symbol(Canvas canvas, JsonElement recipe, string path, float share)
    {
        float? stroke = recipe.TryGetProperty("stroke", out var s) ? s.GetSingle() : null;
        var scale = recipe.TryGetProperty("scale", out var f) ? f.GetSingle() : 1;
        // Takes the shape alone and drops the SVG's own colours; the caller supplies the tint. A
        // share of 0.66 with a scale of 1.2 draws the symbol at 0.792 of the sprite's smaller
        // side.
        return Render(recipe, path, canvas.Width, canvas.Height, share * scale, stroke).Coverage();
    }

    /// <summary>An SVG drawn in its own colours, filling the sprite.</summary>
    private BuiltAsset Picture(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        // The raster serves as the colour function here, so the picture keeps its colours, where
        // Symbol uses its coverage.
        canvas.Fill((_, _) => 1, Render(recipe, path, w, h, 1, null).At);
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    private Raster Render(JsonElement recipe, string path, int w, int h, float share, float? stroke)
    {
        var name = Text(recipe, "svg", path);
        var svg = svgFiles.Find(name, path + ".svg");
        // The drawing box is a square based on the smaller side, then centred. In a 128x64 sprite
        // a share of 0.5 gives size 32 at (48, 16).
        var size = share * Math.Min(w, h);
        try
        {
            return SvgRaster.Render(svg, w, h, ((w - size) / 2, (h - size) / 2, size), stroke);
        }
        catch (Exception e) when (e is XmlException or InvalidDataException or FormatException or Svg.SvgException)
        {
            // Parsing and drawing failures of the listed types are reported at the recipe entry
            // that named the SVG. Other exceptions, and those from the file lookup above, pass
            // through unchanged.
            throw new ContentException(file, path + ".svg", $"cannot draw {name}.svg: {e.Message}");
        }
    }

    /// <summary>
    /// Falls back from the recipe's colour to the palette's "text" entry, and to white if the
    /// palette has none.
    /// </summary>
    private Rgba MarkColour(JsonElement recipe, string path) =>
        recipe.TryGetProperty("colour", out var c) ? Colour(c, path + ".colour") : palette.GetValueOrDefault("text", White);

    private BuiltAsset Star(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        var outer = Math.Min(w, h) / 2f - 1;
        // Ten points 36 degrees apart alternate between tip and notch. They start at -90 degrees,
        // which points up because y grows downwards.
        var points = Enumerable.Range(0, 10).Select(i =>
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : outer * 0.45f;
            // A five-pointed star reaches its full radius upwards but about 0.81 of it downwards,
            // so the centre moves down by 6% of the height to balance it. At 64x64 the tips span
            // roughly y 4.8 to 60.9.
            return (w / 2f + r * MathF.Cos(angle), h / 2f + 0.06f * h + r * MathF.Sin(angle));
        }).ToList();
        canvas.Fill(Canvas.Polygons([points]), Fill(recipe, "fill", path));
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    private BuiltAsset Tile(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        // Takes a single colour, not a [top, bottom] pair, because the lightening below makes the
        // gradient.
        var colour = Colour(recipe.GetProperty("fill"), path + ".fill");
        var radius = Radius(recipe, path);
        canvas.Fill(Canvas.RoundedRect(0, 0, w, h, radius), colour.Scale(0.78f));
        // The face leaves 2 pixels of the darker base at the top and sides and 4 at the bottom,
        // which reads as thickness. The white mixed in falls from 18% at the top edge to 9%
        // halfway down.
        canvas.Fill(Canvas.RoundedRect(2, 2, w - 2, h - 4, Math.Max(radius - 2, 0)), (_, y) => colour.Mix(new Rgba(1, 1, 1), 0.18f * (1 - y / h)));
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    /// <summary>A closed chest: a rim around a lid and a body, a band over the seam, two straps and a lock.</summary>
    private BuiltAsset Chest(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        var radius = Radius(recipe, path);
        var fill = Fill(recipe, "fill", path);
        var band = Colour(recipe.GetProperty("band"), path + ".band");
        // The band and the lock are placed from the seam, so moving it moves them too. At height
        // 100 the seam is at 42, the band runs from 37 to 47 and the lock from 30 to 58.
        var seam = h * 0.42f;
        canvas.Fill(Canvas.RoundedRect(0.5f, 1, w - 0.5f, h - 0.5f, radius), Colour(recipe.GetProperty("rim"), path + ".rim"));
        canvas.Fill(Canvas.RoundedRect(2.5f, 3, w - 2.5f, seam, Math.Max(radius - 2, 0)), (x, y) => fill(x, y).Mix(new Rgba(1, 1, 1), 0.12f));
        canvas.Fill(Canvas.RoundedRect(2.5f, seam, w - 2.5f, h - 2.5f, Math.Max(radius - 2, 0)), fill);
        canvas.Fill(Canvas.RoundedRect(0.5f, seam - h * 0.05f, w - 0.5f, seam + h * 0.05f, 0), band);
        // Straps are centred at 22% and 78% of the width and are a tenth of it wide: at width 100
        // they cover 17 to 27 and 73 to 83. They are painted after the band and before the lock,
        // which must stay on top.
        foreach (var centre in new[] { w * 0.22f, w * 0.78f })
            canvas.Fill(Canvas.RoundedRect(centre - w * 0.05f, 2.5f, centre + w * 0.05f, h - 2.5f, 0), band);
        var lockWidth = w * 0.11f;
        canvas.Fill(Canvas.RoundedRect(w / 2f - lockWidth, seam - h * 0.12f, w / 2f + lockWidth, seam + h * 0.16f, 2), Colour(recipe.GetProperty("lock"), path + ".lock"));
        // The keyhole radius never drops below 1 pixel, so it survives in small sprites: at width
        // 20 the formula alone would give 0.77.
        canvas.Fill(Canvas.Circle(w / 2f, seam + h * 0.02f, Math.Max(lockWidth * 0.35f, 1)), new Rgba(0, 0, 0, 0.6f));
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    /// <summary>Polygons and circles in pixels (y down), painted in order, each a colour or a [top, bottom] gradient over the sprite.</summary>
    private BuiltAsset Shapes(string key, JsonElement recipe, string path, int w, int h)
    {
        var canvas = new Canvas(w, h);
        var i = 0;
        foreach (var shape in recipe.GetProperty("shapes").EnumerateArray())
        {
            var at = $"{path}.shapes[{i++}]";
            var paint = ShapeFill(shape.GetProperty("fill"), at + ".fill", h);
            // Given as [x, y, radius]. A shape that also has a "polygon" is drawn as the circle
            // alone.
            if (shape.TryGetProperty("circle", out var circle))
            {
                var c = circle.EnumerateArray().Select(v => v.GetSingle()).ToArray();
                canvas.Fill(Canvas.Circle(c[0], c[1], c[2]), paint);
            }
            else if (shape.TryGetProperty("polygon", out var polygon))
            {
                var points = polygon.EnumerateArray().Select(p => (p[0].GetSingle(), p[1].GetSingle())).ToList();
                canvas.Fill(Canvas.Polygons([points]), paint);
            }
            else
            {
                throw new ContentException(file, at, "a shape needs a \"circle\" or a \"polygon\"");
            }
        }
        return new BuiltAsset(key, canvas.ToPng(), null);
    }

    /// <summary>A colour, or a vertical gradient given as [top, bottom] over the height.</summary>
    private Func<float, float, Rgba> ShapeFill(JsonElement value, string path, float height)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            // Colours are parsed here, outside the returned function, so a bad one fails at once
            // with its path and isn't parsed again for each pixel.
            var colour = Colour(value, path);
            return (_, _) => colour;
        }
        var top = Colour(value[0], path + "[0]");
        var bottom = Colour(value[1], path + "[1]");
        // With a height of 64, y 16 is a quarter of the way from top to bottom; the clamp holds
        // the end colours beyond the range.
        return (_, y) => Rgba.Lerp(top, bottom, Math.Clamp(y / height, 0, 1));
    }

    /// <summary>The coverage of a text's glyphs centred, scaled so their outline box fills <paramref name="share"/> of the sprite.</summary>
    private Func<float, float, float> Glyph(Canvas canvas, JsonElement recipe, string path, float share)
    {
        var text = Text(recipe, "glyph", path);
        var fontName = recipe.TryGetProperty("font", out var f) ? f.GetString()! : "NotoSans-Bold.ttf";
        var font = Font(fontName, path);
        // Checked before any outlines are built, so that a missing character stops the build with
        // its code; a missing "A" is reported as U+0041.
        foreach (var character in text)
            if (!font.Has(character))
                throw new ContentException(file, path + ".glyph", $"font {fontName} has no glyph for U+{(int)character:X4}");
        // "joined" removes the space between glyphs so that neighbouring letters can meet, as
        // connected scripts need.
        var gap = recipe.TryGetProperty("joined", out var joined) && joined.GetBoolean() ? 0 : 0.06f;
        // Width and height limits are separate, so in a sprite that isn't square each is a share
        // of its own side.
        var placed = GlyphShape.Fit(GlyphShape.Contours(font, text, gap), canvas.Width / 2f, canvas.Height / 2f, share * canvas.Width, share * canvas.Height);
        return Canvas.Polygons(placed);
    }

    /// <summary>
    /// A font already loaded is returned without touching the disk. The path serves the error
    /// message and plays no part in the lookup.
    /// </summary>
    private TrueTypeOutlines Font(string name, string path)
    {
        if (fonts.TryGetValue(name, out var font)) return font;
        var fontPath = Path.Combine(fontFolder, name);
        if (!File.Exists(fontPath)) throw new ContentException(file, path + ".font", $"no font file {name} in the fonts folder");
        return fonts[name] = new TrueTypeOutlines(File.ReadAllBytes(fontPath));
    }

    /// <summary>
    /// No "radius" means square corners, a number is taken as pixels and a string is looked up
    /// among the named radii. An unknown name throws, so a typo can't quietly give square corners.
    /// </summary>
    private float Radius(JsonElement recipe, string path)
    {
        if (!recipe.TryGetProperty("radius", out var radius)) return 0;
        if (radius.ValueKind == JsonValueKind.Number) return radius.GetSingle();
        return radii.TryGetValue(radius.GetString()!, out var value)
            ? value
            : throw new ContentException(file, path + ".radius", $"unknown radius \"{radius.GetString()}\"");
    }

    /// <summary>A colour, or a vertical gradient given as [top, bottom].</summary>
    private Func<float, float, Rgba> Fill(JsonElement recipe, string name, string path) =>
        ShapeFill(recipe.GetProperty(name), $"{path}.{name}", recipe.GetProperty("size")[1].GetSingle());

    private Rgba Colour(JsonElement value, string path)
    {
        var text = value.GetString() ?? "";
        // The palette comes first, so a palette entry wins over a colour code spelled the same
        // way.
        if (palette.TryGetValue(text, out var named)) return named;
        // Bytes become fractions of 255, the 0 to 1 range that the drawing code works in: a red of
        // 51 becomes 0.2.
        if (TemplateSyntax.TryParseColour(text, out var c)) return new Rgba(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        throw new ContentException(file, path, $"\"{text}\" is neither a palette colour nor #RRGGBB[AA]");
    }

    /// <summary>
    /// A missing value, a null and a number give the same error, which names the property under the
    /// sprite's path.
    /// </summary>
    private string Text(JsonElement recipe, string name, string path) =>
        recipe.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ContentException(file, $"{path}.{name}", $"needs a text \"{name}\"");
}
