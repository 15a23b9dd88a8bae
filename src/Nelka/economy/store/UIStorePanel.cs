using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.App;
using Nelka.UI.Objects;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>
/// The store screen: the top bar with the player's money, the tab strip of a store type, the recycling
/// goods list, the preview of the selected goods (its picture, or chat frames on two sample bubbles) and
/// the detail area (name, lifetime, price, VIP lock, buttons). It turns presses into store events and
/// draws what the manager and the context tell it; its destruction closes the store.
/// </summary>
public sealed class UIStorePanel : UIPanel
{
    public const string TimeColor = "<color=#D08C15>";
    public const float LifetimeRefresh = 5;

    /// <summary>Degrees a second the show point turns while no finger is on it.</summary>
    public const float TurnSpeed = 7;

    /// <summary>The show scene's picture: the stage's size, at one and a half times for a sharp model.</summary>
    public const int RenderWidth = 618, RenderHeight = 528;

    public CommonUpTitleView? uIUpTitle;
    public SceneObject? propTypeToggle;
    public Label? selectPropName;
    public Label? useValue;
    public Label? payValue;
    public Label? equipedBtnText;
    public Label? vipLockState;
    public Image? payTypeIcon;
    public Image? showImageProps;
    public Button? buyBtn;
    public Button? giftBtn;
    public Button? equipBtn;
    public Image? equipedBtn;
    public SceneObject? propTypeScrollView;
    public RecyclingListView? propItemScrollView;
    public SceneObject? chatFrameInfo;
    public SceneObject? buttonInfo;
    public SceneObject? timeIcon;
    public SceneObject? otherChatItem;
    public SceneObject? mineChatItem;
    public RawImage? storeRenderTex;
    public SceneObject? storeRenderTexDrag;
    public Transform? showPropPoint;
    public bool isPointDown;

    private readonly List<(int TabType, SceneObject Toggle)> tabs = [];
    private float itemTime;
    private bool beginItemTime;
    private StoreShowPropData? storeShowPropData;
    private RenderTexture? renderTexture;
    private Camera? sceneCamera;

    public RecyclingListView? PropItemScrollView => propItemScrollView;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        buyBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.STORE_CLICK_BUY));
        giftBtn?.OnClick.AddListener(() => UIManager.Inst?.ShowTips("Coming_soon", CommonTipsType.CommonTips, null));
        equipBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.STORE_CLICK_EQUIP));
        if (propItemScrollView != null && propItemScrollView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(SlotTemplate) is RectTransform slot)
        {
            propItemScrollView.ScrollRect = scroll;
            propItemScrollView.AddTemplate(SlotTemplate, slot);
        }
        if (storeRenderTexDrag != null)
        {
            var drag = UIEventListener.Get(storeRenderTexDrag);
            drag.onDown = _ => isPointDown = true;
            drag.onUp = _ => isPointDown = false;
            drag.onDrag = OnPointerDrag;
            drag.onDragStart = OnPointerDrag;
        }
    }

    public const string SlotTemplate = "StorePropItem";

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (sceneCamera != null && !sceneCamera.Owner.IsNull()) sceneCamera.TargetTexture = null;
        renderTexture?.Release();
        renderTexture = null;
        Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(0, 0));
    }

    /// <summary>The scene camera drawn on the stage, the top bar with money and close, then the store type's first tab.</summary>
    public void Init(StoreData data, Camera? camera)
    {
        sceneCamera = camera;
        if (camera != null && storeRenderTex != null)
        {
            renderTexture = new RenderTexture(RenderWidth, RenderHeight);
            camera.TargetTexture = renderTexture;
            storeRenderTex.Image = renderTexture;
            storeRenderTex.Owner.SetObjActive(true);
        }
        uIUpTitle?.SetInfo("", "store_title", false, true, true, () => UIManager.Inst?.Close(UINames.Store), true);
        var first = ShopUIConfig.Inst.GetAffiliationDic(data.storeType)?.OrderBy(p => p.Key).Select(p => p.Value.TabType).FirstOrDefault() ?? 0;
        Subscriber.Inst.Notify(EventKeys.STORE_CLICK_OPTION, new StoreData(data.storeType, first));
    }

    /// <summary>One toggle per tab of the store type, in position order; pressing one shows its tab.</summary>
    public void SetPropTypeGrid(int storeType, Action<int> onTab)
    {
        foreach (var (_, toggle) in tabs) toggle.Destroy();
        tabs.Clear();
        if (propTypeToggle == null) return;
        foreach (var row in (ShopUIConfig.Inst.GetAffiliationDic(storeType) ?? []).OrderBy(p => p.Key).Select(p => p.Value))
        {
            var toggle = propTypeToggle.Clone(propTypeToggle.Transform.Parent);
            toggle.OwnActive = true;
            if (toggle.Transform.Find("Label")?.Owner.Get<Label>() is { } label) label.Text = UIText.Get(row.TabName);
            var tabType = row.TabType;
            toggle.Get<Button>()?.OnClick.AddListener(() => onTab(tabType));
            tabs.Add((tabType, toggle));
        }
    }

    public void MarkTab(int tabType)
    {
        foreach (var (type, toggle) in tabs)
            if (toggle.Transform.Find("Checkmark")?.Owner is { } mark) mark.OwnActive = type == tabType;
    }

    /// <summary>The list shows <paramref name="count"/> goods, <paramref name="perRow"/> to a row, from the top.</summary>
    public void SetGoods(int count, int perRow, Action<int, SceneObject> render)
    {
        if (propItemScrollView == null) return;
        propItemScrollView.BindItem = render;
        propItemScrollView.Columns = perRow;
        propItemScrollView.Count = 0;
        propItemScrollView.Count = count;
        propItemScrollView.JumpTo(0);
    }

    public void RefreshGoods() => propItemScrollView?.Refresh();

    /// <summary>Name, price (lowered by owned chips, or "compose" when they are complete) and buttons of the selected goods.</summary>
    public void SetSelectItemInfo(StoreShowPropData entry)
    {
        var row = entry.shopConfigData;
        if (selectPropName != null) selectPropName.Text = UIText.Get(row.ItemName);
        var complete = entry.itemInfo == null && entry.ComposeCount > 0 && entry.ChipCount >= entry.ComposeCount;
        if (payValue != null) payValue.Text = complete ? UIText.Get("box_store_chip_compose") : Tools.DealNumber(StorePrice.Shown(row.Price, entry.ChipCount, entry.ComposeCount));
        var money = Tools.GetMoneyDataByType(row.Money);
        if (money == null) LogManager.LogError("商店货币类型有误" + row.Money);
        if (payTypeIcon != null)
        {
            payTypeIcon.Owner.OwnActive = !complete && money != null;
            if (money != null) Tools.SetSpriteToImage(payTypeIcon, money.IconPath, false);
        }
        SetButtonInfo(entry);
    }

    public void SetButtonInfo(StoreShowPropData? entry)
    {
        itemTime = 0;
        beginItemTime = false;
        storeShowPropData = entry;
        if (entry == null) return;
        var item = entry.itemInfo;
        var owned = item != null;
        var equipped = owned && item!.Equip;
        equipBtn?.Owner.SetObjActive(owned && !equipped);
        timeIcon?.SetObjActive(false);
        SetVipState(owned ? 0 : entry.shopConfigData.IsSeal);
        var conf = ItemDataManager.GetDataById(entry.shopConfigData.ItemId);
        if (conf is { UseType: >= 0 and <= 2 })
        {
            equipedBtn?.Owner.SetObjActive(equipped);
            if (equipedBtnText != null) equipedBtnText.Text = UIText.Get("common_equipped");
            if (useValue != null) useValue.Text = StoreLifetime.Text(conf.UseType, conf.UseParam, item);
            beginItemTime = conf.UseType == 2 && conf.UseParam > 0 && owned;
            timeIcon?.SetObjActive(conf.UseType == 2 && conf.UseParam > 0);
        }
        buyBtn?.Owner.SetObjActive(!owned);
        giftBtn?.Owner.SetObjActive(!owned);
        // An owned goods has nothing left to pay.
        payValue?.Owner.SetObjActive(!owned);
        if (owned) payTypeIcon?.Owner.SetObjActive(false);
    }

    /// <summary>Kind 4 needs the advanced VIP (flags 2 or 3), kind 3 the common one (flags 1 or 3).</summary>
    public void SetVipState(int kind)
    {
        var lockKey = StoreLifetime.VipLock(kind, Game.CommonContextData?.PlayerInfoContext.VipLevel ?? 0);
        ShowLock(lockKey != null);
        if (lockKey != null && vipLockState != null) vipLockState.Text = UIText.Get(lockKey);
    }

    public void ShowLock(bool state)
    {
        vipLockState?.Owner.SetObjActive(state);
        buttonInfo?.SetObjActive(!state);
    }

    public void SetShowPropPoint(Transform? point) => showPropPoint = point;

    /// <summary>The model on the stage, or the goods' picture in its place.</summary>
    public void ShowPropPoint(bool state)
    {
        showPropPoint?.Owner.SetObjActive(state);
        showImageProps?.Owner.SetObjActive(!state);
    }

    /// <summary>Chat frames on the two sample bubbles, over the stage with its model hidden.</summary>
    public void ShowChatFrameInfo(bool state, string icon)
    {
        chatFrameInfo?.SetObjActive(state);
        storeRenderTex?.Owner.SetObjActive(!state && renderTexture != null);
        if (state) showImageProps?.Owner.SetObjActive(false);
        if (!state) return;
        foreach (var sample in new[] { otherChatItem, mineChatItem })
            if (sample != null) (sample.Get<StoreShowChatFrameItem>() ?? sample.Add<StoreShowChatFrameItem>()).SetItemInfo(icon);
    }

    public void SetImageProps(string sprite)
    {
        if (showImageProps != null && sprite.Length > 0) Tools.SetSpriteToImage(showImageProps, sprite, true);
    }

    /// <summary>A drag turns the show point against the idle turn for a drag to the right.</summary>
    private void OnPointerDrag(PointerEventData? data)
    {
        if (data == null || showPropPoint == null) return;
        Turn(Engine.Clock.Delta * data.Delta.X * -TurnSpeed);
    }

    private void Turn(float degrees) =>
        showPropPoint!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    /// <summary>The time left of an owned timed item, redrawn every five seconds while it is shown.</summary>
    protected override void OnFrame()
    {
        if (showPropPoint != null && showPropPoint.Owner.IsActive && !isPointDown) Turn(Engine.Clock.Delta * TurnSpeed);
        if (!beginItemTime || storeShowPropData?.itemInfo is not { } item) return;
        itemTime += Engine.Clock.Delta;
        if (itemTime < LifetimeRefresh) return;
        itemTime = 0;
        if (useValue != null) useValue.Text = TimeColor + Tools.CalculateRemainingTimeByStamp(item.ExpireTime, true);
    }
}
