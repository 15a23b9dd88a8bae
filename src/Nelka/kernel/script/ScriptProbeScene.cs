/*
 * Supplies a one-entry list of panel scenes whose only scene names the account to sign in as,
 * lists child paths of the panel, and opens the probe panel through the stage it is given.
 */
using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace XFramework;

/// <summary>The script host's scenes.</summary>
public static class ScriptScenes
{
    /// <summary>
    /// Builds a new list and scene on each read, so two reads never give the same instance.
    /// </summary>
    public static IEnumerable<PanelScene> All => [new ScriptProbeScene()];
}

public sealed class ScriptProbeScene : PanelScene
{
    public override string Name => "ScriptProbe";

    public override string About => "the script-driven probe panel over the lobby of a game signed in as \"script-probe\" (or --login USERID), so its buttons reach the server";

    public override string? SignInAs => "script-probe";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Title/Text", "Frame/Info/Gold/Value", "Frame/Info/VipRooms/Value", "Frame/Buttons/vipBtn"];

    public override IEnumerator Open(PanelSceneStage stage) => stage.OpenPanel(UINames.ScriptProbe);
}
