using System.Globalization;

namespace Nelka.Sdk.Bridge;

/// <summary>
/// Reads one member of a parameter table as the type a parse function needs: a missing member (or a
/// missing table) reads as the empty value of its type; a member of the wrong kind throws.
/// </summary>
public static class HashRead
{
    public static int Int(Dictionary<string, object?>? table, string key) =>
        Member(table, key) is { } value ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : 0;

    public static long Long(Dictionary<string, object?>? table, string key) =>
        Member(table, key) is { } value ? Convert.ToInt64(value, CultureInfo.InvariantCulture) : 0;

    public static short Short(Dictionary<string, object?>? table, string key) =>
        Member(table, key) is { } value ? Convert.ToInt16(value, CultureInfo.InvariantCulture) : (short)0;

    public static double Double(Dictionary<string, object?>? table, string key) =>
        Member(table, key) is { } value ? Convert.ToDouble(value, CultureInfo.InvariantCulture) : 0;

    public static bool Bool(Dictionary<string, object?>? table, string key) =>
        Member(table, key) is { } value && Convert.ToBoolean(value, CultureInfo.InvariantCulture);

    public static string Text(Dictionary<string, object?>? table, string key) =>
        Member(table, key) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>A nested table; absent is null, a member that is not an object throws.</summary>
    public static Dictionary<string, object?>? Table(Dictionary<string, object?>? table, string key) => Member(table, key) switch
    {
        null => null,
        Dictionary<string, object?> nested => nested,
        var other => throw new InvalidCastException(key + " is not a table but " + other.GetType().Name),
    };

    private static object? Member(Dictionary<string, object?>? table, string key) =>
        table != null && table.TryGetValue(key, out var value) ? value : null;
}
