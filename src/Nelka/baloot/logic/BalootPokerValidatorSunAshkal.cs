namespace Nelka.Baloot.Logic;

/// <summary>Sun and Ashkal: follow the led suit when able, else play anything.</summary>
public sealed class BalootPokerValidatorSunAshkal : IBalootPokerValidator
{
    private readonly List<int> validatePokers = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER);

    public List<int> GetValidatePokers(List<int> pokers, IReadOnlyList<int>? tablePokers, bool isACE, bool isLock, int pokerMainColor)
    {
        validatePokers.Clear();
        if (tablePokers == null || tablePokers.Count == 0) return pokers;
        var led = BalootUtils.GetPokerColor(tablePokers[0]);
        foreach (var poker in pokers)
            if (BalootUtils.IsPokerColor(poker, led)) validatePokers.Add(poker);
        // The hand list itself stands for "every card" (kept so callers need no copy).
        return validatePokers.Count > 0 ? validatePokers : pokers;
    }
}
