/*
 * Runs text through ShapingTextMetrics.Layout with the bundled fonts and checks which glyphs come
 * out, from which face and in which order. Glyphs are listed as they appear from the left of the
 * screen, and each Cluster is the index of its character in the text, so clusters fall within a
 * right-to-left word. Expected Arabic glyphs are looked up through Unicode presentation forms. The
 * last test covers font files that cannot be loaded.
 */
using Kiln.Tests.Support;
using Kiln.Text;

namespace Kiln.Tests.Text;

public class ShapingTests
{
    static readonly ShapingTextMetrics Metrics = new();

    /// <summary>
    /// Glyph ids are private to a font, so the tests write code points and let the face translate
    /// them. This works because the shaper picks the same glyphs that the face maps to these forms.
    /// </summary>
    static uint[] PresentationGlyphs(FontFace face, params int[] forms) => forms.Select(face.NominalGlyph).ToArray();

    [Fact]
    public void An_arabic_sentence_shapes_into_presentation_forms_in_visual_order()
    {
        var layout = Metrics.Layout("مرحبا بالعالم لا", TestFonts.Settings(), 0, 0);
        // Index 0 is the primary Latin face and index 1 the Arabic one.
        var arabic = TestFonts.Default.Faces(FontStyle.Regular)[1];
        // left to right on screen: the isolated lam-alef ligature, then "بالعالم", then "مرحبا"
        var expected = PresentationGlyphs(arabic,
            0xFEFB, ' ',
            0xFEE2, 0xFEDF, 0xFE8E, 0xFECC, 0xFEDF, 0xFE8E, 0xFE91, ' ',
            0xFE8E, 0xFE92, 0xFEA3, 0xFEAE, 0xFEE3);
        // The 16 characters give 15 glyphs, because the final lam and alef become one.
        Assert.Equal(expected, layout.Glyphs.Select(g => g.Glyph));
        // This covers the spaces too: they stay in the Arabic face and do not break the run.
        Assert.All(layout.Glyphs, g => Assert.Same(arabic, g.Face));
        Assert.True(layout.Lines[0].RightToLeft);
    }

    [Theory]
    [InlineData("Coming soon", "NotoSans-Regular")]
    [InlineData("قريباً", "NotoSansArabic-Regular")]
    [InlineData("敬请期待，金币不足", "NotoSansSC-Regular")]
    public void Each_script_of_the_language_table_is_shaped_with_a_face_that_has_its_glyphs(string text, string face)
    {
        var layout = Metrics.Layout(text, TestFonts.Settings(), 0, 0);

        // Only visible characters have to come from the named face; a space may come from another
        // one.
        Assert.All(layout.Glyphs.Where(g => !char.IsWhiteSpace(text[g.Cluster])), g => Assert.Equal(face, g.Face.Name));
        // Glyph 0 is the glyph a font shows for a character it lacks.
        Assert.DoesNotContain(layout.Glyphs, g => g.Glyph == 0);
    }

    [Fact]
    public void Lam_alef_takes_its_final_ligature_after_a_joining_letter()
    {
        var arabic = TestFonts.Default.Faces(FontStyle.Regular)[1];
        var glyphs = Metrics.Layout("سلام", TestFonts.Settings(), 0, 0).Glyphs;
        // the isolated meem after the alef is the font's nominal meem
        Assert.Equal(PresentationGlyphs(arabic, 0x0645, 0xFEFC, 0xFEB3), glyphs.Select(g => g.Glyph));
        // Lam is at index 1 and alef at 2; their ligature keeps the lower index, so 2 does not
        // appear.
        Assert.Equal([3, 1, 0], glyphs.Select(g => g.Cluster));
    }

    [Fact]
    public void A_mixed_line_places_runs_left_to_right_in_visual_order_with_fallback_faces()
    {
        const string text = "فاز Nelka بـ 250 نقطة";
        var layout = Metrics.Layout(text, TestFonts.Settings(), 0, 0);
        var latin = TestFonts.Default.Primary;
        // clusters as they appear from the left: "نقطة", "250", "بـ", "Nelka", "فاز"
        var clusters = layout.Glyphs.Select(g => g.Cluster).ToArray();
        int Index(string part) => text.IndexOf(part, StringComparison.Ordinal);
        Assert.True(clusters.ToList().IndexOf(Index("250")) < clusters.ToList().IndexOf(Index("Nelka")));
        // Clusters rise here although the line runs right to left, since digits keep their own
        // left-to-right order.
        Assert.Equal([Index("250"), Index("250") + 1, Index("250") + 2], clusters.SkipWhile(c => c != Index("250")).Take(3));
        Assert.Equal("Nelka".Select((_, i) => Index("Nelka") + i), clusters.SkipWhile(c => c != Index("Nelka")).Take(5));
        Assert.All(layout.Glyphs.Where(g => g.Cluster >= Index("Nelka") && g.Cluster < Index("Nelka") + 5), g => Assert.Same(latin, g.Face));
        // The line starts with this word, so its first letter is the rightmost glyph.
        Assert.Equal(Index("فاز"), clusters[^1]);
        var xs = layout.Glyphs.Select(g => g.X).ToArray();
        // Order returns a sorted sequence, so equality means that X never falls from one glyph to
        // the next.
        Assert.Equal(xs.Order(), xs);
    }

    [Fact]
    public void Brackets_in_a_right_to_left_line_are_mirrored()
    {
        var layout = Metrics.Layout("مرحبا (نص)", TestFonts.Settings(), 0, 0);
        var first = layout.Glyphs[0];
        // the logical closing bracket is drawn leftmost, as an opening one
        Assert.Equal("مرحبا (نص)".Length - 1, first.Cluster);
        Assert.Equal(first.Face.NominalGlyph('('), first.Glyph);
        // The word and its space are six units long, so that length is the index of the opening
        // bracket.
        var opening = layout.Glyphs.Single(g => g.Cluster == "مرحبا ".Length);
        Assert.Equal(opening.Face.NominalGlyph(')'), opening.Glyph);
    }

    [Fact]
    public void Preferred_width_is_the_sum_of_the_font_advances()
    {
        var latin = TestFonts.Default.Primary;
        const string text = "Nelka";
        // Advances are in font units, and size over UnitsPerEm scales them: 500 units of 1000 at
        // size 20 give 10. The plain sum holds only while no pair in this word is kerned.
        float expected = text.Sum(c => latin.Advance(latin.NominalGlyph(c))) * 20f / latin.UnitsPerEm;
        Assert.Equal(expected, Metrics.PreferredWidth(text, TestFonts.Settings(20)), 3);
    }

    [Fact]
    public void Bold_tags_switch_to_the_bold_face()
    {
        var layout = Metrics.Layout("a<b>b</b>", TestFonts.Settings(), 0, 0);
        Assert.Same(TestFonts.Default.Faces(FontStyle.Regular)[0], layout.Glyphs[0].Face);
        Assert.Same(TestFonts.Default.Faces(FontStyle.Bold)[0], layout.Glyphs[1].Face);
    }

    [Fact]
    public void A_missing_or_broken_font_file_is_refused_with_its_path()
    {
        // Dispose deletes the folder at the end, which can fail on Windows if Load leaves the
        // broken file open.
        using var folder = new TempFolder();
        var missing = Assert.Throws<FileNotFoundException>(() => FontFace.Load(folder.File("none.ttf")));
        Assert.Equal(folder.File("none.ttf"), missing.FileName);
        File.WriteAllBytes(folder.File("broken.ttf"), [1, 2, 3, 4, 5, 6, 7, 8]);
        var broken = Assert.Throws<InvalidDataException>(() => FontFace.Load(folder.File("broken.ttf")));
        Assert.Contains("broken.ttf", broken.Message);
    }
}
