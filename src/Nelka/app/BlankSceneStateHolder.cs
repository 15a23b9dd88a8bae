using Kiln;
using Nelka.UI.Panels;

namespace Nelka.App;

/// <summary>Placed in the blank scene: while it is loaded, only the UI shows, over black.</summary>
public sealed class BlankSceneStateHolder : Component
{
    // The manager of this holder's own engine, not the newest one: games that run side by side
    // must not change each other's clear type.
    private UIManager? manager;

    protected override void OnCreated()
    {
        manager = Owner.Engine.Scenes.FindFirst<UIManager>(includeInactive: true);
        manager?.HoldBlankScene();
    }

    protected override void OnDestroyed() => manager?.ReleaseBlankScene();
}
