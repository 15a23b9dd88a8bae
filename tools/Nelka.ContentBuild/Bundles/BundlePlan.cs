namespace Nelka.ContentBuild.Bundles;

/// <summary>
/// Groups assets into bundles and works out what each bundle needs. An asset lives in the bundle
/// named after its folder below "Assets/Res/" ("Assets/Res/UI/Common/x.png" in "ui/common"); a
/// scene lives alone in the bundle named after its scene ("scenes/blank"). A bundle needs every
/// bundle whose assets its own assets refer to, directly or through others.
/// </summary>
public static class BundlePlan
{
    public const string KeyRoot = "Assets/Res/";

    public static string BundleOf(string key, string? scene)
    {
        if (scene != null) return scene.ToLowerInvariant();
        var inner = key.StartsWith(KeyRoot, StringComparison.OrdinalIgnoreCase) ? key[KeyRoot.Length..] : key;
        var slash = inner.LastIndexOf('/');
        return slash < 0 ? "res" : inner[..slash].ToLowerInvariant();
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
