namespace XFramework;

/// <summary>Applies a bsdiff 4.0 patch file to an old file.</summary>
public static class PatchTool
{
    /// <summary>The target is opened without truncation, so callers delete an existing one first.</summary>
    public static bool ApplyPatch(string oldFile, string patchFile, string targetFile)
    {
        try
        {
            using var old = new FileStream(oldFile, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var target = new FileStream(targetFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            BsPatch.Apply(old, () => new FileStream(patchFile, FileMode.Open, FileAccess.Read, FileShare.Read), target);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            LogManager.LogRecord(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Apply Patch Error:{0}", e));
            return false;
        }
    }
}
