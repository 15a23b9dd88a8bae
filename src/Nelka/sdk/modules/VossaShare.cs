/*
 * Shares a link or a picture through the native SDK and hands the outcome to the caller's
 * callback. Both share methods first call WaitForResult and then start the share, so a result that
 * comes at once is not lost.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

public enum VossaSharePlatform
{
    Facebook = 1, Twitter = 2, WhatsApp = 3, CopyLink = 4, WeChatFriends = 5, WeChatCircles = 6, Instagram = 7, More = 8,
}

/// <summary>
/// The native result number is cast to this type unchecked, so values must match the SDK's and
/// callers should expect unnamed ones.
/// </summary>
public enum VossaShareResult
{
    Success = 0, Fail = 1, Cancel = 2, Uninstalled = 3, IsLowerDevice = 4, IncompleteParameter = 5, NotSupportParameter = 6, NotPlatformParameter = 7,
}

/// <summary>Sharing a link or a picture; the result comes once under the share key.</summary>
public static class VossaShare
{
    private const string M = Module.VossaShare;

    public static void shareLink(VossaSharePlatform platform, string url, string title, string content, string imageUrl, string shareName, Action<VossaShareResult>? resultCallback)
    {
        WaitForResult(resultCallback);
        NativeCall.Call(M, NativeMethod.Share.shareLink, NativeCall.Params(("platform", platform), ("url", url), ("title", title), ("content", content), ("imageUrl", imageUrl), ("shareName", shareName)));
    }

    /// <summary>
    /// Takes a local path, while shareLink sends its picture as "imageUrl".
    /// </summary>
    public static void sharePhoto(VossaSharePlatform platform, string imageLocalPath, string shareName, Action<VossaShareResult>? resultCallback)
    {
        WaitForResult(resultCallback);
        NativeCall.Call(M, NativeMethod.Share.sharePhoto, NativeCall.Params(("platform", platform), ("imageLocalPath", imageLocalPath), ("shareName", shareName)));
    }

    /// <summary>
    /// Link and photo results share one key, so a result does not tell which kind of share it ends.
    /// </summary>
    private static void WaitForResult(Action<VossaShareResult>? resultCallback)
    {
        // With no callback nothing is registered, and the share itself still goes ahead.
        if (resultCallback == null) return;
        NativeCall.Register(NativeCBKey.Share.ResultCallback, new CallMethodInfo<VossaShareResult>(
            (Dictionary<string, object?>? info, out VossaShareResult result) => result = (VossaShareResult)HashRead.Int(info, GlobalParams.ResultKey), resultCallback), once: true);
    }
}
