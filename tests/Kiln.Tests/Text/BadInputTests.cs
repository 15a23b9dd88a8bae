/*
 * Feeds seeded pseudo-random input to the rich text parser, the layout engine and the animation
 * state reader. The layout test passes when nothing throws and the colours and glyph clusters
 * still fit the parsed text. The reader test passes when each bad input ends in
 * InvalidDataException and no other exception type. A seed repeats its sequence, so a failing case
 * can be run again.
 */
using System.Text;
using Kiln.Animation;
using Kiln.Tests.Support;
using Kiln.Text;

namespace Kiln.Tests.Text;

/// <summary>Texts from players and servers, and asset files, in random shapes: never an unexpected exception.</summary>
public class BadInputTests
{
    static readonly ShapingTextMetrics Metrics = new();
    /// <summary>
    /// Characters are picked one by one, so the surrogate halves mostly land unpaired.
    /// </summary>
    const string Alphabet = "<>/=#colrb \n\r\t()[]{}0123456789abcXYZ ابتثجحلا٠١٢ـ\u200F\u200E\u2026\u0651\uD83D\uDE00\uD83D";

    static IEnumerable<string> RandomTexts(int seed, int count)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var builder = new StringBuilder();
            int length = random.Next(0, 60);
            for (int k = 0; k < length; k++) builder.Append(Alphabet[random.Next(Alphabet.Length)]);
            yield return builder.ToString();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_texts_lay_out_in_any_box(int seed)
    {
        var settings = TestFonts.Settings(18) with { Overflow = TextOverflow.Ellipsis };
        foreach (var text in RandomTexts(seed, 150))
        {
            var styled = RichText.Parse(text);
            Assert.Equal(styled.Text.Length, styled.Colors.Length);
            var layout = Metrics.Layout(text, settings, 60, 50);
            // Clusters index the text left after the tags are removed, not the source, and the end
            // position itself is allowed.
            Assert.All(layout.Glyphs, g => Assert.InRange(g.Cluster, 0, Math.Max(0, styled.Text.Length)));
            Metrics.Layout(text, settings with { Wrap = false }, 0, 0);
            Metrics.Layout(text, settings with { Direction = TextDirection.RightToLeft }, 1, 1);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_bytes_as_a_state_set_are_refused_cleanly(int seed)
    {
        var random = new Random(seed);
        foreach (var length in new[] { 0, 1, 2, 7, 64, 300 })
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            // Invalid UTF-8 decodes to U+FFFD instead of throwing, so the refusal has to come from
            // FromJson.
            var text = Encoding.UTF8.GetString(bytes);
            Assert.Throws<InvalidDataException>(() => AnimationStateSet.FromJson(text));
        }
        // These parse as JSON but have the wrong shape: a wrong root, a number for a list, a
        // string for a number.
        foreach (var json in new[] { "null", "[]", "{\"states\": 5}", "{\"states\": [ { \"length\": \"x\" } ]}", "{\"layers\": [ {} ]}" })
            Assert.Throws<InvalidDataException>(() => AnimationStateSet.FromJson(json));
    }
}
