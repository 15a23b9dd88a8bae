/*
 * Opens the SDK's own views and reports unread notices, support actions and network reachability.
 * The three listener methods register a lasting entry when given a callback, then make the native
 * call that turns the reports on. The current reachability and the device id are read straight
 * from a call's reply, with Unknown standing in for a reachability that cannot be read.
 */
using Nelka.Sdk.Bridge;
using XFramework;

namespace Vossa.SDK;

/// <summary>
/// The native action number is cast to this type, so the values must stay as they are. Nothing is
/// -1 because 0 already means OpenGameMall.
/// </summary>
public enum VSAGameSupportAction
{
    Nothing = -1, OpenGameMall = 0, OpenEventCenter = 1, OpenGameInfoCenter = 2, OpenGameMailList = 3, QuestionPendingDetail = 4,
    QuestionIssueDetail = 5, ShowAchievements = 6, PauseMusic = 7, ResumeMusic = 8,
}

/// <summary>
/// Used both for listener reports and for the direct query. Unknown is -1, which keeps a failed
/// read apart from NotReachable, 0.
/// </summary>
public enum VSAReachabilityStatus
{
    Unknown = -1, NotReachable = 0, ReachableViaWWAN = 1, ReachableViaWiFi = 2,
}

/// <summary>The SDK's web pages, questionnaire, lottery and event-notice views, reachability and device id.</summary>
public static class VossaSupport
{
    private const string M = Module.VossaSupport;

    public static void showQuestionNaireView(string url) => NativeCall.Call(M, NativeMethod.Support.showQuestionNaireView, NativeCall.Params(("url", url)));

    /// <summary>
    /// Member names differ from the parameters: playerId goes out as "gameUserId" and playerName as
    /// "gameName". code comes last here but first in the table, where names and not positions
    /// matter.
    /// </summary>
    public static void showLotteryView(string playerId, string playerName, string serverId, string code) =>
        NativeCall.Call(M, NativeMethod.Support.showLotteryView, NativeCall.Params(("code", code), ("gameUserId", playerId), ("gameName", playerName), ("serverId", serverId)));

    public static void showEventNoticeView() => NativeCall.Call(M, NativeMethod.Support.showEventNoticeView);

    public static void registerSetEventNoticeUnreadMessageListener(Action<bool, int>? unreadMessageCallback)
    {
        // A null callback only skips the registration; the native call below is made either way.
        // The entry is not marked once, because the unread count can change many times.
        if (unreadMessageCallback != null)
            NativeCall.Register(NativeCBKey.Support.setEventNoticeUnreadMessageCallback, new CallMethodInfo<bool, int>(NativeCall.FlagAndCount(GlobalParams.ResultKey, "unreadCount"), unreadMessageCallback));
        NativeCall.Call(M, NativeMethod.Support.setEventNoticeUnreadMessageBlock);
    }

    /// <summary>
    /// The callback's table may be null, since an action can come without data.
    /// </summary>
    public static void registerSetGameSupportListener(Action<VSAGameSupportAction, Dictionary<string, object?>?>? supportCallback)
    {
        if (supportCallback != null)
            NativeCall.Register(NativeCBKey.Support.setGameSupportCallback, new CallMethodInfo<VSAGameSupportAction, Dictionary<string, object?>?>(
                (Dictionary<string, object?>? info, out VSAGameSupportAction action, out Dictionary<string, object?>? data) =>
                {
                    // The action is a number here, while the voice modules read a text under the
                    // same key, so their decoding cannot be shared.
                    action = (VSAGameSupportAction)HashRead.Int(info, GlobalParams.ActionKey);
                    data = HashRead.Table(info, GlobalParams.DataKey);
                }, supportCallback));
        NativeCall.Call(M, NativeMethod.Support.setGameSupportCallback);
    }

    public static void showH5Page(string url) => NativeCall.Call(M, NativeMethod.Support.showH5Page, NativeCall.Params(("url", url)));

    /// <summary>
    /// Reports changes from now on; getCurrentReachabilityStatus gives the state at the moment of
    /// asking. The number is read from GlobalParams.Status, whereas the query reads
    /// GlobalParams.ResultKey.
    /// </summary>
    public static void registerReachabilityStatusChangeListener(Action<VSAReachabilityStatus>? callback)
    {
        if (callback != null)
            NativeCall.Register(NativeCBKey.Support.registerReachabilityStatusChangeListener, new CallMethodInfo<VSAReachabilityStatus>(
                (Dictionary<string, object?>? info, out VSAReachabilityStatus status) => status = (VSAReachabilityStatus)HashRead.Short(info, GlobalParams.Status), callback));
        NativeCall.Call(M, NativeMethod.Support.registerReachabilityStatusChangeListener);
    }

    /// <summary>Stops the native reports; the entry stays registered.</summary>
    public static void unRegisterReachabilityStatusChangeListener() => NativeCall.Call(M, NativeMethod.Support.unRegisterReachabilityStatusChangeListener);

    /// <summary>
    /// Turns each unreadable answer into Unknown plus a log line, so callers need no exception
    /// handling for a bad reply.
    /// </summary>
    public static VSAReachabilityStatus getCurrentReachabilityStatus()
    {
        var reply = NativeCall.Call(M, NativeMethod.Support.getCurrentReachabilityStatus);
        try
        {
            // Checks for a missing or null result before reading, so that no answer ends as
            // Unknown and cannot pass for 0, NotReachable.
            if (reply == null || !reply.TryGetValue(GlobalParams.ResultKey, out var result) || result == null) throw new FormatException("no result");
            return (VSAReachabilityStatus)HashRead.Short(reply, GlobalParams.ResultKey);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            // The message tells the causes apart: "no result" means the member was absent, other
            // texts come from the failed conversion.
            LogManager.LogErrorLine("getCurrentReachabilityStatus: " + e.Message);
            return VSAReachabilityStatus.Unknown;
        }
    }

    public static string getDeviceId() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Support.getDeviceId));
}
