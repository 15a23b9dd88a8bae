namespace Kiln.UI;

/// <summary>
/// Counts, per engine, the changes that can move or resize UI (rect placement, hierarchy, activity,
/// layout settings, text and sprites): the UI lays its canvases out again only after one.
/// </summary>
public static class LayoutChanges
{
    public static long Version(Engine engine) => engine.LayoutVersion;

    public static void Mark(Engine? engine)
    {
        if (engine != null) engine.LayoutVersion++;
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
