/*
 * Server replies flow into records that the first reply creates and later replies update, and the
 * getters hand out those same objects rather than copies. Mail adds a second path: syncs, reads
 * and claims flag the kind in checkSortDic, and the next sorted read of that kind clears the flag
 * and re-sorts. Mail records call back into GetAllMaillNotReadCount when they raise the lobby
 * badge, so a badge reflects the kinds held in socialMailDataDic at that moment. The
 * pending-request count follows its record while there is one and is adjusted by hand otherwise.
 */
using CommonProto;
using LobbyProto;
using XFramework;
using MailKind = CommonProto.CommonEnum.MailType;

namespace Nelka.Social;

/// <summary>
/// The local player's social records between server synchronisations: the friend, request, black,
/// nearby and recent lists, the last search result and one mail record per kind. A list is null until
/// its first reply and may be dropped again; the pending-request count outlives its record.
/// </summary>
public sealed class SocialContext
{
    /// <summary>
    /// Expire compares strictly: 7 days are 604,800 seconds, so a mail of exactly that age is kept
    /// and one a second older is dropped.
    /// </summary>
    public const int MailLifetimeDays = 7;

    public readonly Dictionary<MailKind, bool> checkSortDic = new() { [MailKind.System] = false, [MailKind.Friend] = false, [MailKind.Photo] = false };
    /// <summary>
    /// The caller's own dictionary, not a copy, so a change made on either side shows on both.
    /// </summary>
    public readonly Dictionary<long, bool> checkFriendDic;
    public readonly Dictionary<MailKind, SocialMailData> socialMailDataDic = [];
    public SocialFriendData? socialFriendData;
    public SocialFriendReqData? socialFriendReqData;
    public SocialBlackListData? socialBlackListData;
    public SocialNearbyFriendData? socialNearbyFriendData;
    public SocialRecentFriendData? socialRecentFriendData;
    public List<FriendInfo> searchFriendList = [];

    /// <summary>Kept as written: the count survives the drop of the request record and is then adjusted by arithmetic.</summary>
    public int firendReqNum;

    public SocialContext(long playerId, Dictionary<long, bool> checkFriendDic)
    {
        PlayerId = playerId;
        this.checkFriendDic = checkFriendDic;
    }

    public long PlayerId { get; }

    /// <summary>
    /// Replies come in pages, so the record is reused: SetFriendData merges a page by uid into the
    /// friends already held. Only after DropFriendLists does a reply start from an empty list.
    /// </summary>
    public void SetSocialFriendData(RpsSyncFriendInfo reply) => (socialFriendData ??= new SocialFriendData()).SetFriendData(reply);

    public SocialFriendData? GetSocialFriendData() => socialFriendData;

    public void SetSocialFriendReqData(RpsSyncFriendInfo reply)
    {
        (socialFriendReqData ??= new SocialFriendReqData()).SetData(reply);
        firendReqNum = socialFriendReqData.frindReqList.Count;
    }

    public void AddSocialFriendReqData(List<FriendInfo> list)
    {
        // Without a record there is nothing to add to, so only the count moves: 3 pending and a
        // list of 2 gives 5. The next sync overwrites that figure with the record's own count.
        if (socialFriendReqData == null)
        {
            firendReqNum += list.Count;
            return;
        }
        socialFriendReqData.Add(list);
        firendReqNum = socialFriendReqData.frindReqList.Count;
    }

    public void DeleteSocialFriendReqData(List<FriendInfo> list) => DeleteSocialFriendReqData([.. list.Select(SocialLists.UidOf)]);

    public void DeleteSocialFriendReqData(long[] ids)
    {
        if (socialFriendReqData == null)
        {
            // Clamped because the ids cannot be checked against a record: a count of 1 and three
            // ids gives 0, not -2.
            firendReqNum = Math.Max(0, firendReqNum - ids.Length);
            return;
        }
        socialFriendReqData.Delete(ids);
        firendReqNum = socialFriendReqData.frindReqList.Count;
    }

    public SocialFriendReqData? GetSocialFriendReqData() => socialFriendReqData;

    public int GetFriendReqCount() => firendReqNum;

    public void SetBlackListData(RpsSyncFriendInfo reply) => (socialBlackListData ??= new SocialBlackListData()).SetData(reply);

    /// <summary>
    /// With no record the additions are dropped; only a sync reply creates the black list.
    /// </summary>
    public void AddBlackListData(List<FriendInfo> list) => socialBlackListData?.Add(list);

    public void DeleteBlackListData(List<FriendInfo> list) => socialBlackListData?.Delete(list);

    public SocialBlackListData? GetBlackListData() => socialBlackListData;

    public void SetSocialNearbyFriendData(RpsSyncFriendInfo reply) => (socialNearbyFriendData ??= new SocialNearbyFriendData()).SetData(reply);

    public SocialNearbyFriendData? GetSocialNearbyFriendData() => socialNearbyFriendData;

    public void SetSocialRecentFriendData(RpsSyncFriendInfo reply) => (socialRecentFriendData ??= new SocialRecentFriendData()).SetData(reply);

    public SocialRecentFriendData? GetSocialRecentFriendData() => socialRecentFriendData;

    public void ClearRecentFriendData() => socialRecentFriendData = null;

    /// <summary>Drops the friend, request and black-list records (the request count stays).</summary>
    public void DropFriendLists()
    {
        socialFriendData = null;
        // From here until the next request sync, additions and deletions adjust firendReqNum by
        // arithmetic.
        socialFriendReqData = null;
        socialBlackListData = null;
    }

    public void SetSocialMailData(RpsSyncMailInfo reply)
    {
        if (!Enum.IsDefined(reply.MailType))
        {
            LogManager.LogWarning("邮件类型未知 " + (int)reply.MailType);
            return;
        }
        // The record must be in the dictionary before SetMailData runs, because that call may
        // raise the badge, whose total is read back from this dictionary.
        if (!socialMailDataDic.TryGetValue(reply.MailType, out var record)) socialMailDataDic[reply.MailType] = record = new SocialMailData(GetAllMaillNotReadCount);
        record.SetMailData(reply);
        checkSortDic[reply.MailType] = true;
    }

    public void ReadMailOver(RpsMailOptionInfo reply)
    {
        var ids = reply.MailIds ?? [];
        LogManager.LogRecord("读取邮件数量 >>>>>>>>" + ids.Length);
        if (!socialMailDataDic.TryGetValue(reply.MailType, out var record)) return;
        // One positive id names a single mail; any other shape, a null or empty array included,
        // applies to the whole held list.
        if (ids.Length == 1 && ids[0] > 0)
        {
            // A mail not held leaves the count and the sort flag untouched.
            if (record.mailList.Find(m => m.Id == ids[0]) is not { } mail) return;
            mail.HasRead = true;
            // Kept as written: reading a mail with items does not lower the count; claiming it does.
            if (!SocialMailData.HasItems(mail)) record.SetNotReadCount(-1);
        }
        else
        {
            foreach (var mail in record.mailList) mail.HasRead = true;
            // SetNotReadCount treats 0 as a reset to zero, not as a change of nothing; the -1
            // above is a true delta.
            record.SetNotReadCount(0);
        }
        checkSortDic[reply.MailType] = true;
    }

    public void GetAttachmentOver(RpsMailOptionInfo reply)
    {
        var ids = reply.MailIds ?? [];
        LogManager.LogRecord("获取附件邮件数量 >>>>>>>>" + ids.Length);
        if (!socialMailDataDic.TryGetValue(reply.MailType, out var record)) return;
        if (ids.Length == 1 && ids[0] > 0)
        {
            if (record.mailList.Find(m => m.Id == ids[0]) is not { } mail) return;
            Claimed(mail);
            // Completes the count for a mail with items: from 3 unread, reading it leaves 3 and
            // claiming it gives 2.
            record.SetNotReadCount(-1);
        }
        else
        {
            foreach (var mail in record.mailList) Claimed(mail);
            record.SetNotReadCount(0);
        }
        checkSortDic[reply.MailType] = true;
    }

    public void DeleteMailOver(RpsMailOptionInfo reply)
    {
        var ids = reply.MailIds ?? [];
        LogManager.LogRecord("获取删除邮件数量 >>>>>>>>" + ids.Length);
        // Only the first id is tested. If it is positive the listed mails go; otherwise the kind's
        // whole record is removed, and a later sync builds a fresh one whose newMailTime of 0
        // keeps its mails from being taken as repeats.
        if (ids.Length > 0 && ids[0] > 0)
        {
            if (!socialMailDataDic.TryGetValue(reply.MailType, out var record)) return;
            record.DeleteMail(ids);
            // Recounted rather than lowered, since the deleted mails may have been read or unread.
            // The recount adds 1 while the server holds more: 2 unread left then gives 3.
            record.ResetNotReadCount(true);
            return;
        }
        socialMailDataDic.Remove(reply.MailType);
    }

    /// <summary>The kind's record; with <paramref name="sort"/> its expired mail is dropped and it is re-sorted when it changed.</summary>
    public SocialMailData? GetSocialMailDataByType(MailKind type, bool sort)
    {
        if (!socialMailDataDic.TryGetValue(type, out var record)) return null;
        if (!sort) return record;
        // Runs whether or not the kind is flagged, since mail ages without any reply. It can lower
        // the unread count and raise the badge, so a sorted read is not a pure getter.
        record.Expire(ToolsContext.ServerTime(), MailLifetimeDays);
        if (checkSortDic.GetValueOrDefault(type))
        {
            LogManager.LogRecord("当前邮件列表有变化，需要重新排序");
            checkSortDic[type] = false;
            // Sort assigns a new list, so a mailList reference taken earlier stops following the
            // record.
            record.Sort();
        }
        return record;
    }

    /// <summary>Kept as written: above 0 exactly when some kind has unread mail, and then that kind's count (badges only test above 0).</summary>
    public int GetAllMaillNotReadCount() => socialMailDataDic.Values.Select(r => r.notReadCount).FirstOrDefault(c => c > 0);

    public void ResetSocialMailDataDic() => socialMailDataDic.Clear();

    private static void Claimed(MailInfo mail)
    {
        // Claiming also marks the mail read, because Sort moves a mail to the lower group only
        // when both flags are set.
        mail.HasRead = true;
        if (mail.RewardInfo != null) mail.RewardInfo.HasReward = true;
    }
}
