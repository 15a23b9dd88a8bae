namespace Nelka.Ludo.Logic;

/// <summary>The avatar given to a seated player who has none.</summary>
public static class AvatarFallback
{
    /// <summary>
    /// A key drawn from the third key on, in table order; the first key while the table has fewer
    /// than three, and empty while it has none.
    /// </summary>
    public static string Pick(IReadOnlyList<string> keys, Random random)
    {
        if (keys.Count == 0) return "";
        if (keys.Count < 3) return keys[0];
        return keys[random.Next(2, keys.Count)];
    }
}
