using System.Collections;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Benchmarks.Raylib;

/// <summary>The built package's lobby screen on a fresh panel stage, for the benchmarks of what opens over the lobby.</summary>
internal static class BenchLobby
{
    /// <summary>Installs the package (the caller disposes it) and runs frames until the lobby has opened.</summary>
    public static PanelSceneStage Open(BenchEngine engine, string prefix, out PackageRoot package)
    {
        engine.Engine.MakeCurrent();
        package = PackageRoot.Install(prefix);
        var stage = new PanelSceneStage();
        var done = false;
        Executer.RunCoroutineMT(Then(Steps(stage), () => done = true));
        engine.RunUntil(() => done, "the lobby");
        return stage;
    }

    private static IEnumerator Steps(PanelSceneStage stage)
    {
        yield return stage.Prepare();
        yield return new LobbyScene().Open(stage);
    }

    private static IEnumerator Then(IEnumerator steps, Action end)
    {
        yield return steps;
        end();
    }
}
