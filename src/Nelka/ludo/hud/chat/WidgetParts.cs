using Kiln;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>How the table's widgets reach their children by path and show or hide optional parts.</summary>
public static class WidgetParts
{
    /// <summary>The component of the child at <paramref name="path"/> below the widget; none when either is missing.</summary>
    public static T? Part<T>(this Component widget, string path) where T : Component => widget.Owner.Transform.Find(path)?.Owner.Get<T>();

    /// <summary>The child at <paramref name="path"/> below the widget.</summary>
    public static SceneObject? Part(this Component widget, string path) => widget.Owner.Transform.Find(path)?.Owner;

    /// <summary>Shows or hides the part; a missing part is left alone.</summary>
    public static void Show(this SceneObject? part, bool on)
    {
        if (part != null) part.OwnActive = on;
    }

    /// <summary>Shows or hides the object of the part; a missing part is left alone.</summary>
    public static void Show(this Component? part, bool on)
    {
        if (part != null) part.Owner.OwnActive = on;
    }
}
