using System.Text.Json;

namespace XFramework;

/// <summary>The description (".desc") of a patch package: the version it leads to and its file operations in order.</summary>
public sealed class PackageDescriptionData
{
    public const int TYPE_BASEPKG = 1;
    public const int TYPE_FULLRES = 2;
    public const int TYPE_PATCH = 3;

    public const int FILE_OP_ADD = 1;
    public const int FILE_OP_DELETE = 2;
    public const int FILE_OP_MODIFY = 3;

    public sealed class FileInfo
    {
        public string path { get; set; } = "";

        /// <summary>The file's MD5 once the operation is done.</summary>
        public string md5 { get; set; } = "";

        public int OP { get; set; }
    }

    public string version { get; set; } = "";
    public string md5 { get; set; } = "";
    public long size { get; set; }
    public int type { get; set; }
    public List<FileInfo> files { get; set; } = [];

    /// <summary>Missing fields keep their defaults; an error when the text is not a JSON object.</summary>
    public static PackageDescriptionData ParseFromString(string content)
    {
        using var document = JsonFields.ParseObject(content);
        var root = document.RootElement;
        var data = new PackageDescriptionData
        {
            version = JsonFields.Text(root, "version"),
            md5 = JsonFields.Text(root, "md5"),
            size = JsonFields.Integer(root, "size"),
            type = (int)JsonFields.Integer(root, "type"),
        };
        if (!root.TryGetProperty("files", out var files) || files.ValueKind != JsonValueKind.Array) return data;
        foreach (var file in files.EnumerateArray().Where(f => f.ValueKind == JsonValueKind.Object))
            data.files.Add(new FileInfo { path = JsonFields.Text(file, "path"), md5 = JsonFields.Text(file, "md5"), OP = (int)JsonFields.Integer(file, "OP") });
        return data;
    }

    public string ToJsonString() => JsonSerializer.Serialize(this);
}
