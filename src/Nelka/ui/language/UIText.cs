using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Nelka.UI.Tables;

namespace Nelka.UI.Language;

/// <summary>Language texts for widgets, argument formatting that never fails its caller, and rich-text escaping.</summary>
public static partial class UIText
{
    /// <summary>Breaks a tag open without changing what is read: a word joiner after every '&lt;'.</summary>
    private const string TagBreak = "<\u2060";

    /// <summary>The key's text in the current language; "" for a row without that column.</summary>
    public static string Get(string? key) => LanguageConfig.Inst.Get(key, true) ?? "";

    /// <summary>
    /// "{0}", "{1}", ... replaced by the arguments in order; a placeholder without an argument reads
    /// empty, and a text whose braces are not a valid format is shown as it stands.
    /// </summary>
    public static string Format(string text, IReadOnlyList<string>? args)
    {
        var given = args ?? [];
        var needed = Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max();
        if (needed == 0 && given.Count == 0) return text;
        var padded = new object[Math.Max(needed, given.Count)];
        for (var i = 0; i < padded.Length; i++) padded[i] = i < given.Count ? given[i] : "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, padded);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>Player or server text placed inside rich text: its markup shows as typed instead of styling.</summary>
    public static string EscapeRichText(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        return new StringBuilder(text).Replace("<", TagBreak).ToString();
    }

    [GeneratedRegex(@"(?<!\{)\{(\d{1,6})(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();
}
