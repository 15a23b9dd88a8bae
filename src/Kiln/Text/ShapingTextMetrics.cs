/*
 * Lays text out in a box and returns positioned glyphs. Layout strips tags, splits the text at
 * line feeds, shapes each paragraph once and cuts it into PendingLine ranges, shortening some with
 * an ellipsis; Place then aligns the kept lines and PlaceGlyphs walks each in visual order. Line
 * ranges and glyph clusters count from the start of their paragraph, and PendingLine.Offset turns
 * them into indices of the whole tag-free text. The two Preferred methods run the same path with
 * overflow allowed, so measured and drawn sizes agree.
 */
namespace Kiln.Text;

/// <summary>
/// Text layout from the real font files through the shaper: bidi, fallback faces, wrapping at
/// spaces (or inside over-long words), vertical truncation, ellipsis and alignment. The same
/// input gives the same layout on every machine.
/// </summary>
public sealed class ShapingTextMetrics : ITextMetrics
{
    public const string Ellipsis = "\u2026";
    /// <summary>
    /// Slack in pixels, so that rounding in summed float advances does not push out a line that
    /// just fits.
    /// </summary>
    const float Tolerance = 0.001f;

    public float PreferredWidth(string text, TextSettings settings) =>
        Layout(text, settings with { Wrap = false, Overflow = TextOverflow.Overflow }, 0, 0).Width;

    public float PreferredHeight(string text, TextSettings settings, float width) =>
        Layout(text, settings with { Overflow = TextOverflow.Overflow }, width, 0).Height;

    public TextLayout Layout(string text, TextSettings settings, float width, float height)
    {
        // Only a truly empty source returns here; one made up of tags alone still yields one empty
        // line with a height.
        if (text.Length == 0) return TextLayout.Empty;
        var styled = settings.RichText ? RichText.Parse(text) : StyledText.Plain(text);
        var metrics = LineMetrics.Of(settings);
        bool wrap = settings.Wrap && width > 0;
        var pending = new List<PendingLine>();
        bool truncated = false, dropped = false;
        int maxLines = height > 0 && settings.Overflow != TextOverflow.Overflow ? metrics.LinesThatFit(height) : int.MaxValue;

        foreach (var (start, length) in Paragraphs(styled.Text))
        {
            var paragraph = ShapedParagraph.Shape(styled.Slice(start, length), settings.Font, settings.Size, settings.Style, settings.Direction);
            foreach (var (lineStart, lineEnd) in BreakLines(paragraph, wrap ? width : 0))
            {
                // Tested before adding, so a text that exactly fills the box does not count as
                // truncated. maxLines is at least 1, which guarantees a last line for the ellipsis
                // step after the loops.
                if (pending.Count == maxLines)
                {
                    truncated = dropped = true;
                    break;
                }
                var line = new PendingLine(paragraph, start, lineStart, TrimEnd(paragraph, lineStart, lineEnd));
                // Wrapped lines were already cut to the width by BreakLines, so only unwrapped
                // ones are shortened here, each on its own.
                if (!wrap && width > 0 && settings.Overflow == TextOverflow.Ellipsis && line.Width > width + Tolerance)
                {
                    line = Ellipsize(line, settings, width);
                    truncated = true;
                }
                pending.Add(line);
            }
            if (dropped) break;
        }
        // The last kept line gets the mark even if it fits, because lines after it are missing;
        // one shortened above already has it.
        if (dropped && settings.Overflow == TextOverflow.Ellipsis && !pending[^1].Ellipsized)
            pending[^1] = Ellipsize(pending[^1], settings, width);
        return Place(styled.Text, pending, settings, metrics, width, height, truncated);
    }

    /// <summary>
    /// The loop runs one step past the end to emit the last piece, and a '\r' before a break is
    /// left out: "a\r\nb\n" gives (0,1), (3,1) and the empty (5,0).
    /// </summary>
    static IEnumerable<(int Start, int Length)> Paragraphs(string text)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            yield return (start, end - start);
            start = i + 1;
        }
    }

    static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B';

    static int TrimEnd(ShapedParagraph paragraph, int start, int end)
    {
        var text = paragraph.Source.Text;
        while (end > start && IsBreakSpace(text[end - 1])) end--;
        return end;
    }

    /// <summary>Greedy line breaking at spaces; a word wider than the line is cut between clusters.</summary>
    static IEnumerable<(int Start, int End)> BreakLines(ShapedParagraph paragraph, float maxWidth)
    {
        var text = paragraph.Source.Text;
        // A blank line must still produce a line, or it would take up no height.
        if (text.Length == 0)
        {
            yield return (0, 0);
            yield break;
        }
        int pos = 0;
        while (pos < text.Length)
        {
            // LineEnd returns an index beyond pos in every case, which is what makes this loop
            // finish.
            int end = maxWidth > 0 ? LineEnd(paragraph, pos, maxWidth) : text.Length;
            yield return (pos, end);
            pos = end;
        }
    }

    static int LineEnd(ShapedParagraph paragraph, int pos, float maxWidth)
    {
        var text = paragraph.Source.Text;
        float width = 0;
        int lastBreak = -1;
        for (int k = pos; k < text.Length; k++)
        {
            width += paragraph.Advances[k];
            // Spaces add to the width but never trigger a break, so they may hang past the edge
            // until TrimEnd drops them. With 10 pixels per unit and a width of 45, "ab cd"
            // overflows at 'd' and breaks at 3, after the space.
            if (IsBreakSpace(text[k]))
            {
                lastBreak = k + 1;
                continue;
            }
            if (width <= maxWidth + Tolerance) continue;
            if (lastBreak > pos) return lastBreak;
            // No space to break at: back up to a cluster start, or, if even the first cluster is
            // too wide, take it whole.
            int end = k;
            while (end > pos && !paragraph.ClusterStarts[end]) end--;
            if (end > pos) return end;
            end = pos + 1;
            while (end < text.Length && !paragraph.ClusterStarts[end]) end++;
            return end;
        }
        return text.Length;
    }

    /// <summary>Cuts the line's logical end until it and "…" fit, then shapes the shortened line anew.</summary>
    static PendingLine Ellipsize(PendingLine line, TextSettings settings, float width)
    {
        var paragraph = line.Paragraph;
        var ellipsis = ShapedParagraph.Shape(StyledText.Plain(Ellipsis), settings.Font, settings.Size, settings.Style, TextDirection.LeftToRight);
        // Negative when the box is narrower than the ellipsis; the cut then reaches the line's
        // start and only the ellipsis remains.
        float room = width > 0 ? width - ellipsis.Width(0, Ellipsis.Length) : float.MaxValue;
        int cut = line.End;
        while (cut > line.Start && (paragraph.Width(line.Start, cut) > room + Tolerance || !paragraph.ClusterStarts[cut])) cut--;
        cut = TrimEnd(paragraph, line.Start, cut);
        var shortened = paragraph.Source.Slice(line.Start, cut - line.Start).Append(Ellipsis);
        // Keeps the resolved direction, since the shortened text may lack the strong letter that
        // decided it.
        var direction = paragraph.Bidi.IsRightToLeft ? TextDirection.RightToLeft : TextDirection.LeftToRight;
        var reshaped = ShapedParagraph.Shape(shortened, settings.Font, settings.Size, settings.Style, direction);
        // The new paragraph begins at the old line's start, so that start moves into Offset and
        // Start becomes 0.
        return new PendingLine(reshaped, line.Offset + line.Start, 0, shortened.Text.Length) { Ellipsized = true };
    }

    static TextLayout Place(string text, List<PendingLine> pending, TextSettings settings, LineMetrics metrics, float width, float height, bool truncated)
    {
        float contentWidth = 0;
        foreach (var line in pending) contentWidth = Math.Max(contentWidth, line.Width);
        float contentHeight = metrics.Height(pending.Count);
        // Without a box width, lines align against the widest one.
        float boxWidth = width > 0 ? width : contentWidth;
        // Turns negative when the lines are taller than the box, so middle and lower alignment
        // spill over the top.
        float top = height > 0 ? (height - contentHeight) * settings.Alignment.Vertical() : 0;
        float horizontal = settings.Alignment.Horizontal();
        var lines = new List<TextLine>(pending.Count);
        var glyphs = new List<PlacedGlyph>();
        for (int i = 0; i < pending.Count; i++)
        {
            var line = pending[i];
            float x = (boxWidth - line.Width) * horizontal;
            float baseline = top + metrics.Ascent + i * metrics.Advance;
            lines.Add(new TextLine(line.Offset + line.Start, line.End - line.Start, x, baseline, line.Width, line.Paragraph.Bidi.IsRightToLeft));
            PlaceGlyphs(line, x, baseline, settings, glyphs);
        }
        return new TextLayout(text, lines, glyphs, contentWidth, contentHeight, truncated, metrics.Ascent, metrics.LineHeight);
    }

    static void PlaceGlyphs(PendingLine line, float x, float baseline, TextSettings settings, List<PlacedGlyph> glyphs)
    {
        var paragraph = line.Paragraph;
        var colors = paragraph.Source.Colors;
        float pen = x;
        foreach (var run in paragraph.Bidi.VisualRuns(line.Start, line.End - line.Start))
        {
            var items = paragraph.Items.Where(item => item.Start < run.End && item.Start + item.Length > run.Start);
            // Items are stored in logical order, so a right-to-left run needs them reversed;
            // glyphs inside an item are already visual.
            foreach (var item in run.IsRightToLeft ? items.Reverse() : items)
                foreach (var glyph in item.Glyphs)
                {
                    // An item may span several lines of the paragraph; glyphs of other lines are
                    // skipped without moving the pen.
                    if (glyph.Cluster < run.Start || glyph.Cluster >= run.End) continue;
                    float advance = glyph.Advance * item.Scale;
                    var tagged = colors[glyph.Cluster];
                    glyphs.Add(new PlacedGlyph(item.Face, glyph.Glyph, pen + glyph.OffsetX * item.Scale, baseline - glyph.OffsetY * item.Scale,
                        advance, settings.Size, tagged ?? settings.Color, line.Offset + glyph.Cluster, item.RightToLeft, tagged != null));
                    pen += advance;
                }
        }
    }

    /// <summary>A line before placement: a range of a shaped paragraph that starts at Offset in the shown text.</summary>
    sealed record PendingLine(ShapedParagraph Paragraph, int Offset, int Start, int End)
    {
        /// <summary>
        /// Computed once on construction; a copy made using "with" would keep the old width.
        /// </summary>
        public float Width { get; } = Paragraph.Width(Start, End);
        public bool Ellipsized { get; init; }
    }

    /// <summary>Vertical metrics from the primary face of the font.</summary>
    readonly record struct LineMetrics(float Ascent, float LineHeight, float Advance)
    {
        public static LineMetrics Of(TextSettings settings)
        {
            var face = settings.Font.Faces(settings.Style)[0];
            float scale = settings.Size / face.UnitsPerEm;
            // Descender is normally negative, so subtracting it adds: 1000, -300 and no gap at
            // scale 0.02 give 26 pixels.
            float lineHeight = (face.Ascender - face.Descender + face.LineGap) * scale;
            return new LineMetrics(face.Ascender * scale, lineHeight, lineHeight * settings.LineSpacing);
        }

        public float Height(int lines) => lines == 0 ? 0 : LineHeight + (lines - 1) * Advance;

        /// <summary>
        /// Inverse of Height: with a line height of 26 and an advance of 39, a box of 100 holds 2
        /// lines (65), as 3 need 104.
        /// </summary>
        public int LinesThatFit(float height) =>
            Advance <= 0 ? int.MaxValue : Math.Max(1, 1 + (int)MathF.Floor((height - LineHeight + Tolerance) / Advance));
    }
}
