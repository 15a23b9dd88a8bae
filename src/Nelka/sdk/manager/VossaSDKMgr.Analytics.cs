using System.Globalization;
using Kiln;
using Nelka.Sdk;
using Nelka.UI.Shell.Lobby;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>Analytics through the event-report module, the help and report views, web pages and the questionnaire query.</summary>
public sealed partial class VossaSDKMgr
{
    /// <summary>The parameter member of a named event.</summary>
    public const string EventParameterKey = "agr1";

    /// <summary>The analytics events sent, in order (name and parameter).</summary>
    public event Action<string, string?>? EventReported;

    /// <summary>
    /// A fixed event through its event-report call. LevelUp needs an int as its first argument and
    /// PayComplete any first argument (sent as text); without it nothing is reported and the error names the event.
    /// </summary>
    public void UploadEvent(UploadEventType type, params object[] platforms)
    {
        LogManager.LogRecord("UploadEvent " + type);
        if (type is UploadEventType.LevelUp or UploadEventType.PayComplete && platforms.Length == 0)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "上报{0}参数不能为空", type));
            return;
        }
        switch (type)
        {
            case UploadEventType.FinishGuide: VossaEventReport.reportFinishGuide(); break;
            case UploadEventType.LevelUp: VossaEventReport.reportLevel(Convert.ToInt32(platforms[0], CultureInfo.InvariantCulture)); break;
            case UploadEventType.JoinGroup: VossaEventReport.reportJoinGroup(); break;
            case UploadEventType.StartPay: VossaEventReport.reportStartCheckout(); break;
            case UploadEventType.CancelPay: VossaEventReport.reportCancelPay(); break;
            case UploadEventType.PayComplete: VossaEventReport.reportPay(Convert.ToString(platforms[0], CultureInfo.InvariantCulture) ?? ""); break;
            case UploadEventType.Alliance: VossaEventReport.reportAlliance(); break;
            case UploadEventType.Pvp: VossaEventReport.reportPvp(); break;
            case UploadEventType.EnterGameStore: VossaEventReport.reportEnterGameStore(); break;
            case UploadEventType.EnterGiftBagStore: VossaEventReport.reportEnterGiftBagStore(); break;
            case UploadEventType.GetGift: VossaEventReport.reportGetGift(); break;
            case UploadEventType.ConsumerGold: VossaEventReport.reportConsumerVirtualCurrency(); break;
            case UploadEventType.Share: VossaEventReport.reportShare(); break;
        }
    }

    /// <summary>A named event with at most one parameter, sent as {"agr1": parameter}; the log names it.</summary>
    public void UploadVSAReportEvent(string eventName, string? parameter)
    {
        LogManager.LogRecord(parameter == null ? "VSAReportEvent " + eventName : "VSAReportEvent " + eventName + " " + parameter);
        VossaEventReport.VSAReportEvent(eventName, ParameterTable(parameter));
        EventReported?.Invoke(eventName, parameter);
    }

    public void UploadCustomEvent(string eventName, string? parameter, string[]? platforms) =>
        VossaEventReport.reportCustomEvent(eventName, ParameterTable(parameter), platforms);

    public void UploadErrorEvent(string eventName, string errorMsg) => VossaEventReport.VSAReportError(eventName, errorMsg);

    public void OpenReportView(string entry) => VossaFAQ.showCustomerServiceSpecificView("submit", entry);

    private static Dictionary<string, object?>? ParameterTable(string? parameter) =>
        parameter == null ? null : new Dictionary<string, object?>(1, StringComparer.Ordinal) { [EventParameterKey] = parameter };

    /// <summary>The help and customer-service view; a host without the SDK tells the player it is not there yet.</summary>
    public void ShowFAQ()
    {
        LogManager.LogRecord("showFAQ");
        if (Tools.CheckSDKPlatform())
        {
            ComingSoonEntrances.ShowTip();
            return;
        }
        VossaFAQ.showFAQ();
    }

    /// <summary>A page in the SDK's web view, or in the desktop's browser without the SDK. False when nothing could open it.</summary>
    public bool ShowH5Page(string url)
    {
        if (Tools.CheckSDKPlatform()) return Engine.Require().App.OpenUrl(url);
        VossaSupport.showH5Page(url);
        return true;
    }

    /// <summary>
    /// The questionnaire query; before the player is online (no chat card) there is nothing to ask.
    /// The query itself joins with the notices; until then a pressed button says there is none.
    /// </summary>
    public void OpenQuestionnaireView(bool openView)
    {
        if (openView) ComingSoonEntrances.ShowTip();
        if (chatPlayerInfo == null) return;
        QueryQuestionnaires(openView);
    }

    partial void QueryQuestionnaires(bool openView);

    /// <summary>The surveys open for the player; none until the survey query joins.</summary>
    public int CheckQuestionnaire() => 0;

    /// <summary>The lines of the lobby chat ticker, newest last; the IM client fills them.</summary>
    public List<Nelka.Social.LobbyShowChatMsgData> lobbyShowChatMsgDataList = [];

    /// <summary>A game invitation for world chat; without the IM service it joins the local world-chat lines.</summary>
    public void SendInviteMessage(Nelka.Social.ChatInviteMsgInfo info) => lobbyShowChatMsgDataList.Add(new Nelka.Social.LobbyShowChatMsgData
    {
        chatChannel = Nelka.Social.ChatChannel.World,
        content = info.showText + " " + info.title,
    });

    /// <summary>A local system line in the world chat; the chat message store joins with the IM client.</summary>
    public void SendChatSystemMessage(string Content) =>
        StandIn.Tell(nameof(SendChatSystemMessage), "no chat message store on this host; the system line is not kept");
}
