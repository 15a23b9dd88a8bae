/*
 * Drives a complete client against an in-process development server to check what the player sees
 * and what the server keeps after store actions. OpenStore or a bare FlowRig signs in a new
 * player, then Select and Buy act through the store's own click methods and events, and each test
 * polls with RunUntil because replies arrive over later frames. Outcomes are read on both sides:
 * StoreManager and BagManager for the client, rig.Servers.World for the stored truth. Managers are
 * reached through static properties, so a test must have its rig running before it touches Store.
 * Fault tests arm StoreReplies before the action whose reply is to vanish.
 */
using Nelka.App;
using Nelka.DevServer.Economy;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Economy.Store;
using Nelka.Economy.Store.Gift;
using Nelka.Flow;
using Nelka.Flow.States;
using Nelka.Profile;
using Nelka.Profile.Records;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Popups;
using XFramework;
using CommonProto;
using LobbyProto;

namespace Nelka.Tests.Economy.Store;

/// <summary>The whole client in the store of the development server: purchases seen on screen, and one whose reply is lost.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class StoreFlowTests(KernelEngine engine)
{
    /// <summary>
    /// Each good has a shop row id, used to find its entry in a tab, and a separate item id, used
    /// for ownership in the backpack and on the server. Mixing them up makes a lookup fail: row
    /// 1002 sells item 300102.
    /// </summary>
    private const int GoldDiceRow = 1002, GoldDice = 300102, GoldDicePrice = 5000;
    private const int SandDiceRow = 1013, SandDice = 300106, SandDicePrice = 3000;
    private const int GemPiecesRow = 1004, GemPieces = 300202, GemChip = 900001, GemChipsNeeded = 10;
    private const int DesertBoardRow = 1006, DesertBoard = 300302;
    private const int MarbleDiceRow = 1011, MarbleDice = 300104;

    /// <summary>
    /// Read through the static Game on each use, so it follows whichever client is running; before
    /// a rig has brought up the store manager the null-forgiving operator hides a null.
    /// </summary>
    private static StoreManager Store => Game.StoreMgr!;

    /// <summary>
    /// Counts active popups alone, so one that stays in the tree while hidden does not satisfy a
    /// wait for the reward.
    /// </summary>
    private static int RewardPopups(FlowRig rig) => rig.Manager.Owner.GetAllInChildren<CommonRewardConfirmPopup>().Count(p => p.Owner.IsActive);

    private static long Uid(FlowRig rig) => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>
    /// Signs a new player in and opens the store; the dice tab shows once the server answered its tabs.
    /// <paramref name="preset"/> gets the world's player id before the sign-in, to set what the player holds.
    /// </summary>
    private static FlowRig OpenStore(KernelEngine engine, Action<FlowRig, long>? preset = null, bool serversOnFrameClock = false)
    {
        // The order matters: the world must exist before PlayerOf can give the new name an id, and
        // the preset must run before SignIn so that the client's first sync already carries the
        // goods it set. Eight hex digits of a fresh Guid keep players of different tests apart.
        var rig = new FlowRig(engine, serversOnFrameClock);
        Assert.True(rig.ReachSignIn());
        var user = "store-" + Guid.NewGuid().ToString("N")[..8];
        preset?.Invoke(rig, rig.Servers.World.Players.PlayerOf(user));
        rig.SignIn(user);
        Assert.True(rig.RunUntil(() => rig.Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(StoreManager.LudoStoreType, StoreManager.BoardTab));
        // Returns with the dice tab current and an entry selected, whatever tab the opening event
        // named, so a test that needs another tab has to call Select.
        Assert.True(rig.RunUntil(() => Store.storePanel != null && Store.curChildType == StoreManager.DiceTab && Store.selectPropItem != null), "the store did not show its dice");
        return rig;
    }

    /// <summary>Shows a tab and selects one of its goods as a press on its slot would.</summary>
    private static void Select(FlowRig rig, int tab, int shopRow)
    {
        // The goods list is refilled for the clicked tab, so the row is looked up after the wait.
        // Single then also fails the test if a row is listed twice.
        Store.ClickPropTypeItem(tab);
        Assert.True(rig.RunUntil(() => Store.showPropDataList.Any(e => e.shopConfigData.Id == shopRow)), "the tab did not show its goods");
        Store.ClickPropItem(Store.showPropDataList.Single(e => e.shopConfigData.Id == shopRow));
    }

    /// <summary>
    /// Works on the tab already shown and returns straight after the confirmation is pressed,
    /// before the server has answered. Callers must wait for the outcome themselves. Exactly one
    /// popup has to be open, so a test may not leave an earlier one behind.
    /// </summary>
    private static void Buy(FlowRig rig, int shopRow)
    {
        Store.ClickPropItem(Store.showPropDataList.Single(e => e.shopConfigData.Id == shopRow));
        Subscriber.Inst.Notify(EventKeys.STORE_CLICK_BUY);
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1), "the purchase was not confirmed first");
        FlowRig.PressRight(rig.Popups[0]);
    }

    [Fact]
    public void A_purchase_takes_the_price_once_pops_the_reward_and_puts_the_goods_on()
    {
        using var rig = OpenStore(engine);
        var uid = Uid(rig);
        // The other Ludo tabs came with the first sync: showing them asks nothing.
        Assert.NotNull(Store.StoreContext.GetBackpackPropData(2, StoreManager.BoardTab));

        Buy(rig, GoldDiceRow);

        // Waiting for the equipped item covers the whole round trip: commit, reply and the
        // automatic equip. The gold checks below can then be immediate.
        Assert.True(rig.RunUntil(() => Store.StoreContext.GetEquipPropData(2, StoreManager.DiceTab)?.ItemId == GoldDice), "the bought dice were not put on");
        Assert.True(rig.RunUntil(() => RewardPopups(rig) == 1), "the reward popup did not show");
        Assert.Equal(DevWorld.StartGold - GoldDicePrice, BagManager.Inst!.GetGold());
        // The first gold check pins the amount, the start gold less 5000; this one compares the
        // client's bag with the server's count, so a price deducted on one side alone fails.
        Assert.Equal(rig.Servers.World.Players.Count(uid, DevWorld.GoldId), BagManager.Inst.GetGold());
        Assert.True(Store.selectPropItem!.itemInfo!.Equip);
    }

    [Fact]
    public void Gold_taken_by_the_server_after_the_panel_showed_refuses_the_purchase_and_changes_nothing()
    {
        using var rig = OpenStore(engine);
        var uid = Uid(rig);
        // The server's gold falls to 100, far below the 5000 price, after the panel was filled.
        // Buy still expects the confirmation popup, so the refusal must come after the player has
        // confirmed, and the shown tip is the sign that it arrived.
        rig.Servers.World.Store.SetItem(uid, DevWorld.GoldId, 100, 0, false);

        Buy(rig, GoldDiceRow);

        Assert.True(rig.RunUntil(() => rig.Tips.Count > 0), "the refusal was not shown");
        Assert.Null(Store.StoreContext.GetBackpackPropData(2, StoreManager.DiceTab, GoldDice));
        Assert.Equal(100, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));
        Assert.Equal(0, rig.Servers.World.Players.Count(uid, GoldDice));
    }

    [Fact]
    public void A_purchase_whose_reply_is_lost_is_owned_after_the_re_entry_and_paid_once()
    {
        using var rig = OpenStore(engine);
        var uid = Uid(rig);
        // The session is remembered before the drop so the re-entry can be told from the
        // connection that was there all along.
        var session = rig.Servers.Gate.Sessions.Single(s => s.PlayerId == uid);
        // Armed before Buy, since it applies to the next commit: the purchase is stored, but its
        // reply does not reach the client.
        rig.Servers.Service<StoreReplies>().DropAfterNextCommit();

        Buy(rig, SandDiceRow);

        // Both halves are needed. The lobby state by itself could still be the one from before the
        // drop, and a new session by itself does not mean the client has finished entering.
        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == uid && s != session) && rig.Game.GetState() == GameFSM.StateLobby),
            "the client did not come back after its connection dropped");
        Assert.True(rig.RunUntil(() => Store.StoreContext.GetBackpackPropData(2, StoreManager.DiceTab, SandDice) != null), "the lost purchase never reached the store");
        // Arguments are evaluated left to right, so the message is built after RunUntil has ended
        // and shows the gold the bag held when the wait gave up.
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == DevWorld.StartGold - SandDicePrice), $"the bag holds {BagManager.Inst!.GetGold()} gold");
        Assert.Equal(DevWorld.StartGold - SandDicePrice, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));
        // One recorded purchase proves that coming back did not send the order a second time; the
        // balance, reduced by 3000 once, says the same in gold.
        Assert.Single(rig.Servers.World.Store.Purchases(uid));
    }

    [Fact]
    public void The_gift_page_keeps_its_first_player_and_a_rows_send_button_stores_that_gift()
    {
        using var rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("giver-" + Guid.NewGuid().ToString("N")[..8]);
        Assert.True(rig.RunUntil(() => rig.Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        var uid = Uid(rig);
        var friend = rig.Servers.SignOn.Accounts.PlayerOf("friend-" + Guid.NewGuid().ToString("N")[..8]);
        // Looks the page up on each call, because it is null until the panel is open and a held
        // reference could be out of date.
        UIShopGiftPage? Page() => rig.Manager.Get<UIShopGiftPage>(Nelka.UI.Panels.UINames.ShopGiftPage);

        UIShopGiftPage.OpenFor(friend);
        Assert.True(rig.RunUntil(() => Page()?.loopView?.VisibleItems.Count == 2), "the gift rows did not show");
        // Opens the page that is already showing for another player, uid + 1000. Receiver must
        // stay the friend, otherwise the gift sent below would go to the wrong account.
        Page()!.Open(rig.Game, new PlayerContext { playerInfo = new CommonProto.PlayerInfo { Uid = uid + 1000 } });
        Assert.Equal(friend, Page()!.Receiver);

        Page()!.loopView!.VisibleItems[0].Get<UIShopGiftItem>()!.OnSpendBtnClick();

        Assert.True(rig.RunUntil(() => rig.Servers.World.Store.Gifts(uid).Count == 1), "the gift was not stored");
        // The first row carries gift 1, and its price is the 100 gold checked next. Sender and
        // receiver are compared together so that swapped ids fail too.
        Assert.Equal((uid, friend, 1), rig.Servers.World.Store.Gifts(uid).Select(g => (g.Sender, g.Receiver, g.GiftId)).Single());
        Assert.Equal(DevWorld.StartGold - 100, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == DevWorld.StartGold - 100), "the bag's gold did not drop");
    }

    [Fact]
    public void Complete_chips_compose_through_the_buy_button_the_goods_arrive_on_and_the_chips_are_gone()
    {
        // The callback must use its own rig parameter: it runs while OpenStore is still building
        // the rig, before the outer variable is assigned. Ten chips are exactly the number needed,
        // so a correct compose leaves zero.
        using var rig = OpenStore(engine, (rig, uid) =>
        {
            rig.Servers.World.Players.GrantVip(uid);
            rig.Servers.World.Store.SetItem(uid, GemChip, GemChipsNeeded);
        });
        var uid = Uid(rig);
        Select(rig, StoreManager.PiecesTab, GemPiecesRow);
        var panel = Store.storePanel!;
        Assert.True(panel.buyBtn!.Owner.IsActive, "the compose button is not shown");
        // The same button serves buying and composing, and its label is what tells the player
        // which one a press will do.
        Assert.Equal(Nelka.UI.Language.UIText.Get("box_store_chip_compose"), panel.payValue!.Text);

        panel.buyBtn.OnClick.Invoke();

        Assert.True(rig.RunUntil(() => Store.StoreContext.GetEquipPropData(2, StoreManager.PiecesTab)?.ItemId == GemPieces), "the composed pieces were not put on");
        // The popup and the emptied chip count are awaited together, as they may arrive on
        // different frames.
        Assert.True(rig.RunUntil(() => RewardPopups(rig) == 1 && BagManager.Inst!.Count(GemChip) == 0), "the compose's reward did not arrive");
        // Unlike Buy, composing asks for no confirmation, so the popup list must still be empty
        // after the press.
        Assert.Empty(rig.Popups);
        Assert.Equal((0L, 1L), (rig.Servers.World.Players.Count(uid, GemChip), rig.Servers.World.Players.Count(uid, GemPieces)));
        // Chips are the whole price: neither the client's gold nor the server's diamonds may move.
        Assert.Equal((DevWorld.StartGold, DevWorld.StartDiamonds), (BagManager.Inst!.GetGold(), rig.Servers.World.Players.Count(uid, DevWorld.DiamondId)));
        Assert.True(rig.RunUntil(() => panel.equipedBtn!.Owner.IsActive && !panel.buyBtn.Owner.IsActive), "the panel does not show the composed pieces as equipped");
    }

    [Fact]
    public void A_compose_whose_reply_is_lost_is_owned_after_the_re_entry_with_the_chips_gone()
    {
        using var rig = OpenStore(engine, (rig, uid) =>
        {
            rig.Servers.World.Players.GrantVip(uid);
            rig.Servers.World.Store.SetItem(uid, GemChip, GemChipsNeeded);
        });
        var uid = Uid(rig);
        var session = rig.Servers.Gate.Sessions.Single(s => s.PlayerId == uid);
        // Armed before the tab is changed, so the test relies on Select causing no commit of its
        // own; the compose has to be the commit that loses its reply.
        rig.Servers.Service<StoreReplies>().DropAfterNextCommit();
        Select(rig, StoreManager.PiecesTab, GemPiecesRow);

        Store.storePanel!.buyBtn!.OnClick.Invoke();

        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == uid && s != session) && rig.Game.GetState() == GameFSM.StateLobby),
            "the client did not come back after its connection dropped");
        Assert.True(rig.RunUntil(() => Store.StoreContext.GetBackpackPropData(2, StoreManager.PiecesTab, GemPieces) != null), "the lost compose never reached the store");
        Assert.True(rig.RunUntil(() => BagManager.Inst!.Count(GemChip) == 0), $"the bag still holds {BagManager.Inst!.Count(GemChip)} chips");
        // Checked on the server after the client has caught up: ten chips became one set of
        // pieces, not chips lost without goods and not goods granted twice.
        Assert.Equal((0L, 1L), (rig.Servers.World.Players.Count(uid, GemChip), rig.Servers.World.Players.Count(uid, GemPieces)));
        Assert.Equal(DevWorld.StartDiamonds, rig.Servers.World.Players.Count(uid, DevWorld.DiamondId));
    }

    [Fact]
    public void A_timed_good_that_ran_out_while_shown_is_not_equipped_and_goes_back_on_sale()
    {
        using var rig = OpenStore(engine, (rig, uid) =>
        {
            // The client's notion of server time is tied to the clock the servers run on, so one
            // Advance ages both. This clock is in seconds, while the item's end time below is in
            // milliseconds.
            ToolsContext.ServerTime = () => (int)rig.ServerClock!.GetUtcNow().ToUnixTimeSeconds();
            rig.Servers.World.Store.SetItem(uid, DesertBoard, 1, rig.ServerClock!.GetUtcNow().AddHours(1).ToUnixTimeMilliseconds());
        }, serversOnFrameClock: true);
        var uid = Uid(rig);
        Select(rig, StoreManager.BoardTab, DesertBoardRow);
        var panel = Store.storePanel!;
        Assert.True(panel.equipBtn!.Owner.IsActive, "the owned board offers no equip");

        // The board ends after one hour and the clock jumps two, so it has run out while the panel
        // still offers to equip it. The press must find this out.
        rig.ServerClock!.Advance(TimeSpan.FromHours(2));
        panel.equipBtn.OnClick.Invoke();

        Assert.True(rig.RunUntil(() => rig.Tips.Contains(Nelka.UI.Language.UIText.Get(StoreManager.ExpiredTip))), "the player was not told the board ran out");
        Assert.True(panel.buyBtn!.Owner.IsActive && !panel.equipBtn.Owner.IsActive);
        Assert.Null(Store.selectPropItem!.itemInfo);
        // The expired board may still be among the player's stored items; what must not happen is
        // that it is marked as equipped.
        Assert.DoesNotContain(rig.Servers.World.Players.Items(uid), i => i.ItemId == DesertBoard && i.Equip);
    }

    [Fact]
    public void A_server_restart_between_a_purchases_commit_and_its_reply_leaves_the_goods_owned_and_paid_once()
    {
        using var rig = OpenStore(engine);
        var uid = Uid(rig);
        rig.Servers.Service<StoreReplies>().DropAfterNextCommit();

        Buy(rig, SandDiceRow);
        // The commit has to be seen before the restart. Restarting earlier could kill the request
        // itself, and the test would no longer cover the gap between commit and reply.
        Assert.True(rig.RunUntil(() => rig.Servers.World.Store.Purchases(uid).Count == 1), "the purchase was not committed");
        rig.RestartServers();

        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == uid) && rig.Game.GetState() == GameFSM.StateLobby),
            "the client did not come back to the restarted server");
        Assert.True(rig.RunUntil(() => Store.StoreContext.GetBackpackPropData(2, StoreManager.DiceTab, SandDice) != null), "the purchase never reached the store");
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == DevWorld.StartGold - SandDicePrice), $"the bag holds {BagManager.Inst!.GetGold()} gold");
        Assert.Equal(DevWorld.StartGold - SandDicePrice, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));
        // Read from the restarted server, so it also shows that the purchase record outlived the
        // restart.
        Assert.Single(rig.Servers.World.Store.Purchases(uid));
    }

    [Fact]
    public void A_malformed_item_sync_is_logged_and_the_rest_of_the_tab_shown()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby("odd-sync-" + Guid.NewGuid().ToString("N")[..8]);
        // Installed before the store opens, so the tab's own sync gets the altered answer. It
        // keeps the requested types and puts the unknown type 9999 ahead of them, so processing
        // has to continue past a bad entry to reach the good ones. Of the three items one is
        // valid, one has the count -3 and one has an id the shop does not list.
        rig.Servers.Gate.Routes.Replace<ReqSyncItemInfos>((session, request) => session.SendAsync(new RpsSyncItemInfos
        {
            Types = [9999, .. request.Types ?? []],
            Items = [new UserItem { ItemId = GoldDice, Num = 1 }, new UserItem { ItemId = MarbleDice, Num = -3 }, new UserItem { ItemId = 777777, Num = 1 }],
        }));

        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(StoreManager.LudoStoreType, StoreManager.DiceTab));

        Assert.True(rig.RunUntil(() => Store.storePanel != null && Store.showPropDataList.Count > 0 && Store.selectPropItem != null), "the dice tab did not show");
        Assert.NotNull(Store.showPropDataList.Single(e => e.shopConfigData.Id == GoldDiceRow).itemInfo);
        // A negative count must not count as ownership: the marble dice stay listed but without
        // item data, while the valid gold dice have theirs.
        Assert.Null(Store.showPropDataList.Single(e => e.shopConfigData.Id == MarbleDiceRow).itemInfo);
        Assert.Contains(rig.LogLines, l => l.Contains("找不到对应id9999", StringComparison.Ordinal));
        Assert.Contains(rig.LogLines, l => l.Contains("id300104 num-3", StringComparison.Ordinal));
        Assert.Contains(rig.LogLines, l => l.Contains("id777777", StringComparison.Ordinal));
    }

    [Fact]
    public void The_chat_frame_samples_show_the_players_name_sex_and_avatar()
    {
        using var rig = OpenStore(engine);
        var player = Game.CommonContextData!.PlayerInfoContext.playerInfo!;

        Store.ClickPropTypeItem(StoreManager.ChatFrameTab);

        var panel = Store.storePanel!;
        Assert.True(rig.RunUntil(() => panel.chatFrameInfo!.IsActive), "the chat samples did not show");
        foreach (var sample in new[] { panel.otherChatItem!, panel.mineChatItem! })
        {
            Assert.Equal(player.Nickname, sample.Transform.Find("PlayerName")!.Owner.Get<Kiln.UI.Label>()!.Text);
            // The expected icon name comes from the same SexIcon path the store uses, reduced to
            // its bare file name. The sprite may still be loading, hence the wait and the null
            // check.
            var sex = sample.Transform.Find("SexIcon")!.Owner.Get<Kiln.UI.Image>()!;
            var icon = Path.GetFileNameWithoutExtension(StoreShowChatFrameItem.SexIcon(player.Sex));
            Assert.True(rig.RunUntil(() => sex.Sprite?.Name.Contains(icon, StringComparison.Ordinal) == true), "the sample shows no sex icon");
            Assert.Equal(player.usedAvatar?.Avatar ?? "", sample.Transform.Find("CommonAvatar")!.Owner.Get<Nelka.Profile.Avatar.CommonAvatar>()!.AvatarId);
        }
    }
}
