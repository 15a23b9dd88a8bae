using Kiln;

namespace XFramework;

/// <summary>
/// Placed by object templates on script-driven objects: relays the object's lifecycle to the script
/// hooks of the root's <see cref="JSManager"/>. There is no per-frame relay; scripts that need frames
/// subscribe to the time events.
/// </summary>
public class JSBehaviour : Component
{
    /// <summary>The script module that drives this object (set in the template).</summary>
    public string ModuleName = "";

    public JSManager? _jsManager;

    protected override void OnCreated()
    {
        _jsManager = FrameworkMain.Current?.JSManager;
        _jsManager?.JSAwake(this);
    }

    protected override void OnFirstFrame() => _jsManager?.JSStart(this);

    protected override void OnShown() => _jsManager?.JSOnEnabled(this);

    protected override void OnHidden() => _jsManager?.JSOnDisabled(this);

    protected override void OnDestroyed() => _jsManager?.JSOnDestroy(this);
}
