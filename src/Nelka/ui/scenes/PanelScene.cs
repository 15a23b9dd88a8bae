using System.Collections;

namespace Nelka.UI.Scenes;

/// <summary>
/// One panel or view opened on a <see cref="PanelSceneStage"/>: for tests, screenshots and a
/// developer's look in a real window. Most scenes open with fixture data without signing in; a scene
/// with <see cref="SignInAs"/> opens in the lobby of a game signed in against the embedded server.
/// </summary>
public abstract class PanelScene
{
    /// <summary>The name given to <c>--scene</c>.</summary>
    public abstract string Name { get; }

    /// <summary>One line about what the scene shows, printed by <c>--scene list</c>.</summary>
    public abstract string About { get; }

    /// <summary>Paths below the view that the scene must show.</summary>
    public abstract IReadOnlyList<string> Children { get; }

    /// <summary>The account the run signs in as before the scene opens; null to open without signing in.</summary>
    public virtual string? SignInAs => null;

    /// <summary>Opens the view and sets <see cref="PanelSceneStage.View"/>; ends when it shows.</summary>
    public abstract IEnumerator Open(PanelSceneStage stage);
}
