/*
 * Builds the rate pie and the Ludo tab by hand from bare scene objects, with only the labels and
 * images a test reads, and compares the texts they show. The class does not derive from
 * KernelTest, so each test makes the shared engine current before creating objects and destroys
 * its root in a finally block.
 */
using Kiln;
using Kiln.UI;
using Nelka.Profile.Card;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Profile.Card;

/// <summary>The win-rate pie's texts and fill, and the Ludo tab's sums.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UIDataRatePieTests(KernelEngine engine)
{
    /// <summary>
    /// The rate is held between 0 and 1 while the counts are shown as given: 5 of 3 reads 100.0%
    /// but still "/3" and 5. No games, or a negative number of them, gives 0 instead of a division.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "30.0%", "/10<color=#C7F172>3</color>", 0.3f)]
    [InlineData(0, 0, "0.0%", "/0<color=#C7F172>0</color>", 0f)]
    [InlineData(2, 3, "66.7%", "/3<color=#C7F172>2</color>", 0.6667f)]
    [InlineData(5, 3, "100.0%", "/3<color=#C7F172>5</color>", 1f)]
    [InlineData(-1, 4, "0.0%", "/4<color=#C7F172>-1</color>", 0f)]
    [InlineData(2, -4, "0.0%", "/-4<color=#C7F172>2</color>", 0f)]
    public void The_pie_shows_the_rate_with_one_decimal_held_to_the_whole_and_the_games_with_the_wins_in_green(int won, int played, string rate, string counts, float fill)
    {
        engine.Host.Engine.MakeCurrent();
        var root = new SceneObject("pie");
        try
        {
            var pie = root.Add<UIDataRatePie>();
            pie.rate_text = Child(root, "rate").Add<Label>();
            pie.type_text = Child(root, "type").Add<Label>();
            pie.rate_img = Child(root, "fill").Add<Image>();

            pie.SetRate(UIDataRatePie.Rate(won, played), won, played);

            Assert.Equal((rate, counts), (pie.rate_text.Text, pie.type_text.Text));
            // Compared to three decimals, which lets 2/3 match the 0.6667 in the case.
            Assert.Equal(fill, pie.rate_img.FillAmount, 3);
        }
        finally
        {
            root.Destroy();
        }
    }

    [Fact]
    public void The_ludo_tab_sums_every_record_into_one_rate_and_one_set_of_totals()
    {
        engine.Host.Engine.MakeCurrent();
        var root = new SceneObject("ludo");
        try
        {
            var tab = root.Add<UIGameLudoInfosTab>();
            var pie = Child(root, "pie").Add<UIDataRatePie>();
            pie.rate_text = Child(root, "rate").Add<Label>();
            // Only the third pie is filled, so SetData must cope with empty slots, and with a pie
            // that has no type label or image.
            tab.ludoRatePie = [null, null, pie];
            tab.moneyText = Child(root, "money").Add<Label>();
            tab.killCountText = Child(root, "kills").Add<Label>();
            tab.dieCountText = Child(root, "deaths").Add<Label>();

            // The rate comes from the summed matches, (1 + 2) / (6 + 4) = 30.0%, not from an
            // average of the two rates. The first sum of money is beyond the range of an int, so
            // the total needs a long. Kills are 4 + 5 and deaths 7 + 1.
            tab.SetData([
                new CommonProto.LudoRecord { TotalMatches = 6, WinMatches = 1, TotalWinMoney = 3_000_000_000, WinChessNum = 4, LoseChessNum = 7 },
                new CommonProto.LudoRecord { TotalMatches = 4, WinMatches = 2, TotalWinMoney = 500, WinChessNum = 5, LoseChessNum = 1 },
            ]);

            Assert.Equal(("30.0%", "3000000500", "9", "8"), (pie.rate_text.Text, tab.moneyText.Text, tab.killCountText.Text, tab.dieCountText.Text));
        }
        finally
        {
            root.Destroy();
        }
    }

    /// <summary>
    /// Hangs the new object under the test's root, so that it belongs to the tree that is destroyed
    /// at the end.
    /// </summary>
    private static SceneObject Child(SceneObject root, string name)
    {
        var child = new SceneObject(name);
        child.Transform.Reparent(root.Transform);
        return child;
    }
}
