/*
 * Shows the rank boards and turns tab and period taps into RANK_CLICK_CHANGE notices that carry a
 * rank type id. OnCreated finds the parts, remembers the unshifted layout and hooks the toggles
 * up; after that, a tab change resets the layout and applies what differs for its board. Board
 * data comes in separately through the public setters for the own line, the top three, the empty
 * texts and the first-place show. OpenPop and ClosePop move the frame, and closing ends in a
 * RANK_OPEN notice with false instead of the panel removing itself.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Flow.Match;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>
/// The leaderboards: five board tabs (the gift and the recharge boards with their periods), the three top
/// cells and the list of the places after them, the recharge list, the local player's own line and the
/// first-place show. It slides in from the left and out again; the rank manager fills it.
/// </summary>
public sealed class UIRank : UIPanel
{
    /// <summary>
    /// Names the tab, not the board: Gift and Recharge each cover three rank type ids, one for each
    /// period.
    /// </summary>
    public enum RankType
    {
        Income = 0,
        Gift = 1,
        Money = 2,
        Recharge = 3,
        Level = 4,
    }

    /// <summary>
    /// RankScene derives its wait from this value, so a longer slide stays covered there.
    /// </summary>
    public const float SlideTime = 0.5f;
    public const float OutX = -1280;
    public const float GiftShift = 62;
    public static readonly Vector3 PlaceScale = new(0.7f);
    public static readonly Color32 TabOff = new(21, 152, 129);
    public static readonly Color32 TabOn = new(255, 237, 149);
    public static readonly Color32 GiftOff = new(98, 139, 119);
    public static readonly Color32 GiftOn = new(255, 163, 0);
    public static readonly Vector3 OwnAvatarScale = new(0.8f);
    public static readonly Vector3 TopFxScale = new(50, 50, 2);

    private readonly Dictionary<Toggle, int> tabTypes = new();
    private Toggle? giftRankTotal;
    private RecyclingListView? rankItemScrollView;
    private RecyclingListView? rechargeRankItemScrollView;
    private RectTransform? animationTrans;
    private Label? nickName;
    private Label? scoreNumber;
    private Label? rankNumber;
    private Image? scoreIcon;
    private SceneObject? sar;
    private Image? countryIcon;
    private Image? VipIcon;
    private CommonAvatar? commonAvatar;
    private UIShowFirstResult? showFirstResult;
    private SceneObject? giftRankTypeToggle;
    private SceneObject? commonRankContent;
    private SceneObject? rechargeRankContent;
    private SceneObject? noDataText;
    private SceneObject? rechargeNoDataText;
    private SceneObject? Tips;
    private readonly List<UIRankPlayerItem> topThreeMoneyRankPlayerItems = [];
    private Button? introduceBtn;
    private SceneObject? giftBg;
    private SceneObject? moneyBg;
    private RectTransform? topThree;
    private RectTransform? commonList;
    /// <summary>
    /// This and listTopHome hold the positions found at creation. The gift layout is computed from
    /// them, not from the current position, so repeated visits don't add up.
    /// </summary>
    private Vector2 topThreeHome;
    private float listTopHome;
    /// <summary>
    /// Set by ClosePop and not cleared again, so a panel instance slides out once.
    /// </summary>
    private bool closing;

    public Game? game;
    /// <summary>
    /// Starts as Income, the enum's zero value, and changes only when a tab turns on. The
    /// introduction button reads it at the moment of the tap.
    /// </summary>
    public RankType currencyRankType;

    public RecyclingListView? RankItemScrollView => rankItemScrollView;

    public RecyclingListView? RechargeRankItemScrollView => rechargeRankItemScrollView;

    public UIShowFirstResult? ShowFirstResult => showFirstResult;

    public IReadOnlyList<UIRankPlayerItem> TopThree => topThreeMoneyRankPlayerItems;

    public RectTransform? Frame => animationTrans;

    public string? OwnRank => rankNumber?.Text;

    public string? OwnScore => scoreNumber?.Text;

    public bool NoDataShown => noDataText?.OwnActive == true;

    public bool RechargeNoDataShown => rechargeNoDataText?.OwnActive == true;

    public bool GiftPeriodsShown => giftRankTypeToggle?.OwnActive == true;

    public Toggle? ToggleAt(string path) => Part<Toggle>(path);

    protected override void OnCreated()
    {
        animationTrans = Transform.Find("Frame") as RectTransform;
        // Starts the frame off to the left at x = -1280; it stays there until OpenPop moves it to
        // zero.
        if (animationTrans != null) animationTrans.LocalPosition = new Vector3(OutX, 0, 0);
        rankItemScrollView = Part<RecyclingListView>("Frame/CommonRankContent/List");
        rechargeRankItemScrollView = Part<RecyclingListView>("Frame/RechargeRankContent/List");
        commonList = rankItemScrollView?.Transform as RectTransform;
        nickName = Part<Label>("Frame/MyLine/Name");
        scoreNumber = Part<Label>("Frame/MyLine/Score");
        rankNumber = Part<Label>("Frame/MyLine/RankNumber");
        scoreIcon = Part<Image>("Frame/MyLine/ScoreIcon");
        sar = Transform.Find("Frame/MyLine/Sar")?.Owner;
        countryIcon = Part<Image>("Frame/MyLine/Flag");
        VipIcon = Part<Image>("Frame/MyLine/Vip");
        commonAvatar = Part<CommonAvatar>("Frame/MyLine/CommonAvatar");
        showFirstResult = Part<UIShowFirstResult>("ShowFirstResult");
        giftRankTypeToggle = Transform.Find("Frame/CommonRankContent/GiftTypes")?.Owner;
        commonRankContent = Transform.Find("Frame/CommonRankContent")?.Owner;
        rechargeRankContent = Transform.Find("Frame/RechargeRankContent")?.Owner;
        noDataText = Transform.Find("Frame/CommonRankContent/NoData")?.Owner;
        rechargeNoDataText = Transform.Find("Frame/RechargeRankContent/NoData")?.Owner;
        Tips = Transform.Find("Frame/Tips")?.Owner;
        introduceBtn = Part<Button>("Frame/IntroduceBtn");
        giftBg = Transform.Find("Frame/CommonRankContent/GiftBg")?.Owner;
        moneyBg = Transform.Find("Frame/CommonRankContent/MoneyBg")?.Owner;
        topThree = Transform.Find("Frame/CommonRankContent/TopThree") as RectTransform;
        // Must be read before any tab handler runs, since the gift tab moves both the cells and
        // the list.
        topThreeHome = topThree?.AnchoredPosition ?? Vector2.Zero;
        listTopHome = commonList?.OffsetMax.Y ?? 0;
        foreach (var place in new[] { "Top1", "Top2", "Top3" })
            if (Part<UIRankPlayerItem>("Frame/CommonRankContent/TopThree/" + place) is { } cell) topThreeMoneyRankPlayerItems.Add(cell);
        if (giftRankTypeToggle != null) giftRankTypeToggle.OwnActive = false;
        Part<Button>("Bg")?.OnClick.AddListener(ClosePop);
        Part<Button>("Frame/CloseBtn")?.OnClick.AddListener(ClosePop);
        // Going to play closes at once, without the slide that ClosePop runs.
        Part<Button>("Frame/GoToPlayBtn")?.OnClick.AddListener(() =>
        {
            Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Match4);
            Close();
        });
        introduceBtn?.OnClick.AddListener(() => OnIntroductionBtnClick(currencyRankType));
        // The Uid is looked up on each tap, and 0 is sent when there is no common context.
        commonAvatar?.SetClickAction(() => Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, Game.CommonContextData?.PlayerInfoContext.Uid ?? 0));
        // The listeners are attached before any toggle is set at the end of this method, so those
        // first changes reach the handlers. The id given here is the board a tab asks for when it
        // turns on.
        Tab("Income", RankType.Income, RankTypes.EarnMoney);
        Tab("Money", RankType.Money, RankTypes.Money);
        Tab("Gift", RankType.Gift, RankTypes.GiftTotal);
        Tab("Level", RankType.Level, RankTypes.Level);
        Tab("Recharge", RankType.Recharge, RankTypes.RechargeMonth);
        // Only the gift total toggle is kept, because the gift tab has to switch it on again
        // later.
        giftRankTotal = Period("Frame/CommonRankContent/GiftTypes/Total", RankTypes.GiftTotal, ToggleGiftRankTypeChange);
        Period("Frame/CommonRankContent/GiftTypes/Month", RankTypes.GiftMonth, ToggleGiftRankTypeChange);
        Period("Frame/CommonRankContent/GiftTypes/Week", RankTypes.GiftWeek, ToggleGiftRankTypeChange);
        Period("Frame/RechargeRankContent/Periods/Total", RankTypes.RechargeTotal, ToggleRechargeRankTypeChange);
        Period("Frame/RechargeRankContent/Periods/Month", RankTypes.RechargeMonth, ToggleRechargeRankTypeChange);
        Period("Frame/RechargeRankContent/Periods/Week", RankTypes.RechargeWeek, ToggleRechargeRankTypeChange);
        // The panel opens on the income board, which the manager asks for; the recharge tab starts on its month.
        if (Part<Toggle>("Frame/RechargeRankContent/Periods/Month") is { } month) month.IsOn = true;
        if (Part<Toggle>("Frame/Tabs/Income") is { } income) income.IsOn = true;
    }

    /// <summary>Lays the panel out for a tab; the tab turned off is handled before the one turned on, so the new one sets the layout.</summary>
    public void ToggleRankChange(Toggle toggle, RankType type, int rankType)
    {
        // Runs for the tab turning off as well, which clears what that tab changed. That call then
        // only recolours the tab and returns.
        ResetLayout();
        var on = toggle.IsOn;
        Colour(toggle, on ? TabOn : TabOff);
        Show(toggle.Transform.Find("BG")?.Owner, !on);
        if (!on) return;
        Subscriber.Inst.Notify(EventKeys.RANK_CLICK_CHANGE, rankType);
        currencyRankType = type;
        switch (type)
        {
            case RankType.Money:
                Show(moneyBg, true);
                ScoreIcon(UIRankPlayerItem.iconSprite[0]);
                break;
            // Recharge has its own content block, and its own line shows the sar object in place
            // of the score icon.
            case RankType.Recharge:
                Show(commonRankContent, false);
                Show(rechargeRankContent, true);
                Show(scoreIcon?.Owner, false);
                Show(sar, true);
                break;
            // Hides the icon because a level score is text of its own, such as "LV.30".
            case RankType.Level:
                Show(scoreIcon?.Owner, false);
                break;
            case RankType.Gift:
                Show(giftBg, true);
                Show(moneyBg, false);
                Show(introduceBtn?.Owner, false);
                // Makes room for the period toggles by lowering the list's top edge and the top
                // three by 62: a home of -200 becomes -262.
                if (commonList != null) commonList.OffsetMax = commonList.OffsetMax with { Y = listTopHome - GiftShift };
                if (topThree != null) topThree.AnchoredPosition = topThreeHome with { Y = topThreeHome.Y - GiftShift };
                Show(giftRankTypeToggle, true);
                ScoreIcon(UIRankPlayerItem.iconSprite[1]);
                // Each return to the tab goes back to the total period, matching the GiftTotal id
                // the tab has just announced.
                if (giftRankTotal != null) giftRankTotal.IsOn = true;
                break;
            case RankType.Income:
                ScoreIcon(UIRankPlayerItem.iconSprite[0]);
                break;
        }
    }

    /// <summary>
    /// Changes only the looks of one period toggle, without ResetLayout, so the gift layout stays.
    /// The toggle turning off sends nothing; only the one turning on announces its board.
    /// </summary>
    public void ToggleGiftRankTypeChange(Toggle toggle, int rankType)
    {
        var on = toggle.IsOn;
        if (toggle.Transform.Find("Label")?.Owner.Get<Label>() is { } label) label.Color = on ? GiftOn : GiftOff;
        Show(toggle.Transform.Find("Angle")?.Owner, on);
        if (on) Subscriber.Inst.Notify(EventKeys.RANK_CLICK_CHANGE, rankType);
    }

    /// <summary>
    /// Swaps two looks: the big label when on, the plain label with its background when off.
    /// </summary>
    public void ToggleRechargeRankTypeChange(Toggle toggle, int rankType)
    {
        var on = toggle.IsOn;
        Show(toggle.Transform.Find("LabelBig")?.Owner, on);
        Show(toggle.Transform.Find("Bg")?.Owner, !on);
        Show(toggle.Transform.Find("Label")?.Owner, !on);
        if (on) Subscriber.Inst.Notify(EventKeys.RANK_CLICK_CHANGE, rankType);
    }

    public void SetRankLocalPlayerInfo(PlayerLobbyContext? player)
    {
        // Takes the given player's info, or the common context's if that is null. With neither,
        // money and nation count as 0.
        var info = player?.PlayerInfo ?? Game.CommonContextData?.PlayerInfoContext.PlayerInfo;
        if (nickName != null) nickName.Text = RankLooks.Name(info?.Nickname);
        // Place and money are starting values that SetOwnLine overwrites once a line for the board
        // is known.
        if (rankNumber != null) rankNumber.Text = RankManager.NotOnBoard;
        if (scoreNumber != null) scoreNumber.Text = Tools.NumToString(info?.Money ?? 0, 10000);
        // The VIP level comes from the common context even when a player is passed in.
        RankLooks.DependVipLevel(VipIcon, Game.CommonContextData?.PlayerInfoContext.VipLevel ?? 0);
        RankLooks.Flag(countryIcon, info?.Nation ?? 0);
        RankLooks.Avatar(commonAvatar, info, OwnAvatarScale, Vector3.One);
    }

    /// <summary>The own line's place and score; null leaves both as they are.</summary>
    public void SetOwnLine((string Rank, string Score)? line)
    {
        if (line is not { } text) return;
        if (rankNumber != null) rankNumber.Text = text.Rank;
        if (scoreNumber != null) scoreNumber.Text = text.Score;
    }

    public void SetCommonRankTopThree(IReadOnlyList<RankPlayerInfo>? top, RpsRankData reply)
    {
        // Walks the cells, not the entries, so places without a player are blanked: with two
        // entries, Top1 and Top2 are filled and Top3 is set empty. The first cell is full size,
        // the others 0.7.
        for (var i = 0; i < topThreeMoneyRankPlayerItems.Count; i++)
        {
            var scale = i == 0 ? Vector3.One : PlaceScale;
            if (top != null && i < top.Count) topThreeMoneyRankPlayerItems[i].SetItemInfo(top[i], scale, TopFxScale, reply);
            else topThreeMoneyRankPlayerItems[i].SetItemInfoIsNull(scale, TopFxScale, reply);
        }
    }

    public void ShowFirstPlayerResult(RpsRankData reply)
    {
        // An empty board has no first place to show. Otherwise the list's first entry is used, so
        // the reply must be sorted by place.
        if (reply.rankPlayerInfoes.Count == 0 || showFirstResult == null) return;
        showFirstResult.SetFirstRankPlayerInfo(reply.rankPlayerInfoes[0].Player, reply);
        showFirstResult.Owner.OwnActive = true;
    }

    public void ShowNoData(bool common, bool on) => Show(common ? noDataText : rechargeNoDataText, on);

    public static void OnIntroductionBtnClick(RankType type)
    {
        (string Des, string Title)? keys = type switch
        {
            RankType.Income => ("Rank_rule_earnings_des", "Rank_rule_earnings_title"),
            RankType.Money => ("Rank_rule_wealth_des", "Rank_rule_wealth_title"),
            RankType.Recharge => ("Rank_rule_recharge_des", "Rank_rule_recharge_title"),
            _ => null,
        };
        // The receiver gets the description key first and the title key second. Gift and Level
        // have no pair and send nothing.
        if (keys is { } pair) Subscriber.Inst.Notify(EventKeys.COMMON_INSTRUCTION_OPEN, (IReadOnlyList<string>)[pair.Des, pair.Title]);
    }

    /// <summary>Slides the frame in; the callback runs once it is in place.</summary>
    public void OpenPop(Action? arrived)
    {
        // Without a frame there is nothing to slide, but the callback still runs, so a caller
        // waiting on it goes on.
        if (animationTrans == null)
        {
            arrived?.Invoke();
            return;
        }
        animationTrans.TweenLocalPosition(Vector3.Zero, SlideTime).OnComplete(() => arrived?.Invoke());
    }

    public void ClosePop()
    {
        // Ignores further taps on the background or the close button while the frame is sliding
        // out.
        if (closing) return;
        closing = true;
        if (animationTrans == null)
        {
            Close();
            return;
        }
        // RANK_OPEN with false goes out only after the slide has ended, so the panel stays up
        // while it moves.
        animationTrans.TweenLocalPosition(new Vector3(OutX, 0, 0), SlideTime).OnComplete(Close);
    }

    public void Close() => Subscriber.Inst.Notify(EventKeys.RANK_OPEN, false);

    /// <summary>
    /// Restores the base layout that the cases in ToggleRankChange start from. Anything a tab newly
    /// shows, hides or moves must be restored here too, or it carries over to the next tab.
    /// </summary>
    private void ResetLayout()
    {
        if (commonList != null) commonList.OffsetMax = commonList.OffsetMax with { Y = listTopHome };
        if (topThree != null) topThree.AnchoredPosition = topThreeHome;
        Show(giftRankTypeToggle, false);
        Show(commonRankContent, true);
        Show(rechargeRankContent, false);
        Show(sar, false);
        Show(Tips, false);
        Show(introduceBtn?.Owner, true);
        Show(giftBg, false);
        Show(moneyBg, true);
        Show(scoreIcon?.Owner, true);
    }

    private void ScoreIcon(string sprite)
    {
        Show(scoreIcon?.Owner, true);
        scoreIcon?.SetSprite(sprite, false);
    }

    private void Tab(string name, RankType type, int rankType)
    {
        // A tab missing from the prefab is skipped. The listener ignores the event's value, and
        // the handler reads IsOn from the toggle itself.
        if (Part<Toggle>("Frame/Tabs/" + name) is not { } toggle) return;
        tabTypes[toggle] = rankType;
        toggle.OnValueChanged.AddListener(_ => ToggleRankChange(toggle, type, rankType));
    }

    /// <summary>
    /// Returns the toggle so that a caller can keep it, or null when the path has none.
    /// </summary>
    private Toggle? Period(string path, int rankType, Action<Toggle, int> handler)
    {
        if (Part<Toggle>(path) is not { } toggle) return null;
        tabTypes[toggle] = rankType;
        toggle.OnValueChanged.AddListener(_ => handler(toggle, rankType));
        return toggle;
    }

    private static void Colour(Toggle toggle, Color32 colour)
    {
        if (toggle.Transform.Find("Text")?.Owner.Get<Label>() is { } label) label.Color = colour;
        if (toggle.Transform.Find("Icon")?.Owner.Get<Image>() is { } icon) icon.Color = colour;
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj != null) obj.OwnActive = on;
    }

    /// <summary>
    /// Gives null when either the path or the component is missing, which is why the fields are
    /// nullable and checked at each use.
    /// </summary>
    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
