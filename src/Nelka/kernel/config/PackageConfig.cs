using System.Collections;

namespace XFramework;

/// <summary>
/// The build settings: the "Package" text resource of the app package, then the optional deployment
/// file beside it, parsed into one key-value table that only grows.
/// </summary>
public static class PackageConfig
{
    private static readonly Dictionary<string, string> _config = new();

    /// <summary>Where scripts expect the settings file during development.</summary>
    public static string PackageConfigPath => PathUtils.PackagePath + "/Res/_/Resources/Package.bytes";

    public static IEnumerator Init()
    {
        var read = PackageResource.ReadAsync(PackageResource.PackageName);
        while (!read.IsCompleted) yield return null;
        var content = read.Result ?? throw new FileNotFoundException(
            "the build settings resource is missing", PackageResource.PathOf(PackageResource.PackageName));
        ParseConfig(content);
        var deployment = PackageResource.ReadAsync(PackageResource.DeploymentName);
        while (!deployment.IsCompleted) yield return null;
        if (deployment.Result != null) ParseConfig(deployment.Result);
        LogManager.LogRecord("PackageConfig Init Completed!");
    }

    public static void ReloadPackageConfig()
    {
        var content = PackageResource.Read(PackageResource.PackageName) ?? throw new FileNotFoundException(
            "the build settings resource is missing", PackageResource.PathOf(PackageResource.PackageName));
        ParseConfig(content);
        var deployment = PackageResource.Read(PackageResource.DeploymentName);
        if (deployment != null) ParseConfig(deployment);
    }

    public static void ParseConfig(string content)
    {
        foreach (var line in content.Split('\n'))
        {
            if (line.StartsWith('#')) continue;
            var equals = line.IndexOf('=');
            if (equals < 0) continue;
            _config[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }
    }

    public static string? Get(string key) => _config.GetValueOrDefault(key);

    /// <summary>Forgets every setting read so far.</summary>
    internal static void Clear() => _config.Clear();
}
