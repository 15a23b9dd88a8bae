/*
 * Keeps the player lists of the social panels, filled from RpsSyncFriendInfo replies. The request
 * and black lists gather pages: each reply is merged into a dictionary keyed by player id, and the
 * displayed list is rebuilt from that dictionary. Every change has to leave the list and
 * dictionary holding the same players, because the next rebuild reads only the dictionary. The
 * nearby and recent lists keep no dictionary, as each reply replaces their entries.
 */
using CommonProto;

namespace Nelka.Social;

/// <summary>The pending friend requests to the local player.</summary>
public sealed class SocialFriendReqData
{
    public int pageNum;
    public int page;
    public long num;
    public List<FriendInfo> frindReqList = [];
    public Dictionary<long, FriendInfo> friendReqDic = [];

    /// <summary>
    /// Merges one page into those already held; num takes the reply's Size, so it can differ from
    /// the list's count.
    /// </summary>
    public void SetData(RpsSyncFriendInfo reply)
    {
        pageNum = reply.PageNum;
        page = reply.Page;
        SocialLists.Merge(friendReqDic, reply.Friends);
        frindReqList = [.. friendReqDic.Values];
        num = reply.Size;
    }

    /// <summary>New requests, the online askers first; <c>num</c> stays the server's figure.</summary>
    public void Add(List<FriendInfo> list)
    {
        frindReqList = SocialLists.Added(list, frindReqList, SocialLists.IsOnline);
        // Rebuilt from the new list, or the next SetData or Delete would drop the added requests.
        friendReqDic = SocialLists.FirstById(frindReqList, SocialLists.UidOf);
    }

    /// <summary>An empty array means "all".</summary>
    public void Delete(long[] ids)
    {
        if (ids.Length == 0)
        {
            friendReqDic.Clear();
            frindReqList.Clear();
            num = 0;
            // Back to the first page, matching the emptied list.
            page = 1;
            return;
        }
        foreach (var id in ids) friendReqDic.Remove(id);
        frindReqList = [.. friendReqDic.Values];
    }
}

/// <summary>The players the local player blocked.</summary>
public sealed class SocialBlackListData
{
    public int pageNum;
    public int page;
    public long num;
    public List<FriendInfo> blackList = [];
    public Dictionary<long, FriendInfo> blackDic = [];

    public void SetData(RpsSyncFriendInfo reply)
    {
        pageNum = reply.PageNum;
        page = reply.Page;
        SocialLists.Merge(blackDic, reply.Friends);
        blackList = [.. blackDic.Values];
        // Counted locally, unlike the request list, which takes the reply's Size.
        num = blackList.Count;
    }

    public void Add(List<FriendInfo> list)
    {
        if (list.Count == 0) return;
        blackList = SocialLists.Added(list, blackList, SocialLists.IsOnline);
        blackDic = SocialLists.FirstById(blackList, SocialLists.UidOf);
        num = blackList.Count;
    }

    public void Delete(List<FriendInfo> list)
    {
        if (list.Count == 0) return;
        foreach (var info in list) blackDic.Remove(SocialLists.UidOf(info));
        blackList = [.. blackDic.Values];
        // The double cast keeps the division from truncating before Ceiling: one entry past a full
        // page counts as another page, and an empty list gives page 0.
        page = (int)Math.Ceiling(blackList.Count / (double)SocialFriendData.PageSize);
        num = blackList.Count;
    }
}

/// <summary>A list the server sends whole each time: nearby players or recent fellow players.</summary>
public abstract class SocialReplacedList
{
    public int pageNum;
    public int page;
    public long num;

    protected List<FriendInfo> Entries { get; private set; } = [];

    public void SetData(RpsSyncFriendInfo reply)
    {
        // Copies the entries into a new list, so a list fetched earlier through a subclass keeps
        // its old content.
        Entries = [.. reply.Friends];
        pageNum = reply.PageNum;
        page = reply.Page;
        num = reply.Size;
    }
}

public sealed class SocialNearbyFriendData : SocialReplacedList
{
    public List<FriendInfo> nearbyList => Entries;
}

public sealed class SocialRecentFriendData : SocialReplacedList
{
    public List<FriendInfo> recentList => Entries;
}
