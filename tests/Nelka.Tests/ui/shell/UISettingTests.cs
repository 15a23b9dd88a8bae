using Kiln;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.Economy;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Settings;
using Nelka.UI;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;
using UINames = Nelka.UI.UINames;

namespace Nelka.Tests.UI.Shell;

/// <summary>The settings screen against the development gate over a real loopback connection.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UISettingTests : LobbyTest, IAsyncLifetime
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    private readonly GateServer gate = new();
    private readonly LobbySettingReplies replies;

    public UISettingTests(KernelEngine engine) : base(engine)
    {
        replies = new LobbySettingReplies(gate);
        foreach (var key in new[] { "AllowBgm", "AllowSound", UISetting.IsSeeBindCountRewardFirstKey, UISetting.LanguageIdKey })
            Host.Engine.Preferences.DeleteKey(key);
        AudioSetting.Reload();
    }

    public Task InitializeAsync()
    {
        TCPClient.Inst!.Connect("127.0.0.1", gate.Port);
        RunUntil(TCPClient.Inst.TcpConnected);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        TCPClient.Inst?.Release();
        Host.Step();
        await gate.DisposeAsync();
    }

    private UISetting OpenSetting()
    {
        var setting = Open<UISetting>(UINames.Setting);
        setting.Open(Game);
        return setting;
    }

    private static bool Shows(Kiln.UI.Button button, string child) => button.Transform.Find(child)!.Owner.OwnActive;

    [Fact]
    public void SwitchesPersistAcrossARestart()
    {
        var setting = OpenSetting();
        setting.musicBtn!.Press();
        setting.voiceBtn!.Press();
        Assert.True(Shows(setting.musicBtn, "UnSelect") && !Shows(setting.musicBtn, "Select"));
        setting.OnCloseClick();
        Host.Step();

        Host.Engine.Preferences.Save();
        var stored = new Preferences(Host.Engine.Preferences.FilePath);
        AudioSetting.Reload();
        var reopened = OpenSetting();

        Assert.Equal((0, 0), (stored.GetInt("AllowBgm", 1), stored.GetInt("AllowSound", 1)));
        Assert.False(reopened.isMusic || reopened.isOtherMusic);
        Assert.True(Shows(reopened.musicBtn!, "UnSelect") && Shows(reopened.voiceBtn!, "UnSelect"));

        reopened.musicBtn!.Press();
        Assert.True(AudioSetting.AllowBgm);
        Assert.True(Shows(reopened.musicBtn, "Select"));
    }

    [Fact]
    public async Task AnEmptyGiftCodeShowsItsTipAndSendsNothing()
    {
        var setting = OpenSetting();
        setting.redeemCodeButton!.Press();
        Assert.True(setting.cDKeyView!.OwnActive);

        setting.confirmCDKeyBtn!.Press();
        Host.Step();

        Assert.Equal(["الرجاء إدخال رمز الهدية"], VisibleTips());
        TCPClient.Inst!.SendRollDice(3);
        var next = (await gate.NextFrameAsync(Timeout));
        Assert.NotEqual((int)LobbyId.Reqreceivecdk, next.Id);
    }

    [Fact]
    public async Task AValidGiftCodeIsSentAndItsRewardShown()
    {
        var setting = OpenSetting();
        setting.redeemCodeButton!.Press();
        setting.inputCDKey!.Text = "NELKA2026";

        setting.confirmCDKeyBtn!.Press();
        var sent = (await gate.NextFrameAsync(Timeout));
        RunUntil(() => RewardPopup() != null);

        Assert.Equal((int)LobbyId.Reqreceivecdk, sent.Id);
        Assert.Equal("NELKA2026", ReqReceiveCDK.Parse(sent.Body).Cdk);
        Assert.True(setting.cDKeyView!.OwnActive);
    }

    [Fact]
    public void AnInvalidGiftCodeShowsNoReward()
    {
        var setting = OpenSetting();
        var errors = Record(EventID.TCP_BACK_ERROR_STATUS);
        setting.redeemCodeButton!.Press();
        setting.inputCDKey!.Text = "NOT-A-CODE";

        setting.confirmCDKeyBtn!.Press();
        RunUntil(() => errors.Count > 0);
        Host.Step();

        Assert.Null(RewardPopup());
    }

    [Fact]
    public async Task EnglishIsComingSoonAndTheArabicToggleStillSendsTheLanguage()
    {
        var setting = OpenSetting();
        Assert.True(setting.languageArabic!.IsOn);
        var changes = 0;
        Action changed = () => changes++;
        LocalizationManager.Inst.BindTextEvent(changed);
        try
        {
            setting.languageEnglish!.IsOn = true;
            Host.Step();

            Assert.Equal(["قريباً"], VisibleTips());
            Assert.False(setting.languageArabic.IsOn);
            Assert.Equal(1, changes);
            Assert.Equal((int)LobbyId.Reqchangelanguage, (await gate.NextFrameAsync(Timeout)).Id);
            Assert.Equal(1, Host.Engine.Preferences.GetInt(UISetting.LanguageIdKey, 1));
        }
        finally
        {
            LocalizationManager.Inst.UnBindTextEvent(changed);
        }
    }

    [Fact]
    public async Task TheBindingBubbleOpensByItselfOnceAndClaimingClearsTheBadges()
    {
        var first = OpenSetting();
        Assert.True(first.bindRewardView!.OwnActive);
        Assert.Equal(("5000", "50"), (first.diamondsCount!.Text, first.goldCount!.Text));
        first.OnCloseClick();
        Host.Step();

        var second = OpenSetting();
        Assert.False(second.bindRewardView!.OwnActive);
        var badges = Record(EventID.COMMON_RED_POINT);
        Subscriber.Inst.Notify(EventID.COMMON_RED_POINT, new RedPointData(RedPointType.AccountBind, UISetting.SettingBindRedPointKey, 1));
        Assert.True(second.bindRewardBackBtn!.Owner.OwnActive);

        second.bindAccountBtn!.Press();

        Assert.Equal((int)LobbyId.Reqbindreward, (await gate.NextFrameAsync(Timeout)).Id);
        Assert.False(second.bindRewardBackBtn.Owner.OwnActive);
        Assert.Contains(new RedPointData(RedPointType.Setting, UISetting.LobbySettingRedPointKey, 0), badges);
    }

    [Fact]
    public void AGradeChangeIsReportedOnceAtClose()
    {
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.A);
        var setting = OpenSetting();
        Assert.True(setting.graphicsHD!.IsOn);
        setting.graphicsSD!.IsOn = true;
        setting.OnCloseClick();
        Host.Step();
        var again = OpenSetting();
        again.OnCloseClick();

        Assert.Equal([("70130020", (string?)"B")], Reported.Where(r => r.Name == "70130020"));
        Assert.True(again.graphicsSD!.IsOn);
    }

    private CommonRewardConfirmPopup? RewardPopup() =>
        UiRoot.GetAllInChildren<CommonRewardConfirmPopup>().FirstOrDefault(p => p.Owner.IsActive);
}
