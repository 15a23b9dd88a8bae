/*
 * Looks up a language in one fixed table, keyed by the engine's number, and gives the SDK code and
 * the tag together so that they come from the same row.
 */
using Vossa.SDK;

namespace Nelka.Sdk.Manager;

/// <summary>The languages the SDK knows: the engine's language value, the SDK's code and the language tag.</summary>
public static class LanguageTable
{
    public readonly record struct Row(VossaAppLanguage Code, string Tag);

    /// <summary>
    /// The keys have gaps, and 6 and 40 both lead to SimplifiedCH with zh-CN, so a code cannot be
    /// turned back into one key.
    /// </summary>
    private static readonly Dictionary<int, Row> Rows = new()
    {
        [1] = new(VossaAppLanguage.Arabic, "ar"),
        [6] = new(VossaAppLanguage.SimplifiedCH, "zh-CN"),
        [9] = new(VossaAppLanguage.Dutch, "nl"),
        [10] = new(VossaAppLanguage.English, "en"),
        [12] = new(VossaAppLanguage.Farsi, "fa"),
        [14] = new(VossaAppLanguage.French, "fr"),
        [15] = new(VossaAppLanguage.Deutsch, "de"),
        [20] = new(VossaAppLanguage.Indonesia, "id"),
        [21] = new(VossaAppLanguage.Italian, "it"),
        [22] = new(VossaAppLanguage.Japanese, "ja"),
        [23] = new(VossaAppLanguage.Korea, "ko"),
        [27] = new(VossaAppLanguage.Polski, "pl"),
        [28] = new(VossaAppLanguage.Portugal, "pt"),
        [29] = new(VossaAppLanguage.Romanian, "ro"),
        [30] = new(VossaAppLanguage.Russian, "ru"),
        // Spanish keeps the English tag.
        [34] = new(VossaAppLanguage.Spanish, "en"),
        [35] = new(VossaAppLanguage.Sweden, "sv"),
        [36] = new(VossaAppLanguage.Thailand, "th"),
        [37] = new(VossaAppLanguage.Turkey, "tr"),
        [39] = new(VossaAppLanguage.Vietnamese, "vi"),
        [40] = new(VossaAppLanguage.SimplifiedCH, "zh-CN"),
        [41] = new(VossaAppLanguage.TraditionalCH, "zh-TW"),
    };

    /// <summary>
    /// Counts rows, not languages: 22 rows hold 21 different codes.
    /// </summary>
    public static int Count => Rows.Count;

    /// <summary>
    /// An unlisted number, such as 2, gives null rather than a default Row, whose Tag would be
    /// null.
    /// </summary>
    public static Row? Find(int language) => Rows.TryGetValue(language, out var row) ? row : null;
}
