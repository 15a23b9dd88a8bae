using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nelka.ContentBuild.Patching;

/// <summary>The description (".desc") of a patch package: what it leads to and the file operations in order.</summary>
public sealed class PackageDescription
{
    public const int TypePatch = 3;
    public const int OpAdd = 1;
    public const int OpDelete = 2;
    public const int OpModify = 3;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    [JsonPropertyName("version")] public string Version { get; init; } = "";
    [JsonPropertyName("md5")] public string Md5 { get; init; } = "";
    [JsonPropertyName("size")] public long Size { get; init; }
    [JsonPropertyName("type")] public int Type { get; init; } = TypePatch;
    [JsonPropertyName("files")] public List<FileOperation> Files { get; init; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, Options) + "\n";

    public static PackageDescription FromJson(string json) =>
        JsonSerializer.Deserialize<PackageDescription>(json) ?? throw new InvalidDataException("empty description");
}

public sealed class FileOperation
{
    [JsonPropertyName("path")] public string Path { get; init; } = "";
    /// <summary>The MD5 of the file once the operation is done (empty for a delete).</summary>
    [JsonPropertyName("md5")] public string Md5 { get; init; } = "";
    [JsonPropertyName("OP")] public int Op { get; init; }
}
