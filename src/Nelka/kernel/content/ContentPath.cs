namespace XFramework;

/// <summary>
/// Resolves a relative path that came from outside (a patch description, a download name, an
/// archive entry) inside a folder. Absolute paths and paths that lead out of the folder are refused;
/// callers skip a refused path, since no retry can make it valid.
/// </summary>
public static class ContentPath
{
    /// <summary>The full path of <paramref name="relative"/> inside <paramref name="root"/>, or null when it would leave it.</summary>
    public static string? Resolve(string root, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || relative.Contains('\0')) return null;
        var normalised = relative.Replace('\\', '/');
        if (normalised.StartsWith('/') || Path.IsPathRooted(normalised) || normalised.Contains(':')) return null;
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(fullRoot, normalised));
        return full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary><see cref="Resolve"/>, logging a refused path (its stack would say nothing: the path is the fault).</summary>
    public static string? ResolveOrLog(string root, string relative)
    {
        var full = Resolve(root, relative);
        if (full == null) LogManager.LogErrorLine("Refused path outside the content folder: " + relative);
        return full;
    }
}
