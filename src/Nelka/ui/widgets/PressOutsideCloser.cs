using Kiln;
using Kiln.UI;

namespace Nelka.UI.Widgets;

/// <summary>
/// Hides its object at the next press outside it (and outside the objects listed as inside),
/// without taking the press: the widget under the pointer still gets it.
/// </summary>
public sealed class PressOutsideCloser : Component
{
    /// <summary>Objects that count as inside besides this one, such as the button that opens it.</summary>
    public List<SceneObject> inside = [];

    /// <summary>Runs after the object has been hidden.</summary>
    public Action? onClosed;

    /// <summary>Gives the object its closer (once); null when there is no object.</summary>
    public static PressOutsideCloser? Attach(SceneObject? target, params SceneObject?[] inside)
    {
        if (target == null) return null;
        var closer = target.Get<PressOutsideCloser>() ?? target.Add<PressOutsideCloser>();
        closer.inside.AddRange(inside.OfType<SceneObject>());
        return closer;
    }

    protected override void OnFrame()
    {
        if (!Engine.Input.WasPressed(PointerButton.Primary)) return;
        var hit = Engine.Ui().Events.Pointer.CurrentHit?.Object;
        if (IsInside(hit)) return;
        Owner.OwnActive = false;
        onClosed?.Invoke();
    }

    private bool IsInside(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Owner == Owner || inside.Contains(t.Owner)) return true;
        return false;
    }
}
