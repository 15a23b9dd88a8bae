/*
 * Checks which cards the two client validators offer for hand-written positions, and which card
 * the hokom validator takes as winning a trick. Positions are card text turned into ids by Cards,
 * with hearts as trumps throughout. Beyond the rules themselves, the tests fix two contracts
 * callers depend on: which list instance comes back, and what an empty trick returns and logs.
 */
using Nelka.Baloot.Logic;
using Nelka.Tests.Support;
using static Nelka.Tests.Baloot.Logic.Cards;

namespace Nelka.Tests.Baloot.Logic;

public sealed class ValidatorTests
{
    /// <summary>
    /// Hokom has to rank cards to find the winner and the trumps that beat it, so it takes a rule
    /// table; the sun validator only matches suits and needs none.
    /// </summary>
    private readonly BalootPokerValidatorHokom hokom = new(new SmallRuleTable());
    private readonly BalootPokerValidatorSunAshkal sun = new();

    /// <summary>Hearts are trumps; "-" is no trick at all, "" an empty one; partner and opponent follow from the seat order.</summary>
    [Theory]
    [InlineData("absent trick, locked", "-", "JH 7S", "JH 7S", true, false)]
    [InlineData("leading, not locked", "", "JH 9H 7S", "JH 9H 7S", false, false)]
    [InlineData("leading locked with only trumps", "", "JH 9H", "JH 9H", true, false)]
    [InlineData("leading locked with one side card", "", "JH 9H 7S", "7S", true, false)]
    [InlineData("second, trump led, one trump beats it", "9H", "JH 8H 7S", "JH", false, false)]
    [InlineData("second, trump led, only weaker trumps", "JH", "9H 8H 7S", "9H 8H", false, false)]
    [InlineData("second, trump led, no trump", "9H", "7S AD", "7S AD", false, false)]
    [InlineData("second, side suit led, follows", "7S", "AS 8S JH 7D", "AS 8S", false, false)]
    [InlineData("second, side suit led, void trumps", "7S", "JH 8H 7D", "JH 8H", false, false)]
    [InlineData("second, side suit led, void of both", "7S", "7D AC", "7D AC", false, false)]
    [InlineData("third, trumps led, opponent wins, no beater", "9H JH", "AH 8H 7S", "AH 8H", false, false)]
    [InlineData("third, trumps led, opponent wins, over-trumps", "8H QH", "KH 7H 7S", "KH", false, false)]
    [InlineData("third, trumps led, partner wins: any trump", "JH 9H", "7H AH 7S", "7H AH", false, false)]
    [InlineData("third, side suit led, follows", "7S AS", "8S KD JH", "8S", false, false)]
    [InlineData("third, void, opponent's side card wins", "7S AS", "JH 8D", "JH", false, false)]
    [InlineData("third, void, opponent's trump wins", "7S 8H", "7H 9H AD", "9H", false, false)]
    [InlineData("third, void, opponent's trump wins, no beater", "7S 8H", "7H AD", "7H AD", false, false)]
    [InlineData("third, void, partner's plain lead wins", "KS 7S", "JH 8D", "JH", false, false)]
    [InlineData("third, void, partner wins after the ace announcement", "KS 7S", "JH 8D", "JH 8D", false, true)]
    [InlineData("third, void, partner's led ace wins", "AS 7S", "JH 8D", "JH 8D", false, false)]
    [InlineData("third, void, opponent wins despite the announcement", "KS AS", "JH 8D", "JH", false, true)]
    [InlineData("fourth, side suit led, follows", "7S AS 8S", "9S JH", "9S", false, false)]
    [InlineData("fourth, void, partner's second card wins", "7S AS 8S", "JH 8D", "JH 8D", false, false)]
    [InlineData("fourth, void, opponent's trump wins", "7S AS 8H", "9H 7H AD", "9H", false, false)]
    [InlineData("fourth, void, opponent's trump wins, no beater", "7S AS JH", "9H 7H AD", "9H 7H AD", false, false)]
    [InlineData("fourth, void, opponent's lead wins", "AS 7S 8S", "JH 7D", "JH", false, false)]
    [InlineData("fourth, trumps led, partner wins: any trump", "7H JH 8H", "QH 7S", "QH", false, false)]
    [InlineData("fourth, trumps led, opponent wins, over-trumps", "7H 8H 9H", "JH AH 7S", "JH", false, false)]
    [InlineData("fourth, trumps led, opponent wins, no beater", "7H 8H JH", "9H AH 7S", "9H AH", false, false)]
    [InlineData("fourth, trumps led, no trump", "7H 8H JH", "7S", "7S", false, false)]
    [InlineData("four cards on the table", "7S 8S 9S TS", "JH AS", "JH AS", false, false)]
    public void Hokom_offers_the_cards_the_game_allows(string position, string table, string hand, string legal, bool isLock, bool isACE)
    {
        // The partner's card is the one two places back: index 0 for the third player, index 1 for
        // the fourth. On "7S 8H" the opponent's 8H (power 2) is winning, so a hand of 7H 9H AD
        // must play 9H (7), as 7H (1) is too weak. With only 7H and AD nothing beats it and the
        // whole hand is offered.
        var offered = hokom.GetValidatePokers(Hand(hand), table == "-" ? null : Hand(table), isACE, isLock, Hearts);
        // The text comparison also fixes the order: offered cards keep their order in the hand.
        Assert.True(legal == Text(offered), $"{position}: {Text(offered)}");
    }

    /// <summary>
    /// The ace flag is true in every row, and hearts are passed as trumps, yet neither changes the
    /// offer. A hand void in the led suit is offered whole, as with AS 7D on 7H.
    /// </summary>
    [Theory]
    [InlineData("-", "AS 7D", "AS 7D", true)]
    [InlineData("", "AS 7D", "AS 7D", true)]
    [InlineData("7H", "AS 7D", "AS 7D", false)]
    [InlineData("7H", "AH 8S TH", "AH TH", false)]
    [InlineData("7H JH", "AH 8S", "AH", false)]
    public void Sun_and_ashkal_only_ask_to_follow_the_led_suit(string table, string hand, string legal, bool isLock) =>
        Assert.Equal(legal, Text(sun.GetValidatePokers(Hand(hand), table == "-" ? null : Hand(table), true, isLock, Hearts)));

    [Fact]
    public void Every_card_is_the_hand_itself_and_a_narrower_offer_the_validator_s_own_reused_list()
    {
        var hand = Hand("JH 9H 7S");
        // When nothing is ruled out the caller gets its own list back, so changing the result
        // would change the hand.
        Assert.Same(hand, hokom.GetValidatePokers(hand, [], false, false, Hearts));
        Assert.Same(hand, sun.GetValidatePokers(hand, Hand("7D"), false, false, Hearts));
        var first = hokom.GetValidatePokers(hand, Hand("8S"), false, false, Hearts);
        // This call overwrites the list behind first, which held 7S and now reads JH 9H too. A
        // caller that needs an offer beyond the next call has to copy it.
        var second = hokom.GetValidatePokers(hand, Hand("8H"), false, false, Hearts);
        Assert.Same(first, second);
        Assert.Equal("JH 9H", Text(second));
        // The sun validator reuses its list in the same way, here for offers of hearts and then
        // spades.
        Assert.Same(sun.GetValidatePokers(hand, Hand("8H"), false, false, Hearts), sun.GetValidatePokers(hand, Hand("8S"), false, false, Hearts));
    }

    /// <summary>
    /// The index is the position in the trick. In "7D AD 7H" the lowest trump beats the led suit's
    /// ace, in "7D AS KS" the spades cannot beat the led 7D, and in "7H 8H JH 9H" the jack (8) tops
    /// the nine (7). Two equal QS leave the first one winning.
    /// </summary>
    [Theory]
    [InlineData("KS", 0)]
    [InlineData("QS QS", 0)]
    [InlineData("7D AS KS", 0)]
    [InlineData("7D AD 7H", 2)]
    [InlineData("7H 8H JH 9H", 2)]
    [InlineData("TS AS KS", 1)]
    public void The_winning_card_is_the_strongest_and_the_earlier_one_wins_a_tie(string trick, int winner) =>
        Assert.Equal(winner, hokom.GetMaxPokerIndex(Hand(trick), Hearts));

    [Fact]
    public void An_empty_trick_has_no_winner_and_says_so()
    {
        // Captures the log until the method ends, so the error can be checked along with the
        // return value.
        using var log = new LogCapture();
        // An empty trick gives -1 rather than an exception, so callers must test for it before
        // using the result as an index.
        Assert.Equal(-1, hokom.GetMaxPokerIndex([], Hearts));
        // The message is matched by its text, so rewording it in the validator means changing it
        // here too.
        Assert.Contains("BalootValidePokerHokom中获取最大牌的索引牌的数量必须大于0", log.Errors);
    }
}
