/*
 * Runs the settings panel: the first frame wires the buttons, whose handlers pass their work to
 * the SDK manager, the network client, the UI manager or the event hub. Open stores the game that
 * log-out needs and writes the version. The reward bubble's state is held twice, in isOpen and in
 * the view's own active flag, and both must change together. A cleared binding badge arrives as a
 * red-point event and hides the bubble. OnCloseClick undoes the event registrations and the lobby
 * rotation lock made on the first frame.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Economy.RedPoints;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Widgets;
using Vossa.SDK;
using XFramework;

namespace Nelka.UI.Shell.Settings;

/// <summary>
/// The lobby's settings panel: music and sound switches, language and graphics grade, log-out, help,
/// notices, account binding with its reward bubble, the privacy and terms pages, gift codes and the
/// installed content version.
/// </summary>
public sealed class UISetting : SettingPanel
{
    public const string IsSeeBindCountRewardFirstKey = "IsSeeBindCountRewardFirst";
    public const string VersionPath = "Frame/Group/ButtonGroup/Version";
    public const string PolicyPath = "/abroadgame/inner/policy";
    public const string TermsPath = "/abroadgame/inner/terms";
    public const string WebHostSetting = "webHost";
    public const string OpenLinkYourselfKey = "open_link_yourself";
    public const string LinkUnavailableKey = "link_unavailable";

    /// <summary>
    /// Seconds left until Time toggles the bubble; Time counts it down and sets it back to 5.
    /// </summary>
    public int TotalTime = 5;
    public Toggle? graphicsFHD;
    public Button? logOutBtn;
    public Button? feedbackBtn;
    public Button? bulletinBtn;
    public Button? bindAccountBtn;
    public Button? privacyPollcyButton;
    public Button? termsOfSeriviceButton;
    public SceneObject? bindRewardView;
    public Image? goldIcon;
    public Image? diamondsIcon;
    public Label? goldCount;
    public Label? diamondsCount;
    public Button? bindRewardBackBtn;
    public Button? bindRewardBackScreenBtn;
    public Label? version;
    public Button? redeemCodeButton;
    public SceneObject? cDKeyView;
    public Button? closeCDKeyBtn;
    public Button? cDKeyBG;
    public Button? confirmCDKeyBtn;
    public InputField? inputCDKey;
    /// <summary>
    /// Mirrors whether the reward bubble shows, so that OnClickReward can flip it; ShowBindReward
    /// replaces this initial value on the first frame.
    /// </summary>
    public bool isOpen = true;
    public TaskHandle? openAndClose;

    /// <summary>
    /// Holds the red-point and gift-code handlers, so that OnCloseClick can drop them together.
    /// </summary>
    private readonly EventSubscriptions subs = new();

    protected override void OnFirstFrame()
    {
        BindSwitches();
        Wire(logOutBtn, OnClickLoginOut);
        Wire(feedbackBtn, OnClickFeedBack);
        Wire(bulletinBtn, OnClickBullet);
        Wire(bindAccountBtn, OnClickBindAcount);
        Wire(privacyPollcyButton, OnClickPrivacyPollcy);
        Wire(termsOfSeriviceButton, OnClickTermsOfService);
        Wire(bindRewardBackBtn, OnClickReward);
        Wire(bindRewardBackScreenBtn, OnClickRewardScreen);
        LetPressesThroughTheCatcher();
        Wire(backBtn, OnCloseClick);
        // The type and key must match those OnCloseClick passes when it removes this registration.
        RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.AccountBind, Consts.SettingBindRedPointKey,
            new RedPointContainer(bindAccountBtn?.Owner.RectTransform, 0, 0));
        ShowBindReward();
        subs.On(EventKeys.COMMON_RED_POINT, BingSuccess);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        InitCDKeyBtn();
    }

    /// <summary>Keeps the game and shows the installed content version.</summary>
    public void Open(Game? game)
    {
        this.game = game;
        // A label found at VersionPath wins over the one already in the field; if the path finds
        // none, the field stays as it was.
        version = Transform.Find(VersionPath)?.Owner.Get<Label>() ?? version;
        if (version != null) version.Text = FrameworkMain.Current?.HotUpdateManager?.AssetVersion?.VersionStr ?? "";
    }

    public void OnClickLoginOut() => game?.BackToLogin();

    public void OnClickFeedBack() => VossaSDKMgr.Inst.ShowFAQ();

    public void OnClickBullet() => Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Notices, null));

    /// <summary>
    /// When CheckSDKPlatform returns false, the account centre opens and nothing else happens; when
    /// it returns true, the reward is requested and the binding badge is set to 0.
    /// </summary>
    public void OnClickBindAcount()
    {
        if (!Tools.CheckSDKPlatform())
        {
            VossaSDKMgr.Inst.ShowAccountCenter();
            return;
        }
        TCPClient.Inst?.GetAccountBingReward();
        // BingSuccess listens to this same event and the values match its test, so the bubble is
        // hidden and the lobby badge cleared without waiting for the server's reply.
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.AccountBind, Consts.SettingBindRedPointKey, 0));
    }

    public void OnClickPrivacyPollcy() => OpenWebPage(PolicyPath);

    public void OnClickTermsOfService() => OpenWebPage(TermsPath);

    public void OnClickReward()
    {
        isOpen = !isOpen;
        if (bindRewardView != null) bindRewardView.OwnActive = isOpen;
    }

    /// <summary>
    /// Unlike OnClickReward this only closes, so repeated calls leave the bubble hidden.
    /// </summary>
    public void OnClickRewardScreen()
    {
        isOpen = false;
        if (bindRewardView != null) bindRewardView.OwnActive = false;
    }

    /// <summary>Only a cleared binding badge acts: the bubble goes and the lobby's settings badge is cleared.</summary>
    public void BingSuccess(RedPointData point)
    {
        // This test also ends the recursion: the notification below raises the same event with the
        // type Setting, which fails here and returns.
        if (point is not { type: RedPointType.AccountBind, key: Consts.SettingBindRedPointKey, count: 0 }) return;
        HideBindReward();
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.Setting, Consts.LobbySettingRedPointKey, 0));
    }

    /// <summary>The gift-code reply: its items in the reward popup; the gift-code view stays open.</summary>
    public void OnGetCDKey(RpsReceiveCDK reply)
    {
        UIManager.Inst?.ShowRewardConfirmPopup(reply.userItems, null);
    }

    public void InitCDKeyBtn()
    {
        Wire(redeemCodeButton, () =>
        {
            // Hiding the view leaves the typed code in the field, so it is emptied at each
            // opening.
            inputCDKey?.SetTextWithoutNotify("");
            if (cDKeyView != null) cDKeyView.OwnActive = true;
        });
        Wire(closeCDKeyBtn, HideCDKeyView);
        Wire(cDKeyBG, HideCDKeyView);
        Wire(confirmCDKeyBtn, ConfirmCDKey);
        subs.On<RpsReceiveCDK>(OnGetCDKey);
    }

    /// <summary>Blinks the reward bubble every five seconds; the panel itself never starts it.</summary>
    public IEnumerator Time()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            TotalTime--;
            // Starting from 5, the first four waits leave 4, 3, 2 and 1 and go round again; the
            // fifth leaves 0, toggles the bubble and restarts the count.
            if (TotalTime > 0) continue;
            OnClickReward();
            TotalTime = 5;
        }
    }

    public void StopCoroutine() => Executer.StopCoroutineMT(openAndClose);

    public void OnCloseClick()
    {
        RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.AccountBind, Consts.SettingBindRedPointKey, false);
        // Handlers are dropped before the panel closes, so events raised by the closing or later
        // no longer reach it through these subscriptions.
        subs.Clear();
        UIManager.Inst?.Close(UINames.Setting);
        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        ReportGradeChange();
    }

    /// <summary>
    /// A missing field counts as an empty code, which gets a tip and is not sent. Other text goes
    /// out as typed, and the reply arrives in OnGetCDKey.
    /// </summary>
    private void ConfirmCDKey()
    {
        var code = inputCDKey?.Text ?? "";
        if (code.Length == 0)
        {
            ShowTips("THE_CODE_IS_NOT_EXIST");
            return;
        }
        TCPClient.Inst?.SendCDKey(code);
    }

    private void HideCDKeyView()
    {
        if (cDKeyView != null) cDKeyView.OwnActive = false;
    }

    /// <summary>
    /// A bound account gets neither the bubble nor its button. An unbound one gets the button, and
    /// the bubble opens by itself only the first time: the preference then reads 0, the bubble is
    /// shown and 1 is stored, so the next panel starts with it closed.
    /// </summary>
    private void ShowBindReward()
    {
        if (VossaSDKMgr.Inst.CheckIsBind())
        {
            HideBindReward();
            return;
        }
        isOpen = false;
        if (bindRewardView != null) bindRewardView.OwnActive = false;
        if (Prefs.GetInt(IsSeeBindCountRewardFirstKey, 0) != 1)
        {
            if (bindRewardView != null) bindRewardView.OwnActive = true;
            isOpen = true;
            Prefs.SetInt(IsSeeBindCountRewardFirstKey, 1);
        }
        if (bindRewardBackBtn != null) bindRewardBackBtn.Owner.OwnActive = true;
        FillBindReward();
    }

    /// <summary>The first item of "bind_reward_items" fills the diamond slot, the second the gold slot.</summary>
    private void FillBindReward()
    {
        var row = DefaultValueConfig.Inst.Loaded ? DefaultValueConfig.Inst.Get("bind_reward_items") : null;
        // With the table not loaded, the row missing or its string empty, the slots keep what they
        // already show.
        if (row == null || string.IsNullOrEmpty(row.DictString)) return;
        Dictionary<string, AccountBingRewardData>? items;
        // Malformed JSON is logged and ends only the filling; if it escaped, the rest of
        // OnFirstFrame, with its subscriptions and gift-code buttons, would not run.
        try
        {
            items = JsonSerializer.Deserialize<Dictionary<string, AccountBingRewardData>>(row.DictString);
        }
        catch (JsonException e)
        {
            LogManager.LogError("bind_reward_items " + e.Message);
            return;
        }
        var slots = new[] { (diamondsIcon, diamondsCount), (goldIcon, goldCount) };
        var index = 0;
        foreach (var (id, item) in items ?? [])
        {
            // There are two slots, so a third entry and those after it are ignored.
            if (index >= slots.Length) break;
            var (icon, count) = slots[index++];
            if (count != null) count.Text = item.num.ToString(CultureInfo.InvariantCulture);
            // The count is written whatever the id is; the icon changes only if the id parses as
            // an integer and its item has a non-empty icon path.
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId)
                && ItemDataManager.GetDataById(itemId) is { IconPath.Length: > 0 } conf)
                icon.SetSprite(conf.IconPath, false);
        }
    }

    /// <summary>
    /// Hides the bubble's button as well, so that a click on it cannot bring the bubble back.
    /// </summary>
    private void HideBindReward()
    {
        if (bindRewardView != null) bindRewardView.OwnActive = false;
        if (bindRewardBackBtn != null) bindRewardBackBtn.Owner.OwnActive = false;
        isOpen = false;
    }

    private void OpenWebPage(string path)
    {
        var host = PackageConfig.Get(WebHostSetting);
        if (string.IsNullOrEmpty(host))
        {
            LogManager.LogWarning("No web host is set: " + path);
            ShowTips(LinkUnavailableKey);
            return;
        }
        // The page's language is the interface's, also before anything told the SDK manager of it.
        VossaSDKMgr.Inst.CheckPhoneLanguage();
        // The host setting must be a bare host name, since the scheme is put before it and the
        // path brings its own leading slash.
        var url = "https://" + host + path + "?lang=" + Uri.EscapeDataString(VossaSDKMgr.Inst.SystemLanguageStr);
        // If the page could not be shown, the tip gets the full address as its argument, so the
        // player can open it by hand.
        if (!VossaSDKMgr.Inst.ShowH5Page(url)) UIManager.Inst?.ShowTips(OpenLinkYourselfKey, CommonTipsType.CommonTips, [url]);
    }

    /// <summary>
    /// The bubble's full-screen catcher no longer takes presses: a press outside the bubble closes
    /// it and still reaches the control under it.
    /// </summary>
    private void LetPressesThroughTheCatcher()
    {
        if (bindRewardBackScreenBtn?.Owner.Get<Image>() is { } catcher) catcher.RaycastTarget = false;
        // The button counts as inside: otherwise a press on it would hide the bubble and clear
        // isOpen, and its click would then toggle the bubble open again.
        var closer = PressOutsideCloser.Attach(bindRewardView, bindRewardBackBtn?.Owner);
        // The closer hides the view itself, so only the flag has to follow. Were it left true, the
        // next OnClickReward would turn it to false and the bubble would stay hidden.
        if (closer != null) closer.onClosed = () => isOpen = false;
    }
}
