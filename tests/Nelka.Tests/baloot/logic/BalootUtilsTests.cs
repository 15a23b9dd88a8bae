/*
 * Pins down the stateless card arithmetic in BalootUtils: reading suit and rank from an id, seat
 * offsets, hand sorting, trick comparison and project points. Cards are written as text and
 * converted by the Cards helpers, and the power and point lookups go to a SmallRuleTable, so the
 * expected values follow from its short arrays.
 */
using Nelka.Baloot.Logic;
using static Nelka.Tests.Baloot.Logic.Cards;

namespace Nelka.Tests.Baloot.Logic;

public sealed class BalootUtilsTests
{
    private readonly SmallRuleTable tables = new();

    /// <summary>
    /// An id is suit * 16 plus 7 to 14 for seven to ace, so 62 = 3 * 16 + 14 is the ace of spades
    /// and 43 = 2 * 16 + 11 the jack of hearts.
    /// </summary>
    [Theory]
    [InlineData(14, 0, true)]
    [InlineData(62, 3, true)]
    [InlineData(55, 3, false)]
    [InlineData(7, 0, false)]
    [InlineData(43, 2, false)]
    public void A_card_id_gives_its_suit_and_whether_it_is_an_ace(int poker, int suit, bool ace)
    {
        Assert.Equal(suit, BalootUtils.GetPokerColor(poker));
        Assert.True(BalootUtils.IsPokerColor(poker, suit));
        Assert.False(BalootUtils.IsPokerColor(poker, (suit + 1) % 4));
        Assert.Equal(ace, BalootUtils.IsPokerA(poker));
    }

    [Fact]
    public void Cards_of_one_suit_are_the_same_colour_and_the_notation_matches_the_ids()
    {
        Assert.Equal([14, 62, 55, 23, 43], Hand("AD AS 7S 7C JH"));
        Assert.True(BalootUtils.IsPokerColorSame(Card("7H"), Card("AH")));
        Assert.False(BalootUtils.IsPokerColorSame(Card("7H"), Card("7D")));
    }

    /// <summary>
    /// The result is relative minus reference, wrapped into 0 to 3: 6 - 3 gives 3, and 0 - 3 = -3
    /// wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 6, 3)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(3, 0, 1)]
    [InlineData(1, 7, 2)]
    public void The_shown_index_counts_seats_on_from_the_reference_seat(int reference, int relative, int shown) =>
        Assert.Equal(shown, BalootUtils.GetShowIndex(reference, relative));

    /// <summary>
    /// In the mode 1 rows the trump suit is sorted by hokom power: TH AH 9H JH have 5, 6, 7, 8.
    /// Elsewhere sun power applies, which puts JH (4) before TH (7).
    /// </summary>
    [Theory]
    [InlineData(0, -1, "TS 9H 8C AD", "TS 9H 8C AD")]
    [InlineData(-1, 0, "AD 7S TH KC 9S JH QD 8C", "7S 9S JH TH 8C KC QD AD")]
    [InlineData(2, 0, "AD 7S TH KC 9S JH QD 8C", "7S 9S JH TH 8C KC QD AD")]
    [InlineData(1, Hearts, "AH 7S TH KC 9H JH QD 9S", "7S 9S TH AH 9H JH KC QD")]
    [InlineData(1, Spades, "AS 9S JS TS 7H 8D", "TS AS 9S JS 7H 8D")]
    public void The_hand_runs_spades_hearts_clubs_diamonds_each_from_its_weakest_card(int mode, int trump, string hand, string sorted)
    {
        var cards = Hand(hand);
        cards.Sort((a, b) => BalootUtils.ComparePokerPower(tables, a, b, mode, trump));
        Assert.Equal(sorted, Text(cards));
    }

    [Fact]
    public void A_card_missing_from_the_tables_counts_no_power()
    {
        // Without its rows the ace has power 0, below the seven's 1, so it sorts first and loses
        // to 7H even in the led suit.
        tables.Without(Card("AH"));
        var cards = Hand("TH AH 7H");
        cards.Sort((a, b) => BalootUtils.ComparePokerPower(tables, a, b, 0, 0));
        Assert.Equal("AH 7H TH", Text(cards));
        Assert.Equal(1, BalootUtils.CompareHokom(tables, Card("7H"), Card("AH"), Card("7H"), Spades));
    }

    /// <summary>
    /// A card that is neither trump nor of the led suit cannot win by rank: on 8D, 7D beats AC, and
    /// AC against AS is 0.
    /// </summary>
    [Theory]
    [InlineData(Hearts, "JH", "9H", "7D", 1)]
    [InlineData(Hearts, "AH", "9H", "AH", -1)]
    [InlineData(Hearts, "7H", "AD", "AD", 1)]
    [InlineData(Hearts, "AD", "7H", "AD", -1)]
    [InlineData(Hearts, "7D", "AC", "8D", 1)]
    [InlineData(Hearts, "AC", "7D", "8D", -1)]
    [InlineData(Hearts, "AC", "AS", "8D", 0)]
    [InlineData(Hearts, "TD", "AD", "8D", -1)]
    [InlineData(Hearts, "TD", "TD", "8D", 0)]
    public void Hokom_compares_trumps_by_trump_power_and_then_trumps_beat_the_led_suit(int trump, string a, string b, string led, int result) =>
        Assert.Equal(result, BalootUtils.CompareHokom(tables, Card(a), Card(b), Card(led), trump));

    /// <summary>
    /// Type 104 has a value only in the hokom table, hence 10 under mode 1 and 0 under mode -1.
    /// </summary>
    [Theory]
    [InlineData(1, 104, 10)]
    [InlineData(1, 100, 2)]
    [InlineData(0, 102, 20)]
    [InlineData(2, 103, 40)]
    [InlineData(-1, 104, 0)]
    public void Project_points_come_from_the_hokom_table_only_under_hokom(int mode, int type, int points) =>
        Assert.Equal(points, BalootUtils.CulPoints(tables, mode, type));
}
