/*
 * Turns count-cell text into IdCount records by splitting on '|' and then on ','.
 */
using System.Globalization;

namespace XFramework;

public static class ConfigHelper
{
    /// <summary>Reads "id,count|id,count"; a malformed pair is logged with the whole text and skipped.</summary>
    public static List<IdCount> IdCountParse(string str)
    {
        var list = new List<IdCount>();
        foreach (var piece in str.Split('|'))
        {
            var parts = piece.Split(',');
            // Exactly two integers are required, so "1,2|3" gives one entry and one log line, and
            // a trailing '|' is logged too. Order and repeated ids are kept.
            if (parts.Length == 2 && TryParseInt(parts[0], out var id) && TryParseInt(parts[1], out var count))
                list.Add(new IdCount(id, count));
            else
                LogManager.LogError("IdCount格式错误！" + str);
        }
        return list;
    }

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
