/*
 * Feeds item records to the bag, by event or by direct call, and checks the stored state, the
 * events raised and the upload reports logged. The constructor loads the tables, creates the bag
 * and starts listening; events land in one list as "id:payload" and reports in another. Dispose
 * undoes this in an order that detaches the listeners before the bag and the tables go.
 */
using CommonProto;
using Kiln;
using Nelka.Economy.Bag;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Economy.Bag;

/// <summary>The bag mirrors the server's records and raises what each record's item announces.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BagManagerTests : KernelTest, IDisposable
{
    /// <summary>
    /// Only these three events are recorded, so an empty list says nothing about others.
    /// </summary>
    private static readonly int[] Announced = [EventID.ITEM_COIN, EventID.ITEM_DIAMOND, EventID.PAID_EXP_REFRESH];

    private readonly EventSubscriptions subs = new();
    private readonly List<string> raised = [];
    private readonly List<string> reports = [];
    private readonly BagManager bag;

    public BagManagerTests(KernelEngine engine) : base(engine)
    {
        BagFixture.Load();
        bag = new BagManager();
        foreach (var id in Announced) subs.Add(id, payload => raised.Add(id + ":" + payload));
        Log.Written += OnLog;
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, and the base clean-up has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        Log.Written -= OnLog;
        subs.Clear();
        BagManager.Destroy();
        BagFixture.Unload();
        base.Dispose();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Message.StartsWith("UploadEvent ", StringComparison.Ordinal)) reports.Add(entry.Message);
    }

    /// <summary>
    /// Columns are item, new total, change, events and reports. The event carries the total, not
    /// the change: 500 with -20 announces 500. Only the falling gold record also logs a report.
    /// Item 123456 has no table row, yet its count is stored.
    /// </summary>
    public static TheoryData<int, long, long, string[], string[]> Records => new()
    {
        { 1, 500, -20, [EventID.ITEM_COIN + ":500"], ["UploadEvent ConsumerGold"] },
        { 1, 500, 20, [EventID.ITEM_COIN + ":500"], [] },
        { 2, 7, 0, [EventID.ITEM_DIAMOND + ":7"], [] },
        { BagFixture.PaidExpression, 3, 1, [EventID.PAID_EXP_REFRESH + ":"], [] },
        { BagFixture.Hair, 1, 1, [], [] },
        { 123456, 4, 4, [], [] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_stored_as_the_item_s_state_and_raises_what_its_item_announces(int itemId, long num, long change, string[] events, string[] uploads)
    {
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, [new UserItem { ItemId = itemId, Num = num, changeNum = change }]);

        Assert.Equal(events, raised);
        Assert.Equal(uploads, reports);
        Assert.Equal(num, bag.Count(itemId));
        Assert.Equal(itemId == 123456, bag.GetItemDataById(itemId).Conf == null);
    }

    [Fact]
    public void Records_replace_the_state_in_list_order_and_a_negative_total_is_skipped_with_an_error()
    {
        using var log = new LogCapture();
        var later = new UserItem { ItemId = 1, Num = 90 };

        // Traced in order: gold becomes 100, then 90; the -5 and -1 records are each skipped with
        // an error, leaving 90 and no entry for item 2.
        bag.RefreshBag(new List<UserItem> { new() { ItemId = 1, Num = 100 }, later, new() { ItemId = 2, Num = -5 }, new() { ItemId = 1, Num = -1 } });

        // The bag keeps the very record object it was given, so changing that object later changes
        // the bag.
        Assert.Same(later, bag.GetItemDataById(1).PUserItem);
        Assert.False(bag._itemDatas.ContainsKey(2));
        Assert.Equal([EventID.ITEM_COIN + ":100", EventID.ITEM_COIN + ":90"], raised);
        Assert.Equal(2, log.ErrorsContaining("RefreshBag item").Count);
    }

    [Fact]
    public void A_local_grant_that_would_take_a_total_below_zero_leaves_the_held_record_as_it_was()
    {
        bag.RefreshBag(new List<UserItem> { new() { ItemId = 1, Num = 200 } });

        // Gold would be 200 - 500 = -300, so that pair is dropped; the next pair still applies and
        // gives 4 diamonds.
        bag.RecvRewardFromConfig("1,-500|2,4");

        Assert.Equal((200L, 4L), (bag.GetGold(), bag.GetDiamond()));
    }

    [Fact]
    public void Before_any_record_the_bag_is_empty_and_a_lookup_stores_nothing()
    {
        // A payload of the wrong type is ignored without throwing.
        bag.RefreshBag("not a list");

        Assert.Equal((0L, 0L), (bag.GetGold(), bag.GetDiamond()));
        // An unowned item yields a record with its id and a zero count that is not added to the
        // bag.
        var unowned = bag.GetItemDataById(5);
        Assert.Equal((5, 0L), (unowned.PUserItem.ItemId, unowned.PUserItem.Num));
        Assert.Empty(bag._itemDatas);
        Assert.Empty(raised);
    }

    [Fact]
    public void The_first_compose_row_of_an_item_names_its_chip_and_the_index_outlives_later_calls()
    {
        bag.InitChip();
        bag.InitChip();

        // Rows 900001 and 900002 both compose this item and the earlier one wins. An item that no
        // row composes gives 0.
        Assert.Equal(900001, bag.GetChip(300202));
        Assert.Equal(900003, bag.GetChip(300102));
        Assert.Equal(0, bag.GetChip(1));
        Assert.Equal(2, bag._composeDatas.Count);
    }

    [Fact]
    public void A_new_bag_and_Destroy_leave_nothing_of_the_old_one()
    {
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, [new UserItem { ItemId = 1, Num = 40 }]);
        // Keeps a reference, since Inst is null after Destroy.
        var old = BagManager.Inst!;

        BagManager.Destroy();
        // Sent while no bag exists: the old one must stay empty, and the one created below must
        // not see these 3 diamonds.
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, [new UserItem { ItemId = 2, Num = 3 }]);

        Assert.Null(BagManager.Inst);
        Assert.Empty(old._itemDatas);
        Assert.Equal([EventID.ITEM_COIN + ":40"], raised.Take(1));
        Assert.Equal(0, new BagManager().GetDiamond());
    }
}
