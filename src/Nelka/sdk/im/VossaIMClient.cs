/*
 * Turns typed IM operations into native calls and native answers into typed listener calls. A
 * request checks its target, packs its arguments into a table, with records as JSON text,
 * registers the callback that will read the answer, and only then makes the native call, so an
 * early answer finds its listener. Init registers the lasting listeners for connection,
 * conversation and message events; sends and queries register theirs with once. Callbacks are
 * filed by key, not by request, so operations that share a key also share its listener.
 */
using System.Globalization;
using Nelka.Sdk.Bridge;
using Vossa.SDK;
using XFramework;

namespace Vossa.IM.SDK;

/// <summary>
/// The IM client ("VossaIMSDK"): sends, pages and conversations go to the native IM module, whose
/// answers come back under the IM callback keys as record texts. It keeps no state of its own; what it
/// registers lives in the bridge's registry. An operation on a missing conversation or an empty target
/// does nothing.
/// </summary>
public static class VossaIMClient
{
    /// <summary>
    /// Used both to send a conversation and to read it back from an answer, so the name must match
    /// the native side in both directions.
    /// </summary>
    public const string kConversation = "conversation";
    public const string kConversations = "conversations";
    public const string kMessage = "message";

    private const string M = Module.VossaIMSDK;

    /// <summary>
    /// The three listeners must not be null: taking a method from a null one throws before the
    /// native init is reached.
    /// </summary>
    public static void Init(IMConversationListener conversationListener, IMMessageReceiver messageReceiver, IMConnectStatusListener connectStatusListener)
    {
        // Each registration pairs a reader, which fills typed out values from the answer's table,
        // with the listener method that receives them. These carry no once, as the events recur.
        NativeCall.Register(NativeCBKey.IM.onConnectionStatusChagnedCallback, new CallMethodInfo<IMConectionStatus, string>(
            (Dictionary<string, object?>? info, out IMConectionStatus status, out string message) =>
            {
                // The cast accepts any integer, so the listener may see a status that
                // IMConectionStatus does not name.
                status = (IMConectionStatus)HashRead.Int(info, "status");
                message = HashRead.Text(info, "message");
            }, connectStatusListener.onConnectionStatusChanged));
        NativeCall.Register(NativeCBKey.IM.onConversationChangedCallback, new CallMethodInfo<List<IMConversation>>(Conversations, conversationListener.onConversationChanged));
        NativeCall.Register(NativeCBKey.IM.onConversationAddedCallback, new CallMethodInfo<List<IMConversation>>(Conversations, conversationListener.onConversationAdded));
        NativeCall.Register(NativeCBKey.IM.onConversationRemovedCallback, new CallMethodInfo<List<IMConversation>>(Conversations, conversationListener.onConversationRemoved));
        NativeCall.Register(NativeCBKey.IM.onMessageUpdatedCallabck, new CallMethodInfo<List<VSAIMMessage>>(Messages, messageReceiver.onMessageUpdated));
        NativeCall.Register(NativeCBKey.IM.onReceivedMessageCallback, new CallMethodInfo<List<VSAIMMessage>>(Messages, messageReceiver.onReceivedMessage));
        // Comes last so that events raised while the module starts already have their listeners.
        NativeCall.Call(M, NativeMethod.IM.init);
    }

    public static void Login() => NativeCall.Call(M, NativeMethod.IM.login);

    public static void Logout(bool cleanSession) => NativeCall.Call(M, NativeMethod.IM.logout, NativeCall.Params(("cleanSession", cleanSession)));

    public static void SendTextMessage(IMConversation? conversation, string extra, string content, IMSendMessageCallback? sendMessageCallback) =>
        Send(conversation, sendMessageCallback, NativeMethod.IM.sendTextMessage, ("content", content), ("extra", extra));

    public static void SendAudioMessage(IMConversation? conversation, string extra, string localUrl, int duration, IMSendMessageCallback? sendMessageCallback) =>
        Send(conversation, sendMessageCallback, NativeMethod.IM.sendAudioMessage, ("localUrl", localUrl), ("duration", duration), ("extra", extra));

    public static void SendStickerMessage(IMConversation? conversation, string extra, string localPath, string remoteUrl, IMSendMessageCallback? sendMessageCallback) =>
        Send(conversation, sendMessageCallback, NativeMethod.IM.sendStickerMessage, ("localPath", localPath), ("remoteUrl", remoteUrl), ("extra", extra));

    public static void SendCustomMessage(IMConversation? conversation, string extra, string content, string pushContetnt, IMSendMessageCallback? sendMessageCallback) =>
        Send(conversation, sendMessageCallback, NativeMethod.IM.sendCustomMessage, ("content", content), ("extra", extra), ("pushContent", pushContetnt));

    /// <summary>
    /// Has its own call instead of using OnConversation because it passes clearMsg as a second
    /// member.
    /// </summary>
    public static void RemoveConversation(IMConversation? conversation, bool clearMsg)
    {
        if (!Targeted(conversation)) return;
        NativeCall.Call(M, NativeMethod.IM.removeConversation, NativeCall.Params((kConversation, conversation!.ToJsonString()), ("clearMsg", clearMsg)));
    }

    public static void GetRecentConversationList() => NativeCall.Call(M, NativeMethod.IM.getRecentConversationList);

    public static void GetMessageList(IMConversation? conversation, long startIndex, bool queryOlder, int count, IMGetMessageListCallback? getMessageListCallback)
    {
        // Returning here also means that the callback is not registered and will not be called.
        if (!Targeted(conversation)) return;
        var param = PageParams(conversation!, startIndex, queryOlder, count);
        if (getMessageListCallback != null)
        {
            // Names the key to answer under. Without a callback the member is left out, yet the
            // request is still made.
            param["callback"] = NativeCBKey.IM.onGetMessageListCallback;
            NativeCall.Register(NativeCBKey.IM.onGetMessageListCallback, new CallMethodInfo<IMConversation?, List<VSAIMMessage>, bool>(
                (Dictionary<string, object?>? info, out IMConversation? page, out List<VSAIMMessage> messages, out bool hasMore) =>
                {
                    // An unreadable list becomes an empty one, so the listener cannot tell it from
                    // an empty page by the messages alone.
                    messages = Read<VSAIMMessage>(info, "messages");
                    page = IMConversation.FromJsonString(HashRead.Text(info, kConversation));
                    hasMore = HashRead.Bool(info, "hasMore");
                }, getMessageListCallback.onSuccess), once: true);
        }
        NativeCall.Call(M, NativeMethod.IM.getMessageList, param);
    }

    /// <summary>
    /// Takes the page from the native call's return value instead of a callback. Null covers a
    /// missing target as well as an empty or unreadable answer; an empty list means that an array
    /// was read but gave no messages.
    /// </summary>
    public static List<VSAIMMessage>? GetMessageListSync(IMConversation? conversation, long startIndex, bool queryOlder, int count)
    {
        if (!Targeted(conversation)) return null;
        var param = PageParams(conversation!, startIndex, queryOlder, count);
        LogManager.LogInfo("GetMessageListSync args : " + NativeJson.Write(param));
        // The call's result is converted to text first, since the messages come as one JSON array.
        var result = NativeCall.Text(NativeCall.Call(M, NativeMethod.IM.getMessageListSync, param));
        LogManager.LogInfo("GetMessageListSync result : " + result);
        return VSAIMMessage.ListFromJsonString(result);
    }

    public static void InsertConversation(IMConversation? conversation) => OnConversation(conversation, NativeMethod.IM.insertConversation);

    public static void GetUnreadCount(IMConversation? conversation, IMUnreadCountCallback? callback)
    {
        if (!Targeted(conversation)) return;
        var param = NativeCall.Params((kConversation, conversation!.ToJsonString()));
        if (callback != null)
        {
            param["callback"] = NativeCBKey.IM.onGetUnreadCountCallback;
            NativeCall.Register(NativeCBKey.IM.onGetUnreadCountCallback, new CallMethodInfo<IMConversation?, IMUnreadCount?>(
                (Dictionary<string, object?>? info, out IMConversation? of, out IMUnreadCount? unread) =>
                {
                    // Stays null when the answer has no readable count, which a listener should
                    // keep apart from a count of zero.
                    unread = IMUnreadCount.FromJsonString(HashRead.Text(info, "unreadInfo"));
                    of = IMConversation.FromJsonString(HashRead.Text(info, kConversation));
                }, callback.onSuccess), once: true);
        }
        NativeCall.Call(M, NativeMethod.IM.getUnreadCount, param);
    }

    public static void SetDefaultConversation(IMConversation? conversation) => OnConversation(conversation, NativeMethod.IM.setDefaultConversation);

    public static void ExportLogs() => NativeCall.Call(M, NativeMethod.IM.exportLogs);

    /// <summary>One group-info listener at a time: each request replaces the last one, which then hears every answer.</summary>
    public static void GetGroupInfo(string groupId, IMGroupInfoUpdatedListener? groupInfoUpdatedListener)
    {
        // Checked before the removal below, so an empty id leaves the current listener in place.
        if (string.IsNullOrEmpty(groupId)) return;
        // Done even when the new listener is null, so passing null stops the previous listener
        // from hearing later answers.
        UniSingleton<NativeAgentManager>.Instance.RemoveNativeCallback(NativeCBKey.IM.oGetGroupInfoCallback);
        // Registered without once, so it stays until the next request. An unreadable answer is
        // replaced by a blank IMGroupInfo, so the listener gets an object with a null target
        // instead of null.
        if (groupInfoUpdatedListener != null)
            NativeCall.Register(NativeCBKey.IM.oGetGroupInfoCallback, new CallMethodInfo<IMGroupInfo>(
                (Dictionary<string, object?>? info, out IMGroupInfo group) => group = IMGroupInfo.FromJsonString(HashRead.Text(info, "groupInfo")) ?? new IMGroupInfo(),
                groupInfoUpdatedListener.onGorupInfoUpdated));
        NativeCall.Call(M, NativeMethod.IM.getGorupInfo, NativeCall.Params(("groupId", groupId)));
    }

    public static void ClearUnreadStatus(IMConversation? conversation) => OnConversation(conversation, NativeMethod.IM.clearUnreadStatus);

    /// <summary>Plays a voice message; the listeners of the last playback are replaced.</summary>
    public static void PlayAudio(VSAIMMessage message, IMAudioMessageListener? audioMessageListener)
    {
        // The message itself must not be null. A message without a target or of a type other than
        // Voice returns before the removals, so the listeners of the current playback stay.
        if (!Targeted(message.conversation) || message.messageType != IMMessageContentType.Voice) return;
        var bridge = UniSingleton<NativeAgentManager>.Instance;
        // All three keys are cleared even when no new listener is given; otherwise the last
        // listener would receive reports about this message.
        bridge.RemoveNativeCallback(NativeCBKey.IM.onAudioDownloadingCallback);
        bridge.RemoveNativeCallback(NativeCBKey.IM.onAudioPlayingCallback);
        bridge.RemoveNativeCallback(NativeCBKey.IM.onAudioErrorCallback);
        if (audioMessageListener != null)
        {
            // The message id comes with each report, so one listener can tell which message a
            // report belongs to.
            NativeCall.Register(NativeCBKey.IM.onAudioDownloadingCallback, new CallMethodInfo<long, IMAudioPlayDownloadStatus>(
                (Dictionary<string, object?>? info, out long id, out IMAudioPlayDownloadStatus status) =>
                {
                    id = HashRead.Long(info, "messageId");
                    status = (IMAudioPlayDownloadStatus)HashRead.Int(info, "status");
                }, audioMessageListener.onDownload));
            // Left without once so that it can report progress repeatedly during a playback.
            NativeCall.Register(NativeCBKey.IM.onAudioPlayingCallback, new CallMethodInfo<long, float, long>(
                (Dictionary<string, object?>? info, out long id, out float volume, out long playedTime) =>
                {
                    id = HashRead.Long(info, "messageId");
                    volume = (float)HashRead.Double(info, "volume");
                    playedTime = HashRead.Long(info, "playedTime");
                }, audioMessageListener.onPlaying));
            NativeCall.Register(NativeCBKey.IM.onAudioErrorCallback, new CallMethodInfo<long, IMAudioPlayError>(
                (Dictionary<string, object?>? info, out long id, out IMAudioPlayError error) =>
                {
                    id = HashRead.Long(info, "messageId");
                    error = (IMAudioPlayError)HashRead.Int(info, "errorCode");
                }, audioMessageListener.onError));
        }
        // Sends the whole message as JSON text, its conversation included, not just its id.
        NativeCall.Call(M, NativeMethod.IM.playAudio, NativeCall.Params((kMessage, message.ToJsonString())));
    }

    /// <summary>
    /// Leaves the audio callbacks registered; they are removed by the next PlayAudio that passes
    /// its checks.
    /// </summary>
    public static void StopAudio() => NativeCall.Call(M, NativeMethod.IM.stopAudio);

    /// <summary>
    /// Copies into a new managed array, so later changes to the list do not show in it; a null list
    /// throws.
    /// </summary>
    public static T[] ConverList2CArray<T>(List<T> list) => [.. list];

    /// <summary>
    /// False for a null conversation and for a null or empty target. Callers rely on this when they
    /// use conversation! after the check.
    /// </summary>
    private static bool Targeted(IMConversation? conversation) => conversation is { target.Length: > 0 };

    /// <summary>
    /// Shared by the operations whose only argument is the conversation; method is the native
    /// method's name.
    /// </summary>
    private static void OnConversation(IMConversation? conversation, string method)
    {
        if (!Targeted(conversation)) return;
        NativeCall.Call(M, method, NativeCall.Params((kConversation, conversation!.ToJsonString())));
    }

    // Send outcomes are not matched to messages: each send replaces the pair of the last one.
    private static void Send(IMConversation? conversation, IMSendMessageCallback? callback, string method, params ReadOnlySpan<(string Key, object? Value)> members)
    {
        // A refused send calls neither onSuccess nor onFailure, and the previous send's callbacks
        // stay registered.
        if (!Targeted(conversation)) return;
        var bridge = UniSingleton<NativeAgentManager>.Instance;
        // Success and failure sit under separate keys, so both are cleared here; otherwise an
        // outcome of this send could reach the callback of an earlier one.
        bridge.RemoveNativeCallback(NativeCBKey.IM.onSendMessageSuccessCallback);
        bridge.RemoveNativeCallback(NativeCBKey.IM.onSendMessageFailCallback);
        if (callback != null)
        {
            NativeCall.Register(NativeCBKey.IM.onSendMessageFailCallback, new CallMethodInfo<int>(
                (Dictionary<string, object?>? info, out int code) => code = HashRead.Int(info, "errorCode"), callback.onFailure), once: true);
            // Success carries no data, so it is registered without a reader, unlike the failure,
            // which reads its errorCode.
            NativeCall.Register(NativeCBKey.IM.onSendMessageSuccessCallback, new CallMethodInfoA(callback.onSuccess), once: true);
        }
        var param = NativeCall.Params(members);
        // Set through the indexer after the other members, so it would overwrite a member of the
        // same name instead of clashing. Sending "hi" with extra "e" to private target "42" gives
        // content "hi", extra "e" and a conversation text that starts with
        // {"type":0,"target":"42".
        param[kConversation] = conversation!.ToJsonString();
        NativeCall.Call(M, method, param);
    }

    /// <summary>
    /// Used by both the callback and the synchronous query, so the two send the same members. The
    /// index and count are passed on as given.
    /// </summary>
    private static Dictionary<string, object?> PageParams(IMConversation conversation, long startIndex, bool queryOlder, int count) =>
        NativeCall.Params((kConversation, conversation.ToJsonString()), ("startIndex", startIndex), ("queryOlder", queryOlder), ("count", count));

    /// <summary>
    /// Written with an out parameter to fit the reader delegate that CallMethodInfo takes; the
    /// three conversation events share it.
    /// </summary>
    private static void Conversations(Dictionary<string, object?>? info, out List<IMConversation> list) => list = Read<IMConversation>(info, kConversations);

    private static void Messages(Dictionary<string, object?>? info, out List<VSAIMMessage> list) => list = Read<VSAIMMessage>(info, "messages");

    /// <summary>
    /// Turns the null of an empty or unreadable text into an empty list, so listeners can loop
    /// without a null check.
    /// </summary>
    private static List<T> Read<T>(Dictionary<string, object?>? info, string key) where T : IMJsonParseObject<T> =>
        IMJsonParseObject<T>.ListFromJsonString(HashRead.Text(info, key)) ?? [];
}
