/*
 * Shows one day of the sign-in table and turns clicks on it into a sign-in request or a tip.
 * SetItemInfo stores the row, derives the signed and today marks from the shared sign-in record,
 * and hands each reward to UpdateGridItemByIndex, which grows the slot list as needed. A valid
 * click only raises an event; the manager sends the request and calls SignInOver once the reply
 * arrives.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Economy.SignIn;

/// <summary>One day cell: the day's reward slots, today's highlight and the signed mark.</summary>
public sealed class SignInRewardItem : UIPanel
{
    public const string DayKey = "signin_day";

    private SceneObject? RewardTemplate;
    private SceneObject? Today;
    private Button? signInRewardItem;
    private Label? title;
    private SceneObject? signInOver;
    private Button? signInRewardRecrived;
    private SevenDaysSignInConfigData? sevenDaysSignInConfigData;
    private readonly List<SceneObject> GridItems = [];

    public IReadOnlyList<SceneObject> Slots => GridItems;

    public bool IsToday => Today?.OwnActive == true;

    public bool IsSigned => signInOver?.OwnActive == true;

    /// <summary>
    /// Looked up on each use, so a click is judged by the current record and not by the one the
    /// cell was filled from.
    /// </summary>
    private static CommonProto.SevenDaySignInfo? Info => Game.CommonContextData?.SevenDaySignInfo;

    protected override void OnCreated()
    {
        RewardTemplate = Transform.Find("Rewards/RewardTemplate")?.Owner;
        Today = Transform.Find("Today")?.Owner;
        signInRewardItem = Owner.Get<Button>();
        title = Transform.Find("Title")?.Owner.Get<Label>();
        signInOver = Transform.Find("SignInOver")?.Owner;
        signInRewardRecrived = Transform.Find("SignInOver")?.Owner.Get<Button>();
        // The template is itself the first slot, so a cell with two rewards needs just one clone.
        if (RewardTemplate != null) GridItems.Add(RewardTemplate);
        signInRewardItem?.OnClick.AddListener(OnClickCell);
        signInRewardRecrived?.OnClick.AddListener(() => Tip("signin_tips1"));
    }

    public void SetItemInfo(SevenDaysSignInConfigData row)
    {
        sevenDaysSignInConfigData = row;
        if (title != null) title.Text = string.Format(CultureInfo.InvariantCulture, LanguageConfig.Inst.Get(DayKey) ?? DayKey, row.Day);
        // Rewards are separated by '|' and each is "itemId,count": "11,5|12,300" gives two slots.
        // A row with fewer than two rewards is logged and leaves the marks and slots untouched.
        var parts = row.Reward1.Split('|');
        if (parts.Length < 2)
        {
            LogManager.LogError("签到奖励配置错误 Id:" + row.Id.ToString(CultureInfo.InvariantCulture) + " Reward1:" + row.Reward1);
            return;
        }
        var info = Info;
        // CurrDay counts the days already signed: at 2, days 1 and 2 carry the mark, and day 3 is
        // today's cell while the sign-in is open.
        if (signInOver != null) signInOver.OwnActive = info != null && info.CurrDay >= row.Day;
        var effectOn = info is { CurrSignIn: true } && row.Day == info.CurrDay + 1;
        if (Today != null) Today.OwnActive = effectOn;
        for (var i = 0; i < parts.Length; i++)
        {
            var pieces = parts[i].Split(',');
            // A malformed reward is logged and its slot skipped; the remaining ones keep their own
            // index.
            if (pieces.Length >= 2 && int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId))
                UpdateGridItemByIndex(i, itemId, pieces[1], effectOn);
            else
                LogManager.LogError("签到奖励配置错误 Id:" + row.Id.ToString(CultureInfo.InvariantCulture) + " Reward1:" + row.Reward1);
        }
    }

    public void UpdateGridItemByIndex(int index, int itemId, string count, bool effectOn)
    {
        // Clones are added until the index exists, under the template's parent so that they sit
        // beside it.
        if (RewardTemplate == null) return;
        while (GridItems.Count < index + 1) GridItems.Add(RewardTemplate.Clone(RewardTemplate.Transform.Parent));
        var slot = GridItems[index].Transform;
        if (ItemDataManager.GetDataById(itemId) is { } item) slot.Find("Icon")?.Owner.Get<Image>()?.SetSprite(item.IconPath, false);
        // A count that does not parse is shown as 0.
        if (slot.Find("TextCount")?.Owner.Get<Label>() is { } text)
            text.Text = Tools.NumToString(long.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0, 10000);
        if (slot.Find("Effect") is { } effect) effect.Owner.OwnActive = effectOn;
    }

    /// <summary>
    /// Switches the marks directly, without reading the record or the row again.
    /// </summary>
    public void SignInOver()
    {
        if (signInOver != null) signInOver.OwnActive = true;
        if (Today != null) Today.OwnActive = false;
    }

    private void OnClickCell()
    {
        // Uses the same CurrDay + 1 rule as the highlight, so only today's open cell sends the
        // request; other days answer with a tip.
        if (sevenDaysSignInConfigData != null && Info is { CurrSignIn: true } info && sevenDaysSignInConfigData.Day == info.CurrDay + 1)
            Subscriber.Inst.Notify(EventKeys.SIGNIN_CLICK_REWARD);
        else
            Tip("signin_tips2");
    }

    private static void Tip(string key) => UIManager.Inst?.ShowTips(key, CommonTipsType.CommonTips, null);
}
