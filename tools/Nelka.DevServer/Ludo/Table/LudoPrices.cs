using System.Globalization;
using System.Text.Json;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// What items and re-rolls cost, read from the content as the client reads it: "ReRollCost.json"
/// (diamonds of re-roll number n by match type) and the defaults "ludo_item_cost" (entry n the price
/// of item kind n) and "Ludo_Prop_open"/"Ludo_Prop_close" (the item mode's hours, hour × 100 + minute, UTC).
/// </summary>
public sealed class LudoPrices
{
    private readonly List<(int Times, int Type, int Cost)> reRolls = [];
    private readonly long[] items;

    public LudoPrices(string configFolder)
    {
        using (var costs = JsonDocument.Parse(File.ReadAllText(Path.Combine(configFolder, "ReRollCost.json"))))
            foreach (var row in costs.RootElement.EnumerateObject())
                reRolls.Add((row.Value.GetProperty("Times").GetInt32(), row.Value.GetProperty("Type").GetInt32(), row.Value.GetProperty("Cost").GetInt32()));
        using var defaults = JsonDocument.Parse(File.ReadAllText(Path.Combine(configFolder, "Defaults.json")));
        var root = defaults.RootElement;
        items = root.GetProperty("ludo_item_cost").GetProperty("ArrVal").EnumerateArray()
            .Select(v => long.TryParse(v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var price) ? price : 0)
            .ToArray();
        Opens = root.GetProperty("Ludo_Prop_open").GetProperty("Value").GetInt32();
        Closes = root.GetProperty("Ludo_Prop_close").GetProperty("Value").GetInt32();
    }

    public int Opens { get; }

    public int Closes { get; }

    /// <summary>The diamonds of re-roll number <paramref name="times"/> in a match of <paramref name="type"/>; 0 without a row, as the client shows it.</summary>
    public int ReRoll(int times, int type) => reRolls.FirstOrDefault(r => r.Times == times && r.Type == type).Cost;

    public long Item(int kind) => kind >= 0 && kind < items.Length ? items[kind] : 0;

    /// <summary>True within the daily hours, both ends included; a closing time before the opening time runs across midnight.</summary>
    public bool IsOpen(DateTimeOffset now)
    {
        var minute = now.UtcDateTime.Hour * 60 + now.UtcDateTime.Minute;
        int open = Opens / 100 * 60 + Opens % 100, close = Closes / 100 * 60 + Closes % 100;
        return close >= open ? minute >= open && minute <= close : minute >= open || minute <= close;
    }
}
