using System.Collections;
using CommonProto;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>The store's scenes: the store on each Ludo tab and the chat frames, and the buy confirmation.</summary>
public static class StoreScenes
{
    private static readonly (string Name, int Tab, bool Buy)[] Stages =
    [
        ("store", StoreManager.DiceTab, false),
        ("store-pieces", StoreManager.PiecesTab, false),
        ("store-boards", StoreManager.BoardTab, false),
        ("store-chat-frames", StoreManager.ChatFrameTab, false),
        ("store-buy", StoreManager.DiceTab, true),
    ];

    /// <summary>Each store scene in Arabic (the default) and, with "-en", in English; the gift page.</summary>
    public static IEnumerable<PanelScene> All =>
        Stages.SelectMany(s => new PanelScene[] { new StoreScene(s.Name, s.Tab, s.Buy, Flow.Setting.Arabic), new StoreScene(s.Name + "-en", s.Tab, s.Buy, Flow.Setting.English) })
            .Append(new GiftPageScene());
}

/// <summary>
/// The store opened from the lobby with the fixture player's goods (the classic dice, pieces and board
/// equipped, the desert board with two days left, three gem chips), on one tab; the buy scene selects
/// the first goods not owned and presses Buy. Every tab's goods are known, so nothing is asked of a server.
/// </summary>
public sealed class StoreScene(string name, int tab, bool buy, int language) : PanelScene
{
    public override string Name => name;

    public override string About => (language == Flow.Setting.English ? "in English, " : "") + (buy ? "the store's buy confirmation" : "the store on tab " + tab);

    public override IReadOnlyList<string> Children { get; } =
        ["CommonUpTitleView", "PropTypeScrollView", "PropItemScrollView/Content", "Preview/SelectPropName", "ButtonInfo/PayValue"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        Flow.Setting.Inst.lauguage = language;
        yield return ShopConfig.Inst.Load();
        yield return ComposeConfig.Inst.Load();
        var store = Nelka.App.Game.StoreMgr ?? throw new InvalidOperationException("the game made no store manager");
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, new List<UserItem> { new() { ItemId = 900001, Num = 3 } });
        Bag.BagManager.Inst?.InitChip();
        store.StoreContext.LoginGetItem(
        [
            new() { ItemId = 300101, Num = 1, Equip = true },
            new() { ItemId = 300201, Num = 1, Equip = true },
            new() { ItemId = 300301, Num = 1, Equip = true },
            new() { ItemId = 300302, Num = 1, ExpireTime = now + 2 * 86_400_000L },
            new() { ItemId = 400201, Num = 1, Equip = true },
        ]);
        var tabIds = ShopUIConfig.Inst.Rows.Where(r => r.Affiliation != 0).Select(r => r.Id).ToArray();
        store.StoreContext.SetPropInfo(new RpsSyncItemInfos { Types = tabIds });
        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(StoreManager.LudoStoreType, StoreManager.BoardTab));
        while (store.storePanel == null) yield return null;
        stage.View = store.storePanel.Owner;
        store.ClickPropTypeItem(tab);
        yield return null;
        while (!store.PreviewLoaded) yield return null;
        if (!buy) yield break;
        store.ClickPropItem(store.showPropDataList.First(e => e.itemInfo == null));
        Subscriber.Inst.Notify(EventKeys.STORE_CLICK_BUY);
        yield return null;
    }
}

/// <summary>The gift page over the lobby for another player, with the shipped gift rows.</summary>
public sealed class GiftPageScene : PanelScene
{
    public const long Receiver = 100_002;

    public override string Name => "store-gift";

    public override string About => "the gift page for another player";

    public override IReadOnlyList<string> Children { get; } = ["Window/Title", "Window/LoopView/Content"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return ShopGiftConfig.Inst.Load();
        Gift.UIShopGiftPage.OpenFor(Receiver);
        while (UIManager.Inst?.Get<Gift.UIShopGiftPage>(UINames.ShopGiftPage) is not { } page || page.shopGiftDatas.Count == 0) yield return null;
        stage.View = UIManager.Inst!.Get<Gift.UIShopGiftPage>(UINames.ShopGiftPage)!.Owner;
    }
}
