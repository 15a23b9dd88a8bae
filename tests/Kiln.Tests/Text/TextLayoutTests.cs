/*
 * Checks how ShapingTextMetrics.Layout breaks, aligns, cuts and colours text at size 20. Expected
 * heights and baselines are computed from the Latin face's own metrics, and widths are measured
 * with PreferredWidth where the exact break matters. A box width or height of 0 sets no limit on
 * that side. The tests share the static fields and derive variants using "with", which makes a
 * changed copy.
 */
using Kiln.Tests.Support;
using Kiln.Text;

namespace Kiln.Tests.Text;

public class TextLayoutTests
{
    static readonly ShapingTextMetrics Metrics = new();
    static readonly TextSettings Settings = TestFonts.Settings(20);
    static readonly FontFace Latin = TestFonts.Default.Primary;
    /// <summary>
    /// Has to stay below Latin, since static initialisers run in text order. Descender is negative,
    /// so subtracting it adds the depth below the baseline: 1000, -300 and a gap of 0 at 1000 units
    /// per em would give 26.
    /// </summary>
    static readonly float LineHeight = (Latin.Ascender - Latin.Descender + Latin.LineGap) * 20f / Latin.UnitsPerEm;

    static string LineText(TextLayout layout, int line) => layout.Text.Substring(layout.Lines[line].Start, layout.Lines[line].Length);

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_width()
    {
        const string text = "the quick brown fox jumps over the lazy dog";
        // The extra unit keeps rounding from pushing "brown" onto the next line.
        float width = Metrics.PreferredWidth("the quick brown", Settings) + 1;
        var layout = Metrics.Layout(text, Settings, width, 0);
        // The space at a break belongs to neither line's range, so no line ends or starts with
        // one.
        Assert.Equal(["the quick brown", "fox jumps over", "the lazy dog"], Enumerable.Range(0, layout.Lines.Count).Select(i => LineText(layout, i)));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width));
        Assert.Equal(LineHeight * 3, layout.Height, 3);
        Assert.Equal(LineHeight * 3, Metrics.PreferredHeight(text, Settings, width), 3);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut_between_characters()
    {
        var layout = Metrics.Layout("abcdefghijklmnop", Settings, 40, 0);
        Assert.True(layout.Lines.Count > 1);
        // The length check rules out empty lines, which could arise if not even one character were
        // placed before a cut.
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 40 && line.Length > 0));
        // Joining the lines gives back the text, so a cut neither loses nor repeats a character.
        Assert.Equal("abcdefghijklmnop", string.Concat(Enumerable.Range(0, layout.Lines.Count).Select(i => LineText(layout, i))));
    }

    [Fact]
    public void Newlines_start_paragraphs_and_an_empty_line_keeps_its_height()
    {
        // Direction is resolved for each paragraph, so the Latin and the Arabic line differ within
        // one layout.
        var layout = Metrics.Layout("a\n\nمرحبا", Settings, 0, 0);
        Assert.Equal(3, layout.Lines.Count);
        Assert.False(layout.Lines[0].RightToLeft);
        Assert.True(layout.Lines[2].RightToLeft);
        Assert.Equal(LineHeight * 3, layout.Height, 3);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    public void Line_spacing_scales_the_distance_between_baselines(float spacing)
    {
        var layout = Metrics.Layout("a\nb\nc", Settings with { LineSpacing = spacing }, 0, 0);
        Assert.Equal(LineHeight * spacing, layout.Lines[1].Baseline - layout.Lines[0].Baseline, 3);
        // The first line keeps its plain height and each further one adds a scaled step: at 1.5
        // that makes 1 + 2 * 1.5 = 4 line heights.
        Assert.Equal(LineHeight + 2 * LineHeight * spacing, layout.Height, 3);
    }

    /// <summary>
    /// h and v are the shares of the free space that go to the left of the line and above it.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0, 0)]
    [InlineData(Alignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(Alignment.LowerRight, 1, 1)]
    public void Alignment_places_the_line_inside_the_box(Alignment alignment, float h, float v)
    {
        var layout = Metrics.Layout("Nelka", Settings with { Alignment = alignment }, 300, 100);
        var line = layout.Lines[0];
        Assert.Equal((300 - line.Width) * h, line.X, 3);
        // The first term is the top of the line, and the baseline lies one scaled ascender below
        // it.
        Assert.Equal((100 - LineHeight) * v + Latin.Ascender * 20f / Latin.UnitsPerEm, line.Baseline, 3);
        Assert.Equal(line.X, layout.Glyphs[0].X, 3);
    }

    [Fact]
    public void Ellipsis_ends_a_single_line_that_is_too_wide()
    {
        var layout = Metrics.Layout("a rather long player name", Settings with { Wrap = false, Overflow = TextOverflow.Ellipsis }, 90, 0);
        var ellipsis = Latin.NominalGlyph('\u2026');
        Assert.True(layout.Truncated);
        Assert.Equal(ellipsis, layout.Glyphs[^1].Glyph);
        Assert.True(layout.Width <= 90);
    }

    [Fact]
    public void Ellipsis_on_a_right_to_left_line_sits_at_its_left_end()
    {
        var layout = Metrics.Layout("مرحبا بكم في لعبة لودو الجميلة", Settings with { Wrap = false, Overflow = TextOverflow.Ellipsis }, 100, 0);
        // Glyphs run from the left of the screen, so the logical end of this line is index 0. The
        // ellipsis comes from the Latin face even among Arabic text.
        Assert.Equal(Latin.NominalGlyph('\u2026'), layout.Glyphs[0].Glyph);
        Assert.True(layout.Width <= 100);
    }

    [Fact]
    public void Lines_below_the_box_are_dropped_and_the_last_kept_one_gets_the_ellipsis()
    {
        const string text = "one two three four five six seven eight nine ten";
        float width = Metrics.PreferredWidth("one two three", Settings) + 1;
        // Room for 2.5 lines holds two whole ones; a line that fits only in part is dropped.
        var truncated = Metrics.Layout(text, Settings with { Overflow = TextOverflow.Truncate }, width, LineHeight * 2.5f);
        Assert.Equal(2, truncated.Lines.Count);
        Assert.True(truncated.Truncated);
        var ellipsized = Metrics.Layout(text, Settings with { Overflow = TextOverflow.Ellipsis }, width, LineHeight * 2.5f);
        Assert.Equal(2, ellipsized.Lines.Count);
        // The ellipsis has to fit within the width as well, so the last line may lose characters
        // to make room for it.
        Assert.Equal(Latin.NominalGlyph('\u2026'), ellipsized.Glyphs[^1].Glyph);
        Assert.All(ellipsized.Lines, line => Assert.True(line.Width <= width));
        // The default overflow keeps the lines that run past the box and does not count as
        // truncated.
        var overflowing = Metrics.Layout(text, Settings, width, LineHeight * 2.5f);
        Assert.False(overflowing.Truncated);
        Assert.True(overflowing.Lines.Count > 2);
    }

    [Fact]
    public void Colour_tags_colour_glyphs_and_the_text_colour_fills_the_rest()
    {
        var layout = Metrics.Layout("a<color=#FF0000>b</color>", Settings with { Color = new Color32(1, 2, 3) }, 0, 0);
        Assert.Equal("ab", layout.Text);
        Assert.Equal([new Color32(1, 2, 3), new Color32(255, 0, 0)], layout.Glyphs.Select(g => g.Color));
    }

    [Fact]
    public void Layout_is_the_same_each_time()
    {
        var a = Metrics.Layout("Nelka لودو 123", Settings, 80, 0);
        var b = Metrics.Layout("Nelka لودو 123", Settings, 80, 0);
        // Both layouts come from one Metrics object, so this also catches state left over from the
        // first call.
        Assert.Equal(a.Glyphs, b.Glyphs);
        Assert.Equal(a.Lines, b.Lines);
    }
}
