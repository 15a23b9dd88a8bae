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

namespace Nelka.Tests.Economy.Store;

/// <summary>The whole client in the store of the development server: purchases seen on screen, and one whose reply is lost.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class StoreFlowTests(KernelEngine engine)
{
    private const int GoldDiceRow = 1002, GoldDice = 300102, GoldDicePrice = 5000;
    private const int SandDiceRow = 1013, SandDice = 300106, SandDicePrice = 3000;

    private static StoreManager Store => Game.StoreMgr!;

    private static int RewardPopups(FlowRig rig) => rig.Manager.Owner.GetAllInChildren<CommonRewardConfirmPopup>().Count(p => p.Owner.IsActive);

    private static long Uid(FlowRig rig) => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>Signs a new player in and opens the store; the dice tab shows once the server answered its tabs.</summary>
    private static FlowRig OpenStore(KernelEngine engine)
    {
        var rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("store-" + Guid.NewGuid().ToString("N")[..8]);
        Assert.True(rig.RunUntil(() => rig.Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(StoreManager.LudoStoreType, StoreManager.BoardTab));
        Assert.True(rig.RunUntil(() => Store.storePanel != null && Store.curChildType == StoreManager.DiceTab && Store.selectPropItem != null), "the store did not show its dice");
        return rig;
    }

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

        Assert.True(rig.RunUntil(() => Store.StoreContext.GetEquipPropData(2, StoreManager.DiceTab)?.ItemId == GoldDice), "the bought dice were not put on");
        Assert.True(rig.RunUntil(() => RewardPopups(rig) == 1), "the reward popup did not show");
        Assert.Equal(DevWorld.StartGold - GoldDicePrice, BagManager.Inst!.GetGold());
        Assert.Equal(rig.Servers.World.Players.Count(uid, DevWorld.GoldId), BagManager.Inst.GetGold());
        Assert.True(Store.selectPropItem!.itemInfo!.Equip);
    }

    [Fact]
    public void Gold_taken_by_the_server_after_the_panel_showed_refuses_the_purchase_and_changes_nothing()
    {
        using var rig = OpenStore(engine);
        var uid = Uid(rig);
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
        var session = rig.Servers.Gate.Sessions.Single(s => s.PlayerId == uid);
        rig.Servers.Service<StoreReplies>().DropAfterNextCommit();

        Buy(rig, SandDiceRow);

        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == uid && s != session) && rig.Game.GetState() == GameFSM.StateLobby),
            "the client did not come back after its connection dropped");
        Assert.True(rig.RunUntil(() => Store.StoreContext.GetBackpackPropData(2, StoreManager.DiceTab, SandDice) != null), "the lost purchase never reached the store");
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == DevWorld.StartGold - SandDicePrice), $"the bag holds {BagManager.Inst!.GetGold()} gold");
        Assert.Equal(DevWorld.StartGold - SandDicePrice, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));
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
        UIShopGiftPage? Page() => rig.Manager.Get<UIShopGiftPage>(Nelka.UI.Panels.UINames.ShopGiftPage);

        UIShopGiftPage.OpenFor(friend);
        Assert.True(rig.RunUntil(() => Page()?.loopView?.VisibleItems.Count == 2), "the gift rows did not show");
        Page()!.Open(rig.Game, new PlayerContext { playerInfo = new CommonProto.PlayerInfo { Uid = uid + 1000 } });
        Assert.Equal(friend, Page()!.Receiver);

        Page()!.loopView!.VisibleItems[0].Get<UIShopGiftItem>()!.OnSpendBtnClick();

        Assert.True(rig.RunUntil(() => rig.Servers.World.Store.Gifts(uid).Count == 1), "the gift was not stored");
        Assert.Equal((uid, friend, 1), rig.Servers.World.Store.Gifts(uid).Select(g => (g.Sender, g.Receiver, g.GiftId)).Single());
        Assert.Equal(DevWorld.StartGold - 100, rig.Servers.World.Players.Count(uid, DevWorld.GoldId));
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == DevWorld.StartGold - 100), "the bag's gold did not drop");
    }
}
