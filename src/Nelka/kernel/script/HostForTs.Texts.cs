/*
 * Supplies scripts with translated and formatted texts, the language switch, timestamps and number
 * texts. The GetFormatLang methods look a key up and then share one formatter with the GetFormat
 * methods, which take the format text directly. Number texts and comparisons accept numbers as
 * strings, so scripts can pass 64-bit values without rounding them.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Tables;

namespace XFramework;

/// <summary>Language, number and time texts; every number is written and read in the invariant culture.</summary>
public static partial class HostForTs
{
    /// <summary>
    /// Compared with the language passed to SetLanguage; the two Stored values below belong to the
    /// preference, a separate numbering even where the numbers agree.
    /// </summary>
    private const int Arabic = 1;
    private const int StoredArabic = 1;
    private const int StoredEnglish = 2;
    private const long NumberLimit = 10000;

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static string? GetLang(string key, bool change) => LanguageConfig.Inst.Get(key, change);

    public static string GetFormatLang(string key, object? param) => Format(GetLang(key, true), param);

    public static string GetFormatLang2(string key, object? param1, object? param2) => Format(GetLang(key, true), param1, param2);

    public static string GetFormatLang3(string key, object? param1, object? param2, object? param3) => Format(GetLang(key, true), param1, param2, param3);

    /// <summary>
    /// Here key is the format itself; nothing is looked up.
    /// </summary>
    public static string GetFormat(string key, object? param) => Format(key, param);

    public static string GetFormat2(string key, object? param1, object? param2) => Format(key, param1, param2);

    public static string GetFormat3(string key, object? param1, object? param2, object? param3) => Format(key, param1, param2, param3);

    /// <summary>
    /// A missing language text counts as an empty format and gives an empty string. A placeholder
    /// without an argument, such as {1} with one param, throws a FormatException.
    /// </summary>
    private static string Format(string? format, params object?[] args) => string.Format(Invariant, format ?? "", args);

    /// <summary>The one way to English: stores "LanguageID" 1 for Arabic and 2 for anything else, and tells the texts, the SDK and the gate.</summary>
    public static void SetLanguage(int lang)
    {
        // The setting and the preference are written before anything is notified, so whatever
        // reads them during the calls below finds the new language.
        Game.Setting.lauguage = lang;
        Engine.Require().Preferences.SetInt(Tools.LanguageIdKey, lang == Arabic ? StoredArabic : StoredEnglish);
        LocalizationManager.Inst.ChangeLanguage();
        VossaSDKMgr.Inst.CheckPhoneLanguage();
        // Skipped while there is no connection object.
        Game.TCP?.ChangeLanguage();
    }

    public static string SystemLanguageStr() => VossaSDKMgr.Inst.SystemLanguageStr;

    /// <summary>Unchanged: the text widgets shape and order right-to-left text themselves.</summary>
    public static string FixLine(string Content) => Content;

    public static string GetStrArabicShort(string content, int limit) => Tools.GetStrArabicShort(content, limit, true);

    public static long GetCurTimeStamp() => Tools.GetLocalTimeStamp(true);

    /// <summary>
    /// Whole-number division drops the part of a second: 5999 becomes 5.
    /// </summary>
    public static int GetCurTimeStampInSec() => (int)(GetCurTimeStamp() / 1000);

    public static long GetLocalTodayStartTimeStamp(bool isMillisecond) => Tools.GetLocalTodayStartTimeStamp(isMillisecond);

    /// <summary>
    /// Compares by value, not by text: "9" sorts before "10", though as text it would come after.
    /// Only the sign of the result matters.
    /// </summary>
    public static int CompareLong(string str1, string str2) => Tools.LongParse(str1).CompareTo(Tools.LongParse(str2));

    public static string NumberToString(long number) => Tools.NumToString(number, NumberLimit);

    /// <summary>
    /// Text that is not a plain whole number, such as "1.5" or an empty string, is shown as zero
    /// instead of throwing.
    /// </summary>
    public static string NumberStringToString(string numberString) =>
        NumberToString(long.TryParse(numberString, NumberStyles.Integer, Invariant, out var number) ? number : 0);

    public static string ThousandNumToString(long number) => Tools.ThousandNumToString(number);

    public static void ShowCoin(Label coinText, long coinValue, int changeCount, float spaceTime) => Tools.ShowCoin(coinText, coinValue, changeCount, spaceTime);
}
