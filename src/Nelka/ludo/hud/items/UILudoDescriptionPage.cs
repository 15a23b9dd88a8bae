/*
 * Shows one item kind at a time and keeps its buy button in step with RoomLudo. Open stores the
 * kind, subscribes to the buy refresh event, fills in the texts, price and icon, and lets
 * RefreshItemBuy choose between button and tip. A tap on the button only sends the request; the
 * button gives way to the tip when the event runs RefreshItemBuy again. Close drops the
 * subscription, and the next Open reads the bought state afresh.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Net;
using Nelka.Tables;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Items;

/// <summary>The explanation page of an item kind with its price and buy button; the tip replaces the button once the kind was bought in this room.</summary>
public sealed class UILudoDescriptionPage : UIPanel
{
    public const string CostKey = "ludo_item_cost";
    public const string NameKeyPrefix = "ludo_item_name_";
    public const string TextKeyPrefix = "ludo_item_text_";

    public Button? closeBg;
    public CommonEnum.LudoItemType itemType;
    public Button? buyBtn;
    public Label? buyLabel;
    public SceneObject? tipLabel;
    public bool isOpen;

    /// <summary>The kind's name, text and icon (entry n for kind n).</summary>
    public Label? nameLabel;
    public Label? descLabel;
    public Image? iconImg;
    public Sprite?[] icons = [];

    private readonly EventSubscriptions subs = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        closeBg?.OnClick.AddListener(Close);
        // The field is read at the tap, so one listener serves whichever kind Open stored last.
        buyBtn?.OnClick.AddListener(() => TCPClient.Inst?.SendBuyLudoItem(itemType));
    }

    protected override void OnDestroyed() => subs.Clear();

    public void Open(CommonEnum.LudoItemType itemType)
    {
        // Open can run twice without a Close between, so the old subscription goes first;
        // otherwise one event would refresh the page twice.
        subs.Clear();
        subs.On(EventKeys.LUDO_ITEM_BUY_REFRESH, OnItemBuyRefresh);
        // Must be set before RefreshItemBuy below, which returns at once on a closed page.
        isOpen = true;
        this.itemType = itemType;
        Owner.OwnActive = true;
        if (buyLabel != null) buyLabel.Text = PriceText(itemType);
        if (nameLabel != null) nameLabel.Text = UIText.Get(NameKeyPrefix + (int)itemType);
        if (descLabel != null) descLabel.Text = UIText.Get(TextKeyPrefix + (int)itemType);
        // A kind without an entry in icons leaves the previous sprite in place.
        if (iconImg != null && (int)itemType >= 0 && (int)itemType < icons.Length) iconImg.Sprite = icons[(int)itemType];
        RefreshItemBuy();
    }

    public void Close()
    {
        subs.Clear();
        Owner.OwnActive = false;
        isOpen = false;
    }

    public void RefreshItemBuy()
    {
        if (!isOpen) return;
        var bought = RoomLudo.GetBuyItem((int)itemType) > 0;
        if (buyBtn != null) buyBtn.Owner.OwnActive = !bought;
        if (tipLabel != null) tipLabel.OwnActive = bought;
    }

    private void OnItemBuyRefresh() => RefreshItemBuy();

    /// <summary>Entry n of "ludo_item_cost" is the price text of item kind n.</summary>
    public static string PriceText(CommonEnum.LudoItemType itemType)
    {
        var prices = DefaultValueConfig.Inst.Loaded ? DefaultValueConfig.Inst.Get(CostKey)?.ArrVal : null;
        var index = (int)itemType;
        // A table that is not loaded, a missing row and a kind outside the list all end here with
        // an empty price.
        if (prices == null || index < 0 || index >= prices.Count)
        {
            LogManager.LogError("道具类型超出界限 " + index);
            return "";
        }
        var entry = prices[index];
        // With the entries [50, "80"], kind 0 gives 50 from the number's JSON text and kind 1
        // gives 80 from the string.
        return entry.ValueKind == System.Text.Json.JsonValueKind.String ? entry.GetString() ?? "" : entry.ToString();
    }
}
