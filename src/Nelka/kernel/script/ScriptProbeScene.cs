using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace XFramework;

/// <summary>The script-driven probe panel over the lobby of a signed-in game, so its buttons reach the server.</summary>
public sealed class ScriptProbeScene : PanelScene
{
    public override string Name => "ScriptProbe";

    public override string? SignInAs => "script-probe";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Title/Text", "Frame/Info/Gold/Value", "Frame/Info/VipRooms/Value", "Frame/Buttons/vipBtn"];

    public override IEnumerator Open(PanelSceneStage stage) => stage.OpenPanel(UINames.ScriptProbe);
}
