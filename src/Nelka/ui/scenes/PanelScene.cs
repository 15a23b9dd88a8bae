using System.Collections;

namespace Nelka.UI.Scenes;

/// <summary>
/// One panel or view opened with fixture data on a <see cref="PanelSceneStage"/>, without signing in:
/// for tests, screenshots and a developer's look in a real window.
/// </summary>
public abstract class PanelScene
{
    /// <summary>The name given to <c>--scene</c>.</summary>
    public abstract string Name { get; }

    /// <summary>Paths below the view that the scene must show.</summary>
    public abstract IReadOnlyList<string> Children { get; }

    /// <summary>Opens the view and sets <see cref="PanelSceneStage.View"/>; ends when it shows.</summary>
    public abstract IEnumerator Open(PanelSceneStage stage);
}
