using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nelka.ContentBuild.Bundles;

/// <summary>
/// The bundle relations file "ABAssetsRelations.json": every bundle name with the names of all
/// bundles it needs (direct and indirect, parallel lists), and the lower-cased asset keys of each bundle.
/// </summary>
public sealed class BundleRelations
{
    public const string FileName = "ABAssetsRelations.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    [JsonPropertyName("Manifest")]
    public Manifest Manifest { get; init; } = new();

    [JsonPropertyName("AssetsDetails")]
    public List<AssetDetail> AssetsDetails { get; init; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, Options) + "\n";

    public static BundleRelations FromJson(string json) =>
        JsonSerializer.Deserialize<BundleRelations>(json) ?? throw new InvalidDataException("the relations file is empty");
}

public sealed class Manifest
{
    [JsonPropertyName("BundleNames")]
    public List<string> BundleNames { get; init; } = [];

    [JsonPropertyName("Dependences")]
    public List<NamesArray> Dependences { get; init; } = [];
}

public sealed class NamesArray
{
    [JsonPropertyName("Dependences")]
    public List<string> Dependences { get; init; } = [];
}

public sealed class AssetDetail
{
    [JsonPropertyName("BundleName")]
    public string BundleName { get; init; } = "";

    [JsonPropertyName("AssetNames")]
    public List<string> AssetNames { get; init; } = [];
}
