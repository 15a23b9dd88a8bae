using System.Globalization;

namespace XFramework;

/// <summary>Number texts, the same in every locale.</summary>
public static partial class Tools
{
    /// <summary>Default unit names of <see cref="BigNumToString"/>, by the number of divisions by 1000.</summary>
    public static readonly string[] _unit = [" ", "K", "M", "B", "T", "P", "E"];

    public static string NumToString(long num, long limValue)
    {
        // Compared by magnitude, so large losses shorten like large gains (-20000 reads -20.0 K).
        if (limValue > 0 && Magnitude(num) < (ulong)limValue) return ThousandNumToString(num);
        return BigNumToString(num, "{0}{1} {2}", 1, null, "0.0");
    }

    public static string BigNumToString(long num, string format, long reserve, string[]? unitSets, string digit)
    {
        var m = Magnitude(num);
        if (m <= 1000) return num.ToString(Invariant);
        var units = unitSets ?? _unit;
        var v = m / 1000.0;
        var k = 1;
        while (v >= 1000 && k < units.Length)
        {
            v /= 1000;
            k++;
        }
        var scale = Math.Pow(10, reserve);
        v = Math.Floor(v * scale) / scale;
        return string.Format(Invariant, format, num <= 0 ? "-" : "", v.ToString(digit, Invariant), units[k]);
    }

    public static string ThousandNumToString(long num) =>
        num <= 0 ? num.ToString(Invariant) : num.ToString("#,0", Invariant);

    public static string DealNumber(int num) =>
        num < 1000 ? num.ToString(Invariant) : num.ToString("#,0", Invariant);

    public static float FloatParse(string str) => float.Parse(str, NumberStyles.Float, Invariant);

    public static long LongParse(string str) => long.Parse(str, NumberStyles.Integer, Invariant);

    // Unsigned, so the magnitude of long.MinValue does not overflow.
    private static ulong Magnitude(long num) => num < 0 ? (ulong)-(num + 1) + 1 : (ulong)num;
}
