using System.Collections;
using Kiln;
using Nelka.App;
using Nelka.Flow;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>
/// The boot object of a scene run: the kernel installs the content behind the loading view as at a
/// normal start, then the stage opens the scene in place of the sign-in.
/// </summary>
public sealed class PanelSceneBoot : Component
{
    public static PanelSceneBoot? Inst { get; private set; }

    public PanelScene Scene { get; set; } = null!;

    public PanelSceneStage Stage { get; } = new();

    public bool Shown { get; private set; }

    /// <summary>Builds the loading view and the boot object of <paramref name="scene"/>.</summary>
    public static PanelSceneBoot Build(PanelScene scene)
    {
        BootScene.BuildLoadingView();
        var boot = new SceneObject(BootScene.GameObjectName + "Scene").Add<PanelSceneBoot>();
        boot.Scene = scene;
        return boot;
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        Inst = this;
        FrameworkMain.MakeCurrent(() => StartTask(Show()));
    }

    protected override void OnFirstFrame()
    {
        FirstLoading.Init();
        StartTask(FrameworkMain.Current!.Init(FirstLoading.Instance!));
    }

    protected override void OnDestroyed()
    {
        if (Inst == this) Inst = null;
    }

    private IEnumerator Show()
    {
        yield return Stage.Prepare();
        yield return Scene.Open(Stage);
        FirstLoading.DestroyView(false);
        Shown = true;
        LogManager.LogInfo("scene " + Scene.Name + " shown");
    }
}
