/*
 * Presses the controls of the table's menu, settings panel and camera chooser, then checks what is
 * visible, which events were raised or reported and which requests were sent. Helpers open each
 * widget first, and Host.Step or Advance then moves time so that timers and deferred work can run.
 * Recorders and listeners are attached before the press they are meant to catch. The performance
 * grade, particle density and light limit are shared beyond one test, so Dispose puts them back.
 * The music switch is shared too, and the test that changes it restores it itself.
 */
using CommonProto;
using GameProto;
using Kiln.Effects;
using Kiln.Scene3D;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Menu;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Settings;
using XFramework;
using CameraType = Nelka.Ludo.Board.LudoCenterRot.CameraType;
using GameId = GameProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The table's menu, its settings panel "UISettingLudo", the camera chooser and what the graphics grades set.</summary>
public sealed class MenuAndSettingsTests(KernelEngine engine) : TableWidgetTest(engine), IDisposable
{
    private UICommonGameMenu Menu() => Stage.Transform.Find("GameMenu")!.Owner.Get<UICommonGameMenu>()!;

    /// <summary>
    /// Steps one frame after opening, so the presses and timings that follow act on a menu that has
    /// already been through a frame.
    /// </summary>
    private UICommonGameMenu OpenMenu()
    {
        var menu = Menu();
        menu.Open(Game);
        Host.Step();
        return menu;
    }

    [Fact]
    public void The_menu_closes_by_itself_five_seconds_after_opening_and_a_second_open_does_not_move_it()
    {
        var menu = OpenMenu();
        Advance(3f);
        // This second open comes at 3 s. The menu is still up at 4.8 s and gone at 5.2 s, so the
        // first open's timer counts; a restarted timer would have kept it open until about 8 s.
        menu.Open(Game);
        Advance(1.8f);
        Assert.True(menu.Owner.OwnActive);
        Advance(0.4f);

        Assert.False(menu.Owner.OwnActive);
        Assert.False(menu.isOpened);
    }

    [Fact]
    public void Quit_runs_the_panel_quit_flow_then_closes()
    {
        var menu = OpenMenu();
        var quits = 0;
        menu.AddQuitListener(() => quits++);

        menu.quitBtn!.Press();

        Assert.Equal(1, quits);
        Assert.False(menu.Owner.OwnActive);
    }

    [Fact]
    public void Settings_and_instructions_raise_their_events_and_the_menu_stays_open()
    {
        var menu = OpenMenu();
        var settings = Record(EventID.SETTING_INLUDO);
        var instructions = Record(EventID.LUDO_INSTRUCTION);

        // The settings press comes first and the menu must survive both presses, unlike quit,
        // which closes it.
        menu.settingBtn!.Press();
        menu.feedbackBtn!.Press();

        Assert.Single(settings);
        Assert.Equal([Matcher.GetMatchType().roomType], instructions.Cast<UILudoMatchPage.PageRoomType>());
        Assert.True(menu.Owner.OwnActive);
    }

    [Fact]
    public async Task The_unbound_feedback_action_asks_for_hosting_and_reports()
    {
        var menu = OpenMenu();

        // The handler is called directly because the feedback button raises the instruction event,
        // as the test above checks, and would not lead here.
        menu.OnFeedbackBtnClick();

        var alive = ReqUserAlive.Parse((await NextSent((int)GameId.Requseralive)).Body);
        Assert.True(alive.Alive);
        Assert.Contains(("70120100", (string?)null), Reported);
        Assert.False(menu.Owner.OwnActive);
    }

    private UILudoSetting OpenSettings()
    {
        var setting = Open<UILudoSetting>(UINames.SettingLudo);
        setting.Open(Game);
        return setting;
    }

    [Fact]
    public async Task English_answers_coming_soon_and_keeps_the_stored_language()
    {
        var setting = OpenSettings();

        // The choice does not stick: one frame later the Arabic toggle is on again and the tip
        // shows, yet a language request still goes out. The preference is therefore read only
        // after that request has been awaited.
        setting.languageEnglish!.IsOn = true;
        Host.Step();

        Assert.Equal(["قريباً"], VisibleTips());
        Assert.True(setting.languageArabic!.IsOn);
        await NextSent((int)LobbyId.Reqchangelanguage);
        Assert.Equal(1, Host.Engine.Preferences.GetInt(SettingPanel.LanguageIdKey, 1));
    }

    [Fact]
    public void Grade_none_leaves_every_grade_toggle_off()
    {
        // Clears the grade an earlier test may have stored before the panel opens and sets its
        // toggles from it.
        PerformanceManager.Forget();
        var setting = OpenSettings();

        Assert.False(setting.graphicsFLU!.IsOn || setting.graphicsSD!.IsOn || setting.graphicsHD!.IsOn);
    }

    [Fact]
    public void Closing_after_a_grade_change_reports_the_grade_and_gives_the_lobby_its_rotation_back()
    {
        // Starts from A so that switching the FLU toggle on is a real change, which closing then
        // reports as grade C.
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.A);
        var rotation = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);
        var setting = OpenSettings();
        Host.Step();

        setting.graphicsFLU!.IsOn = true;
        setting.backBtn!.Press();
        Host.Step();

        Assert.Equal([("70130020", (string?)"C")], Reported.Where(r => r.Name == "70130020"));
        // Opening the panel turns the lobby's touch rotation off and closing it turns it on again,
        // so the order of the two values matters.
        Assert.Equal([false, true], rotation.Cast<bool>());
        Assert.False(Manager.IsOpened(UINames.SettingLudo));
    }

    [Fact]
    public void A_switch_made_at_the_table_shows_in_the_lobby_settings()
    {
        // Starts with music on, so the single press must turn it off. The lobby panel is opened
        // only afterwards and has to pick the state up from the shared setting.
        AudioSetting.AllowBgm = true;
        var table = OpenSettings();
        table.musicBtn!.Press();
        table.backBtn!.Press();
        Host.Step();

        var lobby = Open<UISetting>(UINames.Setting);

        Assert.False(AudioSetting.AllowBgm);
        Assert.False(lobby.isMusic);
        Assert.True(lobby.musicBtn!.Transform.Find("UnSelect")!.Owner.OwnActive);
        // Dispose does not cover the music switch, so it is put back here for later tests.
        AudioSetting.AllowBgm = true;
    }

    [Theory]
    [InlineData(GradingLevel.A, 1f, 4)]
    [InlineData(GradingLevel.B, 0.6f, 2)]
    [InlineData(GradingLevel.C, 0.3f, 1)]
    public void A_grade_sets_the_effect_density_and_the_lights_and_is_stored(GradingLevel grade, float density, int lights)
    {
        PerformanceManager.Forget();

        Assert.True(PerformanceManager.ApplyPerformanceByGrade(grade));

        Assert.Equal(density, ParticleSystems.Of(Host.Engine).Density);
        Assert.Equal(lights, Host.Engine.Scene3D().MaxLights);
        Assert.Equal(grade, Tools.GetPerformanceGradingLevel());
    }

    [Fact]
    public void Grade_none_leaves_the_render_settings()
    {
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.B);

        // B's values, 0.6 and 2, differ from the 1 and 4 of grade A, so a None that reset to full
        // quality would show up here.
        PerformanceManager.ApplyPerformanceByGrade(GradingLevel.None);

        Assert.Equal(0.6f, ParticleSystems.Of(Host.Engine).Density);
        Assert.Equal(2, Host.Engine.Scene3D().MaxLights);
    }

    private UICameraSelect Chooser() => Widget<UICameraSelect>("SafeAreaCtn/CameraSelect");

    /// <summary>
    /// The false in each row falls on the view in use: the chooser offers just the other two.
    /// </summary>
    [Theory]
    [InlineData(CameraType.DefCam, false, true, true)]
    [InlineData(CameraType.Cam3D, true, false, true)]
    [InlineData(CameraType.Cam2D, true, true, false)]
    public void The_chooser_hides_the_view_in_use(CameraType inUse, bool defaultShown, bool threeDShown, bool topShown)
    {
        var chooser = Chooser();

        chooser.OpenCameraSelect(inUse);

        Assert.Equal((defaultShown, threeDShown, topShown), (Shown(chooser.cameraDefault), Shown(chooser.camera3D), Shown(chooser.camera2D)));
    }

    [Fact]
    public void Choosing_the_top_view_from_3d_switches_and_reports_zero_then_two()
    {
        var chooser = Chooser();
        var chosen = new List<CameraType>();
        chooser.AddSwitchCameraListener(chosen.Add);
        chooser.OpenCameraSelect(CameraType.Cam3D);

        chooser.camera2D!.Press();

        Assert.Equal([CameraType.Cam2D], chosen);
        // The pick event is reported twice, "0" before "2", while the listener hears one switch,
        // to the top view.
        Assert.Equal([(UICameraSelect.PickEvent, (string?)"0"), (UICameraSelect.PickEvent, "2")], Reported.Where(r => r.Name == UICameraSelect.PickEvent));
        Assert.False(chooser.Owner.OwnActive);
    }

    /// <summary>
    /// Hides the base method. The class lists IDisposable again, so the test runner's call lands
    /// here, and base.Dispose must be called explicitly, last, because Host is still needed above
    /// it.
    /// </summary>
    public new void Dispose()
    {
        PerformanceManager.Forget();
        // One and 4 are the density and light count that grade A sets.
        ParticleSystems.Of(Host.Engine).Density = 1;
        Host.Engine.Scene3D().MaxLights = 4;
        base.Dispose();
    }
}
