/*
 * Numbers the callbacks that the native side sends back, so that one integer finds the entries
 * waiting for it. NativeCallbackManager reads the number from the envelope, and NativeAgentManager
 * looks it up in a single dictionary shared by all modules. The nesting is lost there: two equal
 * numbers in different classes would share one list and run each other's entries. Each class
 * therefore starts at a hundred of its own. PrivateKeys uses some of these values in patterns,
 * which require them to stay constants.
 */
namespace Nelka.Sdk.Bridge;

/// <summary>The keys under which callbacks come back (the callback's "method_name"), one nested class per module.</summary>
public static class NativeCBKey
{
    public static class VOSSASDK
    {
        public const int UpdateRoleCallback = 100;
    }

    public static class Account
    {
        /// <summary>
        /// PrivateKeys lists this key by itself; the other account keys are not in it, so a slow
        /// callback under 203 is reported with its whole text.
        /// </summary>
        public const int setAccountCallback = 200;
        public const int isLoginGameCenterCallback = 201;
        public const int unlockGameCenterAchievementCallback = 202;
        public const int GoogleLoginCallback = 203;
        public const int GoogleBindCallback = 204;
    }

    public static class Community
    {
        public const int UnreadMessageCallback = 300;
    }

    public static class FAQ
    {
        /// <summary>
        /// Has the same name as the Community key but another number, 400 against 300, so the class
        /// prefix decides which entries run.
        /// </summary>
        public const int UnreadMessageCallback = 400;
    }

    public static class Permission
    {
        public const int PermissionCallback = 500;
        public const int AccessForAudioCallback = 501;
        public const int AccessForAlbumCallback = 502;
        public const int AccessForVideoCallback = 503;
        public const int OpenSystemSettingCallback = 504;
    }

    public static class Share
    {
        public const int ResultCallback = 600;
    }

    public static class Support
    {
        public const int setEventNoticeUnreadMessageCallback = 700;
        public const int setGameSupportCallback = 701;
        public const int registerReachabilityStatusChangeListener = 702;
    }

    public static class Terms
    {
        public const int actionCallback = 800;
    }

    public static class MsgVoice
    {
        /// <summary>
        /// Listed in PrivateKeys by name, as is the RTVoice key; a further voice key would have to
        /// be added there to be reported by number alone.
        /// </summary>
        public const int MSGVoiceCallback = 900;
    }

    public static class RTVoice
    {
        public const int RTVoiceCallback = 1000;
    }

    public static class Push
    {
        public const int DidReceiveMessageCallback = 1100;
    }

    public static class Payment
    {
        public const int OnInit = 1200;
        public const int getProductListCompletionCallback = 1201;
        public const int purchaseCompletionCallback = 1202;
        /// <summary>
        /// Follows 1202 directly; 1203 is not assigned in this class.
        /// </summary>
        public const int requestBizInfoCallback = 1204;
    }

    public static class IM
    {
        /// <summary>
        /// Lower end of the range that PrivateKeys tests for IM. A slow callback under 1312, for
        /// example, lies between 1300 and 1321 and is reported by its number without its text.
        /// </summary>
        public const int registerParseMessageContentCallback = 1300;
        public const int registerDidSelectMessageItemCallback = 1301;
        public const int registerUnreadMessageCountCallback = 1302;
        public const int registerLatestMessagesCallback = 1303;
        public const int registerPortraitCallback = 1304;
        public const int shareCompletedCallback = 1305;
        public const int UIChangedCallback = 1306;
        public const int onConnectionStatusChagnedCallback = 1307;
        public const int onConversationChangedCallback = 1308;
        public const int onConversationAddedCallback = 1309;
        public const int onConversationRemovedCallback = 1310;
        public const int onMessageUpdatedCallabck = 1311;
        public const int onReceivedMessageCallback = 1312;
        public const int onSendMessageSuccessCallback = 1313;
        public const int onSendMessageFailCallback = 1314;
        public const int oGetGroupInfoCallback = 1315;
        public const int onAudioDownloadingCallback = 1316;
        public const int onAudioPlayingCallback = 1317;
        public const int onAudioErrorCallback = 1318;
        public const int onGetMessageListCallback = 1319;
        public const int onGetConversationListCallback = 1320;
        /// <summary>
        /// Upper end of the private IM range: a key added as 1322 falls outside it until
        /// PrivateKeys is extended.
        /// </summary>
        public const int onGetUnreadCountCallback = 1321;
        /// <summary>
        /// Lies outside the 1300 block, so PrivateKeys names this key and the next one separately.
        /// </summary>
        public const int onInitCompleted = 2308;
        public const int onInitFailed = 2309;
    }

    public static class Avatar
    {
        public const int submitAvatarCompletedCallback = 1400;
        public const int reportAvatarCompletedCallback = 1401;
        public const int getLatestAvatarInfoCallback = 1402;
        public const int uploadSuccessCallback = 1403;
        /// <summary>
        /// Upper end of the private avatar range, which begins at submitAvatarCompletedCallback; a
        /// new key above 1404 needs that range moved.
        /// </summary>
        public const int uploadErrorCallback = 1404;
    }

    public static class Update
    {
        public const int OnProgress = 1500;
        public const int OnResult = 1501;
        public const int OnUpdateInfo = 1502;
        public const int OnReport = 1503;
    }

    public static class AD
    {
        public const int OnAdClosed = 1600;
        public const int OnUserEarnedReward = 1601;
        public const int Initialize = 1602;
        public const int OnAdShowed = 1603;
        public const int OnAdFailToShow = 1604;
        public const int OnPreloadCompletionHandler = 1605;
    }
}
