using System.Collections;
using Nelka.UI.Panels;

namespace Nelka.UI.Scenes;

/// <summary>The sign-in panel as the start-up opens it, with nothing typed.</summary>
public sealed class LoginScene : PanelScene
{
    public override string Name => "login";

    public override IReadOnlyList<string> Children { get; } = ["Background", "Window/Title", "Window/Editor"];

    public override IEnumerator Open(PanelSceneStage stage) => stage.OpenPanel(UINames.Login);
}
