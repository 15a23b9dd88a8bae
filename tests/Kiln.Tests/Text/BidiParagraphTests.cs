/*
 * Checks how BidiParagraph gives each UTF-16 unit an embedding level and cuts a line into runs of
 * one direction. An odd level reads right to left and an even one left to right. Resolve works on
 * the whole paragraph, and VisualRuns then orders the runs of a given range as they appear from
 * the left of the screen.
 */
using Kiln.Text;

namespace Kiln.Tests.Text;

public class BidiParagraphTests
{
    /// <summary>
    /// Each entry is a run's direction and its substring, listed from the left of the screen. The
    /// substring itself stays in logical order, so an R run is not reversed here.
    /// </summary>
    public static TheoryData<string, string[]> MixedLines => new()
    {
        // digits after Arabic stay left-to-right inside the right-to-left line
        { "أنا عمري 25 سنة", ["R: سنة", "L:25", "R:أنا عمري "] },
        { "مرحبا Nelka عالم", ["R: عالم", "L:Nelka", "R:مرحبا "] },
        { "مرحبا Nelka 2024 عالم", ["R: عالم", "L:Nelka 2024", "R:مرحبا "] },
        // brackets around a Latin word in an Arabic line belong to the Arabic line
        { "مرحبا (Nelka) عالم", ["R:) عالم", "L:Nelka", "R:مرحبا ("] },
        // a number after Arabic in a left-to-right line shows on the Arabic's left
        { "Score: لاعب 12 points", ["L:Score: ", "L:12", "R:لاعب ", "L: points"] },
        { "Hello عالم", ["L:Hello ", "R:عالم"] },
        { "plain text 42", ["L:plain text 42"] },
    };

    [Theory]
    [MemberData(nameof(MixedLines))]
    public void Mixed_lines_order_their_runs_visually(string text, string[] expected)
    {
        var paragraph = BidiParagraph.Resolve(text);
        var runs = paragraph.VisualRuns(0, text.Length)
            .Select(run => (run.IsRightToLeft ? "R:" : "L:") + text.Substring(run.Start, run.Length));
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// Digits are not strong: "123 Nelka" takes level 0 from the N, and "123" alone falls back to
    /// 0. The Arabic question mark is strong, so it gives level 1 without any letter.
    /// </summary>
    [Theory]
    [InlineData("مرحبا Nelka", TextDirection.Auto, 1)]
    [InlineData("123 Nelka مرحبا", TextDirection.Auto, 0)]
    [InlineData("  ؟؟ 123", TextDirection.Auto, 1)]
    [InlineData("123", TextDirection.Auto, 0)]
    [InlineData("Nelka", TextDirection.RightToLeft, 1)]
    [InlineData("مرحبا", TextDirection.LeftToRight, 0)]
    public void Base_level_comes_from_the_first_strong_letter_unless_given(string text, TextDirection direction, int level)
    {
        Assert.Equal(level, BidiParagraph.Resolve(text, direction).BaseLevel);
    }

    [Fact]
    public void Arabic_indic_digits_and_a_decimal_separator_form_one_number()
    {
        const string text = "السعر ١٢٫٥ ريال";
        var levels = BidiParagraph.Resolve(text).Levels.ToArray();
        int number = text.IndexOf('١');
        // Two digits, the separator and one digit make four units at level 2, a left-to-right
        // number within level 1 text.
        Assert.All(levels.AsSpan(number, 4).ToArray(), level => Assert.Equal(2, level));
        Assert.Equal(1, levels[number - 1]);
    }

    [Fact]
    public void An_emoji_surrogate_pair_keeps_one_level()
    {
        const string text = "مرحبا 😀 Nelka";
        var levels = BidiParagraph.Resolve(text).Levels.ToArray();
        // IndexOf finds the high half, and the low half is the next unit; different levels would
        // tear the pair into two runs.
        int emoji = text.IndexOf('\uD83D');
        Assert.Equal(levels[emoji], levels[emoji + 1]);
    }
}
