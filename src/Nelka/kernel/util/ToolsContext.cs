namespace XFramework;

/// <summary>
/// What the static helpers read from the rest of the game: the clock, the server clock, the language
/// table, the SDK's language tag and the local player's uid. The game wires them at start-up; until
/// then the server clock is the device clock and language lookups return the key.
/// </summary>
public static class ToolsContext
{
    /// <summary>Device time and time zone.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The server clock in whole seconds.</summary>
    public static Func<int> ServerTime { get; set; } = () => (int)Tools.GetLocalTimeStamp(false);

    /// <summary>The language text of a key.</summary>
    public static Func<string, string> LanguageText { get; set; } = key => key;

    /// <summary>The SDK's current language tag ("ar", "en", ...).</summary>
    public static Func<string> SystemLanguageStr { get; set; } = () => "";

    /// <summary>The local player's uid, the suffix of per-player preference keys.</summary>
    public static Func<long> LocalUid { get; set; } = () => 0;

    /// <summary>Shows a tip by language key with its arguments.</summary>
    public static Action<string, string[]> ShowTips { get; set; } = (_, _) => { };
}
