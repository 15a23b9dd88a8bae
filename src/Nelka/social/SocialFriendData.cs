using CommonProto;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using XFramework;

namespace Nelka.Social;

/// <summary>One friend with the row's interaction flags.</summary>
public sealed class SocialFriendInfo
{
    public bool hasChat;
    public bool hasPlay;
    public bool hasGift;
    public bool hasLike;
    public FriendInfo friendInfo;

    public SocialFriendInfo(FriendInfo friendInfo) => this.friendInfo = friendInfo;

    public long Uid => SocialLists.UidOf(friendInfo);
}

/// <summary>The friend list: the friends in display order, a lookup by player id and the server's total.</summary>
public sealed class SocialFriendData
{
    public const int PageSize = 10;

    public int pageNum;
    public int page;

    /// <summary>The number of friends held; shown as the friend count until the server's total is known.</summary>
    public long num;

    /// <summary>The server's total of friends (the last page reply's <c>Size</c>, kept by acceptances and deletions).</summary>
    public long total;

    public List<SocialFriendInfo> frindList = [];
    public Dictionary<long, SocialFriendInfo> friendDic = [];

    /// <summary>The count the panel shows: the server's total, never below what is held.</summary>
    public long ShownCount => Math.Max(total, num);

    /// <summary>True while the server holds friends not yet paged in.</summary>
    public bool HasMorePages => frindList.Count < total;

    public void SetFriendData(RpsSyncFriendInfo reply)
    {
        pageNum = reply.PageNum;
        page = reply.Page;
        foreach (var info in reply.Friends)
        {
            var uid = SocialLists.UidOf(info);
            if (friendDic.TryGetValue(uid, out var held)) held.friendInfo = info;
            else friendDic[uid] = new SocialFriendInfo(info);
        }
        frindList = [.. friendDic.Values];
        num = frindList.Count;
        total = reply.Size;
    }

    /// <summary>New friends: the online ones before those held, the offline ones after.</summary>
    public void AddFriendData(List<FriendInfo> list)
    {
        frindList = SocialLists.Added([.. list.Select(f => new SocialFriendInfo(f))], frindList, f => SocialLists.IsOnline(f.friendInfo));
        friendDic = SocialLists.FirstById(frindList, f => f.Uid);
        total += frindList.Count - num;
        num = frindList.Count;
    }

    public void DeleteFriendData(List<FriendInfo> list, Dictionary<long, bool> checkFriendDic) =>
        DeleteFriendData([.. list.Select(SocialLists.UidOf)], checkFriendDic);

    /// <summary>An empty array means "all".</summary>
    public void DeleteFriendData(long[] ids, Dictionary<long, bool> checkFriendDic)
    {
        if (ids.Length == 0)
        {
            friendDic.Clear();
            frindList.Clear();
            checkFriendDic.Clear();
            num = 0;
            total = 0;
            page = 1;
            return;
        }
        foreach (var id in ids)
        {
            if (friendDic.Remove(id)) total = Math.Max(0, total - 1);
            checkFriendDic.Remove(id);
            RedPointManager.Inst?.RemoveRedPointEvent(RedPointType.PrivateChat, SocialLists.PrivateChatKey(id), true);
        }
        frindList = [.. friendDic.Values];
        page = (int)Math.Ceiling(frindList.Count / (double)PageSize);
        num = frindList.Count;
    }

    public SocialFriendInfo? GetFriendInfoById(long id) => friendDic.GetValueOrDefault(id);

    public List<SocialFriendInfo> GetFriendInfoByLocalId(long id) => friendDic.TryGetValue(id, out var info) ? [info] : [];
}
