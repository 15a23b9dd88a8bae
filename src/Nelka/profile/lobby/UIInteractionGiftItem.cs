/*
 * Fills one cell of the gift list and sends its gift on a click. SetData may run many times on one
 * cell as the list reuses it: it looks up the label, picture and button that are still missing,
 * then puts in the new gift. The click handler reads the stored gift when pressed, so it sends the
 * one bound last.
 */
using System.Globalization;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Store.Gift;
using Nelka.Profile.Records;
using Nelka.UI.Panels;

namespace Nelka.Profile.Lobby;

/// <summary>One gift of the interaction panel's gift page: its picture and price; its button sends it.</summary>
public sealed class UIInteractionGiftItem : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Image? giftImg;
    public Label? moneyPay;
    public Button? sendGiftBtn;
    public ShopGiftData? giftData;
    public Game? game;
    public PlayerContext? context;
#pragma warning restore IDE1006

    public void SetData(ShopGiftData data, Game? game, PlayerContext? context)
    {
        giftData = data;
        this.game = game;
        this.context = context;
        moneyPay ??= Transform.Find("Price")?.Owner.Get<Label>();
        giftImg ??= Transform.Find("Img")?.Owner.Get<Image>();
        // The listener is added together with the field, so binding the cell again does not stack
        // handlers and send a gift twice.
        if (sendGiftBtn == null && Owner.Get<Button>() is { } button)
        {
            sendGiftBtn = button;
            button.OnClick.AddListener(OnSendGift);
        }
        if (moneyPay != null) moneyPay.Text = data.CostPrice.ToString(CultureInfo.InvariantCulture);
        if (giftImg != null && data.GiftImgPath.Length > 0) XFramework.Tools.SetSpriteToImage(giftImg, data.GiftImgPath, false);
    }

    /// <summary>The server answers; a refusal shows as the message-error tip.</summary>
    public void OnSendGift()
    {
        if (giftData == null) return;
        (game ?? Game.Inst)?.TCP?.SendReqSendGift(giftData.GiftId, giftData.TarUId.ToString(CultureInfo.InvariantCulture));
    }
}
