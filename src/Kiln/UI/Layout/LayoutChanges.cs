namespace Kiln.UI;

/// <summary>
/// Counts, per engine, the changes that can resize UI or move it other than by its own position
/// (rect sizes and anchors, hierarchy, activity, layout settings, text and sprites): the UI lays its
/// canvases out again only after one. Each also asks for the frame to be drawn.
/// </summary>
public static class LayoutChanges
{
    public static long Version(Engine engine) => engine.LayoutVersion;

    public static void Mark(Engine? engine)
    {
        if (engine == null) return;
        engine.LayoutVersion++;
        engine.Redraw.Request();
    }

    /// <summary>Marks a change in the object's engine; an object not made yet has none to mark.</summary>
    public static void Mark(SceneObject? obj) => Mark(obj?.Engine);

    /// <summary>Sets a layout input of an object and marks a change when the value differs.</summary>
    public static void Set<T>(ref T field, T value, SceneObject? obj)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Mark(obj);
    }

    /// <summary>Sets a layout input of an engine's UI and marks a change when the value differs.</summary>
    public static void Set<T>(ref T field, T value, Engine engine)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Mark(engine);
    }
}
