/*
 * Builds the tables and the fixed clock that the store tests run on. The constructor writes three
 * config files into a temporary content root, fills the item and recipe tables directly, loads the
 * shop and default tables from the files and then replaces the server clock. All of this lands in
 * static state, so the fixture must exist before a store context is created and must be disposed
 * before other tests use those statics.
 */
using Nelka.Economy.Tables;
using Nelka.Tables;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Economy.Store;

/// <summary>
/// A small store: the dice tab (row 21) with a sealed row, the board tab (23) with a timed board, the chat-frame
/// tab (24), a store-type row (1) and a tab of a store type without goods (25); a chip recipe for the gem dice.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    /// <summary>
    /// These ids are repeated as literals in the JSON below, so a changed constant needs the same
    /// change there.
    /// </summary>
    public const int ClassicDice = 300101;
    public const int GoldDice = 300102;
    public const int GemDice = 300103;
    public const int SealedDice = 300109;
    public const int ClassicBoard = 300301;
    public const int TimedBoard = 300302;
    /// <summary>
    /// Has no shop row; it exists as an item and as a recipe in which 4 of them make the gem dice.
    /// </summary>
    public const int GemChip = 900001;
    /// <summary>
    /// The fixed server time in seconds.
    /// </summary>
    public const int Now = 1_800_000_000;

    private readonly ContentRoot root = new();
    /// <summary>
    /// Saved by the initialiser before the constructor replaces the clock, so Dispose can put it
    /// back.
    /// </summary>
    private readonly Func<int> serverTime = ToolsContext.ServerTime;

    public StoreFixture()
    {
        // Affiliation links a tab to its store type and TabType is the tab's own number: row 21 is
        // queried as 2 and 204. Row 1 has affiliation 0 and is a store type itself.
        root.WriteConfig("ShopUI.json", """
            {"1":{"Id":1,"TabType":2,"Affiliation":0,"Sequence":1},
             "21":{"Id":21,"TabType":204,"Affiliation":2,"Sequence":1,"BottomFrameType":2},
             "22":{"Id":22,"TabType":205,"Affiliation":2,"Sequence":2,"BottomFrameType":2},
             "23":{"Id":23,"TabType":206,"Affiliation":2,"Sequence":3,"BottomFrameType":2},
             "24":{"Id":24,"TabType":202,"Affiliation":2,"Sequence":3,"BottomFrameType":1},
             "25":{"Id":25,"TabType":301,"Affiliation":3,"Sequence":1}}
            """);
        // TabId refers to the Id of a tab row, not to its TabType, so 21 means tab 204. The row
        // with IsSeal 0 must stay out of the catalogue, while 1 and 4 are listed.
        root.WriteConfig("Shop.json", """
            {"1":{"Id":1,"ItemId":300101,"Price":0,"Money":1,"IsSeal":1,"TabId":21,"Sequence":1},
             "2":{"Id":2,"ItemId":300102,"Price":5000,"Money":1,"IsSeal":1,"TabId":21,"Sequence":2},
             "3":{"Id":3,"ItemId":300103,"Price":50,"Money":2,"IsSeal":4,"TabId":21,"Sequence":3},
             "4":{"Id":4,"ItemId":300109,"Price":1,"Money":1,"IsSeal":0,"TabId":21,"Sequence":4},
             "5":{"Id":5,"ItemId":300301,"Price":0,"Money":1,"IsSeal":1,"TabId":23,"Sequence":1},
             "6":{"Id":6,"ItemId":300302,"Price":80,"Money":2,"IsSeal":1,"TabId":23,"Sequence":2},
             "7":{"Id":7,"ItemId":400201,"Price":0,"Money":1,"IsSeal":1,"TabId":24,"Sequence":1}}
            """);
        // The "x" and the unknown id 999 are there on purpose: filling the defaults has to get
        // past both.
        root.WriteConfig("Defaults.json", """
            {"Initial_shop_item":{"Id":"Initial_shop_item","Value":0,"StrVal":"","ArrVal":[300101,300301,"x",300302,999]}}
            """);
        ItemConfig.Inst.Datas = new Dictionary<int, ItemDataBase>
        {
            [1] = new() { Id = 1, Type = 1 },
            [2] = new() { Id = 2, Type = 1 },
            [GemChip] = new() { Id = GemChip, Type = 9 },
            [GoldDice] = new() { Id = GoldDice, Type = 3 },
            [GemDice] = new() { Id = GemDice, Type = 3 },
        };
        ComposeConfig.Inst.Datas = new Dictionary<int, ComposeConf> { [GemChip] = new() { Id = GemChip, Num = 4, Compose = GemDice } };
        // Loading must follow the writes above, since it reads those files.
        TaskRunner.Run(ShopConfig.Inst.Load());
        TaskRunner.Run(DefaultValueConfig.Inst.Load());
        ToolsContext.ServerTime = () => Now;
    }

    /// <summary>
    /// Gives milliseconds, whereas the clock counts seconds. The cast to long comes before the
    /// arithmetic because the product exceeds an int: At(-1) is 1,799,999,999,000.
    /// </summary>
    public static long At(int secondsFromNow) => (Now + (long)secondsFromNow) * 1000;

    public void Dispose()
    {
        // The clock and the two directly filled tables are static, so they are reset before the
        // temporary root goes.
        ToolsContext.ServerTime = serverTime;
        ItemConfig.Inst.Datas = null;
        ComposeConfig.Inst.Datas = null;
        root.Dispose();
    }
}
