/*
 * Works out which cards may be played from the number of cards already in the trick, with one
 * method for each position. The position methods append legal cards to a shared list, and leaving
 * it empty means that the whole hand is allowed. Both lists are cleared and reused on each
 * GetValidatePokers call, and the result is either one of them or the caller's own hand list, so
 * it must be read before the next call and not modified.
 */
using XFramework;

namespace Nelka.Baloot.Logic;

/// <summary>
/// Hokom: follow suit; when void, trump an opponent's lead or winning card and over-trump an opponent's
/// winning trump; the partner's winning card frees the discard as fourth, and as third after a led ace or
/// the partner's ace announcement; a locked contract forbids leading trumps while holding another suit.
/// </summary>
public sealed class BalootPokerValidatorHokom(IBalootRuleTables tables) : IBalootPokerValidator
{
    private readonly List<int> validatePokers = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER);
    private readonly List<int> nonMainColorPokers = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER);

    public List<int> GetValidatePokers(List<int> pokers, IReadOnlyList<int>? tablePokers, bool isACE, bool isLock, int pokerMainColor)
    {
        validatePokers.Clear();
        nonMainColorPokers.Clear();
        // A null trick returns the whole hand without looking at the lock; only an empty one
        // reaches the locked lead.
        if (tablePokers == null) return pokers;
        switch (tablePokers.Count)
        {
            case 0:
                return isLock ? LockedLead(pokers, pokerMainColor) : pokers;
            case 1:
                Second(pokers, tablePokers, pokerMainColor);
                break;
            case 2:
                Third(pokers, tablePokers, isACE, pokerMainColor);
                break;
            case 3:
                Fourth(pokers, tablePokers, pokerMainColor);
                break;
        }
        // The hand list itself stands for "every card" (kept so callers need no copy).
        return validatePokers.Count > 0 ? validatePokers : pokers;
    }

    /// <summary>The position of the trick's winning card; the earlier card wins a tie; -1 for no cards.</summary>
    public int GetMaxPokerIndex(IReadOnlyList<int> pokers, int pokerMainColor)
    {
        if (pokers.Count == 0)
        {
            LogManager.LogError("BalootValidePokerHokom中获取最大牌的索引牌的数量必须大于0");
            return -1;
        }
        // Each later card is compared with the best so far, while pokers[0] is passed throughout
        // as the led card.
        var winner = 0;
        for (var i = 1; i < pokers.Count; i++)
            if (BalootUtils.CompareHokom(tables, pokers[winner], pokers[i], pokers[0], pokerMainColor) == -1) winner = i;
        return winner;
    }

    /// <summary>
    /// Appends without clearing, so a fallback call must run only while the list is still empty, or
    /// cards could appear twice.
    /// </summary>
    public void GenerateValidatePokers(List<int> pokers, int pokerColor)
    {
        foreach (var poker in pokers)
            if (BalootUtils.IsPokerColor(poker, pokerColor)) validatePokers.Add(poker);
    }

    public void GenerateMorePowerPokers(List<int> pokers, int poker1, int firstPoker, int pokerMainColor)
    {
        foreach (var poker in pokers)
            if (BalootUtils.CompareHokom(tables, poker, poker1, firstPoker, pokerMainColor) == 1) validatePokers.Add(poker);
    }

    /// <summary>
    /// A hand made up only of trumps is returned whole, since a locked lead would otherwise have no
    /// legal card.
    /// </summary>
    private List<int> LockedLead(List<int> pokers, int pokerMainColor)
    {
        foreach (var poker in pokers)
            if (!BalootUtils.IsPokerColor(poker, pokerMainColor)) nonMainColorPokers.Add(poker);
        return nonMainColorPokers.Count > 0 ? nonMainColorPokers : pokers;
    }

    private void Second(List<int> pokers, IReadOnlyList<int> tablePokers, int trump)
    {
        var led = tablePokers[0];
        if (BalootUtils.IsPokerColor(led, trump))
        {
            BeatOrAnyTrump(pokers, led, led, trump);
            return;
        }
        GenerateValidatePokers(pokers, BalootUtils.GetPokerColor(led));
        if (validatePokers.Count == 0) GenerateValidatePokers(pokers, trump);
    }

    private void Third(List<int> pokers, IReadOnlyList<int> tablePokers, bool isACE, int trump)
    {
        var led = tablePokers[0];
        // Partners sit two seats apart, so for the third player the partner led and is index 0,
        // and index 1 is the opponent.
        var partnerWins = GetMaxPokerIndex(tablePokers, trump) == 0;
        if (BalootUtils.IsPokerColor(led, trump))
        {
            if (partnerWins) GenerateValidatePokers(pokers, trump);
            else BeatOrAnyTrump(pokers, tablePokers[1], led, trump);
            return;
        }
        GenerateValidatePokers(pokers, BalootUtils.GetPokerColor(led));
        if (validatePokers.Count > 0) return;
        // The hand is void in the led suit here. If the opponent's winning card is a trump that no
        // held card beats, nothing is added and any card may be played, so a lower trump is not
        // forced.
        if (!partnerWins) GenerateMorePowerPokers(pokers, tablePokers[1], led, trump);
        else if (!BalootUtils.IsPokerA(led) && !isACE) GenerateValidatePokers(pokers, trump);
    }

    private void Fourth(List<int> pokers, IReadOnlyList<int> tablePokers, int trump)
    {
        var led = tablePokers[0];
        var winner = GetMaxPokerIndex(tablePokers, trump);
        // With three cards down, index 1 is the partner's and indexes 0 and 2 are the opponents';
        // a winner of 2, for example, makes tablePokers[2] the card to beat.
        var partnerWins = winner == 1;
        if (BalootUtils.IsPokerColor(led, trump))
        {
            if (partnerWins) GenerateValidatePokers(pokers, trump);
            else BeatOrAnyTrump(pokers, tablePokers[winner], led, trump);
            return;
        }
        GenerateValidatePokers(pokers, BalootUtils.GetPokerColor(led));
        if (validatePokers.Count > 0 || partnerWins) return;
        GenerateMorePowerPokers(pokers, tablePokers[winner], led, trump);
    }

    /// <summary>
    /// Used when trump is led and an opponent is winning: higher trumps come first, then any trump,
    /// and a hand without trumps leaves the list empty, which frees every card.
    /// </summary>
    private void BeatOrAnyTrump(List<int> pokers, int winning, int led, int trump)
    {
        GenerateMorePowerPokers(pokers, winning, led, trump);
        if (validatePokers.Count == 0) GenerateValidatePokers(pokers, trump);
    }
}
