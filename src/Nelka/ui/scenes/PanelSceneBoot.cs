using System.Collections;
using Kiln;
using Nelka.App;
using Nelka.Flow.Loading;
using Nelka.Net;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>
/// The boot object of a scene run: the kernel installs the content behind the loading view as at a
/// normal start, then the stage opens the scene in place of the sign-in. A scene that signs in starts
/// the whole game instead (the run signs in as the scene's account) and opens once the lobby shows.
/// </summary>
public sealed class PanelSceneBoot : Component
{
    public static PanelSceneBoot? Inst { get; private set; }

    public PanelScene Scene { get; set; } = null!;

    public PanelSceneStage Stage { get; } = new();

    public bool Shown { get; private set; }

    /// <summary>Builds the loading view (or, for a scene that signs in, the game listing <paramref name="servers"/>) and the boot object of <paramref name="scene"/>.</summary>
    public static PanelSceneBoot Build(PanelScene scene, List<ServerData> servers)
    {
        if (scene.SignInAs != null) BootScene.Build().DebugServers = servers;
        else BootScene.BuildLoadingView();
        var boot = new SceneObject(BootScene.GameObjectName + "Scene").Add<PanelSceneBoot>();
        boot.Scene = scene;
        return boot;
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        Inst = this;
    }

    protected override void OnFirstFrame()
    {
        if (Scene.SignInAs != null)
        {
            StartTask(Show());
            return;
        }
        FrameworkMain.MakeCurrent(() => StartTask(Show()));
        FirstLoading.Init();
        StartTask(FrameworkMain.Current!.Init(FirstLoading.Instance!));
    }

    protected override void OnDestroyed()
    {
        if (Inst == this) Inst = null;
    }

    private IEnumerator Show()
    {
        if (Scene.SignInAs != null)
        {
            yield return Stage.JoinLobby();
            yield return Scene.Open(Stage);
        }
        else
        {
            yield return Stage.Prepare();
            yield return Scene.Open(Stage);
            FirstLoading.DestroyView(false);
        }
        Shown = true;
        LogManager.LogInfo("scene " + Scene.Name + " shown");
    }
}
