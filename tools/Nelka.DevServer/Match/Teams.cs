using System.Globalization;
using CommonProto;
using Nelka.DevServer.Social;

namespace Nelka.DevServer.Match;

/// <summary>A two-player team: its id, template, the creator and, once joined, the mate.</summary>
public sealed class Team(string id, MatchTemplate template, bool withItem, RoomMember creator)
{
    public string Id { get; } = id;

    public MatchTemplate Template { get; } = template;

    public bool WithItem { get; } = withItem;

    public RoomMember Creator { get; } = creator;

    public RoomMember? Mate { get; set; }

    public IEnumerable<RoomMember> Members => Mate == null ? [Creator] : [Creator, Mate];
}

/// <summary>
/// The teams that exist, under one lock: made with a six-digit id, joined once, and dissolved when a
/// member cancels or their table forms. Friend lists show their members as in a team.
/// </summary>
public sealed class Teams(int seed) : IBusyStatus
{
    private readonly Lock sync = new();
    private readonly Dictionary<string, Team> byId = [];
    private readonly Dictionary<long, Team> byPlayer = [];
    private readonly Random random = new(seed);

    public IReadOnlyList<Team> All()
    {
        lock (sync) return [.. byId.Values];
    }

    public Team? Find(string teamId)
    {
        lock (sync) return byId.GetValueOrDefault(teamId);
    }

    public Team? TeamOf(long uid)
    {
        lock (sync) return byPlayer.GetValueOrDefault(uid);
    }

    public CommonEnum.PlayerStatus? StatusOf(long playerId) => TeamOf(playerId) != null ? CommonEnum.PlayerStatus.Team : null;

    /// <summary>A new team with its creator.</summary>
    public Team Create(MatchTemplate template, bool withItem, RoomMember creator)
    {
        lock (sync)
        {
            var team = new Team(NextId(), template, withItem, creator);
            byId[team.Id] = team;
            byPlayer[creator.PlayerId] = team;
            return team;
        }
    }

    /// <summary>The player joins the team as its mate; null when it is full, gone, his own, or he is in another team.</summary>
    public Team? Join(string teamId, RoomMember mate)
    {
        lock (sync)
        {
            if (!byId.TryGetValue(teamId, out var team) || team.Mate != null || team.Creator.PlayerId == mate.PlayerId) return null;
            if (byPlayer.ContainsKey(mate.PlayerId)) return null;
            team.Mate = mate;
            byPlayer[mate.PlayerId] = team;
            return team;
        }
    }

    /// <summary>Ends the player's team and returns its members; empty when he has none.</summary>
    public IReadOnlyList<RoomMember> Dissolve(long uid)
    {
        lock (sync)
        {
            if (!byPlayer.TryGetValue(uid, out var team)) return [];
            var members = team.Members.ToList();
            foreach (var member in members) byPlayer.Remove(member.PlayerId);
            byId.Remove(team.Id);
            return members;
        }
    }

    private string NextId()
    {
        string id;
        do id = random.Next(100_000, 1_000_000).ToString(CultureInfo.InvariantCulture);
        while (byId.ContainsKey(id));
        return id;
    }
}
