namespace Kiln.UI;

/// <summary>
/// Counts the changes that can move or resize UI (rect placement, hierarchy, activity, layout
/// settings, text and sprites): the UI lays its canvases out again only after one.
/// </summary>
public static class LayoutChanges
{
    static long version;

    public static long Version => Interlocked.Read(ref version);

    public static void Mark() => Interlocked.Increment(ref version);

    /// <summary>Sets a layout input and marks a change when the value differs.</summary>
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Mark();
    }
}
