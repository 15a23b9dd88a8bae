/*
 * Drives the native SDK's update workflow and turns its replies into typed values.
 * VossaUpdate.init ties the four events to an IUpdateCallback and then starts the native module,
 * so it has to run before the other calls if their progress and results are to reach the game. The
 * remaining methods forward one native call each, some reading a flag or text from the reply.
 * UpdateInfo is built from JSON in two ways: pushed through OnUpdateInfo, or fetched with
 * getUpdateResult.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>
/// Codes are grouped by thousands: 0 is success, 1000s are errors, 2000s progress, 3000s reports
/// and 4000s prompts. IUpdateCallback receives them as plain int, so a receiver casts or compares
/// by number, and the values must stay as the native side sends them.
/// </summary>
public enum VossaUpdateResultCode
{
    Success = 0,
    UnknowError = 1000, RequestApiFailed = 1001, InsufficientStorage = 1002, ObbUncompressFailed = 1003, ObbDownloadFailed = 1004,
    ObbCheckFailed = 1005, PatchRequestFailed = 1006, PatchSizeMismatch = 1007, PatchMd5Mismatch = 1008, PatchUncompressFailed = 1009,
    ProgressDownloadObb = 2000, ProgressUncompressObb = 2001, ProgressDownloadPatch = 2002, ProgressUncompressPatch = 2003,
    ReportDownloadObbStart = 3000, ReportDownloadObbOK = 3001, ReportUncompressObbStart = 3002, ReportUncompressObbOK = 3003,
    ReportCheckUpdateStart = 3004, ReportCheckUpdateFail = 3005, ReportForceUpdate = 3006, ReportRecommendUpdate = 3007,
    ReportHotUpdate = 3008, ReportClickAppStore = 3009, ReportClickDownload = 3010, ReportClickExit = 3011,
    ReportDownloadPatchStart = 3012, ReportDownloadPatchOK = 3013, ReportDownloadPatchFail = 3014, ReportUncompressPatchStart = 3015,
    ReportUncompressPatchOK = 3016,
    PromptDownloadPatch = 4000, PromptForceUpdate = 4001, PromptRecommendUpdate = 4002,
}

public interface IUpdateCallback
{
    void OnProgress(int resultCode, long total, long progress);

    void OnResult(int resultCode, Dictionary<string, object?>? extra);

    /// <summary>
    /// The argument is null when the event carried no text under "updateInfo", because Deserialize
    /// returns null for empty text.
    /// </summary>
    void OnUpdateInfo(UpdateInfo? info);

    void OnReport(int resultCode);
}

/// <summary>What the update workflow found.</summary>
public sealed record UpdateInfo
{
    public string v { get; init; } = "";
    public Dictionary<string, object?>? data { get; init; }
    public string miniV { get; init; } = "";
    public string tipsV { get; init; } = "";
    public string oMiniV { get; init; } = "";
    public string content { get; init; } = "";
    public bool reviewing { get; init; }
    public string clientIp { get; init; } = "";

    /// <summary>Null for a null or empty text; missing members stay empty.</summary>
    public static UpdateInfo? Deserialize(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        var table = NativeJson.ParseTable(json);
        return new UpdateInfo
        {
            v = HashRead.Text(table, "v"), data = HashRead.Table(table, "data"), miniV = HashRead.Text(table, "miniV"),
            tipsV = HashRead.Text(table, "tipsV"), oMiniV = HashRead.Text(table, "oMiniV"), content = HashRead.Text(table, "content"),
            reviewing = HashRead.Bool(table, "reviewing"), clientIp = HashRead.Text(table, "clientIp"),
        };
    }
}

public sealed record VersionInfo(string url, string burl, long size, string md5);

/// <summary>The SDK's app update workflow and expansion files; the game updates its content itself and does not call it.</summary>
public static class VossaUpdate
{
    private const string M = Module.VossaUpdate;

    /// <summary>
    /// Holds the callback last given to init. The registered handlers are bound to that object's
    /// own methods, so assigning this field later does not redirect events; only another init call
    /// registers new handlers.
    /// </summary>
    public static IUpdateCallback? m_callbcak;

    public static void init(string? unzipObbDir, string? unzipPatchDir, IUpdateCallback callback)
    {
        m_callbcak = callback;
        // All four registrations come before the native init call at the end, so an event raised
        // while the module starts is not missed. Each reader picks its arguments out of the
        // event's table by name, in the order of the matching IUpdateCallback method.
        NativeCall.Register(NativeCBKey.Update.OnProgress, new CallMethodInfo<int, long, long>(
            (Dictionary<string, object?>? info, out int code, out long total, out long progress) =>
            {
                code = HashRead.Int(info, "resultCode");
                total = HashRead.Long(info, "total");
                progress = HashRead.Long(info, "progress");
            }, callback.OnProgress));
        NativeCall.Register(NativeCBKey.Update.OnResult, new CallMethodInfo<int, Dictionary<string, object?>?>(
            (Dictionary<string, object?>? info, out int code, out Dictionary<string, object?>? extra) =>
            {
                code = HashRead.Int(info, "resultCode");
                extra = HashRead.Table(info, "extra");
            }, callback.OnResult));
        NativeCall.Register(NativeCBKey.Update.OnReport, new CallMethodInfo<int>(
            (Dictionary<string, object?>? info, out int code) => code = HashRead.Int(info, "resultCode"), callback.OnReport));
        // The "updateInfo" member may arrive as JSON text or as a nested table. TextOf brings both
        // to text, so a table is written out as JSON and parsed again by Deserialize, which then
        // needs to handle only one form.
        NativeCall.Register(NativeCBKey.Update.OnUpdateInfo, new CallMethodInfo<UpdateInfo?>(
            (Dictionary<string, object?>? info, out UpdateInfo? update) => update = UpdateInfo.Deserialize(TextOf(info, "updateInfo")), callback.OnUpdateInfo));
        // Null directories are sent as empty text, so both parameters are present in every call.
        NativeCall.Call(M, NativeMethod.Update.init, NativeCall.Params(("unzipObbDir", unzipObbDir ?? ""), ("unzipPatchDir", unzipPatchDir ?? "")));
    }

    public static bool checkOBB() => NativeCall.Flag(NativeCall.Call(M, NativeMethod.Update.checkOBB));

    public static void checkAndDownloadOBB() => NativeCall.Call(M, NativeMethod.Update.checkAndDownloadOBB);

    public static string? getObbFilePath() => TextOrNull(NativeCall.Call(M, NativeMethod.Update.getObbFilePath));

    public static void executeUpdateWorkflow(string gameVersion) => NativeCall.Call(M, NativeMethod.Update.executeUpdateWorkflow, NativeCall.Params(("gameVersion", gameVersion)));

    /// <summary>The result when the reply's code is 1; null otherwise, or for an empty result.</summary>
    public static UpdateInfo? getUpdateResult()
    {
        var reply = NativeCall.Call(M, NativeMethod.Update.getUpdateResult);
        // A reply with code 0 gives null whatever its result holds; code 1 with an empty result
        // also ends as null, but through Deserialize. Callers therefore cannot tell the two cases
        // apart.
        if (reply == null || HashRead.Int(reply, GlobalParams.Code) != 1) return null;
        return UpdateInfo.Deserialize(TextOf(reply, GlobalParams.ResultKey));
    }

    public static string? getPatchFilePath() => TextOrNull(NativeCall.Call(M, NativeMethod.Update.getPatchFilePath));

    public static void retryOrResume() => NativeCall.Call(M, NativeMethod.Update.retryOrResume);

    public static void skipToAppStore() => NativeCall.Call(M, NativeMethod.Update.skipToAppStore);

    public static void openH5Support() => NativeCall.Call(M, NativeMethod.Update.openH5Support);

    public static bool renamePatchDir() => NativeCall.Flag(NativeCall.Call(M, NativeMethod.Update.renamePatchDir));

    public static void exit() => NativeCall.Call(M, NativeMethod.Update.exit);

    /// <summary>
    /// Keeps "no reply" (null) apart from a reply whose text is empty, a difference the path
    /// getters pass on to their callers.
    /// </summary>
    private static string? TextOrNull(Dictionary<string, object?>? reply) => reply == null ? null : NativeCall.Text(reply);

    /// <summary>A member in text form: a text as it is, a table written back as JSON.</summary>
    internal static string TextOf(Dictionary<string, object?>? table, string key) =>
        table != null && table.TryGetValue(key, out var value) && value is Dictionary<string, object?> nested ? NativeJson.Write(nested) : HashRead.Text(table, key);
}
