using CommonProto;
using LobbyProto;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using XFramework;

namespace Nelka.Social;

/// <summary>
/// One kind's mail: the list, newest block first, the newest and last creation times, the unread count
/// and whether the server holds more.
/// </summary>
public sealed class SocialMailData
{
    public const string LobbySocialMailRedPointKey = "LobbySocialMailRedPointKey";

    private readonly Func<int> overallNotRead;

    public bool hasMore;
    public long finalMailTime;
    public long newMailTime;
    public int notReadCount;
    public List<MailInfo> mailList = [];

    /// <param name="overallNotRead">The unread count over every kind, which the lobby badge shows.</param>
    public SocialMailData(Func<int> overallNotRead) => this.overallNotRead = overallNotRead;

    /// <summary>A mail counts as read when it is read and has no items, or its items are claimed.</summary>
    public static bool CheckMailIsRead(MailInfo mail) =>
        HasItems(mail) ? mail.RewardInfo!.HasReward : mail.HasRead;

    public static bool HasItems(MailInfo mail) => mail.RewardInfo?.Items.Count > 0;

    public void SetMailData(RpsSyncMailInfo reply)
    {
        var mails = reply.mailInfos;
        var deleteIds = reply.DeleteIds ?? [];
        foreach (var id in deleteIds) DeleteLast(id);
        // A reply whose mails are not newer than the newest held repeats them: its mails are dropped, its deletions still apply.
        var repeated = newMailTime != 0 && mails.Count > 0 && mails[^1].CreateTime <= newMailTime;
        if (repeated) LogManager.LogRecord("当前获取邮件重复 时间>>>" + newMailTime);
        if (mails.Count > 0 && !repeated)
        {
            if (newMailTime < mails[^1].CreateTime) mailList.InsertRange(0, mails);
            else mailList.AddRange(mails);
            newMailTime = mails[0].CreateTime;
            hasMore = reply.HasData;
        }
        if ((mails.Count > 0 && !repeated) || deleteIds.Length > 0) ResetNotReadCount(true);
    }

    /// <summary>Removes each id once, searching from the end.</summary>
    public void DeleteMail(long[] ids)
    {
        foreach (var id in ids) DeleteLast(id);
    }

    public void SetNotReadCount(int delta)
    {
        notReadCount = delta == 0 ? 0 : notReadCount + delta;
        RaiseLobbyBadge();
    }

    public void ResetNotReadCount(bool sendMsg)
    {
        notReadCount = mailList.Count(m => !CheckMailIsRead(m)) + (hasMore ? 1 : 0);
        if (sendMsg) RaiseLobbyBadge();
    }

    /// <summary>
    /// Unclaimed or unread mail first, then the read-and-claimed ones, each group newest first. The two
    /// groups are compared as numbers: text keys put a shorter timestamp after a longer one whatever the time.
    /// </summary>
    public void Sort()
    {
        mailList = [.. mailList.OrderBy(m => m.HasRead && m.RewardInfo?.HasReward == true ? 1 : 0).ThenByDescending(m => m.CreateTime)];
        newMailTime = mailList.Count == 0 ? 0 : mailList[0].CreateTime;
        finalMailTime = mailList.Count == 0 ? 0 : mailList[^1].CreateTime;
    }

    public int GetNotReadCount() => notReadCount;

    public bool HasMore() => hasMore;

    /// <summary>Drops mails older than <paramref name="days"/> days at <paramref name="nowSeconds"/>; unread ones lower the count first.</summary>
    public void Expire(long nowSeconds, int days)
    {
        bool Old(long createTime) => nowSeconds - createTime / 1000 > (long)days * 86_400;
        if (finalMailTime == 0 || !Old(finalMailTime)) return;
        for (var i = mailList.Count - 1; i >= 0; i--)
        {
            if (!Old(mailList[i].CreateTime)) continue;
            if (!CheckMailIsRead(mailList[i])) SetNotReadCount(-1);
            mailList.RemoveAt(i);
        }
    }

    private void DeleteLast(long id)
    {
        var index = mailList.FindLastIndex(m => m.Id == id);
        if (index >= 0) mailList.RemoveAt(index);
    }

    private void RaiseLobbyBadge() =>
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.SocialMail, LobbySocialMailRedPointKey, overallNotRead()));
}

/// <summary>The payload of a mail row's click: the row's content parameters, its mail and the row.</summary>
public sealed record SocialMailDetailData(object[] param, MailInfo mailInfo, object? item);
