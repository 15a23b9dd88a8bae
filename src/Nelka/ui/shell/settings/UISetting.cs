using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kiln.UI;
using Kiln;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Economy;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.UI.Shell.Popups;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.UI.Shell.Settings;

/// <summary>
/// The lobby's settings panel: music and sound switches, language and graphics grade, log-out, help,
/// notices, account binding with its reward bubble, the privacy and terms pages, gift codes and the
/// installed content version.
/// </summary>
public sealed class UISetting : UIPanel
{
    public const string IsSeeBindCountRewardFirstKey = "IsSeeBindCountRewardFirst";
    public const string LanguageIdKey = "LanguageID";
    public const string SettingBindRedPointKey = "SettingBindRedPointKey";
    public const string LobbySettingRedPointKey = "LobbySettingRedPointKey";
    public const string VersionPath = "Frame/Group/ButtonGroup/Version";
    public const string PolicyPath = "/abroadgame/inner/policy";
    public const string TermsPath = "/abroadgame/inner/terms";
    public const string WebHostSetting = "webHost";
    public const string OpenLinkYourselfKey = "open_link_yourself";
    public const string LinkUnavailableKey = "link_unavailable";

    public int TotalTime = 5;
    public Button? backBtn;
    public Button? vibrationBtn;
    public Button? voiceBtn;
    public Button? musicBtn;
    public Toggle? languageArabic;
    public Toggle? languageEnglish;
    public Toggle? graphicsFLU;
    public Toggle? graphicsSD;
    public Toggle? graphicsHD;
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
    public Label? arabicChooseText;
    public Label? version;
    public Button? redeemCodeButton;
    public SceneObject? cDKeyView;
    public Button? closeCDKeyBtn;
    public Button? cDKeyBG;
    public Button? confirmCDKeyBtn;
    public InputField? inputCDKey;
    public Game? game;
    public bool isMusic = true;
    public bool isOtherMusic = true;
    public bool isOpen = true;
    public TaskHandle? openAndClose;
    public bool _isGraphicsSettingChanged;

    private readonly EventSubscriptions subs = new();

    private static Preferences Prefs => Engine.Require().Preferences;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        CurrentLanguage();
        CurrentVoice();
        CurrentOtherVoice();
    }

    protected override void OnFirstFrame()
    {
        languageArabic?.OnValueChanged.AddListener(_ => ToggleModeChangeLanguage(languageArabic, Nelka.Flow.Setting.Arabic, 1));
        languageEnglish?.OnValueChanged.AddListener(OnEnglishChanged);
        WireGrade(graphicsFLU, GradingLevel.C);
        WireGrade(graphicsSD, GradingLevel.B);
        WireGrade(graphicsHD, GradingLevel.A);
        CurrentGraphics(PerformanceManager.GradingLevel);
        Wire(musicBtn, OnMusicBtn);
        Wire(voiceBtn, OnVoice);
        Wire(vibrationBtn, OnVibration);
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
        RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.AccountBind, SettingBindRedPointKey,
            new RedPointContainer(bindAccountBtn?.Owner.RectTransform, 0, 0));
        ShowBindReward();
        subs.Add(EventID.COMMON_RED_POINT, BingSuccess);
        Subscriber.Inst.Notify(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        InitCDKeyBtn();
    }

    /// <summary>Keeps the game and shows the installed content version.</summary>
    public void Open(Game? game)
    {
        this.game = game;
        version = Transform.Find(VersionPath)?.Owner.Get<Label>() ?? version;
        if (version != null) version.Text = FrameworkMain.Current?.HotUpdateManager?.AssetVersion?.VersionStr ?? "";
    }

    /// <summary>The toggles show the language in force, not a stored choice the interface does not follow.</summary>
    public void CurrentLanguage()
    {
        var arabic = Game.Setting.lauguage == Nelka.Flow.Setting.Arabic;
        languageArabic?.SetIsOnWithoutNotify(arabic);
        languageEnglish?.SetIsOnWithoutNotify(!arabic);
    }

    public void CurrentVoice()
    {
        isMusic = AudioSetting.AllowBgm;
        ShowSwitch(musicBtn, isMusic);
    }

    public void CurrentOtherVoice()
    {
        isOtherMusic = AudioSetting.AllowSound;
        ShowSwitch(voiceBtn, isOtherMusic);
    }

    public void CurrentGraphics(GradingLevel gradingLevel)
    {
        var on = gradingLevel switch
        {
            GradingLevel.C => graphicsFLU,
            GradingLevel.B => graphicsSD,
            GradingLevel.A => graphicsHD,
            _ => null,
        };
        on?.SetIsOnWithoutNotify(true);
    }

    public void OnMusicBtn()
    {
        isMusic = !isMusic;
        AudioSetting.AllowBgm = isMusic;
        AudioManager.Inst.SetBgmRelativeVolume(isMusic ? 1 : 0);
        ShowSwitch(musicBtn, isMusic);
    }

    public void OnVoice()
    {
        isOtherMusic = !isOtherMusic;
        AudioSetting.AllowSound = isOtherMusic;
        ShowSwitch(voiceBtn, isOtherMusic);
    }

    public void OnVibration() => ShowTips("Coming_soon");

    public void OnClickLoginOut() => game?.BackToLogin();

    public void OnClickFeedBack() => VossaSDKMgr.Inst.ShowFAQ();

    public void OnClickBullet() => Subscriber.Inst.Notify(EventID.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Notices, null));

    public void OnClickBindAcount()
    {
        if (!Tools.CheckSDKPlatform())
        {
            VossaSDKMgr.Inst.ShowAccountCenter();
            return;
        }
        TCPClient.Inst?.GetAccountBingReward();
        Subscriber.Inst.Notify(EventID.COMMON_RED_POINT, new RedPointData(RedPointType.AccountBind, SettingBindRedPointKey, 0));
    }

    public void OnClickPrivacyPollcy() => OpenWebPage(PolicyPath);

    public void OnClickTermsOfService() => OpenWebPage(TermsPath);

    public void OnClickReward()
    {
        isOpen = !isOpen;
        if (bindRewardView != null) bindRewardView.OwnActive = isOpen;
    }

    public void OnClickRewardScreen()
    {
        isOpen = false;
        if (bindRewardView != null) bindRewardView.OwnActive = false;
    }

    public void ToggleModeChangeLanguage(Toggle? change, int systemLanguage, int languageNumber)
    {
        if (change is { IsOn: true })
        {
            Game.Setting.lauguage = systemLanguage;
            Prefs.SetInt(LanguageIdKey, languageNumber);
        }
        LocalizationManager.Inst.ChangeLanguage();
        VossaSDKMgr.Inst.CheckPhoneLanguage();
        TCPClient.Inst?.ChangeLanguage();
    }

    public void ToggleGradingLevelChange(Toggle? change, GradingLevel gradingLevel)
    {
        if (change is not { IsOn: true }) return;
        if (PerformanceManager.ApplyPerformanceByGrade(gradingLevel)) _isGraphicsSettingChanged = true;
    }

    /// <summary>Shows the "flag" child of a toggle that turned on.</summary>
    public void ToggleModeChangeGraphics(Toggle? change)
    {
        if (change is not { IsOn: true }) return;
        if (change.Transform.Find("flag") is { } flag) flag.Owner.OwnActive = true;
    }

    /// <summary>Only a cleared binding badge acts: the bubble goes and the lobby's settings badge is cleared.</summary>
    public void BingSuccess(object? param)
    {
        if (param is not RedPointData { type: RedPointType.AccountBind, key: SettingBindRedPointKey, count: 0 }) return;
        HideBindReward();
        Subscriber.Inst.Notify(EventID.COMMON_RED_POINT, new RedPointData(RedPointType.Setting, LobbySettingRedPointKey, 0));
    }

    /// <summary>The gift-code reply: its items in the reward popup; the gift-code view stays open.</summary>
    public void OnGetCDKey(object? param)
    {
        if (param is RpsReceiveCDK reply) UIManager.Inst?.ShowRewardConfirmPopup(reply.userItems, null);
    }

    public void InitCDKeyBtn()
    {
        Wire(redeemCodeButton, () =>
        {
            inputCDKey?.SetTextWithoutNotify("");
            if (cDKeyView != null) cDKeyView.OwnActive = true;
        });
        Wire(closeCDKeyBtn, HideCDKeyView);
        Wire(cDKeyBG, HideCDKeyView);
        Wire(confirmCDKeyBtn, ConfirmCDKey);
        subs.Add((int)LobbyId.Rpsreceivecdk, OnGetCDKey);
    }

    /// <summary>Labels shape right-to-left text themselves: setting the text again lays it out anew.</summary>
    public void ChangeArabicChooseText()
    {
        if (arabicChooseText != null) arabicChooseText.Text = arabicChooseText.Text;
    }

    /// <summary>Blinks the reward bubble every five seconds; the panel itself never starts it.</summary>
    public IEnumerator Time()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            TotalTime--;
            if (TotalTime > 0) continue;
            OnClickReward();
            TotalTime = 5;
        }
    }

    public void StopCoroutine() => Executer.StopCoroutineMT(openAndClose);

    public void OnCloseClick()
    {
        RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.AccountBind, SettingBindRedPointKey, false);
        subs.Clear();
        UIManager.Inst?.Close(UINames.Setting);
        Subscriber.Inst.Notify(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
        if (!_isGraphicsSettingChanged) return;
        _isGraphicsSettingChanged = false;
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130020", PerformanceManager.GradingLevel.ToString());
    }

    public void OnCloseClickInLudo()
    {
        UIManager.Inst?.Close(UINames.SettingLudo);
        Subscriber.Inst.Notify(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE, true);
    }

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
        if (row == null || string.IsNullOrEmpty(row.DictString)) return;
        Dictionary<string, AccountBingRewardData>? items;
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
            if (index >= slots.Length) break;
            var (icon, count) = slots[index++];
            if (count != null) count.Text = item.num.ToString(CultureInfo.InvariantCulture);
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId)
                && ItemDataManager.GetDataById(itemId) is { IconPath.Length: > 0 } conf)
                icon.SetSprite(conf.IconPath, false);
        }
    }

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
        var url = "https://" + host + path + "?lang=" + Uri.EscapeDataString(VossaSDKMgr.Inst.SystemLanguageStr);
        if (!VossaSDKMgr.Inst.ShowH5Page(url)) UIManager.Inst?.ShowTips(OpenLinkYourselfKey, CommonTipsType.CommonTips, [url]);
    }

    /// <summary>English is not offered yet: the tip shows and the toggles return to the language in force.</summary>
    private void OnEnglishChanged(bool on)
    {
        if (!on) return;
        ShowTips("Coming_soon");
        CurrentLanguage();
    }

    /// <summary>
    /// The bubble's full-screen catcher no longer takes presses: a press outside the bubble closes
    /// it and still reaches the control under it.
    /// </summary>
    private void LetPressesThroughTheCatcher()
    {
        if (bindRewardBackScreenBtn?.Owner.Get<Image>() is { } catcher) catcher.RaycastTarget = false;
        var closer = PressOutsideCloser.Attach(bindRewardView, bindRewardBackBtn?.Owner);
        if (closer != null) closer.onClosed = () => isOpen = false;
    }

    private void WireGrade(Toggle? toggle, GradingLevel grade) =>
        toggle?.OnValueChanged.AddListener(_ => ToggleGradingLevelChange(toggle, grade));

    private static void ShowSwitch(Button? button, bool on)
    {
        if (button == null) return;
        if (button.Transform.Find("Select") is { } select) select.Owner.OwnActive = on;
        if (button.Transform.Find("UnSelect") is { } unselect) unselect.Owner.OwnActive = !on;
    }

    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    private static void ShowTips(string key) => UIManager.Inst?.ShowTips(key, CommonTipsType.CommonTips, null);

    private sealed class AccountBingRewardData
    {
        public int num { get; set; }

        public string desc { get; set; } = "";
    }
}
