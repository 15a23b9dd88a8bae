/*
 * Fills placeholders, shortens and picks localized texts, and converts text to and from digests
 * and ciphers. The methods keep no state; language texts and keys come from ToolsContext and
 * ToolsSettings. FormatText also serves the time texts of this class.
 */
using System.Text;
using CommonProto;

namespace XFramework;

/// <summary>Text helpers, the MD5 digest and the survey text cipher.</summary>
public static partial class Tools
{
    public static string FormatText(string? text, params string?[] objs)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // Replaces in index order, so an argument that itself contains "{1}" is filled by the next
        // one. A null argument removes its placeholder, and a placeholder without an argument
        // stays, where string.Format would throw.
        for (var i = 0; i < objs.Length; i++)
            text = text.Replace("{" + i.ToString(Invariant) + "}", objs[i]);
        return text;
    }

    /// <summary>Shortens to <paramref name="length"/> text units with " ...". Right-to-left shaping is left to the widget that shows it.</summary>
    public static string GetStrArabicShort(string str, int length, bool arabFix)
    {
        if (str.Length <= length) return str;
        // Keeps length - 1 units and adds four, so "abcdefghij" at length 5 becomes "abcd ...". A
        // length of 0 or less leaves just the dots.
        return str[..Math.Max(length - 1, 0)] + " ...";
    }

    /// <summary>The first entry in the SDK's language, else the last one in the default language, else nothing.</summary>
    public static LocaleContent? ParsingLanguage(List<LocaleContent>? list, string defaultLen)
    {
        if (list == null) return null;
        var system = ToolsContext.SystemLanguageStr();
        LocaleContent? fallback = null;
        foreach (var entry in list)
        {
            if (entry.Locale == system) return entry;
            if (entry.Locale == defaultLen) fallback = entry;
        }
        return fallback;
    }

    /// <summary>
    /// Numbers outside 0 to 5 give empty text.
    /// </summary>
    public static string GetReportContent(int type) => type switch
    {
        0 => ToolsContext.LanguageText("report_chat_Porn"),
        1 => ToolsContext.LanguageText("report_chat_Spam"),
        2 => ToolsContext.LanguageText("report_chat_Illegal"),
        3 => ToolsContext.LanguageText("report_chat_Others"),
        4 => ToolsContext.LanguageText("report_chat_Religious_sensitive"),
        5 => ToolsContext.LanguageText("report_chat_Abuse"),
        _ => "",
    };

    public static string MD5Encryption(string message) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(message)));

    /// <summary>
    /// Null is encrypted as empty text. The key is SurveyKey while Decrypt uses DecryptKey, so the
    /// two form a round trip only when both settings hold the same key.
    /// </summary>
    public static string Encrypt(string? Str)
    {
        var data = Encoding.UTF8.GetBytes(Str ?? "");
        return Convert.ToBase64String(XXTEA.Encrypt(data, Encoding.UTF8.GetBytes(ToolsSettings.SurveyKey)));
    }

    public static string? Decrypt(string? Str)
    {
        if (Str == null) return null;
        try
        {
            var data = XXTEA.Decrypt(Convert.FromBase64String(Str), Encoding.UTF8.GetBytes(ToolsSettings.DecryptKey));
            // The strict decoder throws on invalid UTF-8, which a wrong key usually produces. Its
            // exception derives from ArgumentException, so the caller gets null instead of garbled
            // text.
            return new UTF8Encoding(false, true).GetString(data);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            return null;
        }
    }
}
