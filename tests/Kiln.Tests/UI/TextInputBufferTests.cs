/*
 * Tests the editing rules of TextInputBuffer without any widget or host: the character limit,
 * whole-character deletion, filtering by content type and password masks. Text and caret are
 * counted in UTF-16 units, but an edit must not leave half of a surrogate pair behind. Fixed
 * examples cover each rule, and a seeded random run then checks that the limit and the caret rules
 * hold together under mixed edits.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

public class TextInputBufferTests
{
    /// <summary>
    /// One visible character but two UTF-16 units, so it can straddle a limit.
    /// </summary>
    const string Emoji = "😀";

    /// <summary>
    /// With limit 3, "ab" leaves one unit free and the emoji needs two, so it is dropped whole.
    /// Limit 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(4, "ab", Emoji, "ab" + Emoji)]
    [InlineData(3, "ab", Emoji, "ab")]
    [InlineData(3, "", Emoji + "x" + Emoji, Emoji + "x")]
    [InlineData(0, "ab", Emoji + Emoji, "ab" + Emoji + Emoji)]
    [InlineData(5, "", "abcdefg", "abcde")]
    public void The_character_limit_counts_utf16_units_and_never_splits_a_character(int limit, string start, string typed, string expected)
    {
        var buffer = new TextInputBuffer { CharacterLimit = limit };
        buffer.Insert(start);
        buffer.Insert(typed);
        Assert.Equal(expected, buffer.Text);
        Assert.Equal(expected.Length, buffer.Caret);
    }

    [Fact]
    public void Setting_a_text_or_a_lower_limit_cuts_on_a_character_boundary()
    {
        var buffer = new TextInputBuffer { Text = "a" + Emoji + "b" };
        // A cut after two units would split the emoji in "a😀b", so only "a" remains.
        buffer.CharacterLimit = 2;
        Assert.Equal("a", buffer.Text);
        buffer.Text = Emoji + Emoji;
        Assert.Equal(Emoji, buffer.Text);
    }

    [Fact]
    public void Backspace_and_delete_remove_whole_characters()
    {
        var buffer = new TextInputBuffer();
        // The thumb with its skin tone is four UTF-16 units in two code points, yet a single
        // Backspace has to remove it all.
        buffer.Insert("a" + Emoji + "👍🏽");
        Assert.True(buffer.Backspace());
        Assert.Equal("a" + Emoji, buffer.Text);
        // The caret steps over both units of the emoji, from 3 to 1.
        buffer.MoveLeft();
        Assert.Equal(1, buffer.Caret);
        Assert.True(buffer.Delete());
        Assert.Equal("a", buffer.Text);
        buffer.Caret = 0;
        Assert.False(buffer.Backspace());
    }

    /// <summary>
    /// A minus counts only at the front of a number and a decimal point only once: "-12-a3" gives
    /// "-123" and "1.2.3x" gives "1.23".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12-a3", "-123")]
    [InlineData(ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(ContentType.Pin, "12ab34", "1234")]
    [InlineData(ContentType.Alphanumeric, "ab c-1", "abc1")]
    [InlineData(ContentType.EmailAddress, "me @x.io", "me@x.io")]
    [InlineData(ContentType.Standard, "line\nbreak\t", "linebreak")]
    [InlineData(ContentType.Name, "علي 9", "علي ")]
    public void Content_types_drop_what_they_do_not_accept(ContentType type, string typed, string expected)
    {
        var buffer = new TextInputBuffer { ContentType = type };
        buffer.Insert(typed);
        Assert.Equal(expected, buffer.Text);
    }

    [Fact]
    public void Half_of_a_character_pair_is_dropped()
    {
        var buffer = new TextInputBuffer { Text = "a\uD83Db\uDE00" };
        Assert.Equal("ab", buffer.Text);
        buffer.Caret = 2;
        // Neither lone half has its partner next to it, so just the "c" goes in.
        buffer.Insert("\uDE00c\uD83D");
        Assert.Equal("abc", buffer.Text);
    }

    [Fact]
    public void Passwords_show_one_mask_per_character()
    {
        var buffer = new TextInputBuffer { ContentType = ContentType.Password };
        buffer.Insert("ab" + Emoji);
        Assert.Equal("***", buffer.DisplayText);
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void Random_typing_and_editing_keeps_the_limit_and_whole_characters(int seed, int limit)
    {
        var random = new Random(seed);
        // Characters are picked by UTF-16 unit, so emoji halves also arrive alone or in the wrong
        // order.
        const string alphabet = "ab1-. \n\u0301ع😀👍🏽\uD83D";
        foreach (var type in Enum.GetValues<ContentType>())
        {
            var buffer = new TextInputBuffer { CharacterLimit = limit, ContentType = type };
            for (int step = 0; step < 200; step++)
            {
                switch (random.Next(5))
                {
                    case 0: buffer.Backspace(); break;
                    case 1: buffer.Delete(); break;
                    // The range runs from -2 to two past the end, so the setter has to clamp on
                    // both sides.
                    case 2: buffer.Caret = random.Next(-2, buffer.Text.Length + 3); break;
                    default: buffer.Insert(new string(Enumerable.Range(0, random.Next(1, 4)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray())); break;
                }
                Assert.True(limit == 0 || buffer.Text.Length <= limit);
                Assert.InRange(buffer.Caret, 0, buffer.Text.Length);
                Assert.False(buffer.Caret > 0 && buffer.Caret < buffer.Text.Length && char.IsLowSurrogate(buffer.Text[buffer.Caret]), "caret inside a pair");
            }
        }
    }
}
