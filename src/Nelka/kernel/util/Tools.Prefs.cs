using System.Globalization;
using Kiln;

namespace XFramework;

/// <summary>The stored language and performance grade, and preferences kept per player.</summary>
public static partial class Tools
{
    internal const string LanguageIdKey = "LanguageID";
    private const string GradingLevelKey = "PerformanceGradingLevel";
    private const int Arabic = 1;
    private const int English = 2;

    private static Preferences Prefs => Engine.Require().Preferences;

    /// <summary>Settles "LanguageID" on Arabic unless a known language is stored; the system language is Arabic either way.</summary>
    public static SystemLanguage DependCurrentLanguage()
    {
        var stored = Prefs.GetInt(LanguageIdKey, 0);
        if (stored != Arabic && stored != English) Prefs.SetInt(LanguageIdKey, Arabic);
        return SystemLanguage.Arabic;
    }

    /// <summary>Written to disk at once, like the other settings the player chooses.</summary>
    public static void SavePerformanceGradingLevel(GradingLevel level)
    {
        Prefs.SetString(GradingLevelKey, level.ToString());
        Prefs.Save();
    }

    public static GradingLevel GetPerformanceGradingLevel()
    {
        var stored = Prefs.GetString(GradingLevelKey, nameof(GradingLevel.None));
        return Enum.TryParse<GradingLevel>(stored, out var level) && Enum.IsDefined(level) ? level : GradingLevel.None;
    }

    public static void PlayerPrefsSetInt(string key, int value) => Prefs.SetInt(PlayerKey(key), value);

    public static int PlayerPrefsGetInt(string key, int defaultValue = 0) => Prefs.GetInt(PlayerKey(key), defaultValue);

    public static void PlayerPrefsSetFloat(string key, float value) => Prefs.SetFloat(PlayerKey(key), value);

    public static float PlayerPrefsGetFloat(string key, float defaultValue = 0) => Prefs.GetFloat(PlayerKey(key), defaultValue);

    public static void PlayerPrefsSetString(string key, string value) => Prefs.SetString(PlayerKey(key), value);

    public static string PlayerPrefsGetString(string key, string defaultValue = "") => Prefs.GetString(PlayerKey(key), defaultValue);

    /// <summary>The key followed by the local player's uid in decimal, so each account keeps its own values.</summary>
    private static string PlayerKey(string key) => key + ToolsContext.LocalUid().ToString(CultureInfo.InvariantCulture);
}
