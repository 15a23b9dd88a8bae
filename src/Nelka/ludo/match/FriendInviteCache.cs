using CommonProto;

namespace Nelka.Ludo.Match;

/// <summary>
/// The friends and recent players of the invitation page, shared by every page: a page opened within
/// 15 seconds of the last emptying shows them without asking again. Re-login empties them, so
/// another account never sees the previous one's lists.
/// </summary>
public static class FriendInviteCache
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(15);

    public static List<FriendInfo> friendItems = [];
    public static List<FriendInfo> recentItems = [];
    public static DateTime cdTime = DateTime.MinValue;

    /// <summary>The clock the cache ages by; tests set their own.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Empties both lists once they are older than the lifetime; true when they were emptied.</summary>
    public static bool Expire()
    {
        var now = Clock();
        if (now - cdTime <= Lifetime) return false;
        Clear();
        cdTime = now;
        return true;
    }

    public static void Clear()
    {
        friendItems = [];
        recentItems = [];
        cdTime = DateTime.MinValue;
    }

    /// <summary>
    /// Takes the lists the social records just received (null leaves a list as it is), fresh from now, so an
    /// invitation page opened within the lifetime shows them without asking again.
    /// </summary>
    public static void Fill(List<FriendInfo>? friends, List<FriendInfo>? recent)
    {
        if (friends != null) AppendFriends(friends);
        if (recent != null) recentItems = [.. recent];
        cdTime = Clock();
    }

    /// <summary>Adds a page of friends, skipping uids already listed (a reply meant for another panel repeats them).</summary>
    public static void AppendFriends(IEnumerable<FriendInfo> page)
    {
        var listed = friendItems.Select(f => f.PlayerInfo?.Uid ?? 0).ToHashSet();
        foreach (var friend in page)
            if (listed.Add(friend.PlayerInfo?.Uid ?? 0)) friendItems.Add(friend);
    }

    /// <summary>The players not offline first, then the others, each group in the given order.</summary>
    public static List<FriendInfo> OrderOnline(List<FriendInfo> itemsList) =>
        [.. itemsList.Where(IsOnline), .. itemsList.Where(f => !IsOnline(f))];

    public static bool IsOnline(FriendInfo friend) => friend.PlayerInfo?.PlayerStatus is { } status && status != CommonEnum.PlayerStatus.Offline;
}
