/*
 * Checks the shipped Sun and Hokom tables for card order, project points, hand sorting and the
 * handling of an unknown card, and the choice of language picture for mode tips. The constructor
 * copies the shipped configs into a temporary content root and loads both tables, which must
 * happen before any lookup. Each test then asks through the IBalootRuleTables interface or through
 * BalootUtils.
 */
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;
using Nelka.Tests.Support;
using static Nelka.Tests.Baloot.Logic.Cards;

namespace Nelka.Tests.Baloot.Tables;

/// <summary>The shipped Sun and Hokom rows hold the game's card orders and price every project in its modes.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class BalootRuleTablesTests : IDisposable
{
    private readonly ContentRoot root = new();
    private readonly IBalootRuleTables tables = BalootRuleTables.Shipped;

    public BalootRuleTablesTests()
    {
        root.CopyShippedConfigs();
        TaskRunner.Run(BalootSunConfig.Inst.Load());
        TaskRunner.Run(BalootHokomConfig.Inst.Load());
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData(Diamonds)]
    [InlineData(Clubs)]
    [InlineData(Hearts)]
    [InlineData(Spades)]
    public void Every_suit_ranks_sun_a_10_k_q_j_9_8_7_and_hokom_trumps_j_9_a_10_k_q_8_7(int suit)
    {
        // A suit's eight card ids run from suit * 16 + 7 to suit * 16 + 14, so suit 1 covers 23 to
        // 30.
        var suitCards = Enumerable.Range(suit * 16 + 7, 8).ToList();
        Assert.Equal("A T K Q J 9 8 7", Ranks(suitCards.OrderByDescending(tables.GetSunPower)));
        Assert.Equal("J 9 A T K Q 8 7", Ranks(suitCards.OrderByDescending(tables.GetHokomPower)));
        // The sort above is stable, so two equal powers could still come out in the expected
        // order; eight distinct values rule that out.
        Assert.Equal(8, suitCards.Select(tables.GetSunPower).Distinct().Count());
        Assert.Equal(8, suitCards.Select(tables.GetHokomPower).Distinct().Count());
    }

    [Fact]
    public void Each_project_is_priced_in_the_modes_that_have_it_and_bigger_projects_score_more()
    {
        int[] sun = [100, 101, 102, 103];
        int[] hokom = [100, 101, 104, 105];
        Assert.All(sun, type => Assert.True(tables.GetSunPoints(type) > 0, $"Sun {type}"));
        Assert.All(hokom, type => Assert.True(tables.GetHokomPoints(type) > 0, $"Hokom {type}"));
        Assert.Equal(sun, sun.OrderBy(tables.GetSunPoints));
        // Starts from the reverse order, so equal points would leave the list unsorted and fail
        // the test.
        Assert.Equal([100, 101, 104], new[] { 104, 101, 100 }.OrderBy(tables.GetHokomPoints));
    }

    [Fact]
    public void A_hand_sorts_under_the_shipped_rows_and_a_card_missing_from_them_is_logged_by_both_tables()
    {
        var hand = Hand("JH 7S AH TC 9H QH KS TH");
        hand.Sort((a, b) => BalootUtils.ComparePokerPower(tables, a, b, 1, Hearts));
        // Hearts are trumps here, so they rise in the Hokom order Q, T, A, 9, J, while the spades
        // rise from 7 to K.
        Assert.Equal("7S KS QH TH AH 9H JH TC", Text(hand));
        using var log = new LogCapture();

        // 15 is one past the last id of suit 0, so neither table has a row for it. It compares as
        // the lower card.
        Assert.Equal(-1, BalootUtils.ComparePokerPower(tables, 15, 7, 1, Diamonds));

        Assert.Equal(["BalootSunConfig 找不到对应的数据 15", "BalootHokomConfig 找不到对应的数据 15"], log.ErrorsContaining(" 15"));
    }

    [Theory]
    [InlineData(10, "english.png")]
    [InlineData(1, "arabic.png")]
    [InlineData(3, "arabic.png")]
    public void A_mode_tip_shows_the_english_picture_only_for_the_english_interface(int langType, string picture) =>
        Assert.Equal(picture, new BalootModeTipsConfigData { ResArabic = "arabic.png", ResEnglish = "english.png" }.GetRes(langType));

    /// <summary>
    /// Keeps the first character of each card's text, so "TH" becomes "T".
    /// </summary>
    private static string Ranks(IEnumerable<int> cards) => string.Join(" ", Text(cards).Split(' ').Select(c => c[0]));
}
