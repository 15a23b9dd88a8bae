namespace XFramework;

/// <summary>
/// The font files below a list of folders (fontconfig's usual folders for the system's fonts), each
/// folder in a stable order.
/// </summary>
public static class OSFontFiles
{
    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    /// <summary>fontconfig's usual font folders: the system ones, then the user's.</summary>
    public static IEnumerable<string> SystemFolders()
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) && home.Length > 0) dataHome = Path.Combine(home, ".local", "share");
        if (!string.IsNullOrEmpty(dataHome)) yield return Path.Combine(dataHome, "fonts");
        if (home.Length > 0) yield return Path.Combine(home, ".fonts");
    }

    /// <summary>Every font file below the folders, folder by folder, paths in ordinal order within each.</summary>
    public static List<string> Find(IEnumerable<string> folders)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
                    .Where(IsFontFile)
                    .Order(StringComparer.Ordinal));
            }
            catch (IOException e)
            {
                LogManager.LogWarning("font folder " + folder + ": " + e.Message);
            }
        }
        return files.Distinct(StringComparer.Ordinal).ToList();
    }

    private static bool IsFontFile(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);
}
