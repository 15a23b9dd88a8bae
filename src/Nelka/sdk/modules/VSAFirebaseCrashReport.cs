/*
 * Sends crash keys, recorded exceptions and picture requests to the native SDK, each as a named
 * method plus a table of parameters passed through NativeCall. The crash calls and the crop-size
 * call drop the native reply. Taking or picking a picture instead delivers its result later,
 * through a callback registered just before the native call.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>One frame of a recorded exception's stack.</summary>
public sealed record VSAFIRStackFrame(string? ClassName, string? MethodName, string? FileName, int LineNumber);

/// <summary>The analytics platforms' names.</summary>
public static class VSATracePlatform
{
    public const string Vossa = "Vossa";
    public const string Facebook = "Facebook";
    public const string Firebase = "Firebase";
    public const string Adjust = "Adjust";
    public const string TTTracker = "TTTracker";
}

/// <summary>Custom crash keys and recorded exceptions for the SDK's crash-report module.</summary>
public static class VSAFirebaseCrashReport
{
    private const string M = Module.VSAFirebaseCrash;

    /// <summary>
    /// The value travels only as text, so callers format numbers and flags themselves.
    /// </summary>
    public static void setCustomValue(string key, string value) =>
        NativeCall.Call(M, NativeMethod.FirebaseCrash.setCustomValue, NativeCall.Params(("key", key), ("value", value)));

    public static void recordException(string exceptionName, string exceptionReason, VSAFIRStackFrame[]? stackTrace)
    {
        // Each frame becomes a nested table, in the order given. A null stack is sent as an empty
        // list and null names as "", so the native side gets all four keys for every frame; the
        // array's elements must not be null.
        var frames = (stackTrace ?? []).Select(frame => (object?)NativeCall.Params(
            ("className", frame.ClassName ?? ""), ("methodName", frame.MethodName ?? ""), ("fileName", frame.FileName ?? ""), ("lineNumber", frame.LineNumber))).ToList();
        NativeCall.Call(M, NativeMethod.FirebaseCrash.recordException, NativeCall.Params(("name", exceptionName), ("reason", exceptionReason), ("stackTrace", frames)));
    }
}

/// <summary>A taken or picked picture as the media kit uploaded it.</summary>
public sealed record VossaSubmitNativePictureRes(string url, int status, string remark);

/// <summary>The SDK's media kit: take or pick a picture and upload it; the answer comes once under 14070.</summary>
public class VossaMediaKitBridge
{
    public const int onCaptureSuccessCallback = 14070;
    public const int onCaptureErrorCallback = 14080;
    public const int onPickSuccessCallback = 14090;
    public const int onPickErrorCallback = 14100;
    public const string VossaMediaKit = "VossaMediaKit";
    public const string init = "nsb_setCropSize";
    public const string capture = "nsb_capturePicShow";
    public const string pick = "nsb_pickPicShow";
    private const string Ext = "123456789";

    /// <summary>
    /// The size is passed on without a range check.
    /// </summary>
    public static void Init(int cropSize) => NativeCall.Call(VossaMediaKit, init, NativeCall.Params(("cropSize", cropSize)));

    public static void CapturePicture(Action<VossaSubmitNativePictureRes> callback) => Ask(capture, callback);

    public static void PickPicture(Action<VossaSubmitNativePictureRes> callback) => Ask(pick, callback);

    private static void Ask(string method, Action<VossaSubmitNativePictureRes> callback)
    {
        // Registration comes before the native call so that a quick answer already finds its
        // entry. The parser runs only when the answer arrives, building the record from "url",
        // "status" and "remark" for the caller's callback.
        NativeCall.Register(onCaptureSuccessCallback, new CallMethodInfo<VossaSubmitNativePictureRes>(
            (Dictionary<string, object?>? info, out VossaSubmitNativePictureRes picture) =>
                picture = new VossaSubmitNativePictureRes(HashRead.Text(info, "url"), HashRead.Int(info, "status"), HashRead.Text(info, "remark")), callback), once: true);
        NativeCall.Call(VossaMediaKit, method, NativeCall.Params(("ext", Ext)));
    }
}
