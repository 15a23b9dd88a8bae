using System.Collections;
using Kiln;
using Nelka.Economy;
using Nelka.Economy.Tables;
using Nelka.Tests.Kernel;
using Nelka.UI;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Tests.UI.Scenes;

/// <summary>Each panel scene that needs no sign-in opens headless on the built content.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PanelSceneTests : KernelTest, IDisposable
{
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneStage stage = new();

    public PanelSceneTests(KernelEngine engine) : base(engine)
    {
        PathUtils.PersistentDataPath = UiContent.DataFolder;
        CreateServices();
        var relations = File.ReadAllText(PathUtils.RuntimeAssetsPath + "/" + PathUtils.AssetBundleRelativePath + "/ABAssetsRelations.json");
        Root.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(relations));
        Root.GameObjectFactory = new GameObjectFactory();
        ForgetTables();
    }

    public static TheoryData<string> Names => [.. PanelScenes.All.Where(s => s.SignInAs == null).Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_scene_shows_its_view_with_its_named_children(string name)
    {
        var scene = PanelScenes.Find(name)!;

        Run(Steps(scene));

        var view = stage.View!;
        Assert.True(view.IsActive, name + " is not showing");
        Assert.All(scene.Children, path => Assert.True(view.Transform.Find(path) != null, name + " has no " + path));
    }

    [Fact]
    public void The_lobby_scene_shows_the_fixture_player_and_bag()
    {
        Run(Steps(PanelScenes.Find("lobby")!));

        Assert.True(stage.Manager.IsOpened(UINames.Main));
        var main = stage.View!.Get<Nelka.UI.Shell.Lobby.UIMain>()!;
        Assert.Equal(PanelSceneStage.FixturePlayer.Nickname, main.nickName!.Text);
        Assert.Equal("12.5 K", main.moneyText!.Text);
        Assert.Equal(PanelSceneStage.FixtureDiamonds, BagManager.Inst!.GetDiamond());
    }

    [Fact]
    public void Scene_names_are_unique_and_an_unknown_name_finds_none()
    {
        Assert.Equal(PanelScenes.Names.Distinct(), PanelScenes.Names);
        Assert.Null(PanelScenes.Find("list"));
    }

    private IEnumerator Steps(PanelScene scene)
    {
        yield return stage.Prepare();
        yield return scene.Open(stage);
    }

    private void Run(IEnumerator steps)
    {
        var done = false;
        Executer.RunCoroutineMT(Then(steps, () => done = true));
        Assert.True(Host.RunUntil(() => done, TimeSpan.FromSeconds(60)), "the scene did not open");
        Host.Step();
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }

    /// <summary>Other tests fill the tables with rows of their own; the scene reads the shipped ones.</summary>
    private static void ForgetTables()
    {
        UIPanelConfig.Inst.Loaded = LanguageConfig.Inst.Loaded = DefaultValueConfig.Inst.Loaded = false;
        RoleExpConfig.Inst.Loaded = ItemConfig.Inst.Loaded = AudioConfig.Inst.Loaded = false;
    }

    public new void Dispose()
    {
        if (stage.Manager != null)
        {
            if (stage.Manager.CommonPopupMgr != null) Subscriber.Inst.Unsubscribe((int)CommonProto.ProtocolId.Marqueeinfo, stage.Manager.CommonPopupMgr.OnNewSystemRollTips);
            stage.Manager.CloseAllUI();
            stage.Manager.Owner.DestroyNow();
        }
        stage.Game?.Owner.DestroyNow();
        Host.Step();
        ForgetTables();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
