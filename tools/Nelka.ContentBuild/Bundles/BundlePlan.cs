namespace Nelka.ContentBuild.Bundles;

/// <summary>
/// Groups assets into bundles and works out what each bundle needs. An asset lives in the bundle
/// named after its folder below "Assets/Res/" with ".bundle" appended ("Assets/Res/UI/Common/x.png"
/// in "ui/common.bundle"), so the bundle of a nested folder ("ui/common/uicommonsprites.bundle")
/// can sit beside its parent's file. A scene lives alone in the bundle named after its scene
/// ("scenes/blank"), the name the client derives from the scene. A bundle needs every bundle whose
/// assets its own assets refer to, directly or through others.
/// </summary>
public static class BundlePlan
{
    public const string KeyRoot = "Assets/Res/";
    public const string Extension = ".bundle";

    public static string BundleOf(string key, string? scene)
    {
        if (scene != null) return scene.ToLowerInvariant();
        var inner = key.StartsWith(KeyRoot, StringComparison.OrdinalIgnoreCase) ? key[KeyRoot.Length..] : key;
        var slash = inner.LastIndexOf('/');
        return (slash < 0 ? "res" : inner[..slash].ToLowerInvariant()) + Extension;
    }

    /// <summary>
    /// Bundles whose file would have to be a folder of another bundle's path (a scene "Scenes/Board"
    /// beside assets under "Assets/Res/Scenes/Board/Pieces/"), as problems naming both.
    /// </summary>
    public static IEnumerable<string> PathClashes(IEnumerable<string> bundles)
    {
        var names = bundles.Order(StringComparer.Ordinal).ToList();
        foreach (var name in names)
            foreach (var inner in names.Where(n => n.StartsWith(name + "/", StringComparison.Ordinal)))
                yield return $"bundle \"{inner}\" needs a folder where the file of bundle \"{name}\" lies";
    }

    /// <summary>All bundles each bundle needs, sorted; a cycle is an error naming its bundles.</summary>
    public static SortedDictionary<string, List<string>> Dependencies(IReadOnlyDictionary<string, HashSet<string>> direct)
    {
        var result = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        var visiting = new List<string>();
        SortedSet<string> Visit(string bundle)
        {
            if (result.TryGetValue(bundle, out var done)) return new SortedSet<string>(done, StringComparer.Ordinal);
            if (visiting.Contains(bundle))
                throw new InvalidDataException($"bundles depend on each other in a cycle: {string.Join(" -> ", visiting.SkipWhile(b => b != bundle).Append(bundle))}");
            visiting.Add(bundle);
            var all = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var needed in direct.GetValueOrDefault(bundle, []))
            {
                all.Add(needed);
                all.UnionWith(Visit(needed));
            }
            visiting.Remove(bundle);
            result[bundle] = all.ToList();
            return all;
        }
        foreach (var bundle in direct.Keys) Visit(bundle);
        return result;
    }
}
