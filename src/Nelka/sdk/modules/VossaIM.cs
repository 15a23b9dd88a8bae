/*
 * Drives the SDK's chat window and marquee through NativeCall and turns their events into typed
 * listener calls. init starts the SDK side and registers one parser and handler pair per event;
 * each parser unpacks the event table into the arguments of an IIMCallback method. Most other
 * methods send one request and return nothing. shareChatUI takes its own one-time callback, and
 * the messages asked for with getLatestMessages arrive through OnIMLatestMessagesCallback, so init
 * has to come first for them to be delivered.
 */
using Nelka.Sdk.Bridge;
using XFramework;

namespace Vossa.SDK;

/// <summary>What the SDK's own chat window reports back.</summary>
public interface IIMCallback
{
    void OnIMParseMessageContentCallback(string messageId, string content);

    void OnIMDidSelectMessageItemCallback(string content);

    void OnIMUnreadMessageCountCallback(int count);

    /// <summary>
    /// Receives the list built by LatestMessages, which may be empty but is not null.
    /// </summary>
    void OnIMLatestMessagesCallback(List<IMMessage> messages);

    void OnIMdidTapPortraitCallback(string gameUid, string serverId);

    void OnIMUIChangedCallback(bool visible);
}

/// <summary>
/// The SDK's own chat window and marquee ("VossaIM"). The game draws its own chat and calls none of
/// these; they are kept so the module is whole.
/// </summary>
public static class VossaIM
{
    private const string M = Module.VossaIM;

    private static IIMCallback? _callback;

    /// <summary>
    /// The callback must not be null: its methods are turned into delegates below, which throws on
    /// a null target.
    /// </summary>
    public static void init(IIMCallback callback)
    {
        _callback = callback;
        NativeCall.Call(M, NativeMethod.IM.initIMSDK);
        // The handler is bound to the callback object passed in, so assigning _callback later
        // would not redirect it. The same holds for the registrations that follow, which also pass
        // emptyFirst.
        NativeCall.Register(NativeCBKey.IM.registerParseMessageContentCallback, new CallMethodInfo<string, string>(
            (Dictionary<string, object?>? info, out string id, out string content) =>
            {
                id = HashRead.Text(info, "messageId");
                content = HashRead.Text(info, "content");
            }, callback.OnIMParseMessageContentCallback), emptyFirst: true);
        NativeCall.Register(NativeCBKey.IM.registerDidSelectMessageItemCallback, new CallMethodInfo<string>(
            (Dictionary<string, object?>? info, out string content) => content = HashRead.Text(info, "content"), callback.OnIMDidSelectMessageItemCallback), emptyFirst: true);
        NativeCall.Register(NativeCBKey.IM.registerUnreadMessageCountCallback, new CallMethodInfo<int>(
            (Dictionary<string, object?>? info, out int count) => count = HashRead.Int(info, "count"), callback.OnIMUnreadMessageCountCallback), emptyFirst: true);
        // A named parser is used because this event carries a list of rows, not a few plain
        // values.
        NativeCall.Register(NativeCBKey.IM.registerLatestMessagesCallback, new CallMethodInfo<List<IMMessage>>(LatestMessages, callback.OnIMLatestMessagesCallback), emptyFirst: true);
        NativeCall.Register(NativeCBKey.IM.registerPortraitCallback, new CallMethodInfo<string, string>(
            (Dictionary<string, object?>? info, out string uid, out string server) =>
            {
                uid = HashRead.Text(info, "gameUid");
                server = HashRead.Text(info, "serverId");
            }, callback.OnIMdidTapPortraitCallback), emptyFirst: true);
        // FlagOf("visible") builds the parser that reads the window's visibility as a bool.
        NativeCall.Register(NativeCBKey.IM.UIChangedCallback, new CallMethodInfo<bool>(NativeCall.FlagOf("visible"), callback.OnIMUIChangedCallback), emptyFirst: true);
    }

    public static void startChatUI() => NativeCall.Call(M, NativeMethod.IM.startChatUI);

    public static void startChatUIWithAnimated(bool animated) => NativeCall.Call(M, NativeMethod.IM.startChatUIWithAnimated, NativeCall.Params(("animated", animated)));

    public static void startDetailChatUI(string targetId, int type) => NativeCall.Call(M, NativeMethod.IM.startDetailChatUI, NativeCall.Params(("targetId", targetId), ("type", type)));

    public static void hideChatUIWithAnimated(bool animated) => NativeCall.Call(M, NativeMethod.IM.hideChatUIWithAnimated, NativeCall.Params(("animated", animated)));

    public static void shareChatUI(Action<string, int> callback)
    {
        // Registered with once because the callback belongs to this one share request, unlike the
        // lasting handlers set in init.
        NativeCall.Register(NativeCBKey.IM.shareCompletedCallback, new CallMethodInfo<string, int>(
            (Dictionary<string, object?>? info, out string target, out int type) =>
            {
                target = HashRead.Text(info, "targetId");
                type = HashRead.Int(info, "type");
            }, callback), once: true);
        // Sent after the registration, so an answer given during the call still finds its entry.
        NativeCall.Call(M, NativeMethod.IM.shareChatUI);
    }

    public static void parsedMessageContent(string messageId, string showContent) =>
        NativeCall.Call(M, NativeMethod.IM.parsedMessageContent, NativeCall.Params(("messageId", messageId), ("showContent", showContent)));

    public static void destroyChatUI() => NativeCall.Call(M, NativeMethod.IM.destroyChatUI);

    public static void offline() => NativeCall.Call(M, NativeMethod.IM.offline);

    public static void setShowExpandSwitch(bool isShow) => NativeCall.Call(M, NativeMethod.IM.setShowExpandSwitch, NativeCall.Params(("isShow", isShow)));

    public static void setAlpha(double alpha) => NativeCall.Call(M, NativeMethod.IM.setAlpha, NativeCall.Params(("alpha", alpha)));

    public static void setBlurRadius(double radius) => NativeCall.Call(M, NativeMethod.IM.setBlurRadius, NativeCall.Params(("radius", radius)));

    public static void setShowBlackSwitch(bool isShow) => NativeCall.Call(M, NativeMethod.IM.setShowBlackSwitch, NativeCall.Params(("isShow", isShow)));

    /// <summary>
    /// Returns nothing itself. The chat type is sent as a 16-bit number, the same width in which
    /// LatestMessages reads "conversationType" back.
    /// </summary>
    public static void getLatestMessages(ChatType type, string targetId, int count) =>
        NativeCall.Call(M, NativeMethod.IM.getLatestMessages, NativeCall.Params(("conversationType", (short)type), ("count", count), ("targetId", targetId)));

    public static void setTempAddress(string httUrl) => NativeCall.Call(M, NativeMethod.IM.setTempAddress, NativeCall.Params(("address", httUrl)));

    /// <summary>
    /// The five values are sent together on each call, so changing one means passing the other four
    /// again. They are not range-checked here.
    /// </summary>
    public static void setMarqueeConfig(float speed, int repeatCount, float originY, float displayInterval, float dismissTimeInterval) =>
        NativeCall.Call(M, NativeMethod.IM.setMarqueeConfig, NativeCall.Params(("speed", speed), ("repeatCount", repeatCount), ("originY", originY),
            ("displayInterval", displayInterval), ("dismissTimeInterval", dismissTimeInterval)));

    public static void addMarqueeMessages(string[] messages) => NativeCall.Call(M, NativeMethod.IM.addMarqueeMessages, NativeCall.Params(("messages", messages)));

    public static void hiddenMarquee() => NativeCall.Call(M, NativeMethod.IM.hiddenMarquee);

    public static void showMarquee() => NativeCall.Call(M, NativeMethod.IM.showMarquee);

    public static void clearMarquee() => NativeCall.Call(M, NativeMethod.IM.clearMarquee);

    // Each element is an object (not a text); an unreadable type is logged and left at 0.
    private static void LatestMessages(Dictionary<string, object?>? info, out List<IMMessage> messages)
    {
        // Assigned first because an out parameter needs a value on each return path; the early
        // return below therefore yields an empty list.
        messages = [];
        // A null table, a missing "messages" key and a value of another type all count as no
        // messages, with no error raised.
        if (info == null || !info.TryGetValue("messages", out var value) || value is not List<object?> items) return;
        foreach (var item in items)
        {
            // An element that is not a table is skipped without a log line, so the result can be
            // shorter than the input.
            if (item is not Dictionary<string, object?> row) continue;
            // These reads sit outside the try below, so an exception from one of them ends the
            // whole parse and the list is not delivered.
            var message = new IMMessage
            {
                targetId = HashRead.Text(row, "targetId"),
                content = HashRead.Text(row, "content"),
                name = HashRead.Text(row, "name"),
                bizType = HashRead.Text(row, "bizType"),
                timestamp = HashRead.Long(row, "timestamp"),
                messageUid = HashRead.Long(row, "messageUid"),
            };
            // Only the chat type is guarded, and only against format, type and range errors; other
            // exceptions still leave the method.
            try
            {
                // The cast does not check that the number is a defined ChatType, so an unknown one
                // is kept as it is.
                message.chatUIType = (ChatType)HashRead.Short(row, "conversationType");
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                LogManager.LogError("解析聊天类型错误");
            }
            // Reached after a logged type error too, so the message is kept. Given a plain text, a
            // row with an unreadable type and a good row, the list ends with two messages.
            messages.Add(message);
        }
    }
}
