/*
 * Opens panel scenes on a headless host and checks what they show. The constructor creates the
 * services, selects the built content and makes the PanelSceneHost. Each test that opens a scene
 * hands Steps to Run, which prepares the stage before the scene opens on it, and reads Stage.View
 * afterwards.
 */
using System.Collections;
using Kiln;
using Nelka.Economy.Bag;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Tests.UI.Scenes;

/// <summary>Each panel scene that needs no sign-in opens headless on the built content.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PanelSceneTests : KernelTest, IDisposable
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this keeps the path as it was
    /// before any set-up of this test.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;

    public PanelSceneTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
    }

    private PanelSceneStage Stage => scenes.Stage;

    public static TheoryData<string> Names => [.. PanelScenes.All.Where(s => s.SignInAs == null).Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_scene_shows_its_view_with_its_named_children(string name)
    {
        var scene = PanelScenes.Find(name)!;

        Run(Steps(scene));

        var view = Stage.View!;
        Assert.True(view.IsActive, name + " is not showing");
        Assert.All(scene.Children, path => Assert.True(view.Transform.Find(path) != null, name + " has no " + path));
    }

    [Fact]
    public void The_lobby_scene_shows_the_fixture_player_and_bag()
    {
        Run(Steps(PanelScenes.Find("lobby")!));

        Assert.True(Stage.Manager.IsOpened(UINames.Main));
        var main = Stage.View!.Get<Nelka.UI.Shell.Lobby.UIMain>()!;
        Assert.Equal(PanelSceneStage.FixturePlayer.Nickname, main.nickName!.Text);
        Assert.Equal("12.5 K", main.moneyText!.Text);
        Assert.Equal(PanelSceneStage.FixtureDiamonds, BagManager.Inst!.GetDiamond());
    }

    [Fact]
    public void The_settings_scene_shows_the_loaded_graphics_grade_selected()
    {
        PerformanceManager.Forget();

        Run(Steps(PanelScenes.Find("settings")!));

        var setting = Stage.View!.Get<Nelka.UI.Shell.Settings.UISetting>()!;
        // The grade is read at run time, so the expected toggle is worked out from it. A grade
        // outside these three gives null and fails the check below.
        var on = PerformanceManager.GradingLevel switch
        {
            GradingLevel.C => setting.graphicsFLU,
            GradingLevel.B => setting.graphicsSD,
            GradingLevel.A => setting.graphicsHD,
            _ => null,
        };
        Assert.NotNull(on);
        Assert.True(on.IsOn);
    }

    [Fact]
    public void Scene_names_are_unique_and_an_unknown_name_finds_none()
    {
        // Distinct keeps the first of equal names in order, so a repeated name makes the two
        // sequences differ in length.
        Assert.Equal(PanelScenes.Names.Distinct(), PanelScenes.Names);
        Assert.Null(PanelScenes.Find("list"));
    }

    private IEnumerator Steps(PanelScene scene)
    {
        yield return Stage.Prepare();
        yield return scene.Open(Stage);
    }

    private void Run(IEnumerator steps) => scenes.Run(steps);

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, a call through the
    /// interface lands here. The host goes down before the data path is put back, and the base
    /// clean-up runs last.
    /// </summary>
    public new void Dispose()
    {
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
