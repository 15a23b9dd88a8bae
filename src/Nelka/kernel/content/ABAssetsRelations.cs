using System.Text.Json;
using System.Text.Json.Serialization;

namespace XFramework;

/// <summary>
/// The bundle relations file: every bundle with the bundles it needs, and the asset keys each
/// bundle holds. Lookups are cached per key; a key no bundle lists is cached as an empty answer.
/// </summary>
public class ABAssetsRelations
{
    private readonly Dictionary<string, string> m_BundleNameCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> m_DependencyCache = new(StringComparer.Ordinal);

    public ABManifest Manifest { get; set; } = new();

    public List<ABAssetDetail> AssetsDetails { get; set; } = [];

    public static ABAssetsRelations FromJson(string jsonStr) =>
        JsonSerializer.Deserialize(jsonStr, RelationsJson.Default.ABAssetsRelations) ?? throw new JsonException("the bundle relations file holds no object");

    /// <summary>The bundle that lists the key (exact comparison), or "" when none does.</summary>
    public string GetBundleName(string assetPath)
    {
        if (m_BundleNameCache.TryGetValue(assetPath, out var known)) return known;
        var found = SearchBundleName(assetPath);
        m_BundleNameCache[assetPath] = found;
        return found;
    }

    public string SearchBundleName(string assetPath)
    {
        foreach (var detail in AssetsDetails)
            if (detail.AssetNames.Contains(assetPath, StringComparer.Ordinal)) return detail.BundleName;
        return "";
    }

    /// <summary>The bundles this bundle needs, or null when the manifest does not list it.</summary>
    public List<string>? GetBundleDependencyNames(string abName)
    {
        if (m_DependencyCache.TryGetValue(abName, out var known)) return known;
        var index = Manifest.BundleNames.IndexOf(abName);
        if (index < 0 || index >= Manifest.Dependences.Count) return null;
        var names = Manifest.Dependences[index].Dependences;
        m_DependencyCache[abName] = names;
        return names;
    }
}

public class ABManifest
{
    public List<string> BundleNames { get; set; } = [];

    /// <summary>Parallel to <see cref="BundleNames"/>.</summary>
    public List<ABNamesArray> Dependences { get; set; } = [];
}

public class ABNamesArray
{
    public List<string> Dependences { get; set; } = [];
}

public class ABAssetDetail
{
    public string BundleName { get; set; } = "";

    public List<string> AssetNames { get; set; } = [];
}

/// <summary>The relations file's reader, built at compile time.</summary>
[JsonSerializable(typeof(ABAssetsRelations))]
internal sealed partial class RelationsJson : JsonSerializerContext;
