namespace Nelka.Sdk.Bridge;

/// <summary>
/// The native method names a call carries under "method_name", one nested class per module. The
/// spellings are the native side's own ("nsb_platfom", "nsb_registerGoogleBindLister") and are sent so.
/// </summary>
public static class NativeMethod
{
    public static class VOSSASDK
    {
        public const string setAppChannel = "nsb_setAppChannel";
        public const string setAppEnvironment = "nsb_setAppEnvironment";
        public const string setAppVersion = "nsb_setAppVersion";
        public const string setAppLanguage = "nsb_setAppLanguage";
        public const string online = "nsb_online";
        public const string reline = "nsb_reline";
        public const string offline = "nsb_offline";
        public const string updateGamePlayer = "nsb_updateGamePlayer";
        public const string setLogLevel = "nsb_setLogLevel";
        public const string getAppInfo = "nsb_getAppInfo";
        public const string setGameReviewing = "nsb_setGameReviewing";
        public const string setChinaVersion = "nsb_setChinaVersion";
    }

    public static class Account
    {
        public const string currentUserIsBindGameCenter = "nsb_currentUserIsBindGameCenter";
        public const string isAccountBind = "nsb_isAccountBind";
        public const string setAccountCallBack = "nsb_setAccountCallBack";
        public const string login = "nsb_login";
        public const string showUserCenter = "nsb_showUserCenter";
        public const string showBindAccountView = "nsb_showBindAccountView";
        public const string showSwitchAccountView = "nsb_showSwitchAccountView";
        public const string showStartNewGameView = "nsb_showStartNewGameView";
        public const string getAccountBindStatus = "nsb_getAccountBindStatus";
        public const string isLoginGameCenter = "nsb_isLoginGameCenter";
        public const string showGameCenterAchievement = "nsb_showGameCenterAchievement";
        public const string unlockGameCenterAchievement = "nsb_unlockGameCenterAchievement";
        public const string registerGoogleLoginListener = "nsb_registerGoogleLoginListener";
        public const string registerGoogleBindLister = "nsb_registerGoogleBindLister";
        public const string unlockGoogleAchievement = "nsb_unlockGoogleAchievement";
        public const string incrementGoogleAchievement = "nsb_incrementGoogleAchievement";
        public const string isGoogleAchievementUnlockable = "nsb_isGoogleAchievementUnlockable";
        public const string viewGoogleAchievementInfo = "nsb_viewGoogleAchievementInfo";
        public const string showGoogleVideoOverlay = "nsb_showGoogleVideoOverlay";
        public const string showHikitsugiManageView = "nsb_showHikitsugiManageView";
        public const string loginWithPlatform = "nsb_loginWithPlatform";
        public const string getUserInfo = "nsb_getUserInfo";
        public const string getUserBindPlatformInfo = "nsb_getUserBindPlatformInfo";
    }

    public static class Community
    {
        public const string showCommunity = "nsb_showCommunity";
        public const string registerCommunityUnreadMsgListener = "nsb_registerCommunityUnreadMsgListener";
    }

    public static class FAQ
    {
        public const string showFAQ = "nsb_showFAQ";
        public const string showMyIssues = "nsb_showMyIssues";
        public const string showFAQSection = "nsb_showFAQSection";
        public const string showSingleFAQ = "nsb_showSingleFAQ";
        public const string setUnreadMessageBlock = "nsb_setUnreadMessageBlock";
        public const string showAccountLogout = "nsb_showAccountLogout";
        public const string showCustomerServiceSpecificView = "nsb_showCustomerServiceSpecificView";
    }

    public static class Permission
    {
        public const string authorizationStatusForAudio = "nsb_authorizationStatusForAudio";
        public const string authorizationStatusForVideo = "nsb_authorizationStatusForVideo";
        public const string authorizationStatusForAlbum = "nsb_authorizationStatusForAlbum";
        public const string openSystemSetting = "nsb_openSystemSetting";
        public const string requestAccessForAudio = "nsb_requestAccessForAudio";
        public const string requestAccessForVideo = "nsb_requestAccessForVideo";
        public const string requestAccessForAlbum = "nsb_requestAccessForAlbum";
    }

    public static class Share
    {
        public const string shareLink = "nsb_shareLink";
        public const string sharePhoto = "nsb_sharePhoto";
    }

    public static class Support
    {
        public const string showQuestionNaireView = "nsb_showQuestionNaireView";
        public const string showLotteryView = "nsb_showLotteryView";
        public const string showEventNoticeView = "nsb_showEventNoticeView";
        public const string setEventNoticeUnreadMessageBlock = "nsb_setEventNoticeUnreadMessageBlock";
        public const string setGameSupportCallback = "nsb_setGameSupportCallback";
        public const string showH5Page = "nsb_showH5Page";
        public const string getCurrentReachabilityStatus = "nsb_getCurrentReachabilityStatus";
        public const string getDeviceId = "nsb_getDeviceId";
        public const string registerReachabilityStatusChangeListener = "nsb_registerReachabilityStatusChangeListener";
        public const string unRegisterReachabilityStatusChangeListener = "nsb_unRegisterReachabilityStatusChangeListener";
    }

    public static class Terms
    {
        public const string showPolicyTerms = "nsb_showPolicyTerms";
        public const string hidePolicyTerms = "nsb_hidePolicyTerms";
    }

    public static class MsgVoice
    {
        public const string MSGVoiceCallback = "VossaVoice_MSGVoiceCallback";
        public const string capture = "nsb_capture";
        public const string cancelCapture = "nsb_cancelCapture";
        public const string stopCapture = "nsb_stopCapture";
        public const string getVoiceDuration = "nsb_getVoiceDuration";
        public const string uploadVoice = "nsb_uploadVoice";
        public const string downloadVoice = "nsb_downloadVoice";
        public const string playOrStopVoice = "nsb_playOrStopVoice";
        public const string stopPlayVoice = "nsb_stopPlayVoice";
        public const string cleanMsgVoiceCache = "nsb_cleanMsgVoiceCache";
        public const string cleanAllMsgVoiceCache = "nsb_cleanAllMsgVoiceCache";
        public const string getAllMsgVoiceCache = "nsb_getAllMsgVoiceCache";
    }

    public static class RTVoice
    {
        public const string initVoiceSDK = "nsb_initVoiceSDK";
        public const string setAudioVolumeIndicationInterval = "nsb_setAudioVolumeIndicationInterval";
        public const string joinChannel = "nsb_joinChannel";
        public const string leaveChannel = "nsb_leaveChannel";
        public const string setAudienceClientRole = "nsb_setAudienceClientRole";
        public const string setBroadcasterClientRole = "nsb_setBroadcasterClientRole";
        public const string setChannelCommuniactionMode = "nsb_setChannelCommuniactionMode";
        public const string setChannelLiveBroadcastingMode = "nsb_setChannelLiveBroadcastingMode";
        public const string enableAudio = "nsb_enableAudio";
        public const string disableAudio = "nsb_disableAudio";
        public const string muteUser = "nsb_muteUser";
        public const string unmuteUser = "nsb_unmuteUser";
        public const string enableLoudspeakerPlay = "nsb_enableLoudspeakerPlay";
        public const string openLoudspeaker = "nsb_openLoudspeaker";
        public const string closeLoudspeaker = "nsb_closeLoudspeaker";
        public const string openMic = "nsb_openMic";
        public const string closeMic = "nsb_closeMic";
        public const string mute = "nsb_mute";
        public const string unmute = "nsb_unmute";
        public const string getMediaVolume = "nsb_getMediaVolume";
        public const string setMediaVolume = "nsb_setMediaVolume";
        public const string setAudioProfile = "nsb_setAudioProfile";
        public const string adjustRecordingSignalVolume = "nsb_adjustRecordingSignalVolume";
        public const string adjustPlaybackSignalVolume = "nsb_adjustPlaybackSignalVolume";
        public const string startAudioMixing = "nsb_startAudioMixing";
        public const string stopAudioMixing = "nsb_stopAudioMixing";
        public const string pauseAudioMixing = "nsb_pauseAudioMixing";
        public const string resumeAudioMixing = "nsb_resumeAudioMixing";
        public const string adjustAudioMixingVolume = "nsb_adjustAudioMixingVolume";
        public const string getAudioMixingDuration = "nsb_getAudioMixingDuration";
        public const string getAudioMixingCurrentPosition = "nsb_getAudioMixingCurrentPosition";
        public const string setAudioMixingPosition = "nsb_setAudioMixingPosition";
        public const string addPublishStreamUrlForUniCast = "nsb_addPublishStreamUrlForUniCast";
        public const string removePublishStreamUrl = "nsb_removePublishStreamUrl";
    }

    public static class Push
    {
        public const string registerForPushNotifications = "nsb_registerForPushNotifications";
        public const string openPushNotificationsSettings = "nsb_openPushNotificationsSettings";
        public const string pushAuthorizationState = "nsb_pushAuthorizationState";
        public const string registerDidReceiveMessageListener = "nsb_registerDidReceiveMessageListener";
    }

    public static class EventReport
    {
        public const string reportFinishGuide = "nsb_reportFinishGuide";
        public const string reportLevel = "nsb_reportLevel";
        public const string reportStartCheckout = "nsb_reportStartCheckout";
        public const string reportCancelPay = "nsb_reportCancelPay";
        public const string reportPay = "nsb_reportPay";
        public const string reportJoinGroup = "nsb_reportJoinGroup";
        public const string reportAlliance = "nsb_reportAlliance";
        public const string reportPvp = "nsb_reportPvp";
        public const string reportEnterGameStore = "nsb_reportEnterGameStore";
        public const string reportEnterGiftBagStore = "nsb_reportEnterGiftBagStore";
        public const string reportGetGift = "nsb_reportGetGift";
        public const string reportConsumerGold = "nsb_reportConsumerGold";
        public const string reportShare = "nsb_reportShare";
        public const string VSAReportEvent = "nsb_VSAReportEvent";
        public const string VSAReportError = "nsb_VSAReportError";
        public const string reportCustomEvent = "nsb_reportCustomEvent";
        public const string VSAReportClient = "nsb_VSAReportClient";
    }

    public static class Payment
    {
        public const string initPayment = "nsb_initPayment";
        public const string setGameReviewing = "nsb_setGameReviewing";
        public const string requestProductList = "nsb_requestProductList";
        public const string purchase = "nsb_purchase";
        public const string restoreTransaction = "nsb_restoreTransaction";
        public const string paymentVersion = "nsb_paymentVersion";
        public const string openSubsProductView = "nsb_openSubsProductView";
        public const string onBizInfoResponse = "nsb_onBizInfoResponse";
        public const string requestSubscribeProductList = "nsb_requestSubscribeProductList";
        public const string subscribe = "nsb_subscribe";
    }

    public static class IM
    {
        public const string initIMSDK = "nsb_initIMSDK";
        public const string startChatUI = "nsb_startChatUI";
        public const string startChatUIWithAnimated = "nsb_startChatUIWithAnimated";
        public const string startDetailChatUI = "nsb_startDetailChatUI";
        public const string hideChatUIWithAnimated = "nsb_hideChatUIWithAnimated";
        public const string destroyChatUI = "nsb_destroyChatUI";
        public const string offline = "nsb_offline";
        public const string shareChatUI = "nsb_shareChatUI";
        public const string parsedMessageContent = "nsb_parsedMessageContent";
        public const string setShowExpandSwitch = "nsb_setShowExpandSwitch";
        public const string setAlpha = "nsb_setAlpha";
        public const string setBlurRadius = "nsb_setBlurRadius";
        public const string setShowBlackSwitch = "nsb_setShowBlackSwitch";
        public const string getLatestMessages = "nsb_getLatestMessages";
        public const string setTempAddress = "nsb_setTempAddress";
        public const string getConversationList = "nsb_getConversationList";
        public const string setMarqueeConfig = "nsb_setMarqueeConfig";
        public const string addMarqueeMessages = "nsb_addMarqueeMessages";
        public const string hiddenMarquee = "nsb_hiddenMarquee";
        public const string showMarquee = "nsb_showMarquee";
        public const string clearMarquee = "nsb_clearMarquee";
        public const string insertConversation = "nsb_insertConversation";
        public const string removeConversation = "nsb_removeConversation";
        public const string getUnreadCount = "nsb_getUnreadCount";
        public const string clearUnreadStatus = "nsb_clearUnreadStatus";
        public const string exportLogs = "nsb_exportLogs";
        public const string updateAudioPlayStatus = "nsb_updateAudioPlayStatus";
        public const string login = "nsb_login";
        public const string logout = "nsb_logout";
        public const string getRecentConversationList = "nsb_getRecentConversationList";
        public const string getMessageList = "nsb_getMessageList";
        public const string getMessageListSync = "nsb_getMessageListSync";
        public const string init = "nsb_init";
        public const string sendAudioMessage = "nsb_sendAudioMessage";
        public const string sendTextMessage = "nsb_sendTextMessage";
        public const string sendCustomMessage = "nsb_sendCustomMessage";
        public const string sendStickerMessage = "nsb_sendStickerMessage";
        public const string playAudio = "nsb_playAudio";
        public const string stopAudio = "nsb_stopAudio";
        public const string getGorupInfo = "nsb_getGroupInfo";
        public const string setDefaultConversation = "nsb_setDefaultConversation";
    }

    public static class Avatar
    {
        public const string captureAvatar = "nsb_captureAvatar";
        public const string pickAvatar = "nsb_pickAvatar";
        public const string reportAvatarWithURL = "nsb_reportAvatarWithURL";
        public const string getLastestAvatarInfo = "nsb_getLastestAvatarInfo";
        public const string getAvatarURLWithPath = "nsb_getAvatarURLWithPath";
        public const string initAvatar = "nsb_initAvatar";
        public const string openAppSettings = "nsb_openAppSettings";
        public const string upload = "nsb_upload";
    }

    public static class Tool
    {
        public const string carrier = "nsb_carrier";
        public const string carrierName = "nsb_carrierName";
        public const string platfom = "nsb_platfom";
        public const string OSVersion = "nsb_OSVersion";
        public const string deviceModel = "nsb_deviceModel";
        public const string deviceLanguage = "nsb_deviceLanguage";
        public const string openAppStore = "nsb_openAppStore";
        public const string getAvailableMemory = "nsb_getAvailableMemory";
        public const string getUsedMemory = "nsb_getUsedMemory";
        public const string getTotalMemory = "nsb_getTotalMemory";
        public const string getSafeAreaTop = "nsb_getSafeAreaTop";
        public const string getSafeAreaBottom = "nsb_getSafeAreaBottom";
    }

    public static class Update
    {
        public const string init = "nsb_initUpdate";
        public const string checkOBB = "nsb_checkOBB";
        public const string checkAndDownloadOBB = "nsb_checkAndDownloadOBB";
        public const string getObbFilePath = "nsb_getObbFilePath";
        public const string executeUpdateWorkflow = "nsb_executeUpdateWorkflow";
        public const string getUpdateResult = "nsb_getUpdateResult";
        public const string getPatchFilePath = "nsb_getPatchFilePath";
        public const string retryOrResume = "nsb_retryOrResume";
        public const string skipToAppStore = "nsb_skipToAppStore";
        public const string openH5Support = "nsb_openH5Support";
        public const string renamePatchDir = "nsb_renamePatchDir";
        public const string exit = "nsb_exit";
    }

    public static class FirebaseCrash
    {
        public const string setCustomValue = "nsb_setFirebaseCustomValue";
        public const string recordException = "nsb_recordFirebaseException";
    }

    public static class AD
    {
        public const string initialize = "nsb_initialize";
        public const string preload = "nsb_preload";
        public const string isReady = "nsb_isReady";
        public const string getTestDeviceIdentifiers = "nsb_getTestDeviceIdentifiers";
        public const string setTestDeviceIdentifiers = "nsb_setTestDeviceIdentifiers";
        public const string show = "nsb_show";
    }

    /// <summary>Every (module, method) pair of the table in declared order; the IM names serve the SDK's chat screens and the IM client.</summary>
    public static IReadOnlyList<(string Module, string Method)> All { get; } =
    [
        (Module.VossaSDK, VOSSASDK.setAppChannel),
        (Module.VossaSDK, VOSSASDK.setAppEnvironment),
        (Module.VossaSDK, VOSSASDK.setAppVersion),
        (Module.VossaSDK, VOSSASDK.setAppLanguage),
        (Module.VossaSDK, VOSSASDK.online),
        (Module.VossaSDK, VOSSASDK.reline),
        (Module.VossaSDK, VOSSASDK.offline),
        (Module.VossaSDK, VOSSASDK.updateGamePlayer),
        (Module.VossaSDK, VOSSASDK.setLogLevel),
        (Module.VossaSDK, VOSSASDK.getAppInfo),
        (Module.VossaSDK, VOSSASDK.setGameReviewing),
        (Module.VossaSDK, VOSSASDK.setChinaVersion),
        (Module.VossaAccount, Account.currentUserIsBindGameCenter),
        (Module.VossaAccount, Account.isAccountBind),
        (Module.VossaAccount, Account.setAccountCallBack),
        (Module.VossaAccount, Account.login),
        (Module.VossaAccount, Account.showUserCenter),
        (Module.VossaAccount, Account.showBindAccountView),
        (Module.VossaAccount, Account.showSwitchAccountView),
        (Module.VossaAccount, Account.showStartNewGameView),
        (Module.VossaAccount, Account.getAccountBindStatus),
        (Module.VossaAccount, Account.isLoginGameCenter),
        (Module.VossaAccount, Account.showGameCenterAchievement),
        (Module.VossaAccount, Account.unlockGameCenterAchievement),
        (Module.VossaAccount, Account.registerGoogleLoginListener),
        (Module.VossaAccount, Account.registerGoogleBindLister),
        (Module.VossaAccount, Account.unlockGoogleAchievement),
        (Module.VossaAccount, Account.incrementGoogleAchievement),
        (Module.VossaAccount, Account.isGoogleAchievementUnlockable),
        (Module.VossaAccount, Account.viewGoogleAchievementInfo),
        (Module.VossaAccount, Account.showGoogleVideoOverlay),
        (Module.VossaAccount, Account.showHikitsugiManageView),
        (Module.VossaAccount, Account.loginWithPlatform),
        (Module.VossaAccount, Account.getUserInfo),
        (Module.VossaAccount, Account.getUserBindPlatformInfo),
        (Module.VossaCommunity, Community.showCommunity),
        (Module.VossaCommunity, Community.registerCommunityUnreadMsgListener),
        (Module.VossaFAQ, FAQ.showFAQ),
        (Module.VossaFAQ, FAQ.showMyIssues),
        (Module.VossaFAQ, FAQ.showFAQSection),
        (Module.VossaFAQ, FAQ.showSingleFAQ),
        (Module.VossaFAQ, FAQ.setUnreadMessageBlock),
        (Module.VossaFAQ, FAQ.showAccountLogout),
        (Module.VossaFAQ, FAQ.showCustomerServiceSpecificView),
        (Module.VossaPermission, Permission.authorizationStatusForAudio),
        (Module.VossaPermission, Permission.authorizationStatusForVideo),
        (Module.VossaPermission, Permission.authorizationStatusForAlbum),
        (Module.VossaPermission, Permission.openSystemSetting),
        (Module.VossaPermission, Permission.requestAccessForAudio),
        (Module.VossaPermission, Permission.requestAccessForVideo),
        (Module.VossaPermission, Permission.requestAccessForAlbum),
        (Module.VossaShare, Share.shareLink),
        (Module.VossaShare, Share.sharePhoto),
        (Module.VossaSupport, Support.showQuestionNaireView),
        (Module.VossaSupport, Support.showLotteryView),
        (Module.VossaSupport, Support.showEventNoticeView),
        (Module.VossaSupport, Support.setEventNoticeUnreadMessageBlock),
        (Module.VossaSupport, Support.setGameSupportCallback),
        (Module.VossaSupport, Support.showH5Page),
        (Module.VossaSupport, Support.getCurrentReachabilityStatus),
        (Module.VossaSupport, Support.getDeviceId),
        (Module.VossaSupport, Support.registerReachabilityStatusChangeListener),
        (Module.VossaSupport, Support.unRegisterReachabilityStatusChangeListener),
        (Module.VossaTerms, Terms.showPolicyTerms),
        (Module.VossaTerms, Terms.hidePolicyTerms),
        (Module.VossaMsgVoice, MsgVoice.MSGVoiceCallback),
        (Module.VossaMsgVoice, MsgVoice.capture),
        (Module.VossaMsgVoice, MsgVoice.cancelCapture),
        (Module.VossaMsgVoice, MsgVoice.stopCapture),
        (Module.VossaMsgVoice, MsgVoice.getVoiceDuration),
        (Module.VossaMsgVoice, MsgVoice.uploadVoice),
        (Module.VossaMsgVoice, MsgVoice.downloadVoice),
        (Module.VossaMsgVoice, MsgVoice.playOrStopVoice),
        (Module.VossaMsgVoice, MsgVoice.stopPlayVoice),
        (Module.VossaMsgVoice, MsgVoice.cleanMsgVoiceCache),
        (Module.VossaMsgVoice, MsgVoice.cleanAllMsgVoiceCache),
        (Module.VossaMsgVoice, MsgVoice.getAllMsgVoiceCache),
        (Module.VossaRTVoice, RTVoice.initVoiceSDK),
        (Module.VossaRTVoice, RTVoice.setAudioVolumeIndicationInterval),
        (Module.VossaRTVoice, RTVoice.joinChannel),
        (Module.VossaRTVoice, RTVoice.leaveChannel),
        (Module.VossaRTVoice, RTVoice.setAudienceClientRole),
        (Module.VossaRTVoice, RTVoice.setBroadcasterClientRole),
        (Module.VossaRTVoice, RTVoice.setChannelCommuniactionMode),
        (Module.VossaRTVoice, RTVoice.setChannelLiveBroadcastingMode),
        (Module.VossaRTVoice, RTVoice.enableAudio),
        (Module.VossaRTVoice, RTVoice.disableAudio),
        (Module.VossaRTVoice, RTVoice.muteUser),
        (Module.VossaRTVoice, RTVoice.unmuteUser),
        (Module.VossaRTVoice, RTVoice.enableLoudspeakerPlay),
        (Module.VossaRTVoice, RTVoice.openLoudspeaker),
        (Module.VossaRTVoice, RTVoice.closeLoudspeaker),
        (Module.VossaRTVoice, RTVoice.openMic),
        (Module.VossaRTVoice, RTVoice.closeMic),
        (Module.VossaRTVoice, RTVoice.mute),
        (Module.VossaRTVoice, RTVoice.unmute),
        (Module.VossaRTVoice, RTVoice.getMediaVolume),
        (Module.VossaRTVoice, RTVoice.setMediaVolume),
        (Module.VossaRTVoice, RTVoice.setAudioProfile),
        (Module.VossaRTVoice, RTVoice.adjustRecordingSignalVolume),
        (Module.VossaRTVoice, RTVoice.adjustPlaybackSignalVolume),
        (Module.VossaRTVoice, RTVoice.startAudioMixing),
        (Module.VossaRTVoice, RTVoice.stopAudioMixing),
        (Module.VossaRTVoice, RTVoice.pauseAudioMixing),
        (Module.VossaRTVoice, RTVoice.resumeAudioMixing),
        (Module.VossaRTVoice, RTVoice.adjustAudioMixingVolume),
        (Module.VossaRTVoice, RTVoice.getAudioMixingDuration),
        (Module.VossaRTVoice, RTVoice.getAudioMixingCurrentPosition),
        (Module.VossaRTVoice, RTVoice.setAudioMixingPosition),
        (Module.VossaRTVoice, RTVoice.addPublishStreamUrlForUniCast),
        (Module.VossaRTVoice, RTVoice.removePublishStreamUrl),
        (Module.VossaPush, Push.registerForPushNotifications),
        (Module.VossaPush, Push.openPushNotificationsSettings),
        (Module.VossaPush, Push.pushAuthorizationState),
        (Module.VossaPush, Push.registerDidReceiveMessageListener),
        (Module.VossaEventReport, EventReport.reportFinishGuide),
        (Module.VossaEventReport, EventReport.reportLevel),
        (Module.VossaEventReport, EventReport.reportStartCheckout),
        (Module.VossaEventReport, EventReport.reportCancelPay),
        (Module.VossaEventReport, EventReport.reportPay),
        (Module.VossaEventReport, EventReport.reportJoinGroup),
        (Module.VossaEventReport, EventReport.reportAlliance),
        (Module.VossaEventReport, EventReport.reportPvp),
        (Module.VossaEventReport, EventReport.reportEnterGameStore),
        (Module.VossaEventReport, EventReport.reportEnterGiftBagStore),
        (Module.VossaEventReport, EventReport.reportGetGift),
        (Module.VossaEventReport, EventReport.reportConsumerGold),
        (Module.VossaEventReport, EventReport.reportShare),
        (Module.VossaEventReport, EventReport.VSAReportEvent),
        (Module.VossaEventReport, EventReport.VSAReportError),
        (Module.VossaEventReport, EventReport.reportCustomEvent),
        (Module.VossaEventReport, EventReport.VSAReportClient),
        (Module.VossaPayment, Payment.initPayment),
        (Module.VossaPayment, Payment.setGameReviewing),
        (Module.VossaPayment, Payment.requestProductList),
        (Module.VossaPayment, Payment.purchase),
        (Module.VossaPayment, Payment.restoreTransaction),
        (Module.VossaPayment, Payment.paymentVersion),
        (Module.VossaPayment, Payment.openSubsProductView),
        (Module.VossaPayment, Payment.onBizInfoResponse),
        (Module.VossaPayment, Payment.requestSubscribeProductList),
        (Module.VossaPayment, Payment.subscribe),
        (Module.VossaIM, IM.initIMSDK),
        (Module.VossaIMSDK, IM.initIMSDK),
        (Module.VossaIM, IM.startChatUI),
        (Module.VossaIMSDK, IM.startChatUI),
        (Module.VossaIM, IM.startChatUIWithAnimated),
        (Module.VossaIMSDK, IM.startChatUIWithAnimated),
        (Module.VossaIM, IM.startDetailChatUI),
        (Module.VossaIMSDK, IM.startDetailChatUI),
        (Module.VossaIM, IM.hideChatUIWithAnimated),
        (Module.VossaIMSDK, IM.hideChatUIWithAnimated),
        (Module.VossaIM, IM.destroyChatUI),
        (Module.VossaIMSDK, IM.destroyChatUI),
        (Module.VossaIM, IM.offline),
        (Module.VossaIMSDK, IM.offline),
        (Module.VossaIM, IM.shareChatUI),
        (Module.VossaIMSDK, IM.shareChatUI),
        (Module.VossaIM, IM.parsedMessageContent),
        (Module.VossaIMSDK, IM.parsedMessageContent),
        (Module.VossaIM, IM.setShowExpandSwitch),
        (Module.VossaIMSDK, IM.setShowExpandSwitch),
        (Module.VossaIM, IM.setAlpha),
        (Module.VossaIMSDK, IM.setAlpha),
        (Module.VossaIM, IM.setBlurRadius),
        (Module.VossaIMSDK, IM.setBlurRadius),
        (Module.VossaIM, IM.setShowBlackSwitch),
        (Module.VossaIMSDK, IM.setShowBlackSwitch),
        (Module.VossaIM, IM.getLatestMessages),
        (Module.VossaIMSDK, IM.getLatestMessages),
        (Module.VossaIM, IM.setTempAddress),
        (Module.VossaIMSDK, IM.setTempAddress),
        (Module.VossaIM, IM.getConversationList),
        (Module.VossaIMSDK, IM.getConversationList),
        (Module.VossaIM, IM.setMarqueeConfig),
        (Module.VossaIMSDK, IM.setMarqueeConfig),
        (Module.VossaIM, IM.addMarqueeMessages),
        (Module.VossaIMSDK, IM.addMarqueeMessages),
        (Module.VossaIM, IM.hiddenMarquee),
        (Module.VossaIMSDK, IM.hiddenMarquee),
        (Module.VossaIM, IM.showMarquee),
        (Module.VossaIMSDK, IM.showMarquee),
        (Module.VossaIM, IM.clearMarquee),
        (Module.VossaIMSDK, IM.clearMarquee),
        (Module.VossaIM, IM.insertConversation),
        (Module.VossaIMSDK, IM.insertConversation),
        (Module.VossaIM, IM.removeConversation),
        (Module.VossaIMSDK, IM.removeConversation),
        (Module.VossaIM, IM.getUnreadCount),
        (Module.VossaIMSDK, IM.getUnreadCount),
        (Module.VossaIM, IM.clearUnreadStatus),
        (Module.VossaIMSDK, IM.clearUnreadStatus),
        (Module.VossaIM, IM.exportLogs),
        (Module.VossaIMSDK, IM.exportLogs),
        (Module.VossaIM, IM.updateAudioPlayStatus),
        (Module.VossaIMSDK, IM.updateAudioPlayStatus),
        (Module.VossaIM, IM.login),
        (Module.VossaIMSDK, IM.login),
        (Module.VossaIM, IM.logout),
        (Module.VossaIMSDK, IM.logout),
        (Module.VossaIM, IM.getRecentConversationList),
        (Module.VossaIMSDK, IM.getRecentConversationList),
        (Module.VossaIM, IM.getMessageList),
        (Module.VossaIMSDK, IM.getMessageList),
        (Module.VossaIM, IM.getMessageListSync),
        (Module.VossaIMSDK, IM.getMessageListSync),
        (Module.VossaIM, IM.init),
        (Module.VossaIMSDK, IM.init),
        (Module.VossaIM, IM.sendAudioMessage),
        (Module.VossaIMSDK, IM.sendAudioMessage),
        (Module.VossaIM, IM.sendTextMessage),
        (Module.VossaIMSDK, IM.sendTextMessage),
        (Module.VossaIM, IM.sendCustomMessage),
        (Module.VossaIMSDK, IM.sendCustomMessage),
        (Module.VossaIM, IM.sendStickerMessage),
        (Module.VossaIMSDK, IM.sendStickerMessage),
        (Module.VossaIM, IM.playAudio),
        (Module.VossaIMSDK, IM.playAudio),
        (Module.VossaIM, IM.stopAudio),
        (Module.VossaIMSDK, IM.stopAudio),
        (Module.VossaIM, IM.getGorupInfo),
        (Module.VossaIMSDK, IM.getGorupInfo),
        (Module.VossaIM, IM.setDefaultConversation),
        (Module.VossaIMSDK, IM.setDefaultConversation),
        (Module.VossaAvatar, Avatar.captureAvatar),
        (Module.VossaAvatar, Avatar.pickAvatar),
        (Module.VossaAvatar, Avatar.reportAvatarWithURL),
        (Module.VossaAvatar, Avatar.getLastestAvatarInfo),
        (Module.VossaAvatar, Avatar.getAvatarURLWithPath),
        (Module.VossaAvatar, Avatar.initAvatar),
        (Module.VossaAvatar, Avatar.openAppSettings),
        (Module.VossaAvatar, Avatar.upload),
        (Module.VossaTool, Tool.carrier),
        (Module.VossaTool, Tool.carrierName),
        (Module.VossaTool, Tool.platfom),
        (Module.VossaTool, Tool.OSVersion),
        (Module.VossaTool, Tool.deviceModel),
        (Module.VossaTool, Tool.deviceLanguage),
        (Module.VossaTool, Tool.openAppStore),
        (Module.VossaTool, Tool.getAvailableMemory),
        (Module.VossaTool, Tool.getUsedMemory),
        (Module.VossaTool, Tool.getTotalMemory),
        (Module.VossaTool, Tool.getSafeAreaTop),
        (Module.VossaTool, Tool.getSafeAreaBottom),
        (Module.VossaUpdate, Update.init),
        (Module.VossaUpdate, Update.checkOBB),
        (Module.VossaUpdate, Update.checkAndDownloadOBB),
        (Module.VossaUpdate, Update.getObbFilePath),
        (Module.VossaUpdate, Update.executeUpdateWorkflow),
        (Module.VossaUpdate, Update.getUpdateResult),
        (Module.VossaUpdate, Update.getPatchFilePath),
        (Module.VossaUpdate, Update.retryOrResume),
        (Module.VossaUpdate, Update.skipToAppStore),
        (Module.VossaUpdate, Update.openH5Support),
        (Module.VossaUpdate, Update.renamePatchDir),
        (Module.VossaUpdate, Update.exit),
        (Module.VSAFirebaseCrash, FirebaseCrash.setCustomValue),
        (Module.VSAFirebaseCrash, FirebaseCrash.recordException),
        (Module.VossaAD, AD.initialize),
        (Module.VossaAD, AD.preload),
        (Module.VossaAD, AD.isReady),
        (Module.VossaAD, AD.getTestDeviceIdentifiers),
        (Module.VossaAD, AD.setTestDeviceIdentifiers),
        (Module.VossaAD, AD.show),
    ];
}
