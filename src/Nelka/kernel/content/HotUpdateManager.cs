using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Web;

namespace XFramework;

/// <summary>
/// The version check: installs the content package of a new app version, asks the content server
/// for the current content version, sends the player to the app page when the app is too old, and
/// otherwise downloads and applies the content patches. Each step is told to the progress listener.
/// </summary>
public partial class HotUpdateManager : BaseGameComponent
{
    public const string KEY_EXTRACTED_ASSETVERSION = "KEY_EXTRACTED_ASSETVERSION";
    public const string REMOTE_VERSION_FILE_NAME = "version.txt";
    public const string LATEST_RES_FOLDER = "latestres/";

    private IBreakableProgressListener? _progressListener;
    private string _cdn1 = "";
    private string _cdn2 = "";
    private bool _usingBackup;
    private readonly ContentQueryPacing _queryPacing = new();

    public VersionData? InstalledVersion { get; private set; }
    public VersionData? AssetVersion { get; private set; }
    public VersionData? RemoteVersion { get; private set; }

    /// <summary>The content server's last answer; none before the first.</summary>
    public CDNVersionInfo? CDNVersionInfo { get; private set; }

    public bool IsReviewing => CDNVersionInfo?.@switch == "1";

    /// <summary>The download queue on the framework root's object, added there when start-up has not.</summary>
    public Downloader Downloader => m_Context.Get<Downloader>() ?? m_Context.Add<Downloader>();

    private Preferences Prefs => m_Context.Engine.Preferences;

    private IBreakableProgressListener Listener => _progressListener!;

    public string GetExtractedAssetVersion() => Prefs.GetString(KEY_EXTRACTED_ASSETVERSION, "");

    /// <summary>Empties the content root and forgets the stored content version, so the next start installs again.</summary>
    public void ClearCache()
    {
        PathUtils.ClearOrCreateDirectory(PathUtils.RuntimeAssetsPath);
        Prefs.DeleteKey(KEY_EXTRACTED_ASSETVERSION);
        Prefs.Save();
    }

    /// <summary>Every download address carries the random parameter, whatever <paramref name="addRandomParam"/> says.</summary>
    public string MakeDownloadUrl(string relativePath, bool addRandomParam = true) => Utils.GetDownloadUrl(_cdn1, relativePath, true);

    public static List<string> GetAllPatchNames(VersionData current, VersionData remote)
    {
        var names = new List<string>();
        for (var k = current.V3 + 1; k <= remote.V3; k++)
            names.Add(string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", current.V0, current.V1, current.V2, k) + ".patch");
        return names;
    }

    public static bool CheckNeedForceUpdate(VersionData current, VersionData remote) =>
        (remote.V0, remote.V1, remote.V2).CompareTo((current.V0, current.V1, current.V2)) > 0;

    public static bool CheckNeedHotUpdate(VersionData current, VersionData remote) =>
        (remote.V0, remote.V1, remote.V2) == (current.V0, current.V1, current.V2) && current.V3 < remote.V3;

    public void UnzipCompleted(string versionStr)
    {
        Prefs.SetString(KEY_EXTRACTED_ASSETVERSION, versionStr);
        Prefs.Save();
        AssetVersion = VersionData.ParseFromString(versionStr);
        LogManager.LogRecord(versionStr + " UnzipCompleted!!");
    }

    /// <summary>The full-file fallback: "latestres/" + the path over the file in the content root.</summary>
    public IEnumerator DirectlyDownloadFile(string relativeFileName) =>
        new PatchApplier(PathUtils.RuntimeAssetsPath, p => MakeDownloadUrl(p)).DownloadWhole(relativeFileName);

    /// <summary>One run; the result is <see cref="CheckVersionResultType.Success"/> only when the content is current and whole.</summary>
    public IEnumerator CheckVersion(CheckVersionResult checkVersionResult, IBreakableProgressListener plistener)
    {
        ArgumentNullException.ThrowIfNull(plistener);
        plistener.Report(STATE_START);
        _progressListener = plistener;
        LogManager.LogRecord("Start CheckVersion");
        var installed = PackageConfig.Get("version") ?? "";
        InstalledVersion = VersionData.ParseFromString(installed);
        LogManager.LogRecord("InstalledVersion:" + installed);
        Listener.OnProgressChanged(0, STATE_START, installed);

        var stored = GetExtractedAssetVersion();
        if (stored.Length > 0 && !(InstalledVersion > VersionData.ParseFromString(stored)))
        {
            LogManager.LogRecord("Extracted Asset Version Exist: " + stored);
        }
        else
        {
            var installedOk = false;
            yield return FirstInstall(ok => installedOk = ok);
            if (!installedOk) yield break;
        }

        AssetVersion = VersionData.ParseFromString(GetExtractedAssetVersion());
        Listener.Report(START_CHECK_CDN_NETSTATUS);
        var announced = "";
        if (PackageConfig.Get("online") == "0")
        {
            _cdn1 = PackageConfig.Get("cdn1") + PackageConfig.Get("platform") + "/";
            _cdn2 = PackageConfig.Get("cdn2") + PackageConfig.Get("platform") + "/";
        }
        else
        {
            var answer = new QueryAnswer();
            yield return QueryContentServer(answer);
            if (!answer.Received) yield break;
            if (answer.Skip)
            {
                checkVersionResult.ReturnCode = CheckVersionResultType.Success;
                yield break;
            }
            announced = answer.Version;
        }

        var versionFile = new VersionFile();
        yield return RequestVersionFile(versionFile);
        if (versionFile.Text == null) yield break;
        Listener.Report(REQUEST_REMOTE_VERSION_SUCCESS);
        var remoteText = announced.Length > 0 ? announced : versionFile.Text;
        LogManager.LogRecord("Get Remote Version Success: " + remoteText);
        RemoteVersion = VersionData.ParseFromString(remoteText);

        if (CheckNeedForceUpdate(AssetVersion, RemoteVersion))
        {
            yield return ForceUpdate();
            yield break;
        }
        Listener.Report(NEED_NOT_TO_FORCEUPDATE);
        if (CheckNeedHotUpdate(AssetVersion, RemoteVersion))
        {
            var updated = false;
            yield return HotUpdate(ok => updated = ok);
            if (!updated) yield break;
        }

        Listener.OnProgressChanged(1, STATE_CHECK_VERSION_COMPLETED, null);
        checkVersionResult.ReturnCode = CheckVersionResultType.Success;
        LogManager.LogRecord("Check Version Completed!!");
    }

    private IEnumerator FirstInstall(Action<bool> done)
    {
        var root = PathUtils.RuntimeAssetsPath;
        Listener.OnProgressChanged(0.1f, STATE_FIRST_INSTALL, null);
        LogManager.LogRecord("ClearOrCreateDirectory: " + root);
        Listener.Report(DELETE_OLD_RES);
        if (!PathUtils.ClearOrCreateDirectory(root))
        {
            yield return Wait.Seconds(1);
            yield break;
        }
        LogManager.LogRecord("First Installed，Init Asset Start");
        Listener.Report(FIRST_INSTALL_COPY_START);
        var archive = PathUtils.MakePath(PathUtils.PackagePath, PathUtils.GetAssetPackageName(InstalledVersion!));
        var stream = OpenArchive(archive);
        if (stream == null)
        {
            yield return Wait.Seconds(1);
            yield break;
        }
        Listener.Report(FIRST_INSTALL_EXTRACT_START);
        LogManager.LogRecord("Init Asset Completed, Start Unzip");
        Listener.OnProgressChanged(0.2f, STATE_FIRST_INSTALL_EXTRACTING, null);
        var share = 0f;
        using (stream) yield return ZipTool.UnZip(stream, root, s => share = s);
        if (share < 1)
        {
            // An incomplete install is not recorded, so the next run extracts again.
            LogManager.LogError("First install incomplete, the content version is not stored: " + archive);
            yield return Wait.Seconds(1);
            yield break;
        }
        Listener.Report(FIRST_INSTALL_EXTRACT_COMPLETE);
        LogManager.LogRecord("First Installed Unzip Completed!");
        UnzipCompleted(InstalledVersion!.VersionStr);
        Listener.Report(FIRST_INSTALL_CLEAR_COMPLETE);
        done(true);
    }

    private static FileStream? OpenArchive(string archive)
    {
        try
        {
            return new FileStream(archive, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("First-install archive cannot be opened: " + archive + ": " + e.Message);
            return null;
        }
    }

    private sealed class QueryAnswer
    {
        public bool Received;
        public bool Skip;
        public string Version = "";
    }

    private IEnumerator QueryContentServer(QueryAnswer answer)
    {
        var url = VersionQueryUrl(PackageConfig.Get("cdn1"));
        var query = HttpRequest.Get(url).Send();
        yield return query;
        if (query.Result != WebResult.Success)
        {
            LogManager.LogRecord("Request remote version failed; url:" + url);
            Listener.Report(START_CHECK_CDN2_NETSTATUS);
            query.Dispose();
            url = VersionQueryUrl(PackageConfig.Get("cdn2"));
            query = HttpRequest.Get(url).Send();
            yield return query;
        }
        using (query)
        {
            if (query.Result != WebResult.Success)
            {
                Listener.Report(CHECK_CDNDATA_FAILED);
                LogManager.LogRecord("Request remote version failed; url:" + url);
                yield return _queryPacing.Failed(Listener);
                yield break;
            }
            _queryPacing.Answered();
            answer.Received = true;
            var text = query.Text;
            CDNVersionInfo = CDNVersionInfo.ParseFromString(text) ?? new CDNVersionInfo();
            if (IsReviewing)
            {
                LogManager.LogRecord("@switch == 1");
                Skip(answer, REVIEW_VERSION_SKIP_UPDATE);
            }
            else if (CDNVersionInfo.data is { } urls)
            {
                (_cdn1, _cdn2) = (urls.url, urls.burl);
                answer.Version = CDNVersionInfo.v;
            }
            else
            {
                LogManager.LogRecord("Missing CDN Infos:" + text);
                Skip(answer, MISSING_CDNDATA_SKIP_UPDATE);
            }
        }
    }

    private void Skip(QueryAnswer answer, string milestone)
    {
        Listener.OnProgressChanged(1, STATE_SKIP_CHECK, null);
        answer.Skip = true;
        Listener.Report(milestone);
    }

    private static string VersionQueryUrl(string? cdn) =>
        cdn + "?p=" + Escape("platform") + "&c=" + Escape("channel") + "&g=nelka&v=" + Escape("version");

    private static string Escape(string setting) => Uri.EscapeDataString(PackageConfig.Get(setting) ?? "");

    private sealed class VersionFile
    {
        public string? Text;
    }

    private IEnumerator RequestVersionFile(VersionFile result)
    {
        LogManager.LogRecord("_cdn1:" + _cdn1);
        LogManager.LogRecord("_cdn2:" + _cdn2);
        _usingBackup = false;
        Listener.Report(REQUEST_REMOTE_VERSION);
        var url = MakeDownloadUrl(REMOTE_VERSION_FILE_NAME);
        var request = HttpRequest.Get(url).Send();
        yield return request;
        if (request.Result != WebResult.Success)
        {
            LogManager.LogRecord(url + "  " + request.Error);
            LogManager.LogRecord("Choose cdn2 !!!");
            (_cdn1, _cdn2) = (_cdn2, _cdn1);
            _usingBackup = true;
            request.Dispose();
            url = MakeDownloadUrl(REMOTE_VERSION_FILE_NAME);
            request = HttpRequest.Get(url).Send();
            yield return request;
        }
        using (request)
        {
            if (request.Result == WebResult.Success)
            {
                result.Text = request.Text;
                yield break;
            }
            LogManager.LogRecord("error url: " + url);
            LogManager.LogRecord("Get Remote Version Error: " + request.Error);
        }
        yield return Listener.RequestContinue(new RequestContinueResult(), STATE_NETWORK_ERROR, null);
    }

    /// <summary>Opens the app page (http or https only) and quits, whatever the player answered.</summary>
    private IEnumerator ForceUpdate()
    {
        Listener.Report(ENTER_FORCE_UPDATE);
        LogManager.LogRecord("<color='red'>Need Force Update</color>, " + AssetVersion!.VersionStr + " -> " + RemoteVersion!.VersionStr);
        Listener.Report(STATE_REQUEST_FORCE_UPDATE);
        yield return Listener.RequestContinue(new RequestContinueResult(), STATE_REQUEST_FORCE_UPDATE, RemoteVersion.VersionStr);
        Listener.Report(CLICK_JUMP_TO_APPSTORE);
        var url = PackageConfig.Get("appUrl") ?? MakeDownloadUrl(RemoteVersion.VersionStr.Trim() + ".apk");
        Listener.Report(JUMP_TO_APPSTORE);
        LogManager.LogRecord("Download Url: " + url);
        var app = m_Context.Engine.App;
        app.OpenUrl(url);
        app.Quit();
    }

    private IEnumerator HotUpdate(Action<bool> done)
    {
        var root = PathUtils.RuntimeAssetsPath;
        var downloader = Downloader;
        Listener.Report(ENTER_HOTUPDATE_LOGIC);
        var names = GetAllPatchNames(AssetVersion!, RemoteVersion!);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "Download Patch {0}/{1} : {2}", i + 1, names.Count, name));
            RemoveStale(root, name);
            downloader.AddTask(MakeDownloadUrl(name), root, name, 0);
            downloader.AddTask(MakeDownloadUrl(PathUtils.GetDescFileName(name)), root, PathUtils.GetDescFileName(name), 0);
        }
        yield return downloader.co_CheckSize();

        Listener.Report(STATE_REQUEST_HOT_UPDATE);
        var consent = new RequestContinueResult();
        yield return Listener.RequestContinue(consent, STATE_REQUEST_HOT_UPDATE, downloader.State.totalBytes);
        if (!consent.Agreed)
        {
            LogManager.LogRecord("Update Refused By User!!");
            downloader.CancelQueued();
            yield break;
        }

        Listener.Report(_usingBackup ? ENTER_HOTUPDATE_DOWNLOAD_FROM_BACKUP_URL : ENTER_HOTUPDATE_DOWNLOAD);
        yield return Download(downloader);

        Listener.Report(DOWNLOAD_COMPLETE);
        Listener.OnProgressChanged(0.9f, STATE_APPLY_PATCH, null);
        Listener.Report(STATE_APPLY_PATCH);
        LogManager.LogRecord("Download Completed, Start Apply Patch");
        var applier = new PatchApplier(root, p => MakeDownloadUrl(p));
        yield return applier.ApplyAll(names);
        if (applier.FailedFiles > 0)
        {
            // Not stored: the next run downloads again and repairs what is still wrong.
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture,
                "Hot update incomplete, {0} file(s) failed; content version {1} is not stored", applier.FailedFiles, RemoteVersion!.VersionStr));
            yield break;
        }
        LogManager.LogRecord("apply all patchs success !");
        Listener.Report(APPLY_PATCH_SUCCESS);
        UnzipCompleted(RemoteVersion!.VersionStr.Trim());
        Listener.Report(HOTUPDATE_COMPLETE);
        done(true);
    }

    /// <summary>Reports the share of this run's bytes every 0.3 seconds until the queue is done.</summary>
    private IEnumerator Download(Downloader downloader)
    {
        var state = downloader.State;
        var before = state.downloadedBytes;
        downloader.BeginDownload();
        var totalText = Utils.FormatBinarySize(state.totalBytes);
        while (!state.isDone)
        {
            var downloaded = state.downloadedBytes - before;
            var percent = state.totalBytes < 1 ? 0.2f : 0.2f + 0.7f * Math.Min(1f, (float)downloaded / state.totalBytes);
            Listener.OnProgressChanged(percent, STATE_DOWNLOAD_PROGRESS, new[] { Utils.FormatBinarySize(downloaded), totalText });
            yield return Wait.UnscaledSeconds(0.3f);
        }
    }

    /// <summary>A file left by an earlier run must not stand in for one that fails to download now.</summary>
    private static void RemoveStale(string root, string name)
    {
        try
        {
            File.Delete(PathUtils.MakePath(root, name));
            File.Delete(PathUtils.MakePath(root, PathUtils.GetDescFileName(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("Cannot remove " + name + ": " + e.Message);
        }
    }
}
