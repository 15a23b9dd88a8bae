using System.Text;

namespace XFramework;

/// <summary>Reads text resources of the read-only app package: the build settings and the deployment file.</summary>
public static class PackageResource
{
    public const string PackageName = "Package";

    /// <summary>Optional; an operator puts hosts and keys of a deployment here, overriding the build's values.</summary>
    public const string DeploymentName = "Deployment";

    public static string PathOf(string name) => PathUtils.MakePath(PathUtils.PackagePath, name);

    /// <summary>The resource's text, or null when the package has no such file.</summary>
    public static Task<string?> ReadAsync(string name)
    {
        var path = PathOf(name);
        return Task.Run(async () => File.Exists(path) ? await File.ReadAllTextAsync(path, Encoding.UTF8) : null);
    }

    public static string? Read(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
    }
}
