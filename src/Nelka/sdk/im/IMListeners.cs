/*
 * Declares the callbacks through which VossaIMClient hands native IM answers to its callers. The
 * client reads the answer's table into typed values first, then calls the matching method here;
 * lists arrive empty rather than null when they cannot be read.
 */
namespace Vossa.IM.SDK;

public interface IMConnectStatusListener
{
    void onConnectionStatusChanged(IMConectionStatus status, string msg);
}

public interface IMConversationListener
{
    void onConversationChanged(List<IMConversation> conversations);

    void onConversationAdded(List<IMConversation> conversations);

    void onConversationRemoved(List<IMConversation> conversations);
}

public interface IMMessageReceiver
{
    void onReceivedMessage(List<VSAIMMessage> messages);

    void onMessageUpdated(List<VSAIMMessage> messages);
}

public interface IMSendMessageCallback
{
    void onSuccess();

    void onFailure(int errorCode);
}

public interface IMGetMessageListCallback
{
    /// <summary>
    /// The conversation is null when its text is empty or unreadable, even if messages were read.
    /// </summary>
    void onSuccess(IMConversation? conversation, List<VSAIMMessage> messages, bool hasMore);
}

public interface IMUnreadCountCallback
{
    void onSuccess(IMConversation? conversation, IMUnreadCount? unreadCount);
}

public interface IMGroupInfoUpdatedListener
{
    /// <summary>
    /// An unreadable answer arrives as a blank group whose target is null.
    /// </summary>
    void onGorupInfoUpdated(IMGroupInfo groupInfo);
}

public interface IMAudioMessageListener
{
    void onDownload(long messageId, IMAudioPlayDownloadStatus status);

    void onPlaying(long messageId, float volue, long playedTime);

    void onError(long messageId, IMAudioPlayError errorCode);
}
