/*
 * Turns one expression's table row and the player's owned count into a cell's look and click
 * behaviour. The panel assigns ExpConf and UiRoot after cloning the cell, then calls SetData,
 * which stores the bag entry and has RefreshState derive State, the visible badge and the price. A
 * click runs TryToUse, which relies on the State and haveCount left by the last refresh and either
 * sends through the panel or shows a tip.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>One cell of the paid expression panel: owned, free, priced in gold or diamonds, or locked.</summary>
public sealed class PaidItem : Component
{
    public enum PayType
    {
        Gold = 1,
        Diamond = 2,
    }

    /// <summary>
    /// Locks the row even for a player who still owns copies, because StateOf tests it first.
    /// </summary>
    public const int NotOnSale = 0;
    public const int FreeSale = 2;

    public Button? UseBtn;
    public Image? Icon;
    public SceneObject? Have;
    public Label? HaveCount;
    public SceneObject? Free;
    public SceneObject? Price;
    public Label? PriceNum;
    public Image? PriceIcon;
    public SceneObject? Lock;
    public PaidExpConfigData? ExpConf;
    public UserItem? ItemData;
    public ExpState State;
    public UIPaidExpression? UiRoot;
    public int haveCount;

    protected override void OnCreated()
    {
        UseBtn ??= Owner.Get<Button>();
        Icon ??= this.Part<Image>("Icon");
        Have ??= this.Part("Have");
        HaveCount ??= this.Part<Label>("Have/Count");
        Free ??= this.Part("Free");
        Price ??= this.Part("Price");
        PriceNum ??= this.Part<Label>("Price/Num");
        PriceIcon ??= this.Part<Image>("Price/Icon");
        Lock ??= this.Part("Lock");
        UseBtn?.OnClick.AddListener(TryToUse);
    }

    public void SetData(UserItem data)
    {
        ItemData = data;
        if (ExpConf != null && ItemDataManager.GetDataById(ExpConf.ItemId) is { } item) Icon.SetSprite(item.IconPath, false);
        RefreshState();
    }

    /// <summary>The state of a cell for a row and an owned count.</summary>
    public static ExpState StateOf(PaidExpConfigData row, long owned)
    {
        if (row.Onsale == NotOnSale) return ExpState.NoSale;
        // Owned copies win over the free sale: a free row with two copies shows Have and its
        // count, not Free.
        if (owned >= 1) return ExpState.Have;
        if (row.Onsale == FreeSale) return ExpState.Free;
        return row.BasicMoney == (int)PayType.Gold ? ExpState.PayGold : ExpState.PayDiamond;
    }

    /// <summary>The shown price: one throw, or one per other seat in use when sent to all.</summary>
    public static long ShownPrice(PaidExpConfigData row, bool sendAll, int playerCount) => row.BasicValue * (long)(sendAll ? playerCount - 1 : 1);

    /// <summary>What a throw must still be paid for once owned copies cover as many targets as they can.</summary>
    public static long Needed(PaidExpConfigData row, bool sendAll, int playerCount, int owned) =>
        row.BasicValue * (long)Math.Max(0, (sendAll ? playerCount - 1 : 1) - owned);

    public void RefreshState()
    {
        if (ExpConf == null) return;
        var owned = ItemData?.Num ?? 0;
        // Clamped because Needed takes an int; a zero or negative count becomes 0.
        haveCount = owned >= 1 ? (int)Math.Min(owned, int.MaxValue) : 0;
        State = StateOf(ExpConf, owned);
        Have.Show(State == ExpState.Have);
        Free.Show(State == ExpState.Free);
        Price.Show(State is ExpState.PayGold or ExpState.PayDiamond);
        Lock.Show(State == ExpState.NoSale);
        if (HaveCount != null) HaveCount.Text = "x" + haveCount.ToString(CultureInfo.InvariantCulture);
        // The price is reached only with no copies owned, so ShownPrice has none to subtract: a
        // value of 10 sent to all among 4 players shows 30. Returning early leaves the old price
        // text in the hidden Price part.
        if (State is not (ExpState.PayGold or ExpState.PayDiamond)) return;
        var all = UiRoot?.SendAll?.IsOn == true;
        if (PriceNum != null) PriceNum.Text = ShownPrice(ExpConf, all, UiRoot?.PlayerCount ?? UIPaidExpression.DefaultPlayerCount).ToString(CultureInfo.InvariantCulture);
        var currency = State == ExpState.PayGold ? BagManager.GoldId : BagManager.DiamondId;
        if (ItemDataManager.GetDataById(currency) is { } icon) PriceIcon.SetSprite(icon.IconPath, false);
    }

    public void TryToUse()
    {
        if (ExpConf == null || UiRoot == null) return;
        switch (State)
        {
            case ExpState.NoSale:
                UIManager.Inst?.ShowTips("throwprops_tips1", CommonTipsType.CommonTips, null);
                return;
            // A free row goes out without a balance check, whether or not send-to-all is on.
            case ExpState.Free:
                UiRoot.SendPaidExp(ExpConf.Id.ToString(CultureInfo.InvariantCulture));
                return;
        }
        // Owned and priced cells both come here. With a value of 10, four players, send-to-all on
        // and one copy, Needed is 10 * (3 - 1) = 20, so the balance must be at least 20; with
        // three copies it is 0. Nothing is deducted locally.
        var balance = ExpConf.BasicMoney == (int)PayType.Gold ? BagManager.Inst?.GetGold() ?? 0 : BagManager.Inst?.GetDiamond() ?? 0;
        if (balance >= Needed(ExpConf, UiRoot.SendAll?.IsOn == true, UiRoot.PlayerCount, haveCount))
            UiRoot.SendPaidExp(ExpConf.Id.ToString(CultureInfo.InvariantCulture));
        else UIManager.Inst?.ShowTips("common_notenough_tips", CommonTipsType.CommonTips, null);
    }

}
