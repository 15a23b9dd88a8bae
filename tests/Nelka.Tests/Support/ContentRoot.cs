using Nelka.Tables;
using XFramework;

namespace Nelka.Tests.Support;

/// <summary>Tests that set the data and package folders, build settings or table instances share static state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentRootCollection
{
    public const string Name = "Content root";
}

/// <summary>
/// A fresh temp data folder and app package for one test: the build settings hold only the scramble
/// masks, every table instance is new, and the build information is back at its defaults.
/// </summary>
public sealed class ContentRoot : IDisposable
{
    public const byte EvenMask = 0x5A;
    public const byte OddMask = 0xC3;

    public ContentRoot(bool withMasks = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "nelka-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PackageFolder);
        PathUtils.PersistentDataPath = Path.Combine(Folder, "data");
        PathUtils.PackagePath = PackageFolder;
        Directory.CreateDirectory(ConfigFolder);
        ResetStaticState();
        if (withMasks) PackageConfig.ParseConfig($"scrambleEvenMask={EvenMask}\nscrambleOddMask=0x{OddMask:X2}");
    }

    public string Folder { get; }

    public string PackageFolder => Path.Combine(Folder, "package");

    public string ConfigFolder => AssetsPath.ConfigPathRoot;

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string RepositoryContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var content = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(content, "Configs"))) return content;
            }
            throw new DirectoryNotFoundException("no content/Configs above " + AppContext.BaseDirectory);
        }
    }

    public string WriteConfig(string name, string text)
    {
        var path = Path.Combine(ConfigFolder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void CopyShippedConfigs()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryContent, "Configs"), "*.json"))
            File.Copy(file, Path.Combine(ConfigFolder, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStaticState()
    {
        PackageConfig.Clear();
        CommonConfig.SetBuildPackageInfoData("{}");
        ConfigInstances.ForgetAll();
    }
}
