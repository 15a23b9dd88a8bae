/*
 * Pins the number, text and digest formatting of Tools to exact strings. Many tests switch the
 * thread to several cultures through ToolsContextScope and expect the same output in each, because
 * separators, grouping and digits differ between cultures. Inputs sit on the limits where the
 * output changes form: at the shortening threshold, at negative values and at both ends of long.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class ToolsNumberTextTests : IDisposable
{
    private readonly ToolsContextScope context = new();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// German swaps comma and period, French groups with spaces and Hindi groups in twos above the
    /// thousands, so formatting that follows the current culture would show up.
    /// </summary>
    public static TheoryData<string> Cultures => ["en-US", "de-DE", "ar-SA", "fr-FR", "hi-IN"];

    /// <summary>
    /// Shortening starts at the limit itself: 9999 is grouped but 10000 becomes "10.0 K". Digits
    /// are cut, not rounded, so 999999 stays "999.9 K" and never reads "1000.0 K". Negative numbers
    /// below the limit get no separator. long.MinValue has no positive counterpart in long, so a
    /// plain negation would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(12L, "12")]
    [InlineData(9999L, "9,999")]
    [InlineData(10000L, "10.0 K")]
    [InlineData(12345L, "12.3 K")]
    [InlineData(999999L, "999.9 K")]
    [InlineData(1000000L, "1.0 M")]
    [InlineData(1234567L, "1.2 M")]
    [InlineData(-20000L, "-20.0 K")]
    [InlineData(-9999L, "-9999")]
    [InlineData(long.MaxValue, "9.2 E")]
    [InlineData(long.MinValue, "-9.2 E")]
    public void Num_to_string_with_limit_10000(long num, string expected)
    {
        foreach (var culture in Cultures)
        {
            ToolsContextScope.UseCulture(culture);
            Assert.Equal(expected, Tools.NumToString(num, 10000));
        }
    }

    /// <summary>
    /// The threshold is strict here: 1000 stays whole and 1001 becomes "1.0 K". 1999 gives "1.9 K"
    /// because the second decimal is cut.
    /// </summary>
    [Theory]
    [InlineData(1000L, "1000")]
    [InlineData(-950L, "-950")]
    [InlineData(1001L, "1.0 K")]
    [InlineData(1500L, "1.5 K")]
    [InlineData(1999L, "1.9 K")]
    [InlineData(-2300000L, "-2.3 M")]
    [InlineData(999_999_999_999L, "999.9 B")]
    public void Big_num_to_string_shortens_with_the_default_units(long num, string expected)
    {
        ToolsContextScope.UseCulture("de-DE");
        // The template takes the sign as {0}, the number as {1} and the unit as {2}. Null selects
        // the default units.
        Assert.Equal(expected, Tools.BigNumToString(num, "{0}{1} {2}", 1, null, "0.0"));
    }

    [Fact]
    public void Big_num_to_string_takes_caller_units_format_and_reserve()
    {
        // 1239 is 1.239 thousand, and keeping two decimals by cutting gives 1.23.
        Assert.Equal("1.23k", Tools.BigNumToString(1239, "{0}{1}{2}", 2, ["", "k", "m"], "0.00"));
        Assert.Equal("-5m", Tools.BigNumToString(-5_000_000, "{0}{1}{2}", 0, ["", "k", "m"], "0"));
        // A caller's unit list too short for the number is the caller's fault.
        Assert.Throws<IndexOutOfRangeException>(() => Tools.BigNumToString(5_000_000_000, "{0}{1}{2}", 0, ["", "k", "m"], "0"));
    }

    /// <summary>
    /// Grouping already applies at exactly 1000, and negative numbers stay ungrouped.
    /// </summary>
    [Theory]
    [InlineData(1000L, "1,000")]
    [InlineData(1500L, "1,500")]
    [InlineData(12L, "12")]
    [InlineData(0L, "0")]
    [InlineData(-1500L, "-1500")]
    [InlineData(1234567890123L, "1,234,567,890,123")]
    public void Thousand_num_to_string_groups_positive_numbers(long num, string expected)
    {
        foreach (var culture in Cultures)
        {
            ToolsContextScope.UseCulture(culture);
            Assert.Equal(expected, Tools.ThousandNumToString(num));
        }
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1,000")]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1,234,567")]
    public void Deal_number_groups_from_1000_on(int num, string expected)
    {
        ToolsContextScope.UseCulture("ar-SA");
        Assert.Equal(expected, Tools.DealNumber(num));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Parses_use_a_period_in_every_culture(string culture)
    {
        ToolsContextScope.UseCulture(culture);
        Assert.Equal(1.5f, Tools.FloatParse("1.5"));
        Assert.Equal(-1234567890123L, Tools.LongParse("-1234567890123"));
        // Malformed text throws rather than giving 0, so callers have to handle the
        // FormatException.
        Assert.Throws<FormatException>(() => Tools.FloatParse("1,5x"));
        Assert.Throws<FormatException>(() => Tools.LongParse("12 ab"));
    }

    [Fact]
    public void Format_text_replaces_every_positional_placeholder()
    {
        // A repeated placeholder is filled each time, and {2}, which has no argument, stays in the
        // text where string.Format would throw. A null text reads as empty.
        Assert.Equal("a-b-a {2}", Tools.FormatText("{0}-{1}-{0} {2}", "a", "b"));
        Assert.Equal("", Tools.FormatText("", "a"));
        Assert.Equal("", Tools.FormatText(null, "a"));
        Assert.Equal("x", Tools.FormatText("x"));
    }

    /// <summary>
    /// A text longer than the limit keeps length - 1 characters before " ...": limit 5 keeps
    /// "abcd". A text of exactly the limit is left alone, and limit 0 keeps nothing instead of
    /// failing on a negative count. The last flag makes no difference in these cases.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 5, "abcd ...")]
    [InlineData("abcdefgh", 8, "abcdefgh")]
    [InlineData("abcdefgh", 20, "abcdefgh")]
    [InlineData("مرحبا بكم", 3, "مر ...")]
    [InlineData("abc", 0, " ...")]
    public void Get_str_arabic_short_cuts_long_texts(string text, int length, string expected)
    {
        Assert.Equal(expected, Tools.GetStrArabicShort(text, length, true));
        Assert.Equal(expected, Tools.GetStrArabicShort(text, length, false));
    }

    [Theory]
    [InlineData(0, "[report_chat_Porn {0}]")]
    [InlineData(1, "[report_chat_Spam {0}]")]
    [InlineData(2, "[report_chat_Illegal {0}]")]
    [InlineData(3, "[report_chat_Others {0}]")]
    [InlineData(4, "[report_chat_Religious_sensitive {0}]")]
    [InlineData(5, "[report_chat_Abuse {0}]")]
    [InlineData(6, "")]
    [InlineData(-1, "")]
    public void Each_report_type_reads_as_its_language_key_and_any_other_as_nothing(int type, string expected) => Assert.Equal(expected, Tools.GetReportContent(type));

    /// <summary>
    /// These are known MD5 results, so a change in text encoding, letter case or padding of the hex
    /// digits would fail here.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    public void MD_5_digest_is_lower_case_hex(string message, string expected) => Assert.Equal(expected, Tools.MD5Encryption(message));
}
