using Nelka.Baloot.Logic;

namespace Nelka.Tests.Baloot.Logic;

/// <summary>
/// Cards written as rank and suit ("JH" jack of hearts, "TD" ten of diamonds; suits D C H S), and a
/// small rule table with the game's usual powers and project points.
/// </summary>
public static class Cards
{
    public const int Diamonds = 0, Clubs = 1, Hearts = 2, Spades = 3;

    private const string Ranks = "789TJQKA";
    private const string Suits = "DCHS";

    public static int Card(string text) => Suits.IndexOf(text[1]) * 16 + Ranks.IndexOf(text[0]) + 7;

    public static List<int> Hand(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card)];

    public static string Text(IEnumerable<int> cards) =>
        string.Join(" ", cards.Select(c => $"{Ranks[c % 16 - 7]}{Suits[c / 16]}"));
}

/// <summary>Sun A > 10 > K > Q > J > 9 > 8 > 7; Hokom trump J > 9 > A > 10 > K > Q > 8 > 7.</summary>
public sealed class SmallRuleTable : IBalootRuleTables
{
    private static readonly int[] SunByRank = [1, 2, 3, 7, 4, 5, 6, 8];
    private static readonly int[] HokomByRank = [1, 2, 7, 5, 8, 3, 4, 6];

    private readonly HashSet<int> missing = [];

    /// <summary>Forgets a card's rows in both tables.</summary>
    public SmallRuleTable Without(int poker)
    {
        missing.Add(poker);
        return this;
    }

    public int GetSunPower(int poker) => Power(SunByRank, poker);

    public int GetHokomPower(int poker) => Power(HokomByRank, poker);

    public int GetSunPoints(int projectType) => projectType switch { 100 => 4, 101 => 10, 102 => 20, 103 => 40, _ => 0 };

    public int GetHokomPoints(int projectType) => projectType switch { 100 => 2, 101 => 5, 104 => 10, 105 => 2, _ => 0 };

    private int Power(int[] byRank, int poker) =>
        missing.Contains(poker) || poker % 16 is < 7 or > 14 ? 0 : byRank[poker % 16 - 7];
}
