using Kiln;
using Nelka.UI.Panels;

namespace Nelka.App;

/// <summary>Placed in the blank scene: while it is loaded, only the UI shows, over black.</summary>
public sealed class BlankSceneStateHolder : Component
{
    // A blank scene reloaded over itself loads the new copy before the old one goes.
    private static int live;

    protected override void OnCreated()
    {
        live++;
        UIManager.Inst?.ChangeClearType(true);
    }

    protected override void OnDestroyed()
    {
        if (--live > 0) return;
        UIManager.Inst?.ChangeClearType(false);
    }
}
