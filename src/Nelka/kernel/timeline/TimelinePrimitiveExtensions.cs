using System.Globalization;

namespace XFramework;

/// <summary>Text-to-value conversions of timeline event arguments and small number helpers; invariant culture throughout.</summary>
public static class TimelinePrimitiveExtensions
{
    /// <summary>The input read as T ("True"/"False" in any case for bool); T's default when it does not read or T is not supported.</summary>
    public static T? ConvertToType<T>(string input)
    {
        if (typeof(T) == typeof(string)) return (T)(object)input;
        return TryParse(input, typeof(T), out var value) ? (T)value : default;
    }

    public static bool IsValidAsType(string input, Type type) => type == typeof(string) || TryParse(input, type, out _);

    private static bool TryParse(string input, Type type, out object value)
    {
        value = 0;
        if (type == typeof(float) && float.TryParse(input, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) value = f;
        else if (type == typeof(int) && int.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) value = i;
        else if (type == typeof(bool) && bool.TryParse(input, out var b)) value = b;
        else return false;
        return true;
    }

    public static int ClampIndex(int value, int min, int max) => Math.Clamp(value, min, max);

    public static double RoundUpNearest(double passedNumber, double roundTo) =>
        roundTo == 0 ? passedNumber : Math.Ceiling(passedNumber / roundTo) * roundTo;

    public static double RoundDownToNearest(double passedNumber, double roundTo) =>
        roundTo == 0 ? passedNumber : Math.Floor(passedNumber / roundTo) * roundTo;

    public static float RoundUpNearest(float passedNumber, float roundTo) =>
        roundTo == 0 ? passedNumber : MathF.Ceiling(passedNumber / roundTo) * roundTo;

    public static float RoundDownToNearest(float passedNumber, float roundTo) =>
        roundTo == 0 ? passedNumber : MathF.Floor(passedNumber / roundTo) * roundTo;

    /// <summary>The next multiple of <paramref name="roundto"/> toward positive infinity, exact for every int.</summary>
    public static int RoundUpToNearest(int passednumber, int roundto)
    {
        if (roundto == 0) return passednumber;
        var quotient = Math.DivRem((long)passednumber, roundto, out var remainder);
        if (remainder != 0 && (remainder > 0) == (roundto > 0)) quotient++;
        return unchecked((int)(quotient * roundto));
    }

    /// <summary>The next multiple of <paramref name="roundto"/> toward negative infinity, exact for every int.</summary>
    public static int RoundDownToNearest(int passednumber, int roundto)
    {
        if (roundto == 0) return passednumber;
        var quotient = Math.DivRem((long)passednumber, roundto, out var remainder);
        if (remainder != 0 && (remainder > 0) != (roundto > 0)) quotient--;
        return unchecked((int)(quotient * roundto));
    }

    public static int Flip(int value) => value == 0 ? 1 : 0;
}
