using System.Collections;
using CommonProto;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.Economy.Unlocks;
using Nelka.Flow;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using Kiln;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>
/// The store's controller: the tabs of a store type, the owned goods of each tab (asked once per tab for
/// the manager's life), the goods list's order and the remembered selection per tab, and the buy, equip
/// and compose actions with their replies. The goods data lives in <see cref="StoreContext"/>.
/// </summary>
public sealed partial class StoreManager : GameManager<StoreManager>
{
    public const int LudoStoreType = 2;
    public const int DiceTab = 204;
    public const int PiecesTab = 205;
    public const int BoardTab = 206;
    public const int ChatFrameTab = 202;
    public const int EquipType = 1;
    public const int TakeOffType = 2;

    /// <summary>The server's own text for an expired item.</summary>
    public const string ExpiredTip = "error_code_94";

    /// <summary>How far a purchase reply is searched for the item to put on past currencies and chips.</summary>
    private const int MaxEquipSearch = 100;

    private static readonly int[] LudoTabs = [DiceTab, PiecesTab, BoardTab];

    private readonly Game? game;

    /// <summary>The subscriptions of the open store, dropped when it closes.</summary>
    private readonly EventSubscriptions openSubs = new();

    private StoreContext? storeContext;

    public UIStorePanel? storePanel;
    public bool show;
    public int curStoreType;
    public int curChildType;
    public StoreShowPropData? selectPropItem;
    public StoreShowPropData? equipPropItem;
    public ShopUIConfigData? shopUIConfigData;
    public List<StoreShowPropData> showPropDataList = [];
    public readonly Dictionary<int, Dictionary<int, StoreShowPropData>> clickItemIndexDic = new();

    public StoreManager(object game)
    {
        this.game = game as Game;
        subs.On<RpsSyncItemInfos>(OnNewItemInfoCallBack).OnAny(EventKeys.STORE_OPEN, OnStoreOpen);
        // A manager made at a re-login finds the tables loaded: its context must be there for the coming login data.
        if (ShopConfig.Inst.Datas != null) _ = StoreContext;
    }

    /// <summary>Made on first read, with the defaults filled, and kept for the manager's life.</summary>
    public StoreContext StoreContext => storeContext ??= new StoreContext(subs);

    public static void Destroy() => DestroyInst();

    protected override void Release()
    {
        openSubs.Clear();
        showPropDataList.Clear();
        clickItemIndexDic.Clear();
        curShowPropPrefabDic.Clear();
        allShowPropPrefabDic.Clear();
    }

    /// <summary>The open store's events and replies; replies reach them only with status 0.</summary>
    public void DoBeforeEntering() => openSubs
        .On(EventKeys.STORE_CLICK_OPTION, ClickStoreOption)
        .On(EventKeys.STORE_CLICK_BUY, SendBuyRequest)
        .On(EventKeys.STORE_CLICK_PROP_ITEM, ClickPropItem)
        .On(EventKeys.STORE_CHIP_COMPOSE, OnReqChipCompose)
        .On(EventKeys.STORE_NEW_ITEM_INFO, NewItemInfo)
        .On(EventKeys.STORE_CLICK_EQUIP, SendEquipRequest)
        .OnAny(EventKeys.STORE_SET_EQUIP_ITEM, SetEquipItem)
        .On<RpsBuyItem>(OnBuyItemCallBack)
        .On<RpsBindItem>(OnEquipItemCallBack)
        .On<RpsChipCompose>(OnRpsChipCompose);

    public void DoBeforeLeaving() => openSubs.Clear();

    /// <summary>
    /// Opens the store on a store type, or closes it (store type 0). The lock is asked on opening only, so a
    /// store locked while it is open still closes.
    /// </summary>
    private void OnStoreOpen(object? param)
    {
        if (param is not StoreData data)
        {
            LogManager.LogError("打开商城面板报错，参数为空");
            return;
        }
        if (data.storeType == 0)
        {
            CloseStore();
            return;
        }
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Store, true)) return;
        if (show)
        {
            LogManager.LogError("商店已经打开了，重复打开无效");
            return;
        }
        show = true;
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        Executer.RunCoroutineMT(OpenStorePanel(data));
    }

    private IEnumerator OpenStorePanel(StoreData data)
    {
        StoreContext.Refresh();
        yield return LoadShowScene();
        if (UIManager.Inst is not { } ui) yield break;
        var opening = ui.Open(UINames.Store);
        while (!opening.IsDone) yield return null;
        storePanel = opening.Result?.Get<UIStorePanel>();
        if (storePanel == null)
        {
            ReleaseShowScene();
            show = false;
            yield break;
        }
        DoBeforeEntering();
        SetCameraPos(data.storeType, data.childType);
        storePanel.SetShowPropPoint(propRoot);
        storePanel.Init(data, sceneCamera);
        VossaSDKMgr.Inst?.UploadEvent(UploadEventType.EnterGameStore);
    }

    /// <summary>Raised by the panel's destruction: forgets the opening's state and gives the lobby back.</summary>
    private void CloseStore()
    {
        if (!show) return;
        DoBeforeLeaving();
        curStoreType = 0;
        curChildType = 0;
        storePanel = null;
        selectPropItem?.DisplaySelect(false);
        selectPropItem = null;
        shopUIConfigData = null;
        foreach (var entry in clickItemIndexDic.Values.SelectMany(tabs => tabs.Values)) entry.SetSelect(false);
        clickItemIndexDic.Clear();
        ReleaseShowScene();
        UIManager.Inst?.Display(UINames.Main);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        show = false;
    }

    public void ClickStoreOption(StoreData data)
    {
        if (data.storeType == curStoreType) return;
        curStoreType = data.storeType;
        storePanel?.SetPropTypeGrid(curStoreType, ClickPropTypeItem);
        ClickPropTypeItem(data.childType);
        SetCameraPos(curStoreType);
    }

    /// <summary>Shows a tab: its owned goods come from the context when known, else from the server.</summary>
    public void ClickPropTypeItem(int tabType)
    {
        if (tabType == curChildType) return;
        curChildType = tabType;
        storePanel?.MarkTab(tabType);
        storePanel?.SetGoods(0, 1, PropItemRender);
        shopUIConfigData = ShopUIConfig.Inst.GetDataListByType(curStoreType, tabType);
        if (shopUIConfigData == null)
        {
            LogManager.LogError("GetItemInfoByType >>>>商店页面数据为空");
            return;
        }
        if (StoreContext.GetBackpackPropData(curStoreType, tabType) is { } owned)
        {
            Subscriber.Inst.Notify(EventKeys.STORE_NEW_ITEM_INFO, new BackpackPropData(curStoreType, tabType, owned));
            return;
        }
        game?.TCP?.SendReqItemInfo(SyncTabIds(curStoreType, tabType));
    }

    /// <summary>The tab row ids one item-sync asks for: the three Ludo tabs together, the shown one first; any other tab alone.</summary>
    public static int[] SyncTabIds(int storeType, int tabType)
    {
        IEnumerable<int> tabs = storeType == LudoStoreType && LudoTabs.Contains(tabType) ? [tabType, .. LudoTabs.Where(t => t != tabType)] : [tabType];
        return [.. tabs.Select(t => ShopUIConfig.Inst.GetDataListByType(storeType, t)?.Id ?? 0).Where(id => id != 0)];
    }

    private void OnNewItemInfoCallBack(RpsSyncItemInfos reply) => StoreContext.SetPropInfo(reply);

    /// <summary>A tab's goods arrived: orders them and selects the remembered, else the equipped, else the first entry.</summary>
    public void NewItemInfo(BackpackPropData data)
    {
        if (data.storeType != curStoreType || data.childType != curChildType) return;
        if (StoreContext.GetPropDataDic(curStoreType, curChildType) is not { } list)
        {
            showPropDataList = [];
            storePanel?.SetGoods(0, 1, PropItemRender);
            return;
        }
        showPropDataList = list;
        HideCurItemPropObj();
        selectPropItem?.DisplaySelect(false);
        selectPropItem = null;
        equipPropItem = null;
        SortPropList(showPropDataList);
        foreach (var entry in showPropDataList) (entry.storePropItem as StorePropItem)?.ClearData();
        storePanel?.SetGoods(showPropDataList.Count, GoodsPerRow(shopUIConfigData), PropItemRender);
        ClickPropItem(GetClickItemIndex(curStoreType, curChildType));
    }

    /// <summary>Goods per row by the tab's layout: 1 → 4, 2 → 3, any other → 1.</summary>
    public static int GoodsPerRow(ShopUIConfigData? tab) => tab?.BottomFrameType switch { 1 => 4, 2 => 3, _ => 1 };

    /// <summary>Binds the list's slot at <paramref name="index"/> to its goods entry.</summary>
    public void PropItemRender(int index, SceneObject slot)
    {
        if (index < 0 || index >= showPropDataList.Count) return;
        var view = slot.Get<StorePropItem>() ?? slot.Add<StorePropItem>();
        view.SetItemInfo(showPropDataList[index], index);
    }

    /// <summary>
    /// Owned goods first, each part by <c>Sequence</c>; among the rest, goods whose chips are complete (and goods
    /// without a recipe) come before goods with chips missing.
    /// </summary>
    public static void SortPropList(List<StoreShowPropData> list)
    {
        list.Sort((a, b) => KeyA(a).CompareTo(KeyA(b)));
        var owned = list.Where(e => e.itemInfo != null).ToList();
        var rest = list.Where(e => e.itemInfo == null).ToList();
        foreach (var entry in rest) SetChipCounts(entry);
        rest.Sort((a, b) => KeyB(a).CompareTo(KeyB(b)));
        list.Clear();
        list.AddRange(owned);
        list.AddRange(rest);
    }

    private static int KeyA(StoreShowPropData entry) => entry.shopConfigData.Sequence - (entry.itemInfo != null ? 10000 : 0);

    private static int KeyB(StoreShowPropData entry) => entry.shopConfigData.Sequence - (entry.ChipCount == entry.ComposeCount ? 5000 : 0);

    private static void SetChipCounts(StoreShowPropData entry)
    {
        var chip = BagManager.Inst?.GetChip(entry.shopConfigData.ItemId) ?? 0;
        entry.ChipCount = chip == 0 ? 0 : (int)(BagManager.Inst?.Count(chip) ?? 0);
        entry.ComposeCount = chip == 0 ? 0 : ComposeConfig.Inst.GetById(chip)?.Num ?? 0;
    }

    public StoreShowPropData? GetClickItemIndex(int storeType, int tabType)
    {
        if (clickItemIndexDic.GetValueOrDefault(storeType)?.GetValueOrDefault(tabType) is { } remembered) return remembered;
        return showPropDataList.FirstOrDefault(e => e.itemInfo?.Equip == true) ?? showPropDataList.FirstOrDefault();
    }

    public void SetClickItemIndex(int storeType, int tabType, StoreShowPropData entry)
    {
        if (!clickItemIndexDic.TryGetValue(storeType, out var tabs)) clickItemIndexDic[storeType] = tabs = new Dictionary<int, StoreShowPropData>();
        tabs[tabType] = entry;
    }

    public void ClickPropItem(StoreShowPropData? entry)
    {
        if (entry == null) return;
        if (entry.shopConfigData.Id == selectPropItem?.shopConfigData.Id)
        {
            LogManager.LogRecord("重复点击相同的PropItem");
            return;
        }
        selectPropItem?.DisplaySelect(false);
        selectPropItem = entry;
        entry.DisplaySelect(true);
        storePanel?.SetSelectItemInfo(entry);
        SetClickItemIndex(curStoreType, curChildType, entry);
        ShowPreview(entry);
    }

    private void SetEquipItem(object? param) => equipPropItem = param as StoreShowPropData;

    /// <summary>
    /// Buy: goods whose chips are complete are composed; otherwise a purchase at the price shown (chips owned
    /// lower it), confirmed first, or the not-enough popup.
    /// </summary>
    public void SendBuyRequest()
    {
        if (selectPropItem is not { } entry) return;
        var row = entry.shopConfigData;
        var chip = BagManager.Inst?.GetChip(row.ItemId) ?? 0;
        if (entry.itemInfo == null && StorePrice.Complete(chip, entry.ChipCount, entry.ComposeCount))
        {
            game?.TCP?.ReqChipCompose(chip);
            VossaSDKMgr.Inst?.UploadVSAReportEvent("70150300", null);
            return;
        }
        var price = chip == 0 ? row.Price : StorePrice.Shown(row.Price, entry.ChipCount, entry.ComposeCount);
        if (Tools.CheckItemPriceCanBuy(row.Money, price)) ConfirmPurchase();
        else UIManager.Inst?.ShowTwoButtonPopup("common_notenough_tips1", null, popup =>
        {
            UIManager.Inst?.ShowTips("common_notenough_tips", CommonTipsType.CommonTips, null);
            popup.Close();
        }, "common_cancel", "common_confirm", CommonTwoBtnPopupType.TwoBtnProps, true, true);
    }

    private void ConfirmPurchase() => UIManager.Inst?.ShowTwoButtonPopup("change_fashion_sure_buy", popup =>
    {
        VossaSDKMgr.Inst?.UploadVSAReportEvent("70150200", "0");
        popup.Close();
    }, popup =>
    {
        if (selectPropItem is { } still)
        {
            game?.TCP?.SendBuyItemReq([still.shopConfigData.Id]);
            VossaSDKMgr.Inst?.UploadVSAReportEvent("70150200", "1");
        }
        popup.Close();
    }, "common_cancel", "common_confirm", CommonTwoBtnPopupType.TwoBtnProps, true, true);

    public void OnBuyItemCallBack(RpsBuyItem reply)
    {
        StoreContext.BuyPropOver(reply);
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, reply.Items);
        if (ChooseEquipItem(reply.Items) is not { } item)
        {
            LogManager.LogError("购买返回列表为空");
            return;
        }
        UIManager.Inst?.ShowRewardConfirmPopup(reply.Items, null);
        // Always put the bought item on: an item that arrives equipped stays on.
        game?.TCP?.SendEquipItemReq(item.ItemId, EquipType);
    }

    /// <summary>The item a purchase puts on: the first that is neither currency nor chip, within the search limit; else the last one looked at.</summary>
    public static UserItem? ChooseEquipItem(IReadOnlyList<UserItem> items)
    {
        if (items.Count == 0) return null;
        var chosen = items[0];
        for (var i = 1; i < items.Count && i <= MaxEquipSearch && IsCurrencyOrChip(chosen); i++) chosen = items[i];
        return chosen;
    }

    private static bool IsCurrencyOrChip(UserItem item) =>
        ItemConfig.Inst.GetById(item.ItemId)?.Type is ItemDataManager.TYPE_CURRENCY or ItemDataManager.TYPE_CHIP;

    /// <summary>
    /// Equip toggles the selected owned item. One that ran out while shown sends nothing: the player is told, and
    /// the goods go back on sale as the next opening would show them.
    /// </summary>
    public void SendEquipRequest()
    {
        if (selectPropItem?.itemInfo is not { } item) return;
        if (item.ExpireTime > 0 && Tools.CalculateRemainingTime2(item.ExpireTime, true) == null)
        {
            UIManager.Inst?.ShowTips(ExpiredTip, CommonTipsType.CommonTips, null);
            StoreContext.Refresh();
            storePanel?.RefreshGoods();
            storePanel?.SetSelectItemInfo(selectPropItem);
            return;
        }
        game?.TCP?.SendEquipItemReq(item.ItemId, item.Equip ? TakeOffType : EquipType);
    }

    public void OnEquipItemCallBack(RpsBindItem reply)
    {
        if (StoreContext.EquipPropOver(reply) is not { } item) return;
        UIManager.Inst?.ShowTips("change_fashion_equipped_successfully", CommonTipsType.CommonTips, null);
        if (selectPropItem?.shopConfigData.ItemId == item.ItemId)
        {
            equipPropItem?.Refresh(null);
            selectPropItem.Refresh(item);
        }
        else
        {
            var tab = ShopConfig.Inst.GetShopUIConfigDataByItemId(item.ItemId);
            if (tab == null || !StoreContext.CheckType(tab.Affiliation, tab.TabType))
                LogManager.LogError("SetPropInfo 道具类型有误id " + item.ItemId);
            else if (tab.Affiliation == curStoreType && tab.TabType == curChildType)
                storePanel?.RefreshGoods();
        }
        storePanel?.SetButtonInfo(selectPropItem);
    }

    public void OnReqChipCompose(int chipId)
    {
        game?.TCP?.ReqChipCompose(chipId);
        VossaSDKMgr.Inst?.UploadVSAReportEvent("70150300", null);
    }

    /// <summary>The composed item comes with the reward push; here it is only put on.</summary>
    public void OnRpsChipCompose(RpsChipCompose reply)
    {
        if (reply.Status != 0 || ComposeConfig.Inst.GetById(reply.chipId) is not { } row) return;
        game?.TCP?.SendEquipItemReq(row.Compose, EquipType);
    }
}
