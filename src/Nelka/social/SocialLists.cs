using System.Globalization;
using CommonProto;

namespace Nelka.Social;

/// <summary>The rules the social lists share: who an entry is, presence, the order of additions and merges.</summary>
public static class SocialLists
{
    public static long UidOf(FriendInfo info) => info.PlayerInfo?.Uid ?? 0;

    /// <summary>Every presence but offline counts as online.</summary>
    public static bool IsOnline(FriendInfo info) => info.PlayerInfo?.PlayerStatus is { } status && status != CommonEnum.PlayerStatus.Offline;

    /// <summary>The private-chat badge key of a friend's row.</summary>
    public static string PrivateChatKey(long uid) => "Social" + uid.ToString(CultureInfo.InvariantCulture);

    /// <summary>The added online entries, then those held, then the added offline ones, each group in its order.</summary>
    public static List<T> Added<T>(List<T> added, List<T> held, Func<T, bool> online) =>
        [.. added.Where(online), .. held, .. added.Where(a => !online(a))];

    /// <summary>
    /// The lookup of a list by id. Kept as written: when an id occurs twice the first occurrence is the one
    /// looked up, and the list keeps both.
    /// </summary>
    public static Dictionary<long, T> FirstById<T>(List<T> list, Func<T, long> id)
    {
        var lookup = new Dictionary<long, T>();
        foreach (var entry in list) lookup.TryAdd(id(entry), entry);
        return lookup;
    }

    /// <summary>Merges a page into a lookup: a known id gets its new record in place, a new id is appended; entries not named stay.</summary>
    public static void Merge(Dictionary<long, FriendInfo> lookup, IEnumerable<FriendInfo> page)
    {
        foreach (var info in page) lookup[UidOf(info)] = info;
    }
}
