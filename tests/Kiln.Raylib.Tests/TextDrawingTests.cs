/*
 * Checks text from shaping to pixels: joined Arabic letters, alignment, colours, the fallback face
 * and the life of glyph atlases. Simple cases put one label on a canvas with WordLabel and measure
 * the captured frame through Ink, which finds the inked columns and counts separate shapes. Tests
 * of the renderer itself skip the engine, build a DrawList by hand and pass it to a
 * RaylibCanvasRenderer inside FrameCapture.Render. Atlas counts are read on the GPU thread between
 * renders, so the order of the steps there is part of the test.
 */
using System.Numerics;
using Kiln.Raylib.Text;
using Kiln.Text;
using Kiln.UI;

namespace Kiln.Raylib.Tests;

public class TextDrawingTests(GpuThread gpu) : RenderTest(gpu)
{
    static readonly Color32 White = new(255, 255, 255);

    // Seen, lam, meem: all join on both sides and carry no dots, so joined forms make one shape.
    const string Word = "سلم";

    /// <summary>
    /// The label fills the whole frame, so alignment is measured against the frame's own edges.
    /// </summary>
    static Label WordLabel(Engine engine, string text, float size = 48)
    {
        var label = Add<Label>(NewCanvas(engine, "c").Transform, "word", 0, 0, Width, Height);
        label.Text = text;
        label.FontSize = size;
        label.Color = White;
        label.Alignment = Alignment.MiddleCenter;
        return label;
    }

    [Fact]
    public void An_arabic_word_is_drawn_with_harf_buzzs_joined_glyphs_as_one_shape()
    {
        GlyphDraw? drawn = null;
        var frame = Capture(engine =>
        {
            WordLabel(engine, Word);
            // The layout has to be prepared before the draw list is built from it. Single also
            // requires that the whole word arrives as one glyph draw, not split into several.
            engine.Ui().Prepare();
            drawn = engine.Ui().BuildDrawList().Items.OfType<GlyphDraw>().Single();
        });

        var face = GpuThread.Font.FaceFor(Word[0], FontStyle.Regular);
        var shaped = face.Shape(Word, 0, Word.Length, rightToLeft: true).Select(g => g.Glyph).ToArray();
        Assert.Equal(shaped, drawn!.Glyphs.Select(g => g.Glyph).ToArray());
        // Reversed because the shaped glyphs run from left to right while the string starts at the
        // right. Without this the two could differ through order alone, and the check would say
        // nothing about joining.
        var nominal = Word.Select(c => face.NominalGlyph(c)).Reverse().ToArray();
        Assert.NotEqual(nominal, shaped);
        Assert.Equal(1, Ink.Components(frame));
    }

    [Fact]
    public void The_same_letters_unshaped_fall_apart()
    {
        // The check above must be able to fail: isolated forms of the same letters are three shapes.
        var frame = OnGpu(() =>
        {
            using var renderer = new RaylibCanvasRenderer();
            var face = GpuThread.Font.FaceFor(Word[0], FontStyle.Regular);
            var list = new DrawList();
            float x = 150;
            var glyphs = new List<GlyphQuad>();
            foreach (var c in Word)
            {
                uint glyph = face.NominalGlyph(c);
                // Starts at x = 150 and steps left by each letter's advance before placing it, as
                // right-to-left text needs. Advances are in font units, so they are scaled by 48 /
                // UnitsPerEm to pixels.
                x -= face.Advance(glyph) * 48f / face.UnitsPerEm;
                glyphs.Add(new GlyphQuad(face, glyph, new Vector2(x, 70), 48, White));
            }
            list.Items.Add(new GlyphDraw(glyphs, 1, 0, null));
            return FrameCapture.Render(Width, Height, Black, () => renderer.Render(list));
        });

        Assert.Equal(3, Ink.Components(frame));
    }

    /// <summary>
    /// The expected centre is worked out from the measured ink width, so no font metrics are
    /// needed. Ink 80 pixels wide should centre on 40 when aligned left and on Width - 40 when
    /// aligned right. The 5 pixels of slack cover the blank space at the sides of the letters.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleLeft)]
    [InlineData(Alignment.MiddleCenter)]
    [InlineData(Alignment.MiddleRight)]
    public void Alignment_places_the_ink_in_the_box(Alignment alignment)
    {
        var frame = Capture(engine => WordLabel(engine, "Kiln", 40).Alignment = alignment);

        var (left, right) = Ink.Columns(frame);
        float centre = (left + right) / 2f;
        float expected = alignment switch { Alignment.MiddleLeft => (right - left) / 2f, Alignment.MiddleRight => Width - (right - left) / 2f, _ => Width / 2f };
        Assert.InRange(centre, expected - 5, expected + 5);
    }

    [Fact]
    public void Rich_text_colours_reach_the_pixels()
    {
        var frame = Capture(engine => WordLabel(engine, "<color=#FF0000>II</color><color=#0000FF>II</color>", 60));

        var (left, right) = Ink.Columns(frame);
        // Two pixels in from the edge avoids the blended outline of the stroke. The strongest
        // pixel of the column is taken because the rows above and below the letter are background.
        var red = Enumerable.Range(0, Height).Select(y => frame[left + 2, y]).MaxBy(c => c.R);
        var blue = Enumerable.Range(0, Height).Select(y => frame[right - 2, y]).MaxBy(c => c.B);
        Assert.True(red.R > 200 && red.B < 60, $"left stroke {red}");
        Assert.True(blue.B > 200 && blue.R < 60, $"right stroke {blue}");
    }

    [Fact]
    public void Chinese_text_is_drawn_from_the_shipped_fallback_face()
    {
        var frame = Capture(engine => WordLabel(engine, "敬请期待", 40));

        var (left, right) = Ink.Columns(frame);
        // Four full-width characters at size 40 take about 160 pixels, so the limit of 120 allows
        // for blank margins but not for a missing half of the text.
        Assert.True(right - left > 120, $"ink from {left} to {right}");
    }

    [Fact]
    public void Glyph_atlases_are_made_per_face_and_size_on_demand()
    {
        var counts = OnGpu(() =>
        {
            using var engine = new Engine();
            using var backend = RaylibBackend.Attach(engine, GpuThread.FontsFolder);
            int before = backend.Canvas.AtlasCount;
            var label = WordLabel(engine, "Kiln " + Word, 30);
            FrameCapture.Render(engine, Width, Height);
            int oneSize = backend.Canvas.AtlasCount;
            // Nothing changed since the last render, so the count must stay at 2.
            FrameCapture.Render(engine, Width, Height);
            int again = backend.Canvas.AtlasCount;
            label.FontSize = 31;
            FrameCapture.Render(engine, Width, Height);
            return (before, oneSize, again, backend.Canvas.AtlasCount);
        });

        // Latin and Arabic faces at one size, then both again at the new size.
        Assert.Equal((0, 2, 2, 4), counts);
    }

    /// <summary>
    /// Follows AtlasCount through three phases: 20 sizes drawn once each, a long rest at size 40
    /// that leaves one atlas, then size 25 again, which makes a second.
    /// </summary>
    [Fact]
    public void Sizes_left_undrawn_free_their_atlases_and_are_drawn_again_when_asked()
    {
        var (scaling, idle, again, frame) = OnGpu(() =>
        {
            using var renderer = new RaylibCanvasRenderer();
            var face = GpuThread.Font.FaceFor('H', FontStyle.Regular);
            // A draw list with a single H at the given size, which needs exactly one atlas.
            DrawList At(float size) => new() { Items = { new GlyphDraw([new GlyphQuad(face, face.NominalGlyph('H'), new Vector2(80, 70), size, White)], 1, 0, null) } };
            var frame = FrameCapture.Render(Width, Height, Black, () =>
            {
                // a label scaling in passes through twenty sizes, one render each, and rests at 40
                for (var size = 20; size < 40; size++) renderer.Render(At(size));
            });
            var scaling = renderer.AtlasCount;
            frame = FrameCapture.Render(Width, Height, Black, () =>
            {
                // Long enough for both the idle limit and a full sweep interval to pass. Idleness
                // is counted in Render calls on the renderer, so the whole wait fits inside one
                // captured frame.
                for (var i = 0; i <= GlyphAtlases.IdleRenders + GlyphAtlases.SweepEvery; i++) renderer.Render(At(40));
            });
            var idle = renderer.AtlasCount;
            // Size 25 was among those freed, so this draws from a rebuilt atlas. It also replaces
            // frame, which makes it the picture measured below.
            frame = FrameCapture.Render(Width, Height, Black, () => renderer.Render(At(25)));
            return (scaling, idle, renderer.AtlasCount, frame);
        });

        Assert.Equal((20, 1, 2), (scaling, idle, again));
        var (left, right) = Ink.Columns(frame);
        Assert.InRange(right - left, 10, 25);
    }

    /// <summary>
    /// At 860 pixels the H is taller than MaxPageSize. The slot's size is compared with the ink
    /// that reached the frame, so a glyph clipped to a page would come out short.
    /// </summary>
    [Fact]
    public void A_glyph_larger_than_an_atlas_page_is_drawn_whole()
    {
        const int big = 860, box = 900;
        var (frame, slot) = OnGpu(() =>
        {
            using var renderer = new RaylibCanvasRenderer();
            var face = GpuThread.Font.FaceFor('H', FontStyle.Regular);
            var glyph = face.NominalGlyph('H');
            var list = new DrawList();
            list.Items.Add(new GlyphDraw([new GlyphQuad(face, glyph, new Vector2(60, 760), big, White)], 1, 0, null));
            var frame = FrameCapture.Render(box, box, Black, () => renderer.Render(list));
            var slot = renderer.Atlases.For(face, big).Get(glyph);
            // the small glyphs of the same size still pack into a shared page
            renderer.Atlases.For(face, big).Get(face.NominalGlyph('.'));
            return (frame, slot);
        });

        Assert.True(slot.Source.Height > GlyphAtlas.MaxPageSize, $"the glyph is {slot.Source.Height} px tall");
        var (left, right) = Ink.Columns(frame);
        var rows = Enumerable.Range(0, box).Where(y => Enumerable.Range(left, right - left + 1).Any(x => Ink.IsInk(frame[x, y]))).ToList();
        // the glyph's full height and width reached the pixels
        Assert.InRange(rows.Max() - rows.Min() + 1, slot.Source.Height - 4, slot.Source.Height + 2);
        Assert.InRange(right - left + 1, slot.Source.Width - 4, slot.Source.Width + 2);
    }
}
