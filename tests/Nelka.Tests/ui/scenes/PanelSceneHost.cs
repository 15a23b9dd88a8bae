using System.Collections;
using Kiln;
using Nelka.Economy.Tables;
using Nelka.Kernel.Tables;
using Nelka.Profile.Tables;
using Nelka.Tables;
using Nelka.UI.Scenes;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.UI.Scenes;

/// <summary>
/// A panel scene stage on the built content for headless tests: the shipped tables and bundles, the
/// steps of a scene run to their end on the action queue, and the stage's panels and game torn down.
/// </summary>
public sealed class PanelSceneHost(HeadlessHost host)
{
    public PanelSceneStage Stage { get; } = new();

    /// <summary>Points the kernel at the built package's bundles; other tests' table rows are forgotten.</summary>
    public static void UseBuiltContent(FrameworkMain root)
    {
        PathUtils.PersistentDataPath = UiContent.DataFolder;
        var relations = File.ReadAllText(PathUtils.RuntimeAssetsPath + "/" + PathUtils.AssetBundleRelativePath + "/ABAssetsRelations.json");
        root.AssetCenter = new AssetCenter(ABAssetsRelations.FromJson(relations));
        root.GameObjectFactory = new GameObjectFactory();
        CachePool.Templates = new FactoryTemplates(root.GameObjectFactory);
        ForgetTables();
    }

    public void Run(IEnumerator steps)
    {
        var done = false;
        Executer.RunCoroutineMT(Then(steps, () => done = true));
        Assert.True(host.RunUntil(() => done, TimeSpan.FromSeconds(60)), "the scene did not open");
        host.Step();
    }

    /// <summary>Prepares the stage and opens the named scene on it.</summary>
    public void Open(string scene) => Run(Steps(PanelScenes.Find(scene) ?? throw new ArgumentException("no scene " + scene)));

    private IEnumerator Steps(PanelScene scene)
    {
        yield return Stage.Prepare();
        yield return scene.Open(Stage);
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }

    /// <summary>Other tests fill the tables with rows of their own; the scenes read the shipped ones.</summary>
    public static void ForgetTables()
    {
        UIPanelConfig.Inst.Loaded = LanguageConfig.Inst.Loaded = DefaultValueConfig.Inst.Loaded = false;
        RoleExpConfig.Inst.Loaded = ItemConfig.Inst.Loaded = AudioConfig.Inst.Loaded = false;
        FunctionLockConfig.Inst.Loaded = LimitConfig.Inst.Loaded = false;
    }

    public void TearDown()
    {
        // A scene's own stage stands beside the UI root; it must not stay on screen for the next test.
        if (Stage.View is { IsDestroyed: false } view && TopOf(view) is var top && top != Stage.Manager?.Owner) top.DestroyNow();
        if (Stage.Manager != null)
        {
            Stage.Manager.CommonPopupMgr?.EndEvent();
            Stage.Manager.CloseAllUI();
            Stage.Manager.Owner.DestroyNow();
        }
        Stage.Game?.Owner.DestroyNow();
        host.Step();
        ForgetTables();
    }

    private static SceneObject TopOf(SceneObject view)
    {
        var top = view;
        while (top.Transform.Parent is { } parent) top = parent.Owner;
        return top;
    }
}
