/*
 * Runs the mail panel from the open event to the close, with one of three mail kinds shown at a
 * time. OnOpenSocialMail loads the panel in a coroutine, EnterMail subscribes its handlers, and
 * LeaveMail drops badges and selection. Taps send requests and leave the mail records alone; the
 * manager's network callbacks change the records in socialContext and then raise the events
 * handled here, which end in CheckUpdateMailScrollView. The row builder reads socialMailData, so
 * that field is refreshed before the row count. In requests, the single id -1 stands for the whole
 * tab.
 */
using System.Collections;
using CommonProto;
using LobbyProto;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Unlocks;
using Nelka.Social.Mail;
using Nelka.Social.Tables;
using Nelka.UI.Panels;
using XFramework;
using MailKind = CommonProto.CommonEnum.MailType;
using MailOp = CommonProto.CommonEnum.MailOptionType;

namespace Nelka.Social;

/// <summary>The mail panel's events while it is open: tabs, selection, claims and deletions, and the list after replies.</summary>
public sealed partial class SocialManager
{
    public const string DeleteUnclaimedKey = "mail_tips_delete_unclaimed";

    /// <summary>
    /// Null until loading has finished and again after LeaveMail; handlers test it because replies
    /// can arrive at any time.
    /// </summary>
    public UISocialMailPanel? mailPanel;

    /// <summary>
    /// Opening checks the mail lock; closing never does, so the leaving steps always run and the panel's
    /// subscriptions go with it.
    /// </summary>
    private void OnOpenSocialMail(bool open)
    {
        if (!open)
        {
            if (socialType == SocialType.Mail) DoBeforeLeaving();
            return;
        }
        // The type is taken before loading starts, so a second open event, for mail or friends, is
        // refused meanwhile.
        if (socialType != SocialType.None || FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Mail, true)) return;
        socialType = SocialType.Mail;
        Executer.RunCoroutineMT(OpenSocialMailPanel());
    }

    private IEnumerator OpenSocialMailPanel()
    {
        yield return MailConfig.Inst.Load();
        if (UIManager.Inst is not { } manager) yield break;
        yield return manager.Open(UINames.SocialMail).Wait();
        mailPanel = manager.Get<UISocialMailPanel>(UINames.SocialMail);
        // A close during loading has set socialType to None, so the panel is not wired. After a
        // failed load the reset lets a later open through.
        if (mailPanel == null || socialType != SocialType.Mail)
        {
            socialType = SocialType.None;
            yield break;
        }
        DoBeforeEntering();
        yield return null;
        // LeaveMail may have cleared the field during the one-frame wait.
        mailPanel?.Init();
    }

    private void EnterMail()
    {
        // The first selection of the System tab then counts as a change.
        socialMailType = MailKind.Photo;
        if (mailPanel?.systemMsgScrollView is { } list) list.BindItem = RenderMailItem;
        // TabKey returns null for kinds other than System, Friend and Photo, so the panel's Tabs
        // may contain just these three.
        foreach (var (_, rect, kind) in mailPanel?.Tabs ?? [])
            RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.SocialMail, TabKey(kind)!, new RedPointContainer(rect, 0, 0));
        panelSubs.On(EventKeys.SOCIAL_CLICK_MAIL_OPTION, OnClickMailOption)
            .On(EventKeys.SOCIAL_LOOK_MAIL_DETAIL, OnClickShowMailDetail)
            .On(EventKeys.SOCIAL_GET_ATTACHMENT, OnClickGetAttachment)
            .On(EventKeys.SOCIAL_DELETE_MAIL, OnClickDeleteMail)
            .On(EventKeys.SOCIAL_UPDATE_MAILVIEW, OnUpdateMailView)
            .On(EventKeys.SOCIAL_UPDATE_MAILOPTION, OnUpdateMailOption);
    }

    private void LeaveMail()
    {
        // Uses a fixed list of kinds rather than the panel's Tabs, so it also works when a close
        // comes before the panel has loaded.
        foreach (var kind in new[] { MailKind.System, MailKind.Friend, MailKind.Photo })
            RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.SocialMail, TabKey(kind)!, true);
        selectMailItem = null;
        mailPanel = null;
    }

    /// <summary>
    /// Switches the tab: clears the old selection, shows the mail held for the new kind and asks
    /// the server if that kind still waits for its synchronisation. The current tab is ignored.
    /// </summary>
    public void OnClickMailOption(MailKind kind)
    {
        if (kind == socialMailType || mailPanel == null) return;
        // The selected mail belongs to the old tab, so it is released before the kind and its
        // record change.
        ClearSelection();
        mailPanel.mailDetailView?.Close();
        socialMailType = kind;
        socialMailData = socialContext?.GetSocialMailDataByType(kind, true);
        var list = mailPanel.systemMsgScrollView;
        if (socialMailData != null)
        {
            LogManager.LogRecord("当前展示邮件列表数量" + socialMailData.mailList.Count);
            var empty = socialMailData.mailList.Count == 0;
            mailPanel.ShowNotHaveMailTips(empty);
            SetRows(list, socialMailData.mailList.Count, true);
            if (!empty)
            {
                list?.JumpTo(0);
                // The flag is true while a synchronisation is due. It is cleared before the
                // request, so switching back and forth asks once; with mail held, just what is
                // newer is asked for.
                if (!synMailInfo[kind]) return;
                synMailInfo[kind] = false;
                OnNewMailReceive(kind);
                return;
            }
        }
        else
        {
            SetRows(list, 0, true);
            mailPanel.ShowNotHaveMailTips(true);
        }
        if (!synMailInfo[kind]) return;
        synMailInfo[kind] = false;
        // Nothing is held for this kind, so time 0 asks for the mail from the beginning.
        SendGetMailCallReq(0, kind);
    }

    /// <summary>Fills a mail row; the last row asks for more while the server has more.</summary>
    public void RenderMailItem(int index, Kiln.SceneObject row)
    {
        var mails = socialMailData?.mailList;
        if (mails == null || index < 0 || index >= mails.Count || row.Get<MailItemBase>() is not { } item) return;
        // Drawing the last row triggers the request, so the player loads more by scrolling,
        // without a button.
        if (index == mails.Count - 1 && socialMailData!.hasMore) OnNewMailReceive(socialMailType);
        item.SetItemInfo(mails[index]);
        var selected = selectMailItem != null && selectMailItem.mailInfo.Id == mails[index].Id;
        // Rows are reused while scrolling, so the selected mail may now sit in another item.
        // Taking that item's data lets a later selection unmark the right row.
        if (selected) selectMailItem = item.GetSocialMailDetailData();
        item.SetSelectState(selected);
    }

    /// <summary>
    /// Selects a mail and shows its details; null means "read the whole tab" and sends a request if
    /// at least one mail is unread.
    /// </summary>
    public void OnClickShowMailDetail(SocialMailDetailData? data)
    {
        if (data == null)
        {
            if (socialMailData?.mailList.Any(m => !m.HasRead) == true) SendOperateMailReq([-1], MailOp.Read, socialMailType);
            return;
        }
        // Pressing the selected mail again neither rebuilds the detail view nor sends a second
        // read request.
        if (selectMailItem?.mailInfo.Id == data.mailInfo.Id) return;
        (selectMailItem?.item as MailItemBase)?.SetSelectState(false);
        selectMailItem = data;
        (data.item as MailItemBase)?.SetSelectState(true);
        // The detail view opens without waiting for the reply; HasRead is left to ReadMailOver
        // when the reply comes.
        if (!data.mailInfo.HasRead) SendOperateMailReq([data.mailInfo.Id], MailOp.Read, data.mailInfo.MailType);
        mailPanel?.mailDetailView?.SetViewInfo(data.mailInfo, data.param);
    }

    /// <summary>
    /// Claims one mail's attachment, or those of the whole tab for null. The tab is claimed when at
    /// least one attachment is still open, otherwise a tip is shown.
    /// </summary>
    public void OnClickGetAttachment(MailInfo? mail)
    {
        if (mail != null)
        {
            SendOperateMailReq([mail.Id], MailOp.Receive, mail.MailType);
            return;
        }
        if (socialMailData?.mailList.Any(m => SocialMailData.HasItems(m) && !m.RewardInfo!.HasReward) == true)
            SendOperateMailReq([-1], MailOp.Receive, socialMailType);
        else UIManager.Inst?.ShowTips("mail_tips1_collection", UI.Shell.Popups.CommonTipsType.CommonTips, null);
    }

    /// <summary>A mail whose attachment is not claimed asks first, so one tap never throws gold away.</summary>
    public void OnClickDeleteMail(MailInfo? mail)
    {
        if (mail != null)
        {
            // RewardInfo is read without a null test, so HasItems has to be tested first.
            if (SocialMailData.HasItems(mail) && !mail.RewardInfo!.HasReward) Confirm(DeleteUnclaimedKey, () => SendOperateMailReq([mail.Id], MailOp.Delete, mail.MailType));
            else SendOperateMailReq([mail.Id], MailOp.Delete, mail.MailType);
            return;
        }
        if (socialMailData == null || socialMailData.mailList.Count == 0)
        {
            UIManager.Inst?.ShowTips("mail_tips1_not_read", UI.Shell.Popups.CommonTipsType.CommonTips, null);
            return;
        }
        // Copied before the popup opens, so the confirmation deletes the tab it was asked for:
        // opened on System, it still deletes System if another kind is current by then.
        var kind = socialMailType;
        Confirm("mail_tips1_ delete_all", () => SendOperateMailReq([-1], MailOp.Delete, kind));
    }

    private void OnUpdateMailOption(RpsMailOptionInfo reply)
    {
        if (reply.OptionType == MailOp.Receive)
        {
            // The detail view gets the first id of the reply, or -1 when the reply names none.
            mailPanel?.mailDetailView?.UpdateViewInfo(reply.MailIds is { Length: > 0 } ids ? ids[0] : -1);
            if (reply.Items.Count > 0) UIManager.Inst?.ShowRewardConfirmPopup(reply.Items, null);
        }
        else if (reply.OptionType == MailOp.Delete)
        {
            mailPanel?.mailDetailView?.DeleteMailOver(reply);
            socialMailData = socialContext?.GetSocialMailDataByType(socialMailType, false);
            UIManager.Inst?.ShowTips("mail_tips_email_deleted", UI.Shell.Popups.CommonTipsType.CommonTips, null);
        }
        // Done after read replies too, since the rows show whether a mail is read.
        CheckUpdateMailScrollView(reply.MailType);
    }

    private void OnUpdateMailView(RpsSyncMailInfo reply)
    {
        socialMailData = socialContext?.GetSocialMailDataByType(socialMailType, false);
        CheckUpdateMailScrollView(reply.MailType);
    }

    /// <summary>
    /// Redraws the rows if the reply concerns the shown kind. Mail of another kind waits in
    /// socialContext until OnClickMailOption reads it.
    /// </summary>
    private void CheckUpdateMailScrollView(MailKind kind)
    {
        if (kind != socialMailType || mailPanel == null) return;
        var list = mailPanel.systemMsgScrollView;
        socialMailData = socialContext?.GetSocialMailDataByType(kind, true);
        if (socialMailData == null)
        {
            mailPanel.ShowNotHaveMailTips(true);
            SetRows(list, 0, true);
            return;
        }
        LogManager.LogRecord("重新刷新邮件列表");
        mailPanel.ShowNotHaveMailTips(socialMailData.mailList.Count == 0);
        // No reset, so a player who has scrolled down keeps his place when mail arrives or is
        // deleted.
        SetRows(list, socialMailData.mailList.Count, false);
    }

    private void ClearSelection()
    {
        (selectMailItem?.item as MailItemBase)?.SetSelectState(false);
        selectMailItem = null;
    }

    /// <summary>Sets the row count; <paramref name="reset"/> returns to the top, otherwise the scroll position stays.</summary>
    private static void SetRows(Kiln.UI.RecyclingListView? list, int count, bool reset)
    {
        if (list == null) return;
        // The count comes first, so the jump acts on the new rows.
        list.Count = count;
        if (reset) list.JumpTo(0);
    }

    /// <summary>
    /// Runs the action when the second button is pressed and closes the popup afterwards; the first
    /// button closes it without acting.
    /// </summary>
    private static void Confirm(string key, Action confirmed) =>
        UIManager.Inst?.ShowTwoButtonPopup(key, popup => popup.Close(), popup =>
        {
            confirmed();
            popup.Close();
        }, "common_cancel", "common_confirm", UI.Shell.Popups.CommonTwoBtnPopupType.TwoBtnProps, true, true);
}
