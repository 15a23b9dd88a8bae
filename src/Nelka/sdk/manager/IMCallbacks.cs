/*
 * Passes the IM client's reports on to the chat side. The conversation, message and history
 * listeners hold no state of their own and hand each report to one method of the VossaSDKMgr they
 * were built with, which does the filing and notifying. The connection listener stores the status
 * before anything else, and the voice listener reaches the chat through the game object.
 * VossaSDKMgr.InitIMSDK builds them.
 */
using Nelka.App;
using Nelka.Social;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>Connection reports: stored in the chat store, logged by name; a connect asks for the conversation list.</summary>
public sealed class IMConnectStatusCallback(VossaSDKMgr store) : IMConnectStatusListener
{
    private static readonly Dictionary<IMConectionStatus, string> Lines = new()
    {
        [IMConectionStatus.Banned] = "IMConnectStatus >>>禁言中",
        [IMConectionStatus.AuthFail] = "IMConnectStatus >>>鉴权失败",
        [IMConectionStatus.Offline] = "IMConnectStatus >>>下线状态",
        [IMConectionStatus.SecretKeyMismatch] = "IMConnectStatus >>>密钥错误",
        [IMConectionStatus.TokenIncorrect] = "IMConnectStatus >>>token不正确",
        [IMConectionStatus.ServerDown] = "IMConnectStatus >>>服务器关闭",
        [IMConectionStatus.Rejected] = "IMConnectStatus >>>连接被拒",
        [IMConectionStatus.Logout] = "IMConnectStatus >>>已登出",
        [IMConectionStatus.Unconnected] = "IMConnectStatus >>>未连接",
        [IMConectionStatus.Connecting] = "IMConnectStatus >>>连接中",
        [IMConectionStatus.Connected] = "IMConnectStatus >>>已连接",
        [IMConectionStatus.Receiving] = "IMConnectStatus >>>消息接收中",
        [IMConectionStatus.UnBanned] = "IMConnectStatus >>>非禁言状态",
    };

    public void onConnectionStatusChanged(IMConectionStatus status, string msg)
    {
        // Stored before the table lookup, so a status without a log line still reaches the store.
        store.SetIMConectionStatus(status);
        if (!Lines.TryGetValue(status, out var line)) return;
        LogManager.LogInfo(line);
        // Each Connected report asks again, because ResetChatList empties the conversations before
        // a new login.
        if (status == IMConectionStatus.Connected) store.GetRecentConversationList();
    }
}

/// <summary>
/// An added report also sets canSetMsg, without which the store drops live messages; changed and
/// removed reports leave that flag alone.
/// </summary>
public sealed class IMConversationCallback(VossaSDKMgr store) : IMConversationListener
{
    public void onConversationChanged(List<IMConversation> conversations) => store.UpdateRecentConversationList(conversations);

    public void onConversationAdded(List<IMConversation> conversations) => store.SetRecentConversationList(conversations);

    public void onConversationRemoved(List<IMConversation> conversations) => store.RemoveRecentConversationList(conversations);
}

public sealed class IMMessageReceiverCallback(VossaSDKMgr store) : IMMessageReceiver
{
    public void onReceivedMessage(List<VSAIMMessage> messages) => store.SetChatMessageList(messages);

    /// <summary>
    /// The store matches these by messageId against the messages still being sent; an update of
    /// another message is ignored.
    /// </summary>
    public void onMessageUpdated(List<VSAIMMessage> messages) => store.UpdateChatMessageList(messages);
}

public sealed class IMGetHistoryMsgListCallback(VossaSDKMgr store) : IMGetMessageListCallback
{
    /// <summary>
    /// The store takes an empty page, not hasMore, as the end of the history.
    /// </summary>
    public void onSuccess(IMConversation? conversation, List<VSAIMMessage> messages, bool hasMore) => store.SetChatHistoryMessageList(conversation, messages, hasMore);
}

/// <summary>Send outcomes carry nothing the store uses: a message's final state comes with its update.</summary>
public sealed class IMSendMsgCallback : IMSendMessageCallback
{
    public void onSuccess()
    {
    }

    /// <summary>
    /// The player's failure tip comes from UpdateMeaasgeList, when the message arrives there with
    /// status Failure.
    /// </summary>
    public void onFailure(int errorCode)
    {
    }
}

/// <summary>Voice playback: the playing state goes to the chat; download and errors are logged.</summary>
public sealed class IMAudioMessageCallBack(Game? game) : IMAudioMessageListener
{
    public void onDownload(long messageId, IMAudioPlayDownloadStatus status) => LogManager.LogInfo("开始下载 >>>id:" + messageId + "  状态：" + status);

    /// <summary>
    /// A played time of 0 sets None, 1 or more sets Playing; without a game or chat controller
    /// nothing happens.
    /// </summary>
    public void onPlaying(long messageId, float volue, long playedTime) =>
        game?.ChatMgr?.UpdatePlayingVoiceItemState(playedTime >= 1 ? ChatMsgItemStatus.Playing : ChatMsgItemStatus.None);

    public void onError(long messageId, IMAudioPlayError errorCode) => LogManager.LogInfo("聊天语音播放出错 >>>>id:" + messageId + "  错误码：" + errorCode);
}
