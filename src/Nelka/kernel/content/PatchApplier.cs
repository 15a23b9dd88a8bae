using System.Collections;
using System.Text.Json;
using Kiln.Web;

namespace XFramework;

/// <summary>
/// Applies the downloaded patch packages of one hot update to the content root, in order. A path
/// that would leave the content root is skipped; a package whose MD5 differs from its description is not
/// used and the files it would change are fetched whole instead; every patched or fetched file is
/// checked against its MD5. <see cref="FailedFiles"/> counts what could not be made right.
/// </summary>
public sealed class PatchApplier(string root, Func<string, string> makeDownloadUrl)
{
    private readonly string _temp = PathUtils.MakePath(root, PathUtils.TempFolderName);

    /// <summary>Each path's MD5 after the last patch of the run (null: deleted by it).</summary>
    private readonly Dictionary<string, string?> _finalMd5 = new(StringComparer.Ordinal);

    private readonly FileWriter _writer = new();

    public int FailedFiles { get; private set; }

    public IEnumerator ApplyAll(IReadOnlyList<string> patchNames)
    {
        var descriptions = patchNames.Select(ReadDescription).ToList();
        if (descriptions.Any(d => d == null))
        {
            FailedFiles++;
            patchNames.ToList().ForEach(RemovePackage);
            yield break;
        }
        foreach (var description in descriptions) CollectFinalState(description!);
        PathUtils.ClearOrCreateDirectory(_temp);
        for (var i = 0; i < patchNames.Count; i++)
            yield return Apply(patchNames[i], descriptions[i]!);
    }

    /// <summary>Fetches "latestres/" + the path whole; accepted when its MD5 is one of <paramref name="md5s"/> (any, when none).</summary>
    public IEnumerator DownloadWhole(string relativeFileName, params string?[] md5s)
    {
        var target = ContentPath.ResolveOrLog(root, relativeFileName);
        if (target == null) yield break;
        var url = makeDownloadUrl("latestres/" + relativeFileName);
        using var request = HttpRequest.Get(url).Send();
        yield return request;
        if (request.Result != WebResult.Success)
        {
            LogManager.LogError("Download Remote File Failed：" + url);
            FailedFiles++;
            yield break;
        }
        var expected = md5s.Where(m => !string.IsNullOrEmpty(m)).ToList();
        if (expected.Count > 0 && !expected.Any(m => SameMd5(MD5.md5Bytes(request.Data), m!)))
        {
            LogManager.LogError("Remote file md5 check failed, not used: " + relativeFileName);
            FailedFiles++;
            yield break;
        }
        var failed = false;
        var write = _writer.Write(Path.GetDirectoryName(target)!, Path.GetFileName(target), request.Data, r => failed = !r.success);
        while (!write.IsCompleted) yield return null;
        if (failed)
        {
            LogManager.LogError("Write Remote File To Local Failed! " + relativeFileName);
            FailedFiles++;
            yield break;
        }
        LogManager.LogError("Write Remote File To Local Success! " + relativeFileName);
    }

    private PackageDescriptionData? ReadDescription(string patchName)
    {
        var path = PathUtils.GetDescFileName(PathUtils.MakePath(root, patchName));
        try
        {
            return PackageDescriptionData.ParseFromString(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            LogManager.LogError("Patch description missing or unreadable: " + path + ": " + e.Message);
            return null;
        }
    }

    private void CollectFinalState(PackageDescriptionData description)
    {
        foreach (var file in description.files)
        {
            if (file.OP is PackageDescriptionData.FILE_OP_ADD or PackageDescriptionData.FILE_OP_MODIFY) _finalMd5[file.path] = file.md5;
            else if (file.OP == PackageDescriptionData.FILE_OP_DELETE) _finalMd5[file.path] = null;
        }
    }

    private IEnumerator Apply(string patchName, PackageDescriptionData description)
    {
        var package = PathUtils.MakePath(root, patchName);
        var usable = PackageMatches(package, description.md5);
        if (usable)
        {
            LogManager.LogRecord("Start Unzip Patch: " + package);
            yield return ZipTool.UnZip(package, _temp);
        }
        else
        {
            LogManager.LogError("Patch package missing or its md5 does not match, its files are downloaded whole: " + package);
        }
        LogManager.LogRecord("Start Apply Patch Files: " + package);
        for (var i = 0; i < description.files.Count; i++)
        {
            yield return ApplyFile(description.files[i], usable);
            if (i % 2 == 1) yield return null;
        }
        RemovePackage(patchName);
        PathUtils.ClearOrCreateDirectory(_temp);
        yield return null;
    }

    private IEnumerator ApplyFile(PackageDescriptionData.FileInfo file, bool packageUsable)
    {
        switch (Change(file, packageUsable))
        {
            case Outcome.Failed:
                FailedFiles++;
                break;
            case Outcome.NeedsWholeFile:
                yield return DownloadForEntry(file);
                break;
        }
    }

    private enum Outcome
    {
        Done,
        NeedsWholeFile,
        Failed,
    }

    private Outcome Change(PackageDescriptionData.FileInfo file, bool packageUsable)
    {
        var target = ContentPath.ResolveOrLog(root, file.path);
        if (target == null) return Outcome.Done;
        var source = packageUsable ? ContentPath.Resolve(_temp, file.path) : null;
        var hasSource = source != null && File.Exists(source);
        try
        {
            switch (file.OP)
            {
                case PackageDescriptionData.FILE_OP_ADD:
                    if (!hasSource) return Outcome.NeedsWholeFile;
                    PathUtils.TouchDirectoryForFile(target);
                    File.Copy(source!, target, true);
                    return Outcome.Done;
                case PackageDescriptionData.FILE_OP_DELETE:
                    if (File.Exists(target)) File.Delete(target);
                    return Outcome.Done;
                case PackageDescriptionData.FILE_OP_MODIFY:
                    if (!File.Exists(target)) return Outcome.Done;
                    if (hasSource) return Patch(target, source!, file) ? Outcome.Done : Outcome.NeedsWholeFile;
                    return IsDone(target, file) ? Outcome.Done : Outcome.NeedsWholeFile;
                default:
                    return Outcome.Done;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            LogManager.LogError("Apply patch file failed: " + file.path + ": " + e.Message);
            return Outcome.Failed;
        }
    }

    /// <summary>The file is already as this entry or the whole run leaves it (patched by an earlier run or entry).</summary>
    private bool IsDone(string path, PackageDescriptionData.FileInfo file)
    {
        var md5 = MD5.md5file(path);
        return SameMd5(md5, file.md5) || (_finalMd5.GetValueOrDefault(file.path) is { } final && SameMd5(md5, final));
    }

    private bool Patch(string target, string source, PackageDescriptionData.FileInfo file)
    {
        var oldCopy = source + ".tmp";
        // Moving the target aside is the copy-then-delete of the old file without copying its bytes.
        File.Move(target, oldCopy, true);
        PatchTool.ApplyPatch(oldCopy, source, target);
        if (File.Exists(target) && SameMd5(MD5.md5file(target), file.md5)) return true;
        if (IsDone(oldCopy, file))
        {
            File.Move(oldCopy, target, true);
            return true;
        }
        LogManager.LogRecord("apply patch md5 check failed: " + file.path + ", start download from server");
        return false;
    }

    /// <summary>The whole file, as this patch leaves it or as the run leaves it; nothing for a file a later patch deletes.</summary>
    private IEnumerator DownloadForEntry(PackageDescriptionData.FileInfo file)
    {
        if (_finalMd5.TryGetValue(file.path, out var final) && final == null) yield break;
        yield return DownloadWhole(file.path, file.md5, final);
    }

    private static bool PackageMatches(string package, string md5)
    {
        try
        {
            return File.Exists(package) && !string.IsNullOrEmpty(md5) && SameMd5(MD5.md5file(package), md5);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void RemovePackage(string patchName)
    {
        var package = PathUtils.MakePath(root, patchName);
        try
        {
            File.Delete(package);
            File.Delete(PathUtils.GetDescFileName(package));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("Cannot remove patch package " + package + ": " + e.Message);
        }
    }

    private static bool SameMd5(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
