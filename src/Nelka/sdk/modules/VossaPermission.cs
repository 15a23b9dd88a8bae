/*
 * Reads and requests the microphone, camera and album permissions through the native SDK. Status
 * queries are answered by the call's own reply and end as an enum value, with Unknow for anything
 * unreadable. Requests are answered later, through a one-time callback under a key of their own
 * for each permission.
 */
using Nelka.Sdk.Bridge;
using XFramework;

namespace Vossa.SDK;

/// <summary>
/// The numbers are the SDK's own, cast without a range check in Status, so they must keep their
/// values.
/// </summary>
public enum VossaPermissionStatus
{
    NotDetermined = 0, Restricted = 1, Denied = 2, Authorized = 3, Unknow = 4,
}

/// <summary>Microphone, camera and photo-album permissions.</summary>
public static class VossaPermission
{
    private const string M = Module.VossaPermission;

    public static VossaPermissionStatus authorizationStatusForAlbum() => Status(NativeMethod.Permission.authorizationStatusForAlbum, "检查相册权限返回结果类型出错");

    /// <summary>
    /// Audio means the microphone and Video the camera, as the logged error texts say.
    /// </summary>
    public static VossaPermissionStatus authorizationStatusForAudio() => Status(NativeMethod.Permission.authorizationStatusForAudio, "检查麦克风权限返回结果类型出错");

    public static VossaPermissionStatus authorizationStatusForVideo() => Status(NativeMethod.Permission.authorizationStatusForVideo, "检查相机权限返回结果类型出错");

    public static void requestAccessForAudio(Action<bool>? varCallback) => Request(NativeCBKey.Permission.AccessForAudioCallback, NativeMethod.Permission.requestAccessForAudio, varCallback);

    public static void requestAccessForVideo(Action<bool>? varCallback) => Request(NativeCBKey.Permission.AccessForVideoCallback, NativeMethod.Permission.requestAccessForVideo, varCallback);

    public static void requestAccessForAlbum(Action<bool>? varCallback) => Request(NativeCBKey.Permission.AccessForAlbumCallback, NativeMethod.Permission.requestAccessForAlbum, varCallback);

    /// <summary>
    /// Never passes a parse failure on: it logs the permission's own error text and returns Unknow.
    /// </summary>
    private static VossaPermissionStatus Status(string method, string error)
    {
        var reply = NativeCall.Call(M, method);
        try
        {
            // Lets through only a number or a text. A null reply or missing member is refused
            // here, so it cannot be mistaken for 0, NotDetermined.
            if (reply?.GetValueOrDefault(GlobalParams.ResultKey) is not double and not string) throw new FormatException("no number");
            return (VossaPermissionStatus)HashRead.Int(reply, GlobalParams.ResultKey);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            LogManager.LogErrorLine(error);
            return VossaPermissionStatus.Unknow;
        }
    }

    private static void Request(int key, string method, Action<bool>? callback)
    {
        // With no callback the request is still sent, but its answer is not listened for.
        // Registering first keeps an immediate answer from being lost.
        if (callback != null) NativeCall.Register(key, new CallMethodInfo<bool>(NativeCall.FlagOf("granted"), callback), once: true);
        NativeCall.Call(M, method);
    }
}
