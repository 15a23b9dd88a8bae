using Kiln.Platform;

namespace XFramework;

/// <summary>The content root under the persistent data folder, its folders, and path and folder helpers.</summary>
public static class PathUtils
{
    public const string RuntimeAssetsPathFolderName = "RuntimeAssetsPath";
    public const string AssetsRoot = "Assets";
    public const string AtlasRoot = "Assets/Res/Atlas";
    public const string TempFolderName = "_temp_";

    public static string AssetBundleRelativePath = "AB";
    public static string ConfigFolderName = "Configs";

    private static string? _persistentDataPath;
    private static string? _packagePath;

    /// <summary>The app's writable data folder. Start-up sets it from the engine; tests set a temp folder.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= AppFolders.Resolve("nelka", null).Data;
        set => _persistentDataPath = value;
    }

    /// <summary>The read-only app package folder (build settings, first-install archive).</summary>
    public static string PackagePath
    {
        get => _packagePath ??= Path.Combine(AppContext.BaseDirectory, "package");
        set => _packagePath = value;
    }

    public static string RuntimeAssetsPath => PersistentDataPath + "/" + RuntimeAssetsPathFolderName;

    public static string ScriptPathRoot => RuntimeAssetsPath + "/Scripts";

    /// <summary>Scratch space of the version check.</summary>
    public static string TempPath => RuntimeAssetsPath + "/" + TempFolderName;

    public static string MakePath(string root, string sub)
    {
        if (root.EndsWith('/') || root.EndsWith('\\')) root = root[..^1];
        if (sub.StartsWith('/') || sub.StartsWith('\\')) sub = sub[1..];
        return root + "/" + sub;
    }

    public static string[] ListAssetPaths(string folder, SearchOption searchOption) =>
        Directory.GetFiles(folder, "*", searchOption);

    public static string GetParentFolder(string folder) => Directory.GetParent(folder)?.FullName ?? folder;

    public static void TouchDirectoryForFile(string fileName)
    {
        var folder = Path.GetDirectoryName(fileName);
        if (!string.IsNullOrEmpty(folder)) TouchDirectory(folder);
    }

    public static void TouchDirectory(string dirName)
    {
        if (!Directory.Exists(dirName)) Directory.CreateDirectory(dirName);
    }

    public static bool ClearOrCreateDirectory(string dirName)
    {
        try
        {
            if (Directory.Exists(dirName) && Directory.EnumerateFileSystemEntries(dirName).Any())
                Directory.Delete(dirName, true);
            TouchDirectory(dirName);
            return true;
        }
        catch (Exception e)
        {
            LogManager.LogRecord("ClearOrCreateDirectory Exception!!!:" + e.Message);
            return false;
        }
    }

    public static string[] GetFolderNames(string path)
    {
        var full = Path.GetFullPath(path);
        var parts = full.Split('/');
        return parts.Length == 1 ? full.Split('\\') : parts;
    }

    public static string GetBasePackageName(VersionData vd) => vd + ".apk";

    public static string GetAssetPackageName(VersionData vd) => vd + ".zip";

    public static string GetAssetPatchName(VersionData vd) => vd + ".patch";

    public static string GetAssetPatchName(string versionStr) => versionStr + ".patch";

    public static string GetDescFileName(string forFile) => forFile + ".desc";
}
