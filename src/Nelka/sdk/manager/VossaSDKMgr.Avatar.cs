using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Kiln.Web;
using LobbyProto;
using Nelka.Profile;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>
/// Uploaded avatars: three sprite caches over JPEG file caches, downloads of what is missing (https,
/// or http to this machine, size-capped), camera and album uploads, the review state and reports.
/// </summary>
public sealed partial class VossaSDKMgr
{
    public const int AvatarCacheSize = 100;
    public const int OriginalAvatarCacheSize = 3;
    public const int FacebookAvatarCacheSize = 5;
    public const int AvatarCropSize = 400;
    public const int UnderReview = 10;
    public const string ThumbnailMark = "108x108_";
    public const string ChangeFacebookAvatarKey = "ChangeFacebookAvatar";

    /// <summary>The build setting of the download cap in bytes; 2 MiB without it.</summary>
    public const string AvatarCapSetting = "avatarDownloadCap";
    public const long DefaultAvatarCap = 2 * 1024 * 1024;

    private AvatarImageCache? avatarDic;
    private AvatarImageCache? originalAvatarDic;
    private AvatarImageCache? facebookAvatarDic;
    private bool avatarAuditState;

    /// <summary>An upload answered "under review" and no review result came since.</summary>
    internal bool AuditPending => avatarAuditState;
    private Action<string?>? uploadCallback;
    private AvatarUploadCallback? avatarUploadCallback;

    public string avatarDir => Path.Combine(PathUtils.PersistentDataPath, "UserAvatar");

    public string originalAvatarDir => Path.Combine(PathUtils.PersistentDataPath, "UserOriginalAvatar");

    public string FacebookAvatarDir => Path.Combine(PathUtils.PersistentDataPath, "FacebookAvatar");

    public AvatarUploadCallback? AvatarUploadCallback => avatarUploadCallback;

    /// <summary>The thumbnail cache, for tests and the benchmarks.</summary>
    public AvatarImageCache Thumbnails => avatarDic ??= new AvatarImageCache(avatarDir, AvatarCacheSize);

    public AvatarImageCache Originals => originalAvatarDic ??= new AvatarImageCache(originalAvatarDir, OriginalAvatarCacheSize);

    public AvatarImageCache FacebookAvatars => facebookAvatarDic ??= new AvatarImageCache(FacebookAvatarDir, FacebookAvatarCacheSize);

    public static long AvatarCap =>
        long.TryParse(PackageConfig.Get(AvatarCapSetting), NumberStyles.None, CultureInfo.InvariantCulture, out var cap) && cap > 0 ? cap : DefaultAvatarCap;

    private void InitAvatarSize()
    {
        ResetAvatarCaches();
        avatarUploadCallback = new AvatarUploadCallback(game);
        VossaAvatar.init(AvatarCropSize);
    }

    /// <summary>Destroys every cached sprite and makes the caches again over the current data folder.</summary>
    public void ResetAvatarCaches()
    {
        avatarDic?.Clear();
        originalAvatarDic?.Clear();
        facebookAvatarDic?.Clear();
        avatarDic = new AvatarImageCache(avatarDir, AvatarCacheSize);
        originalAvatarDic = new AvatarImageCache(originalAvatarDir, OriginalAvatarCacheSize);
        facebookAvatarDic = new AvatarImageCache(FacebookAvatarDir, FacebookAvatarCacheSize);
    }

    private void SubscribeAvatarEvents() => subs.On<PushAvatarUploaded>(OnAvatarUploaded);

    /// <summary>
    /// The thumbnail of an uploaded avatar, from memory, its file or a download. <paramref name="complete"/>
    /// gets the sprite; a missing address, a refused or failed download or a broken picture calls
    /// <paramref name="failed"/> instead.
    /// </summary>
    public IEnumerator DownloadCustomAvatar(string path, Action<Sprite?>? complete, Action? failed = null) =>
        Fetch(Thumbnails, path, "开始下载自定义头像  url >> ", complete, failed);

    /// <summary>The full-size picture of a thumbnail path: "108x108_" removed, or the path itself when it has none.</summary>
    public IEnumerator DownloadOriginalCustomAvatar(string path, Action<Sprite?>? complete, Action? failed = null) =>
        Fetch(Originals, OriginalPath(path), "开始下载自定义头像原图  url >> ", complete, failed);

    // Without the mark every such avatar would share the key "" and show the first one's picture forever.
    public static string OriginalPath(string path) => path.Contains(ThumbnailMark, StringComparison.Ordinal) ? path.Replace(ThumbnailMark, "", StringComparison.Ordinal) : path;

    private IEnumerator Fetch(AvatarImageCache cache, string key, string logLine, Action<Sprite?>? complete, Action? failed)
    {
        if (cache.Hit(key) is { } held)
        {
            complete?.Invoke(held);
            yield break;
        }
        if (cache.HasFile(key))
        {
            var read = Task.Run(() => Decode(File.ReadAllBytes(cache.FileOf(key))));
            while (!read.IsCompleted) yield return null;
            if (Picture(read, "读取头像文件失败 ") is { } stored) complete?.Invoke(cache.Add(key, stored.Image));
            else failed?.Invoke();
            yield break;
        }
        var fullUrl = key.StartsWith("http", StringComparison.Ordinal) ? key : VossaAvatar.getAvatarUrl(key) ?? "";
        LogManager.LogInfo(logLine + key + "      fullUrl >> " + fullUrl);
        if (fullUrl.Length == 0)
        {
            LogManager.LogError("DownloadCustomAvatar 获取自定义头像完整路径失败");
            failed?.Invoke();
            yield break;
        }
        using var download = GuardedDownload.Start(fullUrl, AvatarCap);
        while (!download.IsDone) yield return null;
        if (download.Result != WebResult.Success)
        {
            LogManager.LogError("下载自定义头像失败 " + download.Error);
            failed?.Invoke();
            yield break;
        }
        var bytes = download.Data;
        var prepared = Task.Run(() =>
        {
            var picture = Decode(bytes);
            cache.Save(key, picture.Jpeg);
            return picture;
        });
        while (!prepared.IsCompleted) yield return null;
        if (Picture(prepared, "设置自定义头像失败 ") is { } fresh) complete?.Invoke(cache.Add(key, fresh.Image));
        else failed?.Invoke();
    }

    // The file keeps the square JPEG; the sprite is round like every head.
    private static (PixelImage Image, byte[] Jpeg) Decode(byte[] bytes)
    {
        var (image, jpeg) = AvatarPicture.Prepare(bytes);
        return (AvatarPicture.Round(image), jpeg);
    }

    private static (PixelImage Image, byte[] Jpeg)? Picture(Task<(PixelImage Image, byte[] Jpeg)> task, string failure)
    {
        if (task.IsCompletedSuccessfully) return task.Result;
        LogManager.LogError(failure + task.Exception?.GetBaseException().Message);
        return null;
    }

    /// <summary>Starts the import of the account's social-network picture; <paramref name="complete"/> gets the saved file.</summary>
    public static TaskHandle SaveFaceBookAvatar(string avatarId, Action<string>? complete) =>
        Executer.RunCoroutineMT(Inst.DownloadFacebookAvatar(avatarId, complete));

    public IEnumerator DownloadFacebookAvatar(string path, Action<string>? complete)
    {
        var cache = FacebookAvatars;
        var file = cache.FileOf(path);
        if (cache.Hit(path) != null)
        {
            complete?.Invoke(file);
            yield break;
        }
        if (path.Length == 0 && !cache.HasFile(path))
        {
            LogManager.LogError("DownloadCustomAvatar 获取Facebook完整路径失败");
            yield break;
        }
        var done = false;
        var fetch = Fetch(cache, path, "开始下载Facebook头像  url >> ", _ => done = true, null);
        while (fetch.MoveNext()) yield return fetch.Current;
        if (done) complete?.Invoke(file);
    }

    public void CaptureAvatar(Action<string?>? _uploadCallback)
    {
        uploadCallback = _uploadCallback;
        VossaAvatar.captureAvatar(OnUploadAnswer);
    }

    public void AlbumAvatar(Action<string?>? _uploadCallback)
    {
        uploadCallback = _uploadCallback;
        VossaAvatar.pickAvatar(OnUploadAnswer);
    }

    public bool CheckCanUploadAvatar() => true;

    /// <summary>A player bound to Facebook who changes his avatar keeps it over the Facebook picture.</summary>
    public static void MarkFacebookAvatarChanged()
    {
        if (!VossaAccount.getAccountBindStatus(VossaAccountPlatform.Facebook)) return;
        var prefs = Engine.Require().Preferences;
        prefs.SetInt(ChangeFacebookAvatarKey, 1);
        prefs.Save();
    }

    /// <summary>An upload is under review and the player's avatar is not a preset one.</summary>
    public bool AvatarAuditState() =>
        avatarAuditState && (App.Game.CommonContextData?.PlayerInfoContext.PlayerInfo?.settingAvatar?.AvatarType ?? 1) != 1;

    public void GetAvatarInfo() => VossaAvatar.getLatestAvatarInfo(answer =>
    {
        if (answer.resCode != 0)
        {
            LogManager.LogError("获取头像信息失败:" + answer.resCode.ToString(CultureInfo.InvariantCulture));
            return;
        }
        avatarAuditState = answer.status == UnderReview;
    });

    public void ReportAvatar(string avatar) => VossaAvatar.reportAvatar(avatar, code =>
    {
        if (code == 0) ShowTip("report_successful");
        else LogManager.LogError("头像举报失败:" + code.ToString(CultureInfo.InvariantCulture));
    });

    public void InitMediaKit()
    {
    }

    private void OnUploadAnswer(SubmitAvatarResp answer)
    {
        if (answer.resCode != 0)
        {
            LogManager.LogError("头像上传失败:" + answer.resCode.ToString(CultureInfo.InvariantCulture));
            ShowTip("player_information_upload_failed");
            uploadCallback?.Invoke(null);
            return;
        }
        avatarAuditState = answer.status == UnderReview;
        game?.TCP?.SendReqChangAvatar(answer.avatarUrl, AvatarUploadCallback.CustomAvatar);
        MarkFacebookAvatarChanged();
        ShowTip("player_information_upload_successfully");
        uploadCallback?.Invoke(answer.avatarUrl);
    }

    // The chat card is null before the player is online: the lobby record's uid is read instead.
    private void OnAvatarUploaded(PushAvatarUploaded push)
    {
        avatarAuditState = false;
        if (push.Ret == 0)
        {
            LogManager.LogInfo("头像审核未通过");
            ShowTip("player_information_avatar_refused");
            return;
        }
        var uid = game?.LobbyContext.LocalPlayer.Id ?? 0;
        if (uid == 0) return;
        game?.TCP?.SendReqPlayerInfo([uid], GetUserInfoType.UpdatePlayerInfo);
    }
}
