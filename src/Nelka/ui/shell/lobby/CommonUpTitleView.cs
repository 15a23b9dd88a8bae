/*
 * Drives a title bar whose amounts follow the bag through the coin and diamond events. OnCreated
 * binds the labels, fills them from CurrencyText and subscribes; SetInfo then sets the titles,
 * visibility, close action and number format. The last amounts are kept in fields so the text can
 * be redrawn in another format without reading the bag again. Lobby touch rotation is switched off
 * on creation and back on when the panel is destroyed.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

/// <summary>
/// The top bar of full-screen lobby pages: a left-top and a centre title, the player's gold and
/// diamonds (shortened, or in full when asked) and a close button. While it lives the lobby's touch
/// rotation is off.
/// </summary>
public class CommonUpTitleView : UIPanel
{
    public SceneObject? moneyAbout;
    public Label? title;
    public Label? money;
    public Label? diamond;
    public Label? centerTitle;
    public Button? closeBtn;
    public bool isShowMoneyNum;
    public long moneyNumber;
    public long diamondNumber;

    private readonly EventSubscriptions subs = new();

    protected override void OnCreated()
    {
        // Binding comes first, because the two amount calls below skip labels that are still null.
        variables.SetAllField(this);
        OnDiamondChange(CurrencyText.Diamond);
        OnCoinChange(CurrencyText.Gold);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        subs.On(EventKeys.ITEM_COIN, OnCoinChange).On(EventKeys.ITEM_DIAMOND, OnDiamondChange);
    }

    protected override void OnDestroyed()
    {
        subs.Clear();
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }

    public void SetInfo(string textTitle, string centerTitle, bool showLeftTopTitle, bool showCenterTitle, bool showMoney, Action? onCloseCallBack, bool isShowMoneyNum)
    {
        ShowLeftTopTitle(showLeftTopTitle);
        SetLeftTopTitleText(textTitle);
        ShowCenterTitle(showCenterTitle);
        SetCenterTitleText(centerTitle);
        ShowMoney(showMoney);
        SetCloseBtnCallBack(onCloseCallBack);
        this.isShowMoneyNum = isShowMoneyNum;
        // Amounts start out shortened, so a redraw is needed just for the full form. A stored
        // 12500, for example, is past the 10000 limit and was shortened; it is now written with
        // all its digits.
        if (!isShowMoneyNum) return;
        OnCoinChange(moneyNumber);
        OnDiamondChange(diamondNumber);
    }

    public void ShowLeftTopTitle(bool state) => title?.Owner.SetObjActive(state);

    public void SetLeftTopTitleText(string text)
    {
        if (title != null) title.Text = UIText.Get(text);
    }

    public void ShowCenterTitle(bool state) => centerTitle?.Owner.SetObjActive(state);

    public void SetCenterTitleText(string text)
    {
        if (centerTitle != null) centerTitle.Text = UIText.Get(text);
    }

    public void ShowMoney(bool state) => moneyAbout?.SetObjActive(state);

    /// <summary>The callback becomes the close button's only handler.</summary>
    public void SetCloseBtnCallBack(Action? callback)
    {
        if (closeBtn == null) return;
        // Clearing first keeps repeated SetInfo calls from stacking handlers; a null callback
        // leaves the button with none.
        closeBtn.OnClick.RemoveAllListeners();
        if (callback != null) closeBtn.OnClick.AddListener(callback);
    }

    public void OnCoinChange(long amount)
    {
        moneyNumber = amount;
        if (money != null) money.Text = CurrencyText.Amount(amount, isShowMoneyNum);
    }

    public void OnDiamondChange(long amount)
    {
        diamondNumber = amount;
        if (diamond != null) diamond.Text = CurrencyText.Amount(amount, isShowMoneyNum);
    }
}
