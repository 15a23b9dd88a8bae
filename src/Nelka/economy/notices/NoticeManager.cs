/*
 * Fetches service notices and shows them as a maintenance popup or a list panel, all driven by the
 * NOTICE_OPEN event. OnNoticeOpen sets `getNoticeType` and `check`, GetNotice passes both along
 * with the request, and OnReply or OnFailed finishes with those passed values. List replies go on
 * to OnList, which fills the open panel, tries the daily pop-up or opens the panel. When the panel
 * is destroyed it raises NOTICE_OPEN again with the Closed mode, which resets the state and runs
 * the kept callback.
 */
using System.Collections;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow;
using Nelka.Flow.Loading;
using Nelka.Flow.Rooms;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Notices;

/// <summary>
/// Notices: the maintenance notice at login, the notice list panel on request, and the list popping
/// up once after the lobby loads when a notice asks for it and today's pop count allows it.
/// </summary>
public sealed class NoticeManager : GameManager<NoticeManager>
{
    public const string PanelName = UINames.Notice;
    public const string OpenEvent = "1011400";
    public const string ConfirmKey = "common_confirm";
    public const string MaintenanceContentKey = "common_tips_system_maintenance";
    public const string MaintenanceTitleKey = "Server_maintenance_title";
    public const string EmptyKey = "Announcement_empty_tips";

    /// <summary>How a list reply is used: fill the open panel, the first-login check, open the panel.</summary>
    public const int FillPanel = 0;
    public const int FirstCheck = 1;
    public const int OpenPanel = 2;

    private readonly Game game;
    private readonly EventSubscriptions optionSubs = new();

    public UINoticePanel? noticePanel;
    public int getNoticeType = NoticeInfoReqData.Maintenance;
    public UINoticeItem? clickNoticeItem;
    public NoticeInfoResData? maintenanceNoticeData;
    public List<NoticeInfoResData> noticeInfoResDataList = [];
    public bool first = true;
    /// <summary>
    /// Use of the next list reply, one of the three constants above. OpenNoticePanel reads it too:
    /// FillPanel makes it fetch again, the other two draw the list just received.
    /// </summary>
    public int check;
    /// <summary>
    /// Kept from the opening event until OnPanelClosed, across the maintenance popup and the list
    /// that follows it. An event without a callback leaves it as it is.
    /// </summary>
    public Action? noticeCloseCallback;

    public NoticeManager(Game game)
    {
        this.game = game;
        subs.On(EventKeys.NOTICE_OPEN, OnNoticeOpen);
    }

    /// <summary>The requests this manager started, for tests.</summary>
    public int Requests { get; private set; }

    public static void Destroy()
    {
        Inst?.noticeInfoResDataList.Clear();
        DestroyInst();
    }

    protected override void Release() => optionSubs.Clear();

    /// <summary>
    /// Maintenance (1) and Notices (2) have the same numbers as the request kinds, so the mode
    /// doubles as `getNoticeType`; Check (3) has no such kind and is replaced by List.
    /// </summary>
    private void OnNoticeOpen(NoticeShowParam param)
    {
        getNoticeType = param.type;
        if (param.completeCallback != null) noticeCloseCallback = param.completeCallback;
        switch (param.type)
        {
            case NoticeShowParam.Check:
                if (!first) return;
                // Cleared before the request goes out, so a second Check does nothing, whatever
                // the first one's outcome.
                first = false;
                getNoticeType = NoticeInfoReqData.List;
                check = FirstCheck;
                GetNotice();
                return;
            case NoticeShowParam.Notices:
                // With notices held, the panel opens first and FillPanel makes it refresh itself;
                // with none, the fetch comes first and the panel opens only if the reply has
                // entries.
                if (noticeInfoResDataList.Count > 0)
                {
                    check = FillPanel;
                    StartOpening();
                    return;
                }
                check = OpenPanel;
                GetNotice();
                return;
            case NoticeShowParam.Maintenance:
                if (maintenanceNoticeData != null) ShowMaintenance(maintenanceNoticeData.title, maintenanceNoticeData.content, param.completeCallback);
                else GetNotice();
                return;
            default:
                OnPanelClosed();
                return;
        }
    }

    /// <summary>
    /// Reached by the Closed event, and called directly when a list fetch ends without a panel to
    /// close.
    /// </summary>
    private void OnPanelClosed()
    {
        check = FillPanel;
        noticePanel = null;
        clickNoticeItem = null;
        optionSubs.Clear();
        // The field is emptied before the call, because the callback may raise NOTICE_OPEN and
        // store a new callback that must survive.
        var callback = noticeCloseCallback;
        noticeCloseCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Kind and use are handed over as arguments, so an event arriving while the request runs
    /// cannot change how its reply is read.
    /// </summary>
    public void GetNotice()
    {
        var body = new NoticeInfoReqData { lang = VossaSDKMgr.Inst.SystemLanguageStr, type = getNoticeType };
        var envelope = NoticeInfoData.Create(VossaSDKMgr.VossaAppId, VossaSDKMgr.VossaAppKey, body, Tools.GetLocalTimeStamp(false));
        Executer.RunCoroutineMT(DoGetNotice(envelope, getNoticeType, check));
    }

    private IEnumerator DoGetNotice(NoticeInfoData envelope, int type, int use)
    {
        var url = CommonConfig.NoticeUrl;
        // A missing address or HTTP client takes the same path as a failed request, so the kept
        // callback is not lost; `Requests` does not count it.
        if (url == null || game.Http == null)
        {
            OnFailed(type, use, "no notice address");
            yield break;
        }
        Requests++;
        yield return game.Http.GetRequest<NoticeInfoResultData>(envelope.ToJson(), url,
            reply => OnReply(reply, type, use), (_, error) => OnFailed(type, use, error));
    }

    private void OnFailed(int type, int use, string error)
    {
        LogManager.LogError("请求失败：" + error);
        EndFailedFetch(type, use);
    }

    private void OnReply(NoticeInfoResultData? reply, int type, int use)
    {
        if (reply is not { Succeeded: true })
        {
            var tip = "Get " + (type == NoticeInfoReqData.Maintenance ? "Maintenance" : "Game") + " Notice Fail";
            LogManager.LogError(tip + " " + reply?.rtncode);
            game.UI.ShowTips(tip);
            EndFailedFetch(type, use);
            return;
        }
        var notices = reply.rspdata ?? [];
        // Only the first maintenance notice is used, and it is held so that later Maintenance
        // events show it without a request. A successful but empty reply shows the built-in texts
        // and holds nothing.
        if (type == NoticeInfoReqData.Maintenance)
        {
            if (notices.Count > 0)
            {
                maintenanceNoticeData = notices[0];
                ShowMaintenance(maintenanceNoticeData.title, maintenanceNoticeData.content, null);
            }
            else ShowMaintenance(null, null, null);
            return;
        }
        // The sort is stable: values 10, 30, 20 become 30, 20, 10, and equal values keep the
        // service's order.
        noticeInfoResDataList = [.. notices.OrderByDescending(n => n.sort)];
        OnList(use);
    }

    /// <summary>
    /// On an empty list, FirstCheck ends quietly, FillPanel closes the panel already on screen, and
    /// the default case, having no panel, calls OnPanelClosed itself so the callback still runs.
    /// </summary>
    private void OnList(int use)
    {
        var empty = noticeInfoResDataList.Count == 0;
        switch (use)
        {
            case FirstCheck:
                if (empty)
                {
                    check = FillPanel;
                    return;
                }
                PopOnce();
                return;
            case FillPanel:
                if (!empty)
                {
                    noticePanel?.Fill(noticeInfoResDataList);
                    return;
                }
                game.UI.ShowTips(EmptyKey);
                game.UI.Close(PanelName);
                return;
            default:
                if (!empty)
                {
                    StartOpening();
                    return;
                }
                game.UI.ShowTips(EmptyKey);
                OnPanelClosed();
                return;
        }
    }

    // A maintenance or list fetch that opens no panel ends as the panel's closing would, so the kept
    // callback (the retried login) still runs. A failed maintenance fetch shows the built-in notice
    // first: retrying at once would ask the closed servers again and again. A failed refresh of a panel
    // opened over held notices shows those, rather than an empty panel.
    private void EndFailedFetch(int type, int use)
    {
        if (type == NoticeInfoReqData.Maintenance) ShowMaintenance(null, null, null);
        else if (use == OpenPanel) OnPanelClosed();
        else if (use == FillPanel) InitNoticeScrollView();
    }

    private void PopOnce()
    {
        // One count serves all notices, while each has its own limit. With 1 pop-up today and
        // limits 1 and 3, 1 < 1 fails but 1 < 3 holds, so the list opens and 2 is stored.
        var count = NoticePopCount.Read();
        if (!noticeInfoResDataList.Any(n => n.isPop == 1 && count < n.popLimit))
        {
            check = FillPanel;
            return;
        }
        NoticePopCount.Write(count + 1);
        StartOpening();
    }

    /// <summary>The titled one-button popup; confirming it opens the notice list, which ends in the kept callback.</summary>
    private void ShowMaintenance(string? title, string? content, Action? callback) =>
        game.UI.ShowNotice(
            title == null ? MaintenanceTitleKey : UIText.EscapeRichText(title),
            content == null ? MaintenanceContentKey : UIText.EscapeRichText(content),
            () => Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Notices, callback)));

    private void StartOpening() => Executer.RunCoroutineMT(OpenNoticePanel());

    public IEnumerator OpenNoticePanel()
    {
        if (GameRoomChecker.isGuide) yield break;
        VossaSDKMgr.Inst.UploadVSAReportEvent(OpenEvent, null);
        yield return game.UI.Open(PanelName);
        var panel = game.UI.Get<UINoticePanel>(PanelName);
        if (panel == null) yield break;
        if (FirstLoading.IsLoading && panel.Owner.Get<Canvas>() is { } canvas) FirstLoading.TransformToLoadingSpace(canvas);
        noticePanel = panel;
        // Cleared first so that one handler stays subscribed when the panel is opened again; two
        // would handle each tap twice.
        optionSubs.Clear();
        optionSubs.On(EventKeys.NOTICE_CLICK_OPTION, OnClickOption);
        // After FirstCheck or OpenPanel the list is fresh and drawn at once. FillPanel means it
        // was held from before, so the panel stays unfilled until the reply, or the failure path,
        // fills it.
        if (check != FillPanel) InitNoticeScrollView();
        else GetNotice();
    }

    public void InitNoticeScrollView() => noticePanel?.Fill(noticeInfoResDataList);

    public void OnClickOption(UINoticeItem item)
    {
        // Deselecting comes first, so tapping the option already chosen leaves it selected.
        clickNoticeItem?.SetSelect(false);
        clickNoticeItem = item;
        item.SetSelect(true);
        if (item.data != null) noticePanel?.OnClickOption(item.data);
    }
}
