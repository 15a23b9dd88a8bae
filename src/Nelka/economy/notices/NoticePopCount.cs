using System.Globalization;
using Kiln;
using XFramework;

namespace Nelka.Economy.Notices;

/// <summary>
/// How many notices popped up by themselves today: a preference keyed by the local midnight of the
/// server day in milliseconds. Writing a new day's count removes the previous day's key.
/// </summary>
public static class NoticePopCount
{
    /// <summary>The key of the day last written, so its count can be removed on the next day.</summary>
    public const string DayKey = "NoticePopDay";

    private static Preferences Prefs => Engine.Require().Preferences;

    public static string TodayKey() => Tools.GetLocalTodayStartTimeStamp(true).ToString(CultureInfo.InvariantCulture);

    public static int Read() => Prefs.GetInt(TodayKey(), 0);

    public static void Write(int count)
    {
        var today = TodayKey();
        var previous = Prefs.GetString(DayKey, "");
        if (previous.Length > 0 && previous != today) Prefs.DeleteKey(previous);
        Prefs.SetInt(today, count);
        Prefs.SetString(DayKey, today);
        Prefs.Save();
    }
}
