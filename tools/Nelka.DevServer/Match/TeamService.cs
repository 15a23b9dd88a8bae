using System.Globalization;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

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
/// The gate's team requests: make (600), invite (604) and join (602). A joined team goes into the
/// team-level queue as one, so its two players sit opposite each other; a cancel by either
/// dissolves the team and both get the cancel reply.
/// </summary>
public sealed class TeamService
{
    public const int TeamLevel = 5;

    private readonly object sync = new();
    private readonly GateServer gate;
    private readonly Dictionary<string, Team> teams = [];
    private readonly Dictionary<long, Team> byPlayer = [];
    private readonly Random random;
    private readonly DevWorld world;
    private readonly MatchTemplates templates;
    private readonly MatchService match;
    private readonly CustomRoomService rooms;

    public TeamService(GateServer gate, DevWorld world, MatchTemplates templates, MatchService match, CustomRoomService rooms, int seed)
    {
        this.gate = gate;
        this.world = world;
        this.templates = templates;
        this.match = match;
        this.rooms = rooms;
        random = new Random(seed);
        match.Teams = this;
        gate.Routes.On<ReqCreateTeam>(CreateAsync);
        gate.Routes.On<ReqInviteJoinTeam>(InviteAsync);
        gate.Routes.On<ReqJoinTeam>(JoinAsync);
    }

    /// <summary>The teams that exist (a test control).</summary>
    public IReadOnlyList<Team> All()
    {
        lock (sync) return [.. teams.Values];
    }

    public Team? TeamOf(long uid)
    {
        lock (sync) return byPlayer.GetValueOrDefault(uid);
    }

    /// <summary>Ends the player's team and returns its members; empty when he has none.</summary>
    public IReadOnlyList<RoomMember> Dissolve(long uid)
    {
        lock (sync)
        {
            if (!byPlayer.TryGetValue(uid, out var team)) return [];
            var members = team.Members.ToList();
            foreach (var member in members) byPlayer.Remove(member.PlayerId);
            teams.Remove(team.Id);
            return members;
        }
    }

    /// <summary>Dissolves a team by id (a test control); its queued members leave the queue.</summary>
    public void Close(string teamId)
    {
        var team = Find(teamId);
        if (team == null) return;
        foreach (var member in Dissolve(team.Creator.PlayerId)) match.Matcher.Cancel(member.PlayerId);
    }

    private Team? Find(string teamId)
    {
        lock (sync) return teams.GetValueOrDefault(teamId);
    }

    private async Task CreateAsync(GateSession session, ReqCreateTeam request)
    {
        var template = templates.Get(request.TemplateModelId);
        var status = Check(session.PlayerId, template, request.GameLevel);
        if (status != 0)
        {
            await session.SendAsync(new RpsCreateTeam { Status = status }).ConfigureAwait(false);
            return;
        }
        foreach (var member in Dissolve(session.PlayerId)) match.Matcher.Cancel(member.PlayerId);
        var creator = new RoomMember(SeatRecords.Of(world, session.PlayerId), session, false);
        Team team;
        lock (sync)
        {
            team = new Team(NextId(), template!, request.WithItem, creator);
            teams[team.Id] = team;
            byPlayer[creator.PlayerId] = team;
        }
        await session.SendAsync(new RpsCreateTeam { RoomId = team.Id, Player = creator.Player }).ConfigureAwait(false);
    }

    private async Task InviteAsync(GateSession session, ReqInviteJoinTeam request)
    {
        var team = Find(request.RoomId);
        var mine = team != null && team.Creator.PlayerId == session.PlayerId && team.Mate == null;
        await session.SendAsync(new RpsInviteJoinTeam { Status = mine ? 0 : MatchStatus.TeamClosed }).ConfigureAwait(false);
        if (!mine || rooms.Online(request.InviteUid) is not { } invitee) return;
        await invitee.SendAsync(new InvitePlayerToGame
        {
            RoomId = team!.Id, TemplateModelId = team.Template.Id, Name = team.Creator.Player.Nickname, FromUid = session.PlayerId,
            GameType = (int)CommonEnum.GameType.Ludo, InviteType = 1, WithItem = team.WithItem,
        }).ConfigureAwait(false);
    }

    private async Task JoinAsync(GateSession session, ReqJoinTeam request)
    {
        var (status, team) = Join(session, request.RoomId);
        if (status != 0 || team == null)
        {
            await session.SendAsync(new RpsJoinTeam { Status = status }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsJoinTeam
        {
            GameType = CommonEnum.GameType.Ludo, TemplateModelId = team.Template.Id, GameLevel = team.Template.GameLevel, WithItem = team.WithItem,
            Players = [.. team.Members.Select(m => m.Player)],
        }).ConfigureAwait(false);
        var members = team.Members.Select(m => m with { Session = LiveSessions.Of(gate, m) }).ToList();
        if (members[0].Session is { } creator) await creator.SendAsync(new PushOtherJoinTeam { Player = team.Mate!.Player }).ConfigureAwait(false);
        await match.QueueTogetherAsync(team.Template, team.WithItem, members).ConfigureAwait(false);
    }

    private (int Status, Team? Team) Join(GateSession session, string teamId)
    {
        if (session.PlayerId == 0) return (MatchStatus.NotInLobby, null);
        var template = Find(teamId)?.Template;
        var check = template == null ? MatchStatus.TeamClosed : Check(session.PlayerId, template, template.GameLevel);
        if (check != 0) return (check, null);
        lock (sync)
        {
            if (!teams.TryGetValue(teamId, out var team) || team.Mate != null || team.Creator.PlayerId == session.PlayerId) return (MatchStatus.TeamClosed, null);
            if (byPlayer.ContainsKey(session.PlayerId)) return (MatchStatus.TeamClosed, null);
            team.Mate = new RoomMember(SeatRecords.Of(world, session.PlayerId), session, false);
            byPlayer[session.PlayerId] = team;
            return (0, team);
        }
    }

    private int Check(long playerId, MatchTemplate? template, int level)
    {
        if (playerId == 0) return MatchStatus.NotInLobby;
        if (template == null) return MatchStatus.UnknownTemplate;
        if (level != template.GameLevel || template.GameLevel != TeamLevel) return MatchStatus.WrongLevel;
        if (match.Matcher.Tables.IsSeated(playerId)) return MatchStatus.AtRunningTable;
        return world.Players.Count(playerId, template.MoneyType) < template.Money ? MatchStatus.NotEnough(template.MoneyType) : 0;
    }

    private string NextId()
    {
        string id;
        do id = random.Next(100_000, 1_000_000).ToString(CultureInfo.InvariantCulture);
        while (teams.ContainsKey(id));
        return id;
    }
}
