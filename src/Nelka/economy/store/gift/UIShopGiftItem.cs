using Kiln.UI;
using Nelka.App;
using Nelka.Profile;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Store.Gift;

/// <summary>One gift row: picture, price and the send button, which sends the gift to the page's player.</summary>
public sealed class UIShopGiftItem : UIPanel
{
    public Image? giftImg;
    public Image? coinIcon;
    public Label? coinText;
    public Button? spendBtn;
    private Game? game;
    private PlayerContext? context;
    private int indx;
    private ShopGiftData? giftData;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Rows are copies of the list's template, so their parts are found by name.
        giftImg = Transform.Find("GiftImg")?.Owner.Get<Image>();
        coinIcon = Transform.Find("CoinIcon")?.Owner.Get<Image>();
        coinText = Transform.Find("CoinText")?.Owner.Get<Label>();
        spendBtn = Transform.Find("SpendBtn")?.Owner.Get<Button>();
        spendBtn?.OnClick.AddListener(OnSpendBtnClick);
    }

    public void SetData(ShopGiftData data, Game? game, PlayerContext? context, int index)
    {
        giftData = data;
        this.game = game;
        this.context = context;
        indx = index;
        if (coinText != null) coinText.Text = Tools.DealNumber(data.CostPrice);
        if (giftImg != null && data.GiftImgPath.Length > 0) Tools.SetSpriteToImage(giftImg, data.GiftImgPath, false);
        if (coinIcon != null && Tools.GetMoneyDataByType(data.Money) is { } money) Tools.SetSpriteToImage(coinIcon, money.IconPath, false);
    }

    /// <summary>The server answers; a refusal shows as the message-error tip.</summary>
    public void OnSpendBtnClick()
    {
        if (giftData == null) return;
        game?.TCP?.SendReqSendGift(giftData.GiftId, giftData.TarUId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
