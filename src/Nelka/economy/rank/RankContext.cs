using LobbyProto;

namespace Nelka.Economy.Rank;

/// <summary>
/// The boards received, by rank type, each with the version it came with, and the lists derived from one
/// board: all of it, places 1 to 3, places 1 to 10 and the places after 3. A type never received has no lists.
/// </summary>
public sealed class RankContext
{
    /// <summary>Version of a type no copy is held of.</summary>
    public const int NoVersion = -1;

    public readonly Dictionary<int, List<RankPlayerInfo>> rankDataDic = new();
    public readonly Dictionary<int, int> versionDic = new();

    public List<RankPlayerInfo>? allRankPlayerInfos;
    public List<RankPlayerInfo>? topThreePlayerInfos;
    public List<RankPlayerInfo>? topTenPlayerInfos;
    public List<RankPlayerInfo>? OtherRankPlayerInfos;

    public int GetVersionDic(int type) => versionDic.TryGetValue(type, out var version) ? version : NoVersion;

    /// <summary>Keeps the reply's list and version for its type, replacing the earlier ones.</summary>
    public void SetRankInfo(RpsRankData reply)
    {
        rankDataDic[reply.rankTypeId] = [.. reply.rankPlayerInfoes];
        versionDic[reply.rankTypeId] = reply.Version;
    }

    public List<RankPlayerInfo>? GetAll(int type) => allRankPlayerInfos = rankDataDic.TryGetValue(type, out var list) ? [.. list] : null;

    public List<RankPlayerInfo>? GetTopThree(int type) => topThreePlayerInfos = Places(type, order => order <= 3);

    public List<RankPlayerInfo>? GetTopTen(int type) => topTenPlayerInfos = Places(type, order => order <= 10);

    /// <summary>
    /// The places after 3 in the order of their places (ties keep the board's order), so gaps and repeats
    /// neither leave holes nor overwrite an entry.
    /// </summary>
    public List<RankPlayerInfo>? GetOthers(int type) =>
        OtherRankPlayerInfos = rankDataDic.TryGetValue(type, out var list) ? [.. list.Where(e => e.Order > 3).OrderBy(e => e.Order)] : null;

    private List<RankPlayerInfo>? Places(int type, Func<int, bool> within) =>
        rankDataDic.TryGetValue(type, out var list) ? [.. list.Where(e => within(e.Order))] : null;
}
