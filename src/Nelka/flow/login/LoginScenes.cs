/*
 * Describes the sign-in panel as a scene: its name, the child paths it lists and the coroutine
 * that opens it; each read of All builds a new LoginScene.
 */
using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Flow.Login;

/// <summary>The sign-in's scenes.</summary>
public static class LoginScenes
{
    public static IEnumerable<PanelScene> All => [new LoginScene()];
}

public sealed class LoginScene : PanelScene
{
    public override string Name => "login";

    public override string About => "the sign-in panel as the start-up opens it, with nothing typed";

    public override IReadOnlyList<string> Children { get; } = ["Background", "Window/Title", "Window/Editor"];

    public override IEnumerator Open(PanelSceneStage stage) => stage.OpenPanel(UINames.Login);
}
