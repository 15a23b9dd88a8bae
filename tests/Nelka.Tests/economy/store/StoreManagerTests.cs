/*
 * Checks the store manager's decisions without a server: tests feed it hand-made login data, sync
 * answers and purchase replies, then read its selection, lists and the bag. StoreFixture supplies
 * the goods ids used here, and each test gets new managers because xUnit builds the class anew for
 * each case. StoreManager and BagManager are also held statically, so Dispose must destroy both or
 * state would leak into the next test.
 */
using CommonProto;
using LobbyProto;
using Nelka.Economy.Bag;
using Nelka.Economy.Store;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Economy.Store;

/// <summary>The store manager's rules: which tabs one sync asks for, the goods order, the selection, the price and the item a purchase puts on.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class StoreManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in written order, so the fixture is ready before the managers are
    /// made; Dispose takes them down in reverse.
    /// </summary>
    private readonly StoreFixture fixture = new();
    private readonly BagManager bag = new();
    private readonly StoreManager store = new(new object());

    public StoreManagerTests() => store.DoBeforeEntering();

    public void Dispose()
    {
        StoreManager.Destroy();
        BagManager.Destroy();
        fixture.Dispose();
    }

    /// <summary>
    /// For store 2 the shown tab's id moves to the front and the other two keep their order: tab
    /// 206 gives 23, then 21, 22. Tab 202 lies outside this group and is asked for alone.
    /// </summary>
    [Theory]
    [InlineData(204, new[] { 21, 22, 23 })]
    [InlineData(205, new[] { 22, 21, 23 })]
    [InlineData(206, new[] { 23, 21, 22 })]
    [InlineData(202, new[] { 24 })]
    public void The_Ludo_tabs_are_fetched_together_the_shown_one_first(int tab, int[] ids) =>
        Assert.Equal(ids, StoreManager.SyncTabIds(2, tab));

    [Fact]
    public void A_manager_made_after_the_tables_loaded_as_at_a_re_login_records_the_next_login_data()
    {
        var again = new StoreManager(new object());

        Subscriber.Inst.Notify(EventKeys.LOGIN_STORE_DATA, [new UserItem { ItemId = StoreFixture.GoldDice, Num = 1, Equip = true }]);

        Assert.Equal(StoreFixture.GoldDice, again.StoreContext.GetEquipPropData(2, 204)?.ItemId);
    }

    [Fact]
    public void Owned_goods_come_first_then_goods_whose_chips_are_complete_or_absent_then_the_rest()
    {
        var entries = store.StoreContext.GetPropDataDic(2, 204)!;
        // Reversed first, so the expected order cannot come from the list having been sorted
        // already.
        entries.Reverse();
        store.StoreContext.LoginGetItem([new UserItem { ItemId = StoreFixture.GemDice, Num = 1 }]);
        bag.InitChip();

        StoreManager.SortPropList(entries);
        Assert.Equal([StoreFixture.GemDice, StoreFixture.ClassicDice, StoreFixture.GoldDice], entries.Select(e => e.shopConfigData.ItemId));

        var subs = new EventSubscriptions();
        // A second context starts with nothing owned. With 3 of 4 chips the gem dice are
        // incomplete and drop behind both goods that need no chips.
        var fresh = new StoreContext(subs).GetPropDataDic(2, 204)!;
        subs.Clear();
        bag.RefreshBag(new List<UserItem> { new() { ItemId = StoreFixture.GemChip, Num = 3 } });
        StoreManager.SortPropList(fresh);
        Assert.Equal([StoreFixture.ClassicDice, StoreFixture.GoldDice, StoreFixture.GemDice], fresh.Select(e => e.shopConfigData.ItemId));
        Assert.Equal((3, 4), (fresh[2].ChipCount, fresh[2].ComposeCount));
    }

    [Fact]
    public void A_tab_selects_the_remembered_entry_else_the_equipped_one_else_the_first()
    {
        store.StoreContext.LoginGetItem([new UserItem { ItemId = StoreFixture.GoldDice, Num = 1, Equip = true }]);
        store.StoreContext.SetPropInfo(new RpsSyncItemInfos { Types = [23] });
        store.ClickStoreOption(new StoreData(2, 206));
        // No board was equipped or chosen before, so the first entry wins.
        Assert.Equal(StoreFixture.ClassicBoard, store.selectPropItem!.shopConfigData.ItemId);

        store.ClickPropTypeItem(204);
        Assert.Equal(StoreFixture.GoldDice, store.selectPropItem!.shopConfigData.ItemId);

        var gem = store.showPropDataList.Single(e => e.shopConfigData.ItemId == StoreFixture.GemDice);
        store.ClickPropItem(gem);
        store.ClickPropTypeItem(206);
        store.ClickPropTypeItem(204);
        Assert.Same(gem, store.selectPropItem);
        Assert.True(gem.select);
    }

    /// <summary>
    /// The price is scaled by the missing share and rounded up: 50 with 1 of 3 chips is 33.3, shown
    /// as 34. With no chips, a full set or a need of zero the full price stays.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 4, 25)]
    [InlineData(50, 1, 3, 34)]
    [InlineData(100, 4, 4, 100)]
    [InlineData(100, 0, 4, 100)]
    [InlineData(100, 2, 0, 100)]
    public void The_price_shown_drops_by_the_share_of_chips_owned(int price, int owned, int need, int shown) =>
        Assert.Equal(shown, StorePrice.Shown(price, owned, need));

    /// <summary>
    /// Ids 1 and 2 are passed over as currencies. A chip is passed over while real goods follow,
    /// but chosen when nothing else is left; an empty reply gives null.
    /// </summary>
    public static TheoryData<int[], int?> PurchaseReplies => new()
    {
        { [StoreFixture.GoldDice], StoreFixture.GoldDice },
        { [1, StoreFixture.GemChip, StoreFixture.GemDice, StoreFixture.GoldDice], StoreFixture.GemDice },
        { [2, StoreFixture.GemChip], StoreFixture.GemChip },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(PurchaseReplies))]
    public void A_purchase_puts_on_the_first_item_past_currencies_and_chips(int[] items, int? chosen) =>
        Assert.Equal(chosen, StoreManager.ChooseEquipItem([.. items.Select(id => new UserItem { ItemId = id, Num = 1 })])?.ItemId);

    [Fact]
    public void A_purchase_reply_records_the_goods_and_refreshes_the_bag()
    {
        // Num is the new total and changeNum the difference, so the bag must show 100 and not
        // subtract 5000 again.
        store.OnBuyItemCallBack(new RpsBuyItem { Items = [new() { ItemId = 1, Num = 100, changeNum = -5000 }, new() { ItemId = StoreFixture.GoldDice, Num = 1, Equip = true }] });

        Assert.Equal(100, bag.GetGold());
        Assert.NotNull(store.StoreContext.GetBackpackPropData(2, 204, StoreFixture.GoldDice));
    }
}
