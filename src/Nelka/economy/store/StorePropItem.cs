/*
 * Draws one store entry in a recycled list slot and turns presses on it into store events.
 * SetItemInfo links slot and entry both ways, after which the entry can call Refresh and
 * DisplaySelect on the slot; ClearData cuts that link. Refresh rebuilds the slot from the entry,
 * with InitChip setting the chip counts that ShowPrice then reads.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>
/// One goods slot of the list, rebound as the list recycles it: icon, owned and equipped marks, price and
/// the chip progress of goods with a recipe. The store reads its chip state before a purchase.
/// </summary>
public sealed class StorePropItem : Component, IStorePropView
{
    public static readonly Color32 OwnedTint = new(255, 255, 255, 255);
    public static readonly Color32 NotOwnedTint = new(90, 90, 90, 204);

    private Image? propIcon;
    private SceneObject? select;
    private SceneObject? equipTag;
    private SceneObject? lockTag;
    private SceneObject? chip;
    private Label? value;
    private Image? num;
    private Label? price;
    private Image? priceIcon;

    public StoreShowPropData? storeShowPropData;
    public UserItem? itemInfo;
    public ShopConfigData? shopConfigData;
    public ItemDataBase? itemDataBase;
    public bool isCompose;

    public int chipId { get; private set; }

    /// <summary>
    /// Owned chips, uncapped, so it can exceed the number needed. It stays 0 for owned goods and
    /// goods without a chip item.
    /// </summary>
    public int ChipNum { get; private set; }

    /// <summary>
    /// Chips the recipe needs, not chips owned: in StoreShowPropData the same name holds the owned
    /// number and ComposeCount the needed one.
    /// </summary>
    public int ChipCount { get; private set; }

    protected override void OnCreated()
    {
        propIcon = Part<Image>("PropIcon");
        select = Transform.Find("Select")?.Owner;
        equipTag = Transform.Find("EquipTag")?.Owner;
        lockTag = Transform.Find("LockTag")?.Owner;
        chip = Transform.Find("Chip")?.Owner;
        value = Part<Label>("Chip/Value");
        num = Part<Image>("Chip/Num");
        price = Part<Label>("Price");
        priceIcon = Part<Image>("PriceIcon");
        Owner.Get<Button>()?.OnClick.AddListener(ClickItem);
        chip?.Get<Button>()?.OnClick.AddListener(ReqChipCompose);
    }

    /// <summary>Binds the entry both ways, taking the slot from the entry it showed before.</summary>
    public void SetItemInfo(StoreShowPropData entry, int index)
    {
        // The former entry must let go of this slot, or its next Refresh or DisplaySelect would
        // redraw a slot that now shows other goods.
        if (storeShowPropData != null && storeShowPropData != entry) storeShowPropData.storePropItem = null;
        storeShowPropData = entry;
        entry.storePropItem = this;
        entry.index = index;
        shopConfigData = entry.shopConfigData;
        itemDataBase = ItemDataManager.GetDataById(shopConfigData.ItemId);
        if (propIcon != null && shopConfigData.IconName.Length > 0) Tools.SetSpriteToImage(propIcon, shopConfigData.IconName, false);
        Refresh();
    }

    public void ClearData()
    {
        // Only the link is cut; the drawn parts and chip fields keep their values until the next
        // bind. Without an entry, Refresh and ClickItem do nothing.
        if (storeShowPropData != null) storeShowPropData.storePropItem = null;
        storeShowPropData = null;
    }

    public void Refresh()
    {
        if (storeShowPropData == null) return;
        itemInfo = storeShowPropData.itemInfo;
        // Chip state is reset before drawing because the slot may have shown other goods, and
        // InitChip is skipped for owned goods and returns early without a chip item. Leftover
        // counts would lower the wrong price.
        chipId = 0;
        ChipNum = 0;
        ChipCount = 0;
        isCompose = false;
        DisplaySelect(storeShowPropData.select);
        var owned = itemInfo != null;
        if (lockTag != null) lockTag.OwnActive = !owned && storeShowPropData.shopConfigData.IsSeal is 3 or 4;
        if (propIcon != null) propIcon.Color = owned ? OwnedTint : NotOwnedTint;
        if (equipTag != null) equipTag.OwnActive = owned && itemInfo!.Equip;
        if (chip != null) chip.OwnActive = false;
        // Sent on each redraw of an equipped entry, not only when the equipped state changes, so
        // handlers must accept repeats.
        if (owned && itemInfo!.Equip) Subscriber.Inst.Notify(EventKeys.STORE_SET_EQUIP_ITEM, storeShowPropData);
        if (!owned) InitChip();
        ShowPrice(owned);
    }

    public void DisplaySelect(bool state)
    {
        if (select != null) select.OwnActive = state;
    }

    public void ClickItem()
    {
        if (storeShowPropData != null) Subscriber.Inst.Notify(EventKeys.STORE_CLICK_PROP_ITEM, storeShowPropData);
    }

    public void ReqChipCompose()
    {
        // A press counts only once the chips are complete; with 3 of 10 it sends nothing.
        if (chipId != 0 && isCompose) Subscriber.Inst.Notify(EventKeys.STORE_CHIP_COMPOSE, chipId);
    }

    /// <summary>The chip progress n/m of goods with a recipe; complete chips make the control compose.</summary>
    private void InitChip()
    {
        // Zero means no chip item, also when there is no bag manager; the slot then keeps its zero
        // counts, hidden chip area and full price.
        var id = BagManager.Inst?.GetChip(shopConfigData!.ItemId) ?? 0;
        if (id == 0) return;
        chipId = id;
        var owned = (int)(BagManager.Inst?.Count(id) ?? 0);
        var need = ComposeConfig.Inst.GetById(id)?.Num ?? 0;
        isCompose = need > 0 && owned >= need;
        // The text caps owned at need: 12 chips for a recipe of 10 read 10/10, while 3 read 3/10.
        if (value != null) value.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", isCompose ? need : owned, need);
        // The float cast keeps the fraction, 3 of 10 filling 0.3; a need of 0 must not reach the
        // division.
        if (num != null) num.FillAmount = need == 0 ? 0 : Math.Min(1f, owned / (float)need);
        ChipNum = owned;
        ChipCount = need;
        if (chip != null) chip.OwnActive = true;
    }

    private void ShowPrice(bool owned)
    {
        var row = shopConfigData!;
        // Needs InitChip to have run: with 1 of 4 chips a price of 100 shows as 75, while zero or
        // complete counts give the full price.
        if (price != null) price.Text = owned ? UIText.Get("store_owned") : Tools.DealNumber(StorePrice.Shown(row.Price, ChipNum, ChipCount));
        if (priceIcon == null) return;
        priceIcon.Owner.OwnActive = !owned;
        if (!owned && Tools.GetMoneyDataByType(row.Money) is { } money) Tools.SetSpriteToImage(priceIcon, money.IconPath, false);
    }

    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
