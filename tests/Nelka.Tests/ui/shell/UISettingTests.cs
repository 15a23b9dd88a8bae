/*
 * Drives the settings screen through its buttons and toggles while a development gate answers over
 * loopback TCP, and checks what the player sees, what is stored and what the gate receives. The
 * constructor registers the gate's replies and clears stored settings, InitializeAsync connects
 * and gives the session a player, and DisposeAsync takes it all down. Tests open the panel with
 * OpenSetting, act on it, step the host so effects land, then read tips, preferences, reports or
 * the gate's next frame. The engine comes from a shared test collection and several settings are
 * static, so state a test changes can outlive it.
 */
using Kiln;
using LobbyProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Settings;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.UI.Shell;

/// <summary>The settings screen against the development gate over a real loopback connection.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UISettingTests : LobbyTest, IAsyncLifetime
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    private readonly GateServer gate = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own data folder,
    /// which DisposeAsync deletes.
    /// </summary>
    private readonly DevWorld world = new(Path.Combine(Path.GetTempPath(), "nelka-settings-" + Guid.NewGuid().ToString("N")));

    public UISettingTests(KernelEngine engine) : base(engine)
    {
        // Constructed for their effect on the gate; nothing keeps the instances. They must exist
        // before the client connects and starts sending requests.
        _ = new LanguageReplies(gate);
        _ = new GiftCodeReplies(gate, world);
        // Stored values would otherwise carry over from an earlier test: the binding bubble, for
        // one, opens by itself just the first time. The performance grade is not cleared here, so
        // tests that depend on it apply one themselves.
        foreach (var key in new[] { "AllowBgm", "AllowSound", UISetting.IsSeeBindCountRewardFirstKey, UISetting.LanguageIdKey })
            Host.Engine.Preferences.DeleteKey(key);
        // Must follow the deletions, so that the audio switches are taken from the cleared
        // preferences and not from what an earlier test left in memory.
        AudioSetting.Reload();
    }

    public async Task InitializeAsync()
    {
        TCPClient.Inst!.Connect("127.0.0.1", gate.Port);
        RunUntil(TCPClient.Inst.TcpConnected);
        // Gift codes and the binding reward are paid to the player that entered the lobby on the connection.
        (await gate.NextSessionAsync(Timeout)).PlayerId = world.Players.PlayerOf("settings-tester");
    }

    public async Task DisposeAsync()
    {
        // The order matters: the client lets go first and gets a step to finish, then the gate and
        // the world close, and the folder goes last because the world works in it.
        TCPClient.Inst?.Release();
        Host.Step();
        await gate.DisposeAsync();
        world.Dispose();
        Directory.Delete(world.DataFolder, true);
    }

    private UISetting OpenSetting()
    {
        var setting = Open<UISetting>(UINames.Setting);
        setting.Open(Game);
        return setting;
    }

    /// <summary>
    /// Reads the child's own flag, not that of its parents, so the answer doesn't depend on whether
    /// the panel around the button is visible.
    /// </summary>
    private static bool Shows(Kiln.UI.Button button, string child) => button.Transform.Find(child)!.Owner.OwnActive;

    [Fact]
    public void Switches_and_the_grade_persist_across_a_run_that_ends_without_shutting_down()
    {
        // Starting from A makes the later choice a real change: graphicsFLU is stored as C.
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.A);
        var setting = OpenSetting();
        setting.musicBtn!.Press();
        setting.voiceBtn!.Press();
        setting.graphicsFLU!.IsOn = true;
        Assert.True(Shows(setting.musicBtn, "UnSelect") && !Shows(setting.musicBtn, "Select"));
        setting.OnCloseClick();
        Host.Step();

        // Read from disk as the next run would, with nothing saved at shutdown.
        var stored = new Preferences(Host.Engine.Preferences.FilePath);
        Assert.Equal(nameof(GradingLevel.C), stored.GetString("PerformanceGradingLevel"));
        AudioSetting.Reload();
        var reopened = OpenSetting();

        // The fallback of 1 differs from the expected 0, so a switch that was never written fails
        // here.
        Assert.Equal((0, 0), (stored.GetInt("AllowBgm", 1), stored.GetInt("AllowSound", 1)));
        Assert.False(reopened.isMusic || reopened.isOtherMusic);
        Assert.True(Shows(reopened.musicBtn!, "UnSelect") && Shows(reopened.voiceBtn!, "UnSelect"));

        reopened.musicBtn!.Press();
        Assert.True(AudioSetting.AllowBgm);
        Assert.True(Shows(reopened.musicBtn, "Select"));
    }

    [Fact]
    public async Task An_empty_gift_code_shows_its_tip_and_sends_nothing()
    {
        var setting = OpenSetting();
        setting.redeemCodeButton!.Press();
        Assert.True(setting.cDKeyView!.OwnActive);

        setting.confirmCDKeyBtn!.Press();
        Host.Step();

        Assert.Equal(["الرجاء إدخال رمز الهدية"], VisibleTips());
        // The dice roll is a marker. Frames arrive in sending order, so a gift code request sent
        // by the press would be the next frame in its place, and its absence is proved without
        // waiting for a timeout.
        TCPClient.Inst!.SendRollDice(3);
        var next = (await gate.NextFrameAsync(Timeout));
        Assert.NotEqual((int)LobbyId.Reqreceivecdk, next.Id);
    }

    [Fact]
    public async Task A_valid_gift_code_is_sent_and_its_reward_shown()
    {
        var setting = OpenSetting();
        setting.redeemCodeButton!.Press();
        setting.inputCDKey!.Text = "NELKA2026";

        setting.confirmCDKeyBtn!.Press();
        var sent = (await gate.NextFrameAsync(Timeout));
        // The reply has to come back over the connection, so the number of steps until the popup
        // appears isn't fixed.
        RunUntil(() => RewardPopup() != null);

        Assert.Equal((int)LobbyId.Reqreceivecdk, sent.Id);
        Assert.Equal("NELKA2026", ReqReceiveCDK.Parse(sent.Body).Cdk);
        Assert.True(setting.cDKeyView!.OwnActive);
    }

    [Fact]
    public void An_invalid_gift_code_shows_no_reward()
    {
        var setting = OpenSetting();
        // Recording starts before the press, or the error could pass unseen.
        var errors = Record(EventID.TCP_BACK_ERROR_STATUS);
        setting.redeemCodeButton!.Press();
        setting.inputCDKey!.Text = "NOT-A-CODE";

        setting.confirmCDKeyBtn!.Press();
        RunUntil(() => errors.Count > 0);
        // One more step after the error gives a wrongly opened popup the chance to appear before
        // its absence is checked.
        Host.Step();

        Assert.Null(RewardPopup());
    }

    [Fact]
    public async Task English_is_coming_soon_and_the_arabic_toggle_still_sends_the_language()
    {
        var setting = OpenSetting();
        Assert.True(setting.languageArabic!.IsOn);
        var changes = 0;
        // Kept in a variable so that the finally block unbinds the same delegate it bound; the
        // localization manager is shared with other tests.
        Action changed = () => changes++;
        LocalizationManager.Inst.BindTextEvent(changed);
        try
        {
            setting.languageEnglish!.IsOn = true;
            Host.Step();

            Assert.Equal(["قريباً"], VisibleTips());
            Assert.True(setting.languageArabic.IsOn && !setting.languageEnglish.IsOn);
            Assert.Equal(1, changes);
            Assert.Equal((int)LobbyId.Reqchangelanguage, (await gate.NextFrameAsync(Timeout)).Id);
            // Passes when the key is absent as well as when it holds 1; a stored 2, the id for
            // English, would fail.
            Assert.Equal(1, Host.Engine.Preferences.GetInt(UISetting.LanguageIdKey, 1));
        }
        finally
        {
            LocalizationManager.Inst.UnBindTextEvent(changed);
        }
    }

    [Fact]
    public async Task The_binding_bubble_opens_by_itself_once_and_claiming_clears_the_badges()
    {
        var first = OpenSetting();
        Assert.True(first.bindRewardView!.OwnActive);
        Assert.Equal(("5000", "50"), (first.diamondsCount!.Text, first.goldCount!.Text));
        first.OnCloseClick();
        Host.Step();

        var second = OpenSetting();
        Assert.False(second.bindRewardView!.OwnActive);
        var badges = Record(EventID.COMMON_RED_POINT);
        // A count of 1 lights the badge on the button. This notification is recorded too, so the
        // last check looks for the zero-count entry among the others.
        Subscriber.Inst.Notify(EventID.COMMON_RED_POINT, new RedPointData(RedPointType.AccountBind, Consts.SettingBindRedPointKey, 1));
        Assert.True(second.bindRewardBackBtn!.Owner.OwnActive);

        second.bindAccountBtn!.Press();

        Assert.Equal((int)LobbyId.Reqbindreward, (await gate.NextFrameAsync(Timeout)).Id);
        Assert.False(second.bindRewardBackBtn.Owner.OwnActive);
        Assert.Contains(new RedPointData(RedPointType.Setting, Consts.LobbySettingRedPointKey, 0), badges);
    }

    [Fact]
    public void A_grade_change_is_reported_once_at_close()
    {
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.A);
        var setting = OpenSetting();
        Assert.True(setting.graphicsHD!.IsOn);
        setting.graphicsSD!.IsOn = true;
        setting.OnCloseClick();
        Host.Step();
        var again = OpenSetting();
        again.OnCloseClick();

        // The second visit closes without a change and must add nothing, so the single entry comes
        // from the move from A to B.
        Assert.Equal([("70130020", (string?)"B")], Reported.Where(r => r.Name == "70130020"));
        Assert.True(again.graphicsSD!.IsOn);
    }

    [Fact]
    public void The_toggles_show_the_language_in_force_not_the_stored_choice()
    {
        Host.Engine.Preferences.SetInt(UISetting.LanguageIdKey, 2);

        var setting = OpenSetting();

        Assert.True(setting.languageArabic!.IsOn);
        Assert.False(setting.languageEnglish!.IsOn);
    }

    [Fact]
    public void A_press_outside_the_binding_bubble_closes_it_and_reaches_its_target()
    {
        var setting = OpenSetting();
        Assert.True(setting.bindRewardView!.OwnActive);
        var music = setting.musicBtn!;
        var centre = Centre(music.Owner.RectTransform!);

        // The music button lies outside the bubble, so one press has two effects to check: the
        // bubble closes, and isMusic, true by default after the constructor's reset, turns false.
        // Press and release are in separate steps so the input is seen as both.
        Host.Input.PressPointer(centre.X, centre.Y);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();

        Assert.False(setting.bindRewardView.OwnActive);
        Assert.False(setting.isOpen);
        Assert.False(setting.isMusic);

        setting.bindRewardBackBtn!.Press();
        var inside = Centre(setting.bindRewardView.Transform.Find("Bubble")!.Owner.RectTransform!);
        Host.Input.PressPointer(inside.X, inside.Y);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
        Assert.True(setting.bindRewardView.OwnActive);
    }

    public static TheoryData<string?, string, string> Links => new()
    {
        { null, "link_unavailable", "" },
        { "pages.example:8", "open_link_yourself", "https://pages.example:8/abroadgame/inner/policy?lang=ar" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_page_that_cannot_open_tells_the_player_where(string? host, string key, string address)
    {
        var opener = Host.Engine.App.UrlOpener;
        var previous = PackageConfig.Get(UISetting.WebHostSetting);
        // A null host concatenates to nothing, leaving the setting present but blank, which is the
        // case expected to give the message without an address.
        PackageConfig.ParseConfig(UISetting.WebHostSetting + "=" + host);
        // Refusing each address brings the second case to the message that tells the player where
        // to go.
        Host.Engine.App.UrlOpener = new RefusingOpener();
        try
        {
            OpenSetting().privacyPollcyButton!.Press();
            Host.Step();

            var expected = UIText.Get(key);
            Assert.Equal([address.Length == 0 ? expected : expected.Replace("{0}", address, StringComparison.Ordinal)], VisibleTips());
        }
        finally
        {
            Host.Engine.App.UrlOpener = opener;
            PackageConfig.ParseConfig(UISetting.WebHostSetting + "=" + previous);
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void The_panel_its_title_and_the_bind_bubble_stay_on_screen(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        var setting = OpenSetting();
        setting.bindRewardView!.OwnActive = true;
        Host.Step();

        foreach (var path in new[] { "Frame", "Frame/Title", "Frame/backBtn", "BindReward/Bubble" })
        {
            var corners = setting.Transform.Find(path)!.Owner.RectTransform!.WorldCorners();
            // Half a pixel of tolerance absorbs rounding in the layout: at width 1280, an X of
            // 1280.4 passes and 1280.6 fails.
            Assert.True(corners.All(c => c.X >= -0.5f && c.Y >= -0.5f && c.X <= width + 0.5f && c.Y <= height + 0.5f),
                $"{path} at {string.Join(" ", corners)} leaves the {width}x{height} screen");
        }
    }

    private sealed class RefusingOpener : IUrlOpener
    {
        public bool Open(Uri address) => false;
    }

    private System.Numerics.Vector2 Centre(Kiln.RectTransform rect)
    {
        // Corners 0 and 2 are diagonal opposites, so their average is the centre. With corners
        // (100, 600) and (300, 700) in a window 1080 high, the centre (200, 650) becomes pointer
        // position (200, 430).
        var corners = rect.WorldCorners();
        var x = (corners[0].X + corners[2].X) / 2;
        var y = (corners[0].Y + corners[2].Y) / 2;
        // Pointer positions come with the origin at the top-left.
        return new System.Numerics.Vector2(x, Host.Window.Height - y);
    }

    /// <summary>
    /// Popups that exist but are inactive don't count, so null means that none is showing.
    /// </summary>
    private CommonRewardConfirmPopup? RewardPopup() =>
        UiRoot.GetAllInChildren<CommonRewardConfirmPopup>().FirstOrDefault(p => p.Owner.IsActive);
}
