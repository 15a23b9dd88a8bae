using System.Net;

namespace XFramework;

/// <summary>
/// What the static helpers read from the rest of the game: the clock, the server clock, the language
/// table, the tips, the game language, the SDK's language tag and the local player's uid, bag, level and VIP state. The
/// game wires them at start-up; until then the server clock is the device clock, language lookups
/// return the key, the game language is the stored one and the player owns nothing.
/// </summary>
public static class ToolsContext
{
    static ToolsContext() => Reset();

    /// <summary>Device time and time zone.</summary>
    public static TimeProvider Clock { get; set; } = null!;

    /// <summary>The server clock in whole seconds.</summary>
    public static Func<int> ServerTime { get; set; } = null!;

    /// <summary>The language text of a key.</summary>
    public static Func<string, string> LanguageText { get; set; } = null!;

    /// <summary>The SDK's current language tag ("ar", "en", ...).</summary>
    public static Func<string> SystemLanguageStr { get; set; } = null!;

    /// <summary>The game language of the settings: 1 Arabic, 2 English.</summary>
    public static Func<int> GameLanguage { get; set; } = null!;

    /// <summary>The local player's uid, the suffix of per-player preference keys.</summary>
    public static Func<long> LocalUid { get; set; } = null!;

    /// <summary>Shows a tip by language key with its arguments.</summary>
    public static Action<string, string[]> ShowTips { get; set; } = null!;

    /// <summary>The device's unicast addresses, interface by interface.</summary>
    public static Func<IEnumerable<IPAddress>> NetworkAddresses { get; set; } = null!;

    /// <summary>How many of an item the local player's bag holds (gold is item 1, diamonds item 2).</summary>
    public static Func<int, long> BagCount { get; set; } = null!;

    /// <summary>The local player's level.</summary>
    public static Func<int> PlayerLevel { get; set; } = null!;

    /// <summary>The local player's VIP bits: bit 0 common VIP, bit 1 advanced VIP.</summary>
    public static Func<int> VipLevel { get; set; } = null!;

    /// <summary>Back to the stand-alone defaults.</summary>
    public static void Reset()
    {
        Clock = TimeProvider.System;
        ServerTime = () => (int)Tools.GetLocalTimeStamp(false);
        LanguageText = key => key;
        SystemLanguageStr = () => "";
        GameLanguage = () => Kiln.Engine.Require().Preferences.GetInt(Tools.LanguageIdKey, 1);
        LocalUid = () => 0;
        ShowTips = (_, _) => { };
        NetworkAddresses = Tools.LocalUnicastAddresses;
        BagCount = _ => 0;
        PlayerLevel = () => 0;
        VipLevel = () => 0;
    }
}
