using CommonProto;
using Kiln;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Sdk;

/// <summary>The account triple the SDK login returns; its JSON text is kept under "LoginAccount" on SDK hosts.</summary>
public sealed class LoginAccount
{
    public string userId { get; set; } = "";
    public string deviceId { get; set; } = "";
    public string authId { get; set; } = "";
}

/// <summary>A launch or share scheme: its type text and its pairs.</summary>
public sealed record GameSchemeParam(string type, Dictionary<string, string> paramDic);

/// <summary>
/// The game-side SDK manager as a host without the native SDK has it: the stored login account, the
/// once-per-login online report, analytics events written to the log, and no launch scheme. The native
/// modules (IM, voice, share, support pages) join with the SDK bridge.
/// </summary>
public sealed partial class VossaSDKMgr : Singleton<VossaSDKMgr>
{
    public const string LoginAccountKey = "LoginAccount";

    private bool online;

    public LoginAccount? loginUser;

    public string systemLanguageStr = "ar";

    /// <summary>The analytics events sent, in order (name and parameter); the log gets the same line.</summary>
    public event Action<string, string?>? EventReported;

    public void Init(object game) => LogManager.LogRecord("VossaSDKMgr Init");

    public void Update()
    {
    }

    public void UploadVSAReportEvent(string name, string? param)
    {
        LogManager.LogRecord(param == null ? "VSAReportEvent " + name : "VSAReportEvent " + name + " " + param);
        EventReported?.Invoke(name, param);
    }

    public void SetGameReviewing()
    {
    }

    public void PlayerOnline(PlayerInfo? playerInfo)
    {
        if (online) return;
        online = true;
        LogManager.LogRecord("PlayerOnline " + (playerInfo?.Uid ?? 0));
    }

    public void PlayerReLine()
    {
    }

    /// <summary>Player offline; chat store and friend list belong to the IM client, which this host lacks.</summary>
    public void Quit() => online = false;

    public bool IsOnline => online;

    public GameSchemeParam? GetSchemeParam() => null;

    public string? GetLoginAccount()
    {
        var prefs = Engine.Require().Preferences;
        return prefs.HasKey(LoginAccountKey) ? prefs.GetString(LoginAccountKey, "") : null;
    }

    public void SetLoginAccount(string text)
    {
        var prefs = Engine.Require().Preferences;
        prefs.SetString(LoginAccountKey, text);
        prefs.Save();
    }

    public void ShowAccountCenter() => LogManager.LogRecord("ShowAccountCenter");

    /// <summary>The lines of the lobby chat ticker, newest last; the IM client fills them.</summary>
    public List<Nelka.Social.LobbyShowChatMsgData> lobbyShowChatMsgDataList = [];

    /// <summary>A game invitation for world chat; without the IM service it joins the local world-chat lines.</summary>
    public void SendInviteMessage(Nelka.Social.ChatInviteMsgInfo info) => lobbyShowChatMsgDataList.Add(new Nelka.Social.LobbyShowChatMsgData
    {
        chatChannel = Nelka.Social.ChatChannel.World,
        content = info.showText + " " + info.title,
    });

    private int appliedLanguage = -1;

    /// <summary>The language tag of the game's language as last applied; "en" until one is applied.</summary>
    public string SystemLanguageStr => appliedLanguage < 0 ? "en" : systemLanguageStr;

    /// <summary>Applies the settings' language when it changed since the last call.</summary>
    public void CheckPhoneLanguage()
    {
        var language = Nelka.App.Game.Setting.lauguage;
        if (language == appliedLanguage) return;
        appliedLanguage = language;
        systemLanguageStr = language switch { 1 => "ar", 6 => "zh-CN", _ => "en" };
        LogManager.LogRecord("CheckPhoneLanguage " + systemLanguageStr);
    }

    /// <summary>Without the native account service no account is bound.</summary>
    public bool CheckIsBind() => false;

    /// <summary>Unread messages of one private conversation; none without the native IM client.</summary>
    public int GetIMConversationUnreadStatusByID(string id) => 0;

    /// <summary>1 when any private conversation has unread messages; none without the native IM client.</summary>
    public int GetAllIMConversationUnreadStatus() => 0;

    /// <summary>The surveys open for the player; none until the survey query joins.</summary>
    public int CheckQuestionnaire() => 0;

    /// <summary>Questionnaires come from the native service; without it the player is told there is none.</summary>
    public void OpenQuestionnaireView(bool openView)
    {
        if (openView) ComingSoonEntrances.ShowTip();
    }

    /// <summary>The help and customer-service view of the native SDK; hosts without it log the call and tell the player it is not there yet.</summary>
    public void ShowFAQ()
    {
        LogManager.LogRecord("showFAQ");
        ComingSoonEntrances.ShowTip();
    }

    /// <summary>A local system line in the world chat; the chat message store joins with the IM client.</summary>
    public void SendChatSystemMessage(string Content) =>
        StandIn.Tell(nameof(SendChatSystemMessage), "no chat message store on this host; the system line is not kept");

    /// <summary>A page in the SDK's web view; hosts without it open the desktop's browser. False when nothing could open it.</summary>
    public bool ShowH5Page(string url) => Engine.Require().App.OpenUrl(url);
}
