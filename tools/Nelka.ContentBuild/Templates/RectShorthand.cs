namespace Nelka.ContentBuild.Templates;

/// <summary>
/// The named anchor presets of the compact rect form. A point preset puts the pivot on its anchor;
/// a stretch preset spans the parent along one or both axes.
/// </summary>
public static class RectShorthand
{
    private static readonly Dictionary<string, (Vector2Data Min, Vector2Data Max, Vector2Data Pivot)> Presets = new()
    {
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["top"] = (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        ["bottom"] = (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        ["left"] = (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        ["right"] = (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        ["top-left"] = (new(0, 1), new(0, 1), new(0, 1)),
        ["top-right"] = (new(1, 1), new(1, 1), new(1, 1)),
        ["bottom-left"] = (new(0, 0), new(0, 0), new(0, 0)),
        ["bottom-right"] = (new(1, 0), new(1, 0), new(1, 0)),
        ["stretch"] = (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        ["stretch-top"] = (new(0, 1), new(1, 1), new(0.5f, 1)),
        ["stretch-bottom"] = (new(0, 0), new(1, 0), new(0.5f, 0)),
        ["stretch-left"] = (new(0, 0), new(0, 1), new(0, 0.5f)),
        ["stretch-right"] = (new(1, 0), new(1, 1), new(1, 0.5f)),
        ["stretch-h"] = (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        ["stretch-v"] = (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
    };

    public static IEnumerable<string> Names => Presets.Keys;

    public static bool TryGet(string name, out Vector2Data min, out Vector2Data max, out Vector2Data pivot)
    {
        var found = Presets.TryGetValue(name, out var preset);
        (min, max, pivot) = preset;
        return found;
    }

    /// <summary>The preset whose anchors are these, if any.</summary>
    public static string? Find(Vector2Data min, Vector2Data max) =>
        Presets.FirstOrDefault(p => p.Value.Min == min && p.Value.Max == max).Key;

    /// <summary>Position and size that leave the given margins (left, bottom, right, top) to the anchors.</summary>
    public static (Vector2Data Position, Vector2Data Size) FromMargins(float left, float bottom, float right, float top, Vector2Data pivot)
    {
        var size = new Vector2Data(-right - left, -top - bottom);
        return (new Vector2Data(left + size.X * pivot.X, bottom + size.Y * pivot.Y), size);
    }
}
