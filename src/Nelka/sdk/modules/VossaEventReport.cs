/*
 * Sends analytics events to the native SDK, one NativeCall per method under a shared module name.
 * Nothing is stored, awaited or returned: replies are dropped, so a caller cannot learn here
 * whether a report was accepted. The fixed reports carry at most one value, while the named ones
 * pass an event name with a table or an error text.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>Analytics events: the thirteen fixed reports and the named, error, custom and client events.</summary>
public static class VossaEventReport
{
    private const string M = Module.VossaEventReport;

    public static void reportFinishGuide() => NativeCall.Call(M, NativeMethod.EventReport.reportFinishGuide);

    public static void reportLevel(int level) => NativeCall.Call(M, NativeMethod.EventReport.reportLevel, NativeCall.Params(("level", level)));

    public static void reportStartCheckout() => NativeCall.Call(M, NativeMethod.EventReport.reportStartCheckout);

    public static void reportCancelPay() => NativeCall.Call(M, NativeMethod.EventReport.reportCancelPay);

    public static void reportPay(string purchase) => NativeCall.Call(M, NativeMethod.EventReport.reportPay, NativeCall.Params(("purchase", purchase)));

    public static void reportJoinGroup() => NativeCall.Call(M, NativeMethod.EventReport.reportJoinGroup);

    public static void reportAlliance() => NativeCall.Call(M, NativeMethod.EventReport.reportAlliance);

    public static void reportPvp() => NativeCall.Call(M, NativeMethod.EventReport.reportPvp);

    public static void reportEnterGameStore() => NativeCall.Call(M, NativeMethod.EventReport.reportEnterGameStore);

    public static void reportEnterGiftBagStore() => NativeCall.Call(M, NativeMethod.EventReport.reportEnterGiftBagStore);

    public static void reportGetGift() => NativeCall.Call(M, NativeMethod.EventReport.reportGetGift);

    /// <summary>
    /// The native method is named reportConsumerGold, so search for that name when tracing this
    /// event across the bridge.
    /// </summary>
    public static void reportConsumerVirtualCurrency() => NativeCall.Call(M, NativeMethod.EventReport.reportConsumerGold);

    public static void reportShare() => NativeCall.Call(M, NativeMethod.EventReport.reportShare);

    /// <summary>
    /// Both parameters and platforms may be null and are then sent as null under their keys, not
    /// left out.
    /// </summary>
    public static void reportCustomEvent(string eventName, Dictionary<string, object?>? parameters, string[]? platforms) =>
        NativeCall.Call(M, NativeMethod.EventReport.reportCustomEvent, NativeCall.Params(("eventName", eventName), ("parameters", parameters), ("platforms", platforms)));

    public static void VSAReportEvent(string eventName, Dictionary<string, object?>? parameters) =>
        NativeCall.Call(M, NativeMethod.EventReport.VSAReportEvent, NativeCall.Params(("eventName", eventName), ("parameters", parameters)));

    public static void VSAReportError(string eventName, string errorMsg) =>
        NativeCall.Call(M, NativeMethod.EventReport.VSAReportError, NativeCall.Params(("eventName", eventName), ("errorMsg", errorMsg)));

    /// <summary>
    /// Differs from VSAReportEvent in two ways: the table's key is "eventParameter", and a null
    /// table is sent as an empty one.
    /// </summary>
    public static void VSAReportClient(string eventName, Dictionary<string, object?>? parameters) =>
        NativeCall.Call(M, NativeMethod.EventReport.VSAReportClient, NativeCall.Params(("eventName", eventName), ("eventParameter", parameters ?? [])));
}
