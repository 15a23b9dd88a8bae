using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Manager;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The stand-in's avatar module. There is no camera: capture and pick both open a picture chooser
/// (zenity or kdialog when on the path, started with an argument list, off the main thread, one at a
/// time), else the file of <see cref="DesktopBridge.AvatarPicture"/>. The picture (at most 20 MiB read)
/// is centre-cropped to 400 and to a 108 thumbnail, encoded as JPEG and posted to the development
/// server's avatar service with the desktop identity; the service's answer comes back under 1400 (or
/// 1403/1404 for an upload from a file). Addresses are the service's base plus the path.
/// </summary>
internal sealed class DesktopAvatar(DesktopBridge bridge)
{
    /// <summary>The build setting naming the avatar service's host (host:port); loopback is spoken to over http, any other host over https.</summary>
    public const string HostSetting = "avatarHost";
    public const string UploadPath = "/avatar/upload";
    public const string LatestPath = "/avatar/latest";
    public const string UserHeader = "X-Vossa-User";
    public const long MaxPictureBytes = 20L * 1024 * 1024;

    /// <summary>resCode of a choice the player cancelled (or that had no chooser and no file).</summary>
    public const int Cancelled = 1;

    /// <summary>resCode of a picture that could not be read, prepared or uploaded.</summary>
    public const int Failed = 2;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(30) };

    private int choosing;

    /// <summary>The service's base address, or "" when no host is set.</summary>
    public static string BaseUrl => PackageConfig.Get(HostSetting) is { Length: > 0 } host ? SchemeFor(host) + "://" + host : "";

    public void AddRoutes(Action<string, string, Func<NativeEnvelope, object?>> on)
    {
        const string M = Module.VossaAvatar;
        on(M, NativeMethod.Avatar.initAvatar, _ => null);
        on(M, NativeMethod.Avatar.captureAvatar, _ => Choose());
        on(M, NativeMethod.Avatar.pickAvatar, _ => Choose());
        on(M, NativeMethod.Avatar.upload, call => UploadFile(HashRead.Text(call.Params, "sandboxPath")));
        on(M, NativeMethod.Avatar.getAvatarURLWithPath, call => BaseUrl.Length == 0 ? null : BaseUrl + "/" + HashRead.Text(call.Params, "url").TrimStart('/'));
        on(M, NativeMethod.Avatar.getLastestAvatarInfo, _ => Latest());
        on(M, NativeMethod.Avatar.reportAvatarWithURL, _ =>
        {
            bridge.Send(NativeCBKey.Avatar.reportAvatarCompletedCallback, new Dictionary<string, object?>(StringComparer.Ordinal) { ["resCode"] = 0 });
            return null;
        });
        on(M, NativeMethod.Avatar.openAppSettings, _ => null);
    }

    private static string SchemeFor(string host)
    {
        var name = host.Split(':')[0];
        return name == "localhost" || IPAddress.TryParse(name, out var address) && IPAddress.IsLoopback(address) ? "http" : "https";
    }

    private object? Choose()
    {
        if (Interlocked.Exchange(ref choosing, 1) == 1)
        {
            LogManager.LogWarning("stand-in: a picture chooser is already open");
            return null;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                var file = PickFile();
                var answer = file == null ? Answer(Cancelled) : await UploadAsync(file).ConfigureAwait(false);
                bridge.Post(NativeCBKey.Avatar.submitAvatarCompletedCallback, answer);
            }
            finally
            {
                Volatile.Write(ref choosing, 0);
            }
        });
        return null;
    }

    private object? UploadFile(string path)
    {
        _ = Task.Run(async () =>
        {
            var answer = await UploadAsync(path).ConfigureAwait(false);
            if (HashRead.Int(answer, "resCode") == 0) bridge.Post(NativeCBKey.Avatar.uploadSuccessCallback, answer);
            else bridge.Post(NativeCBKey.Avatar.uploadErrorCallback, new Dictionary<string, object?>(StringComparer.Ordinal) { ["errorCode"] = answer["resCode"] });
        });
        return null;
    }

    private object? Latest()
    {
        _ = Task.Run(async () =>
        {
            var answer = await PostAsync(LatestPath, null).ConfigureAwait(false);
            bridge.Post(NativeCBKey.Avatar.getLatestAvatarInfoCallback, answer);
        });
        return null;
    }

    /// <summary>The chooser's file, else the run's picture; null (logged) when neither gives one.</summary>
    private string? PickFile()
    {
        foreach (var (tool, arguments) in Choosers)
        {
            if (FindOnPath(tool) is not { } program) continue;
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in arguments) info.ArgumentList.Add(argument);
            using var process = Process.Start(info);
            if (process == null) continue;
            var chosen = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && chosen.Length > 0 ? chosen : null;
        }
        if (bridge.AvatarPicture is { Length: > 0 } picture) return picture;
        LogManager.LogWarning("stand-in: no picture chooser (zenity or kdialog) and no --avatar-picture file: the avatar is not changed");
        return null;
    }

    private static readonly (string Tool, string[] Arguments)[] Choosers =
    [
        ("zenity", ["--file-selection", "--title=Avatar", "--file-filter=Pictures | *.png *.jpg *.jpeg"]),
        ("kdialog", ["--getopenfilename", ".", "image/png image/jpeg"]),
    ];

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool)).FirstOrDefault(File.Exists);

    private async Task<Dictionary<string, object?>> UploadAsync(string file)
    {
        byte[] full, thumbnail;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxPictureBytes)
            {
                LogManager.LogError("stand-in: the picture is missing or above 20 MiB");
                return Answer(Failed);
            }
            (full, thumbnail) = AvatarPicture.ForUpload(await File.ReadAllBytesAsync(file).ConfigureAwait(false));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            LogManager.LogError("stand-in: the picture cannot be read: " + e.Message);
            return Answer(Failed);
        }
        var body = new byte[thumbnail.Length + full.Length];
        thumbnail.CopyTo(body, 0);
        full.CopyTo(body, thumbnail.Length);
        return await PostAsync(UploadPath + "?thumb=" + thumbnail.Length.ToString(CultureInfo.InvariantCulture), body).ConfigureAwait(false);
    }

    private async Task<Dictionary<string, object?>> PostAsync(string pathAndQuery, byte[]? body)
    {
        if (BaseUrl.Length == 0)
        {
            LogManager.LogWarning("stand-in: no " + HostSetting + " is set, so there is no avatar service");
            return Answer(Failed);
        }
        try
        {
            using var request = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, BaseUrl + pathAndQuery);
            request.Headers.Add(UserHeader, bridge.Identity.Current.userId);
            if (body != null) request.Content = new ByteArrayContent(body);
            using var response = await Http.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                LogManager.LogError("stand-in: the avatar service answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                return Answer(Failed);
            }
            return NativeJson.ParseTable(text) ?? Answer(Failed);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or IOException)
        {
            LogManager.LogError("stand-in: the avatar service cannot be reached: " + e.GetBaseException().Message);
            return Answer(Failed);
        }
    }

    private static Dictionary<string, object?> Answer(int resCode) => new(StringComparer.Ordinal) { ["resCode"] = resCode };
}
