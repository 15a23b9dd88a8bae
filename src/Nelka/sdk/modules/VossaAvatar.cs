using System.Globalization;
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>
/// The SDK's avatar module: camera and album uploads, uploads from a file, the review state, reports
/// and the full address of a stored avatar path. Answers come under the keys 1400 to 1404.
/// </summary>
public static class VossaAvatar
{
    private const string M = Module.VossaAvatar;

    public static void init(int cropSize) => NativeCall.Call(M, NativeMethod.Avatar.initAvatar, NativeCall.Params(("cropSize", cropSize)));

    public static void captureAvatar(Action<SubmitAvatarResp> callback) => Submit(NativeMethod.Avatar.captureAvatar, callback);

    public static void pickAvatar(Action<SubmitAvatarResp> callback) => Submit(NativeMethod.Avatar.pickAvatar, callback);

    public static void reportAvatar(string avatarUrl, Action<int> callback)
    {
        NativeCall.Register(NativeCBKey.Avatar.reportAvatarCompletedCallback,
            new CallMethodInfo<int>((Dictionary<string, object?>? info, out int code) => code = HashRead.Int(info, "resCode"), callback), once: true);
        NativeCall.Call(M, NativeMethod.Avatar.reportAvatarWithURL, NativeCall.Params(("url", avatarUrl)));
    }

    public static void getLatestAvatarInfo(Action<GetLatestAvatarInfoResp> callback)
    {
        NativeCall.Register(NativeCBKey.Avatar.getLatestAvatarInfoCallback, new CallMethodInfo<GetLatestAvatarInfoResp>(ParseLatest, callback), once: true);
        NativeCall.Call(M, NativeMethod.Avatar.getLastestAvatarInfo);
    }

    /// <summary>The full address of a stored avatar path; null when the call failed or the reply has no "result".</summary>
    public static string? getAvatarUrl(string avatarUrl)
    {
        var reply = NativeCall.Call(M, NativeMethod.Avatar.getAvatarURLWithPath, NativeCall.Params(("url", avatarUrl)));
        return reply != null && reply.ContainsKey(GlobalParams.ResultKey) ? NativeCall.Text(reply) : null;
    }

    /// <summary>
    /// Uploads a picture file. The SDK answers under 1403 or 1404, so the entry of the other key stays and
    /// also reaches this listener on a later answer under its key.
    /// </summary>
    public static void upload(string? sandboxPath, VossaAvatarUploadCallback? uploadCallback)
    {
        if (string.IsNullOrEmpty(sandboxPath)) return;
        if (uploadCallback != null)
        {
            NativeCall.Register(NativeCBKey.Avatar.uploadErrorCallback, new CallMethodInfo<int>(ParseError, uploadCallback.onError), once: true);
            NativeCall.Register(NativeCBKey.Avatar.uploadSuccessCallback, new CallMethodInfo<VossaAvatarUploadRsp>(ParseUpload, uploadCallback.onSuccess), once: true);
        }
        NativeCall.Call(M, NativeMethod.Avatar.upload, NativeCall.Params(("sandboxPath", sandboxPath)));
    }

    private static void Submit(string method, Action<SubmitAvatarResp> callback)
    {
        NativeCall.Register(NativeCBKey.Avatar.submitAvatarCompletedCallback, new CallMethodInfo<SubmitAvatarResp>(ParseSubmit, callback), once: true);
        NativeCall.Call(M, method);
    }

    internal static void ParseSubmit(Dictionary<string, object?>? info, out SubmitAvatarResp value) => value = new SubmitAvatarResp
    {
        avatarUrl = HashRead.Text(info, "avatarUrl"),
        avatarOriginalUrl = HashRead.Text(info, "avatarOriginalUrl"),
        status = HashRead.Int(info, "status"),
        resCode = HashRead.Int(info, "resCode"),
        uploadTime = HashRead.Long(info, "uploadTime"),
        frozenTimes = HashRead.Long(info, "frozenTimes"),
    };

    internal static void ParseLatest(Dictionary<string, object?>? info, out GetLatestAvatarInfoResp value) => value = new GetLatestAvatarInfoResp
    {
        uploadTime = HashRead.Long(info, "uploadTime"),
        status = HashRead.Int(info, "status"),
        resCode = HashRead.Int(info, "resCode"),
    };

    internal static void ParseUpload(Dictionary<string, object?>? info, out VossaAvatarUploadRsp value) =>
        value = new VossaAvatarUploadRsp(TextOrNull(info, "avatarUrl"), TextOrNull(info, "avatarOriginalUrl"),
            Int32Text(info, "status"), Int32Text(info, "uploadTime"), Int32Text(info, "frozenTimes"));

    internal static void ParseError(Dictionary<string, object?>? info, out int code) => code = Int32Text(info, "errorCode");

    private static string? TextOrNull(Dictionary<string, object?>? info, string key) =>
        info != null && info.TryGetValue(key, out var value) && value is string text ? text : null;

    // The member's text form read as a 32-bit decimal: missing or out of range fails the parse.
    private static int Int32Text(Dictionary<string, object?>? info, string key) =>
        int.Parse(info != null && info.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
