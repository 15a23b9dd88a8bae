/*
 * Tests the limit conditions, price checks and money rows of Tools against small config tables.
 * The constructor writes two JSON files into a ContentRoot, loads them through the config
 * singletons and then points the static ToolsContext delegates at the bag dictionary and the tips
 * list. The files must exist before the Load calls, which run to completion through TaskRunner. A
 * test then sets the level, VIP bits or item counts it needs and compares the returned value and
 * recorded tips. The delegates are shared state, so the class joins the ToolsContext collection
 * and disposes its scope afterwards.
 */
using Nelka.Economy.Tables;
using Nelka.Tables;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class ToolsChecksTests : IDisposable
{
    private readonly ContentRoot root = new();
    private readonly ToolsContextScope context = new();
    /// <summary>
    /// Backs BagCount. An item without an entry counts as 0, because the delegate reads with
    /// GetValueOrDefault.
    /// </summary>
    private readonly Dictionary<int, long> bag = new();
    private readonly List<string> tips = [];

    public ToolsChecksTests()
    {
        root.WriteConfig("ItemBase.json",
            """{"1":{"Id":1,"NameId":"item_gold"},"2":{"Id":2,"NameId":"item_diamond"},"501":{"Id":501,"NameId":"item_key"}}""");
        // ConditionsString is JSON held inside a JSON string, hence the escaped quotes. Row 30
        // combines two condition types, row 50 repeats one type, and row 40 holds a type the check
        // rejects with an exception.
        root.WriteConfig("Limit.json", """
            {
              "10": {"Id": 10, "ConditionsString": "[{\"conditionType\": \"Condition_Player_Level\", \"Item_Id\": 0, \"num\": 10}]"},
              "20": {"Id": 20, "ConditionsString": "[{\"conditionType\": \"Condition_Vip_Type\", \"Item_Id\": 0, \"num\": 2}]"},
              "30": {"Id": 30, "ConditionsString": "[{\"conditionType\": \"Condition_Player_Level\", \"Item_Id\": 0, \"num\": 1}, {\"conditionType\": \"Condition_Consume_Item\", \"Item_Id\": 501, \"num\": 3}]"},
              "40": {"Id": 40, "ConditionsString": "[{\"conditionType\": \"Condition_Level\", \"Item_Id\": 0, \"num\": 1}]"},
              "50": {"Id": 50, "ConditionsString": "[{\"conditionType\": \"Condition_Vip_Type\", \"Item_Id\": 0, \"num\": 3}, {\"conditionType\": \"Condition_Vip_Type\", \"Item_Id\": 0, \"num\": 9}]"}
            }
            """);
        TaskRunner.Run(ItemConfig.Inst.Load());
        TaskRunner.Run(LimitConfig.Inst.Load());
        ToolsContext.BagCount = item => bag.GetValueOrDefault(item);
        ToolsContext.ShowTips = (key, args) => tips.Add(key + "(" + string.Join(",", args) + ")");
    }

    public void Dispose()
    {
        context.Dispose();
        root.Dispose();
    }

    [Fact]
    public void Level_condition_fails_below_and_shows_its_tip()
    {
        // The silent call comes first, so the empty tips list proves that false suppresses the
        // tip. The tip carries the required level 10, not the player's 9. Id 999 has no row, and a
        // limit without a row passes.
        ToolsContext.PlayerLevel = () => 9;
        Assert.False(Tools.CheckLimitCondition(10, false));
        Assert.Empty(tips);
        Assert.False(Tools.CheckLimitCondition(10, true));
        Assert.Equal(["Condition_Player_Level(10)"], tips);
        ToolsContext.PlayerLevel = () => 10;
        Assert.True(Tools.CheckLimitCondition(10, true));
        Assert.True(Tools.CheckLimitCondition(999, true));
    }

    /// <summary>
    /// The expected values match a non-zero bitwise AND of num and the VIP bits: 2 &amp; 1 is 0 and
    /// fails, 2 &amp; 3 is 2 and passes. Row 50 passes with 1 because 3 &amp; 1 and 9 &amp; 1 are
    /// both 1, which a plain "at least" comparison would refuse.
    /// </summary>
    [Theory]
    [InlineData(20, 0, false)]
    [InlineData(20, 1, false)]
    [InlineData(20, 2, true)]
    [InlineData(20, 3, true)]
    [InlineData(50, 1, true)]
    [InlineData(50, 0, false)]
    public void Vip_conditions_read_the_vip_bits(int id, int vipBits, bool expected)
    {
        ToolsContext.VipLevel = () => vipBits;
        Assert.Equal(expected, Tools.CheckLimitCondition(id, true));
        // Single also demands exactly one tip, even for row 50, where both conditions fail with
        // bits 0.
        if (!expected) Assert.StartsWith("Condition_Vip_Type([Condition_Vip_Level", tips.Single());
    }

    [Fact]
    public void Item_condition_names_the_item_and_the_count()
    {
        // Level 5 satisfies the first condition of row 30, so the item condition alone decides the
        // result.
        ToolsContext.PlayerLevel = () => 5;
        bag[501] = 2;
        Assert.False(Tools.CheckLimitCondition(30, true));
        Assert.Equal(["Condition_Consume_Item([item_key {0}],3)"], tips);
        bag[501] = 3;
        Assert.True(Tools.CheckLimitCondition(30, true));
    }

    [Fact]
    public void Unknown_condition_type_is_the_callers_error() =>
        Assert.Throws<ArgumentException>(() => Tools.CheckLimitCondition(40, true));

    [Theory]
    [InlineData(1, 100, 100, true)]
    [InlineData(1, 99, 100, false)]
    [InlineData(2, 100, 100, true)]
    [InlineData(3, 1000, 1, false)]
    [InlineData(0, 1000, 0, false)]
    public void Price_is_affordable_with_enough_gold_or_diamonds(int type, long owned, int price, bool expected)
    {
        // The money type doubles as the item id in the bag. Types 3 and 0 are refused despite 1000
        // owned, even at price 0, so the type itself is what fails.
        bag[type] = owned;
        Assert.Equal(expected, Tools.CheckItemPriceCanBuy(type, price));
    }

    [Fact]
    public void Money_rows_by_type()
    {
        Assert.Equal("item_gold", Tools.GetMoneyDataByType(1)!.NameId);
        Assert.Equal("item_diamond", Tools.GetMoneyDataByType(2)!.NameId);
        // Types 0 and 3 have no row in the item table, yet they give rows with Id 0 and -1. Type 4
        // gives null.
        Assert.Equal(0, Tools.GetMoneyDataByType(0)!.Id);
        Assert.Equal(-1, Tools.GetMoneyDataByType(3)!.Id);
        Assert.Null(Tools.GetMoneyDataByType(4));
    }
}
