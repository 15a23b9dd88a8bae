using System.Collections;
using System.Globalization;
using Nelka.Social.Chat;
using Nelka.Tables;
using Vossa.IM.SDK;
using XFramework;

namespace Nelka.Social;

/// <summary>Reporting another player's message: a signed complaint posted to the complaint service.</summary>
public sealed partial class ChatManager
{
    /// <summary>The complaint address; a setting of the deployment.</summary>
    public Func<string> ReportUrl { get; set; } = () => CommonConfig.ReportUrl;

    /// <summary>Posts one complaint body and hands the reply (or null on a failure, with the error) on.</summary>
    public Func<string, string, Action<ChatReportResult?>, Action<string>, IEnumerator> PostReport { get; set; } = DefaultPost;

    public void ShowReportView(float x, float y, float z, ChatMsgItemData entry)
    {
        if (chatPanel == null) return;
        reportChatMsg = entry;
        chatPanel.ShowReportView(x, y, z);
    }

    /// <summary>Builds the complaint for the chosen reason, starts sending it and hides the menu at once.</summary>
    public void OnClickReportOption(ReportType reason)
    {
        if (IsLocalMode())
        {
            // Without an IM service there is nobody real to complain about: nothing leaves the device.
            LogManager.LogInfo("chat report made in local mode, reason " + (int)reason + ": not sent");
            chatPanel?.HideReportView();
            return;
        }
        if (reportChatMsg?.messageData is not { } message) return;
        var info = BuildReport(message, reason);
        Executer.RunCoroutineMT(DoReportChatMsg(ChatJson.Write(info)));
        chatPanel?.HideReportView();
    }

    public ReportInfo BuildReport(VSAIMMessage message, ReportType reason)
    {
        var sender = message.GetUserInfo();
        var info = new ReportInfo
        {
            appid = Sdk.Manager.VossaSDKMgr.VossaAppId,
            bycomplainid = sender?.gameUid ?? "",
            complainid = Store().ChatPlayerInfo?.playerId ?? "",
            createtime = Now().ToString(CultureInfo.InvariantCulture),
            game = CommonConfig.PackageName,
            other = sender?.ToJsonString(),
            usercenterid = Store().LoginUser?.userId ?? "",
        };
        switch (message.messageType)
        {
            case IMMessageContentType.Voice:
                info.msgtype = "2";
                info.message = message.GetMessageContent()?.remoteUrl ?? "";
                break;
            case IMMessageContentType.Text:
                info.msgtype = "1";
                info.message = message.displayContent ?? "";
                break;
            default:
                info.msgtype = "0";
                break;
        }
        info.type = ((int)reason).ToString(CultureInfo.InvariantCulture);
        info.sign = ReportInfo.Sign(info.createtime);
        return info;
    }

    public IEnumerator DoReportChatMsg(string json) => PostReport(json, ReportUrl(), result =>
    {
        if (result?.result == 1) ShowTip("report_successful", null);
    }, error => LogManager.LogInfo("请求失败：" + error));

    private static IEnumerator DefaultPost(string json, string url, Action<ChatReportResult?> done, Action<string> failed)
    {
        if (App.Game.Inst?.Http is not { } http) yield break;
        yield return http.PostRequest<ChatReportResult>(json, url, done, (_, error) => failed(error));
    }
}
