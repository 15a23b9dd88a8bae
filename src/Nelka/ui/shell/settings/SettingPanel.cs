using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.UI.Shell.Settings;

/// <summary>
/// What the lobby's and the table's settings panels share: music and sound switches, vibration, the
/// language and the graphics grade, all read from and written to the same stored settings.
/// </summary>
public abstract class SettingPanel : UIPanel
{
    public const string LanguageIdKey = "LanguageID";
    public const string ComingSoonKey = "Coming_soon";
    public const string GradeChangedEvent = "70130020";

    public Button? backBtn;
    public Button? vibrationBtn;
    public Button? voiceBtn;
    public Button? musicBtn;
    public Toggle? languageArabic;
    public Toggle? languageEnglish;
    public Toggle? graphicsFLU;
    public Toggle? graphicsSD;
    public Toggle? graphicsHD;
    public Label? arabicChooseText;
    public Game? game;
    public bool isMusic = true;
    public bool isOtherMusic = true;
    public bool _isGraphicsSettingChanged;

    protected static Preferences Prefs => Engine.Require().Preferences;

    /// <summary>Binds the template's variables and shows the stored switches and the language in force.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        CurrentLanguage();
        CurrentVoice();
        CurrentOtherVoice();
    }

    /// <summary>The language, grade, music, sound and vibration controls, and the grade in force.</summary>
    protected void BindSwitches()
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
    }

    /// <summary>Reports "70130020" with the grade once a grade change was applied while the panel was open.</summary>
    protected void ReportGradeChange()
    {
        if (!_isGraphicsSettingChanged) return;
        _isGraphicsSettingChanged = false;
        VossaSDKMgr.Inst.UploadVSAReportEvent(GradeChangedEvent, PerformanceManager.GradingLevel.ToString());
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

    public void OnVibration() => ShowTips(ComingSoonKey);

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

    /// <summary>Labels shape right-to-left text themselves: setting the text again lays it out anew.</summary>
    public void ChangeArabicChooseText()
    {
        if (arabicChooseText != null) arabicChooseText.Text = arabicChooseText.Text;
    }

    /// <summary>English is not offered yet: the tip shows and the toggles return to the language in force.</summary>
    private void OnEnglishChanged(bool on)
    {
        if (!on) return;
        ShowTips(ComingSoonKey);
        CurrentLanguage();
    }

    private void WireGrade(Toggle? toggle, GradingLevel grade) =>
        toggle?.OnValueChanged.AddListener(_ => ToggleGradingLevelChange(toggle, grade));

    private static void ShowSwitch(Button? button, bool on)
    {
        if (button == null) return;
        if (button.Transform.Find("Select") is { } select) select.Owner.OwnActive = on;
        if (button.Transform.Find("UnSelect") is { } unselect) unselect.Owner.OwnActive = !on;
    }

    protected static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    protected static void ShowTips(string key) => UIManager.Inst?.ShowTips(key, CommonTipsType.CommonTips, null);
}
