/*
 * Fills one cell of the ticket list from plain values and reports its press. The press event
 * carries the cell itself, so a listener can read Id from it once Init has run. A layout field
 * that is missing is skipped.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Baloot.Match;

/// <summary>A ticket of the Baloot ticket list: its name, bet, money range and experience bonus; pressing it chooses it.</summary>
public sealed class UIBalootTicket : UIPanel
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Image? imageBack;
    public Label? textType;
    public Label? textMoney;
    public Label? textMoneyMin;
    public Label? textMoneyMax;
    public SceneObject? experienceParentObj;
    public Label? textExperiencePercent;
    public Button? btnSelect;
#pragma warning restore IDE1006

    public int Id;

    /// <summary>
    /// Key of the text shown in place of the maximum when moneyMax is 0 or less.
    /// </summary>
    public const string NoLimitKey = "baloot_ticket_nolimit";

    protected override void OnCreated()
    {
        base.OnCreated();
        // Bound here and not in Init, so filling a cell again adds no second listener.
        btnSelect?.OnClick.AddListener(OnClickSelect);
    }

    public void Init(Sprite? spriteBack, int id, string type, int money, int moneyMin, int moneyMax, float percent)
    {
        if (imageBack != null) imageBack.Sprite = spriteBack;
        Id = id;
        Set(textType, type);
        Set(textMoney, money.ToString(CultureInfo.InvariantCulture));
        Set(textMoneyMin, moneyMin.ToString(CultureInfo.InvariantCulture));
        // A ticket without an upper limit carries 0 as its maximum.
        Set(textMoneyMax, moneyMax > 0 ? moneyMax.ToString(CultureInfo.InvariantCulture) : Nelka.UI.Language.UIText.Get(NoLimitKey));
        var hasExperience = percent > 0;
        if (experienceParentObj != null) experienceParentObj.OwnActive = hasExperience;
        // The percent is rounded down after adding 0.0001, so a product of 28.99999 still shows
        // "29%". A bonus of 0.004 keeps the block visible but reads "0%".
        if (hasExperience) Set(textExperiencePercent, ExperienceText(percent));
    }

    /// <summary>The bonus as whole percent: 0.155 shows "15%".</summary>
    public static string ExperienceText(float percent) => ((int)Math.Floor(percent * 100 + 1e-4)).ToString(CultureInfo.InvariantCulture) + "%";

    public void OnClickSelect() => Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_BALOOT_TICKET, this);

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
