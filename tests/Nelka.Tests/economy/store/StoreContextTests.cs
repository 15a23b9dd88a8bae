/*
 * Checks how the store context joins its goods catalogue with the items a player owns, equips and
 * loses to expiry. The fixture loads a small set of tables and fixes the clock before the context
 * is built, because the context fills its defaults on creation. Tests then feed it login lists,
 * item syncs, reward pushes and equip replies, directly or as events, and query it by store type
 * and tab, such as 2 and 204 for dice. Both subscription sets hang on the static Subscriber and
 * are cleared after each test.
 */
using CommonProto;
using LobbyProto;
using Nelka.Economy.Bag;
using Nelka.Economy.Store;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Economy.Store;

/// <summary>The store context's catalogue, owned and equipped records, defaults and expiry, fed as the server feeds it.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class StoreContextTests : IDisposable
{
    private readonly StoreFixture fixture = new();
    private readonly EventSubscriptions subs = new();
    /// <summary>
    /// Kept apart from the set handed to the context, so the test's listener and the context's own
    /// handlers do not mix.
    /// </summary>
    private readonly EventSubscriptions listener = new();
    private readonly List<BackpackPropData> announced = [];
    private readonly StoreContext context;

    public StoreContextTests()
    {
        // The fixture's initialiser has already run at this point, so the tables are loaded when
        // the context reads them.
        context = new StoreContext(subs);
        listener.On(EventKeys.STORE_NEW_ITEM_INFO, announced.Add);
    }

    public void Dispose()
    {
        subs.Clear();
        listener.Clear();
        fixture.Dispose();
    }

    /// <summary>
    /// Expiry is in milliseconds, as StoreFixture.At gives it; 0 stands for an item without a time
    /// limit.
    /// </summary>
    private static UserItem Item(int id, bool equip = false, long expire = 0) => new() { ItemId = id, Num = 1, Equip = equip, ExpireTime = expire };

    [Fact]
    public void The_catalogue_holds_listed_goods_only_by_store_type_and_tab_and_the_defaults_are_filled_at_creation()
    {
        // The goods come in sequence order, and item 300109 is missing because its row has IsSeal
        // 0.
        Assert.Equal([StoreFixture.ClassicDice, StoreFixture.GoldDice, StoreFixture.GemDice], context.GetPropDataDic(2, 204)!.Select(e => e.shopConfigData.ItemId));
        Assert.Null(context.GetPropDataDic(0, 2));
        Assert.False(context.CheckType(3, 301));
        // The board default is 300301 although the defaults array also names 300302 further on;
        // tab 205 has no default and gives -1.
        Assert.Equal((StoreFixture.ClassicDice, StoreFixture.ClassicBoard, -1), (context.GetDefaultEquipPropData(2, 204), context.GetDefaultEquipPropData(2, 206), context.GetDefaultEquipPropData(2, 205)));
    }

    [Fact]
    public void An_item_sync_skips_unknown_tabs_items_outside_the_store_and_negative_totals_and_announces_the_first_known_tab()
    {
        using var log = new LogCapture();

        // Type 99 has no tab row and is logged, so row 21 is the first known one and the only one
        // announced. The sealed dice is outside the catalogue and the gem total is negative, so
        // both are logged and skipped, while the gold dice and the board are recorded.
        context.SetPropInfo(new RpsSyncItemInfos
        {
            Types = [99, 21, 23],
            Items = [Item(StoreFixture.SealedDice), new UserItem { ItemId = StoreFixture.GemDice, Num = -2 }, Item(StoreFixture.GoldDice, equip: true), Item(StoreFixture.TimedBoard)],
        });

        var shown = Assert.Single(announced);
        Assert.Equal((2, 204), (shown.storeType, shown.childType));
        Assert.Equal([StoreFixture.GoldDice], shown.backpackPropDic.Keys);
        Assert.Equal(StoreFixture.GoldDice, context.GetEquipPropData(2, 204)!.ItemId);
        Assert.NotNull(context.GetBackpackPropData(2, 206, StoreFixture.TimedBoard));
        Assert.Contains(log.Errors, e => e.Contains("300109", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("找不到对应id99", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("id300103 num-2", StringComparison.Ordinal));
        Assert.Null(context.GetPropDataDic(2, 204)!.Single(e => e.shopConfigData.ItemId == StoreFixture.GemDice).itemInfo);
    }

    [Fact]
    public void A_reward_push_for_a_tab_never_fetched_records_nothing_and_a_known_tab_takes_it()
    {
        context.OnItemChange([Item(StoreFixture.GoldDice)]);
        // The tab itself has no record yet, so the pushed item is dropped and no tab is created
        // for it.
        Assert.Null(context.GetBackpackPropData(2, 204));

        // A sync that names the tab without any items is enough to make it known.
        context.SetPropInfo(new RpsSyncItemInfos { Types = [21] });
        Subscriber.Inst.Notify(EventKeys.ITEM_PROPS, [Item(StoreFixture.GoldDice)]);

        Assert.NotNull(context.GetBackpackPropData(2, 204, StoreFixture.GoldDice));
        // Index 1 is the gold dice, second in sequence; backpack and catalogue share one instance,
        // so a change to it shows in both.
        Assert.Same(context.GetBackpackPropData(2, 204, StoreFixture.GoldDice), context.GetPropDataDic(2, 204)![1].itemInfo);
    }

    [Fact]
    public void One_item_is_equipped_per_tab_and_an_equip_reply_moves_the_mark()
    {
        // Held in a variable because the context changes this very object when the mark moves.
        var classic = Item(StoreFixture.ClassicDice, equip: true);
        context.LoginGetItem([classic, Item(StoreFixture.GoldDice)]);

        var gold = context.EquipPropOver(new RpsBindItem { ItemId = StoreFixture.GoldDice, Type = 1 });

        Assert.True(gold!.Equip);
        Assert.False(classic.Equip);
        Assert.Same(gold, context.GetEquipPropData(2, 204));
        // Equipping an item the player does not own returns null.
        Assert.Null(context.EquipPropOver(new RpsBindItem { ItemId = StoreFixture.GemDice, Type = 1 }));
    }

    [Fact]
    public void An_expired_equipped_item_gives_way_to_the_owned_default_at_the_next_opening()
    {
        var classic = Item(StoreFixture.ClassicBoard);
        // The timed board ran out one second before the fixed clock, and the owned classic board
        // is the tab's default.
        context.LoginGetItem([classic, Item(StoreFixture.TimedBoard, equip: true, expire: StoreFixture.At(-1))]);

        context.Refresh();

        Assert.Null(context.GetBackpackPropData(2, 206, StoreFixture.TimedBoard));
        Assert.Same(classic, context.GetEquipPropData(2, 206));
        Assert.True(classic.Equip);
        // The catalogue entry stays for sale; only its link to the expired record is gone.
        Assert.All(context.GetPropDataDic(2, 206)!.Where(e => e.shopConfigData.ItemId == StoreFixture.TimedBoard), e => Assert.Null(e.itemInfo));
    }

    [Fact]
    public void A_timed_item_with_time_left_stays_and_an_identical_login_push_twice_changes_nothing()
    {
        var login = new List<UserItem> { Item(StoreFixture.ClassicBoard), Item(StoreFixture.TimedBoard, equip: true, expire: StoreFixture.At(60)) };
        context.LoginGetItem(login);
        var first = Snapshot();

        // New objects with equal values, so the comparison below depends on content and not on
        // identity.
        context.LoginGetItem([.. login.Select(i => new UserItem { ItemId = i.ItemId, Num = i.Num, Equip = i.Equip, ExpireTime = i.ExpireTime })]);
        context.Refresh();

        Assert.Equal(first, Snapshot());
        Assert.Equal(StoreFixture.TimedBoard, context.GetEquipPropData(2, 206)!.ItemId);
    }

    /// <summary>
    /// Writes one segment per catalogue row of store type 2. A row without an owned item gives
    /// "1:::", while the classic board owned but not equipped gives "5:300301:False:0".
    /// </summary>
    private string Snapshot() => string.Join(";", context.GetPropDataDic(2)!.SelectMany(tab => tab.Value)
        .Select(e => $"{e.shopConfigData.Id}:{e.itemInfo?.ItemId}:{e.itemInfo?.Equip}:{e.itemInfo?.ExpireTime}"));
}
