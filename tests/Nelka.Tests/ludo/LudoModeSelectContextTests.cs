/*
 * Checks how LudoModeSelectContext turns a play mode, player count, stake and friend flag into a
 * template id, and how the table behind it gets its rows and entry money. A row holds only the
 * number of an entry condition; its money and money type are worked out from LimitConfig when
 * read. Both tables are singletons shared with other tests, so a test that swaps their Datas puts
 * the old value back in a finally block.
 */
using Nelka.Ludo.Match;
using Nelka.Ludo.Tables;
using Nelka.Tables;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo;

/// <summary>The mode choice's template: the first row in file order that fits, else 1001; and the tables it reads.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class LudoModeSelectContextTests(KernelEngine engine) : MatchTest(engine)
{
    /// <summary>
    /// The columns are play mode, players, stake, friend flag and expected id. The last two rows
    /// reach the fallback: no row costs 777, and none has play mode 1.
    /// </summary>
    public static TheoryData<int, int, int, bool, int> Choices => new()
    {
        { 0, 2, 500, false, 1001 },
        { 0, 4, 1000, false, 1002 },
        { 2, 2, 500, false, 1003 },
        { 2, 4, 1000, false, 1004 },
        { 0, 2, 500, true, 1021 },
        { 0, 4, 500, true, 1022 },
        { 2, 4, 777, false, 1001 },
        { 1, 4, 1000, false, 1001 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Get_game_id_is_the_first_fitting_row_else_1001(int mode, int players, int money, bool friend, int id)
    {
        var choice = new LudoModeSelectContext { PlayMode = mode, PlayerNum = players, PlayMoney = money };

        Assert.Equal(id, choice.GetGameId(friend));
        Assert.Equal(LudoBonusMatchConfig.Inst.Get(id)!.GameLevel, choice.GetGameLevel(friend));
    }

    [Fact]
    public void Of_two_fitting_rows_the_first_in_the_file_wins()
    {
        var rows = LudoBonusMatchConfig.Inst.Datas!;
        try
        {
            // 2002 is inserted before 2001 although its id is higher, so a search by ascending id
            // would return 2001 and fail.
            LudoBonusMatchConfig.Inst.Datas = new() { [2002] = Row(2002), [2001] = Row(2001) };

            Assert.Equal(2002, new LudoModeSelectContext { PlayerNum = 2, PlayMoney = 500 }.GetGameId(false));
        }
        finally
        {
            LudoBonusMatchConfig.Inst.Datas = rows;
        }
    }

    [Fact]
    public void The_tables_rows_and_their_entry_money()
    {
        Assert.Null(LudoBonusMatchConfig.Inst.Get(0));
        // The order matters as well as the content: 1012 follows 1031 here, so sorting the rows
        // would break this check.
        Assert.Equal([1001, 1002, 1003, 1004, 1011, 1021, 1022, 1031, 1012, 1013, 1061, 1062, 1063, 1064, 1065, 1066, 1067, 1068, 1069, 1023, 1024, 1032], LudoBonusMatchConfig.Inst.Rows.Select(r => r.Id));
        var first = LudoBonusMatchConfig.Inst.Get(1001)!;
        Assert.Equal((3, 0, 2, 500, 1), (first.GameLevel, first.Type, first.Num, first.Money, first.MoneyType));
        var vip = LudoBonusMatchConfig.Inst.Get(1011)!;
        Assert.Equal((10, 2), (vip.Money, vip.MoneyType));
        Assert.Equal((0, 0), (new LudoBonusMatchConfigData { EntryCondition = 1 }.Money, new LudoBonusMatchConfigData { EntryCondition = 99 }.MoneyType));
    }

    [Fact]
    public void The_entry_money_is_read_afresh_and_a_second_load_reads_nothing()
    {
        var row = LudoBonusMatchConfig.Inst.Get(1002)!;
        var limits = LimitConfig.Inst.Datas!;
        var loaded = LudoBonusMatchConfig.Inst.Datas;
        try
        {
            // The row was fetched before the swap, yet it reports 7 and 2 from the num and Item_Id
            // of the new limit 102. Caching the money in the row would break this.
            LimitConfig.Inst.Datas = new() { [102] = new LimitConfigData { Id = 102, ConditionsString = "[{\"conditionType\": \"Condition_Consume_Item\", \"Item_Id\": 2, \"num\": 7}]" } };
            Assert.Equal((7, 2), (row.Money, row.MoneyType));
        }
        finally
        {
            LimitConfig.Inst.Datas = limits;
        }
        Assert.Equal(1000, row.Money);

        var again = Executer.RunCoroutineMT(LudoBonusMatchConfig.Inst.Load());
        RunUntil(() => !again.IsRunning);
        // The same Datas instance after a second Load shows that the table was not rebuilt.
        Assert.Same(loaded, LudoBonusMatchConfig.Inst.Datas);
    }

    /// <summary>
    /// These values must fit the query above: play mode 0 by default, two players, and condition
    /// 101, which stands for a stake of 500.
    /// </summary>
    private static LudoBonusMatchConfigData Row(int id) => new() { Id = id, GameLevel = 3, Type = 0, Num = 2, EntryCondition = 101 };
}
