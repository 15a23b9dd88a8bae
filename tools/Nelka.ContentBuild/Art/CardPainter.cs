/*
 * Turns card names into finished sprites by stacking fills on a Canvas, background first and ink
 * last. Deck gathers the names from the JSON table, and Paint sends each to Back or Face,
 * rejecting names it cannot parse. Face draws the corner labels through GlyphShape and the font,
 * then fills the middle according to rank. Sizes are mostly fractions of the card's width and
 * height, so the layout follows the requested sprite size. Suits are passed around as indexes into
 * Suits, and both the ink colour and the pip shape depend on that order.
 */
using System.Text.Json;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild.Art;

/// <summary>
/// Paints the playing cards: a face per card ("diamonds_7" … "spades_14": the rank in large type in two
/// corners with a suit pip under it, the card's pips or, for jack, queen and king, a framed letter, for
/// the ace one large pip) and the back, and the plain suit pips the badges use.
/// </summary>
public sealed class CardPainter(TrueTypeOutlines font, Rgba gold, Rgba backFill, Rgba backDark)
{
    public static readonly string[] Suits = ["diamonds", "clubs", "hearts", "spades"];

    static readonly Rgba Paper = new(0.985f, 0.972f, 0.94f);
    static readonly Rgba Edge = new(0.72f, 0.69f, 0.62f);
    static readonly Rgba RedInk = new(0.82f, 0.16f, 0.2f);
    static readonly Rgba BlackInk = new(0.1f, 0.13f, 0.18f);

    /// <summary>Pip places of the number cards on a 2 by 1 grid (x 0, 0.5 or 1; y 0 top to 1 bottom).</summary>
    static readonly Dictionary<int, (float X, float Y)[]> Pips = new()
    {
        [7] = [(0, 0), (1, 0), (0.5f, 0.25f), (0, 0.5f), (1, 0.5f), (0, 1), (1, 1)],
        [8] = [(0, 0), (1, 0), (0.5f, 0.25f), (0, 0.5f), (1, 0.5f), (0.5f, 0.75f), (0, 1), (1, 1)],
        [9] = [(0, 0), (1, 0), (0, 1 / 3f), (1, 1 / 3f), (0.5f, 0.5f), (0, 2 / 3f), (1, 2 / 3f), (0, 1), (1, 1)],
        [10] = [(0, 0), (1, 0), (0.5f, 1 / 6f), (0, 1 / 3f), (1, 1 / 3f), (0, 2 / 3f), (1, 2 / 3f), (0.5f, 5 / 6f), (0, 1), (1, 1)],
    };

    /// <summary>
    /// Relies on the order of Suits: the even indexes 0 and 2 are diamonds and hearts, the odd ones
    /// clubs and spades.
    /// </summary>
    public static Rgba Ink(int suit) => suit % 2 == 0 ? RedInk : BlackInk;

    /// <summary>Every face named by the card table's rows and the backs they name, as TGA files under the folder key.</summary>
    public IEnumerable<BuiltAsset> Deck(string folderKey, int w, int h, string tableFile)
    {
        // This is an iterator, so the table is read and names are checked only while the caller
        // enumerates; a bad name throws after earlier cards have already been returned.
        using var table = JsonDocument.Parse(File.ReadAllText(tableFile), TemplateParser.JsonOptions);
        // The set paints a back shared by many rows once, and ordinal sorting makes the output
        // order independent of row order and culture.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in table.RootElement.EnumerateObject())
        {
            names.Add(row.Value.GetProperty("Face").GetString()!);
            names.Add(row.Value.GetProperty("Back").GetString()!);
        }
        foreach (var name in names)
            yield return new BuiltAsset($"{folderKey}{name}.tga", Paint(name, w, h, tableFile).ToTga(), null);
    }

    Canvas Paint(string name, int w, int h, string tableFile)
    {
        if (name == "back") return Back(w, h);
        var parts = name.Split('_');
        var suit = Array.IndexOf(Suits, parts[0]);
        // The suit is looked up before the part count is checked, which works because Split
        // returns at least one part. The rank limits also keep the Pips lookup in Face from
        // missing a key.
        if (parts.Length != 2 || suit < 0 || !int.TryParse(parts[1], out var rank) || rank is < 7 or > 14)
            throw new ContentException(tableFile, name, $"\"{name}\" is not a card (suit_rank, rank 7 to 14) nor \"back\"");
        return Face(suit, rank, w, h);
    }

    Canvas Face(int suit, int rank, int w, int h)
    {
        var canvas = new Canvas(w, h);
        var radius = w * 0.08f;
        canvas.Fill(Canvas.RoundedRect(0, 0, w, h, radius), Edge, (0, 0, w, h));
        // Inset by 2 pixels on each side, leaving that much of the edge colour as a border; the
        // radius shrinks by the same 2 so the corners stay concentric.
        canvas.Fill(Canvas.RoundedRect(2, 2, w - 2, h - 2, radius - 2), Paper, (0, 0, w, h));
        var ink = Ink(suit);
        var label = rank switch { 11 => "J", 12 => "Q", 13 => "K", 14 => "A", _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var index = GlyphShape.Contours(font, label);
        // The corner index: large enough to read when the cards of a hand overlap.
        var (ix, iy, iw, ih) = (w * 0.17f, h * 0.115f, w * (label.Length > 1 ? 0.27f : 0.2f), h * 0.15f);
        foreach (var upsideDown in new[] { false, true })
        {
            // The second corner is the first one mirrored through the card's centre, so the card
            // reads the same when turned round.
            var (cx, cy) = upsideDown ? (w - ix, h - iy) : (ix, iy);
            canvas.Fill(Canvas.Polygons(GlyphShape.Fit(index, cx, cy, iw, ih, upsideDown)), ink, (cx - iw, cy - ih, cx + iw, cy + ih));
            var pipY = upsideDown ? h - iy - h * 0.15f : iy + h * 0.15f;
            Pip(canvas, suit, cx, pipY, w * 0.1f, upsideDown);
        }
        // The ace must be tested first, since 14 would also pass the court test. Number cards map
        // the pip grid to 0.34 to 0.66 of the width and 0.24 to 0.76 of the height; pips below the
        // middle are turned over, while those at exactly 0.5 stay upright.
        if (rank == 14) Pip(canvas, suit, w / 2f, h / 2f, w * 0.36f, false);
        else if (rank >= 11) Court(canvas, suit, label, w, h);
        else
            foreach (var (px, py) in Pips[rank])
                Pip(canvas, suit, w * (0.34f + 0.32f * px), h * (0.24f + 0.52f * py), w * 0.15f, py > 0.5f);
        return canvas;
    }

    /// <summary>Jack, queen and king: a gold-edged frame holding the letter over a large pip.</summary>
    void Court(Canvas canvas, int suit, string label, int w, int h)
    {
        var (left, top, right, bottom) = (w * 0.27f, h * 0.2f, w * 0.73f, h * 0.8f);
        var box = (left - 2, top - 2, right + 2, bottom + 2);
        canvas.Fill(Canvas.RoundedRect(left, top, right, bottom, w * 0.05f), gold, box);
        // The 3-pixel inset leaves the gold visible as a frame. The panel is 88% paper and 12%
        // suit ink, a faint tint the full-strength letter stands out from.
        canvas.Fill(Canvas.RoundedRect(left + 3, top + 3, right - 3, bottom - 3, w * 0.04f), Ink(suit).Mix(Paper, 0.88f), box);
        // Centred at 0.4 of the height and at most 0.2 tall, the letter ends by 0.5, inside the
        // fill box that stops at 0.55.
        var letter = GlyphShape.Fit(GlyphShape.Contours(font, label), w / 2f, h * 0.4f, w * 0.3f, h * 0.2f);
        canvas.Fill(Canvas.Polygons(letter), Ink(suit), (left, top, right, h * 0.55f));
        Pip(canvas, suit, w / 2f, h * 0.64f, w * 0.22f, false);
    }

    /// <summary>One suit pip of the given width centred on (cx, cy), pointing down when upside down.</summary>
    public static void Pip(Canvas canvas, int suit, float cx, float cy, float size, bool upsideDown)
    {
        var r = size / 2;
        // Pip shapes reach up to 0.55 of the size from the centre, which is 1.1 r, so the box
        // allows 1.2 r vertically plus a pixel for soft edges. Widen it if a shape grows.
        canvas.Fill(PipShape(suit, cx, cy, size, upsideDown), Ink(suit), (cx - r - 1, cy - r * 1.2f - 1, cx + r + 1, cy + r * 1.2f + 1));
    }

    static Func<float, float, float> PipShape(int suit, float cx, float cy, float size, bool upsideDown)
    {
        // A negative scale flips both axes, which is a half turn. The disc radius below uses size
        // itself, so it stays positive.
        var s = upsideDown ? -size : size;
        (float, float) At(float x, float y) => (cx + x * s, cy + y * s);
        var r = size * 0.26f;
        Func<float, float, float> Disc(float x, float y)
        {
            var (px, py) = At(x, y);
            return Canvas.Circle(px, py, r);
        }
        Func<float, float, float> Shape(params (float, float)[] points) => Canvas.Polygons([points.Select(p => At(p.Item1, p.Item2)).ToList()]);
        // Points are in units of the pip size around its centre, with negative y upwards. The
        // cases are indexes into Suits, and the last arm draws clubs.
        return suit switch
        {
            0 => Shape((0, -0.55f), (0.4f, 0), (0, 0.55f), (-0.4f, 0)),
            2 => Union(Disc(-0.24f, -0.18f), Disc(0.24f, -0.18f), Shape((-0.49f, -0.1f), (0.49f, -0.1f), (0, 0.5f))),
            3 => Union(Disc(-0.24f, 0.1f), Disc(0.24f, 0.1f), Shape((-0.49f, 0.02f), (0.49f, 0.02f), (0, -0.55f)), Shape((0, 0.1f), (0.16f, 0.5f), (-0.16f, 0.5f))),
            _ => Union(Disc(0, -0.26f), Disc(-0.26f, 0.1f), Disc(0.26f, 0.1f), Shape((0, -0.05f), (0.16f, 0.5f), (-0.16f, 0.5f))),
        };
    }

    static Func<float, float, float> Union(params Func<float, float, float>[] shapes) => (x, y) =>
    {
        // The maximum, not the sum, so overlapping parts do not add up to a heavier edge where
        // they meet.
        var cover = 0f;
        foreach (var shape in shapes) cover = Math.Max(cover, shape(x, y));
        return cover;
    };

    /// <summary>The back: a gold-edged lattice of small diamonds with a medallion in the middle.</summary>
    Canvas Back(int w, int h)
    {
        var canvas = new Canvas(w, h);
        var all = (0f, 0f, (float)w, (float)h);
        var radius = w * 0.08f;
        canvas.Fill(Canvas.RoundedRect(0, 0, w, h, radius), Paper, all);
        // Vertical margins also use the width, so the border is equally thick on all four sides.
        canvas.Fill(Canvas.RoundedRect(w * 0.06f, w * 0.06f, w * 0.94f, h - w * 0.06f, radius * 0.6f), backDark, all);
        canvas.Fill(Canvas.RoundedRect(w * 0.08f, w * 0.08f, w * 0.92f, h - w * 0.08f, radius * 0.5f), backFill, all);
        var step = w / 8f;
        var inner = Canvas.RoundedRect(w * 0.1f, w * 0.1f, w * 0.9f, h - w * 0.1f, radius * 0.4f);
        // Centres start half a step inside the 0.1 margin: x runs 0.1625, 0.2875 up to 0.7875 of
        // the width, six columns.
        for (var y = w * 0.1f + step / 2; y < h - w * 0.1f; y += step)
            for (var x = w * 0.1f + step / 2; x < w * 0.9f; x += step)
            {
                var (px, py) = (x, y);
                var diamond = Canvas.Polygons([[(px, py - step * 0.3f), (px + step * 0.3f, py), (px, py + step * 0.3f), (px - step * 0.3f, py)]]);
                // The minimum of two coverages is their intersection, so diamonds near the border
                // are cut to the rounded inner panel.
                canvas.Fill((a, b) => Math.Min(diamond(a, b), inner(a, b)), backFill.Mix(Paper, 0.2f), (px - step, py - step, px + step, py + step));
            }
        var (cx, cy, m) = (w / 2f, h / 2f, w * 0.22f);
        canvas.Fill(Canvas.Circle(cx, cy, m), gold, (cx - m, cy - m, cx + m, cy + m));
        canvas.Fill(Canvas.Circle(cx, cy, m - 4), backDark, (cx - m, cy - m, cx + m, cy + m));
        // Sixteen points alternating between a long and a short radius make an eight-pointed star;
        // starting at -90 degrees puts the first tip at the top, since y grows downwards.
        var star = Canvas.Polygons([Enumerable.Range(0, 16).Select(i =>
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 8;
            var rr = i % 2 == 0 ? m * 0.78f : m * 0.42f;
            return (cx + rr * MathF.Cos(angle), cy + rr * MathF.Sin(angle));
        }).ToList()]);
        canvas.Fill(star, gold, (cx - m, cy - m, cx + m, cy + m));
        return canvas;
    }

    /// <summary>A suit pip alone on a clear square, for badges and buttons.</summary>
    public static BuiltAsset SuitIcon(string key, int suit, int w, int h, Rgba? colour)
    {
        var canvas = new Canvas(w, h);
        var size = Math.Min(w, h) * 0.8f;
        var r = size / 2;
        canvas.Fill(PipShape(suit, w / 2f, h / 2f, size, false), colour ?? Ink(suit), (w / 2f - r - 1, h / 2f - r * 1.2f - 1, w / 2f + r + 1, h / 2f + r * 1.2f + 1));
        return new BuiltAsset(key, canvas.ToPng(), null);
    }
}
