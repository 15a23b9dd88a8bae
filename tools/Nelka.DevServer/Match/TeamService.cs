/*
 * Takes a two-player team from creation through invitation to the match queue. The constructor
 * binds three gate routes, and their handlers work on the teams kept by the match service, so this
 * class holds no team state of its own. Creating and joining both pass the entry check before a
 * team is made or filled. A successful join answers the joiner, tells the creator, then queues
 * both members together.
 */
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;
using Level = CommonProto.CommonEnum.GameLevel;

namespace Nelka.DevServer.Match;

/// <summary>
/// The gate's team requests: make (600), invite (604) and join (602). A joined team goes into the
/// team-level queue as one, so its two players sit opposite each other; a cancel by either
/// dissolves the team and both get the cancel reply.
/// </summary>
public sealed class TeamService
{
    private static readonly Level[] TeamRows = [Level.GTeam];

    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly EntryCheck entry;
    private readonly MatchService match;

    public TeamService(GateServer gate, DevWorld world, EntryCheck entry, MatchService match)
    {
        this.gate = gate;
        this.world = world;
        this.entry = entry;
        this.match = match;
        gate.Routes.On<ReqCreateTeam>(CreateAsync);
        gate.Routes.On<ReqInviteJoinTeam>(InviteAsync);
        gate.Routes.On<ReqJoinTeam>(JoinAsync);
    }

    /// <summary>The teams that exist (a test control).</summary>
    public IReadOnlyList<Team> All() => match.Teams.All();

    public Team? TeamOf(long uid) => match.Teams.TeamOf(uid);

    /// <summary>Dissolves a team by id (a test control); its queued members leave the queue.</summary>
    public void Close(string teamId)
    {
        // Dissolving goes by player, so the creator stands for the team; an id with no team does
        // nothing.
        if (match.Teams.Find(teamId) is { } team) match.Dissolve(team.Creator.PlayerId);
    }

    private async Task CreateAsync(GateSession session, ReqCreateTeam request)
    {
        var status = entry.Check(session.PlayerId, request.GameType, request.TemplateModelId, request.GameLevel, TeamRows, out var template);
        if (status != 0)
        {
            await session.SendAsync(new RpsCreateTeam { Status = status }).ConfigureAwait(false);
            return;
        }
        // Teams.Create overwrites the player's entry without looking, so an earlier team has to
        // end first, or it would stay findable by id while its creator points to the new one.
        // Coming after the check, this leaves the earlier team alone when the request is refused.
        match.Dissolve(session.PlayerId);
        var team = match.Teams.Create(template!, request.WithItem, Member(session));
        await session.SendAsync(new RpsCreateTeam { RoomId = team.Id, Player = team.Creator.Player }).ConfigureAwait(false);
    }

    private async Task InviteAsync(GateSession session, ReqInviteJoinTeam request)
    {
        var team = match.Teams.Find(request.RoomId);
        // False for an unknown id as well as for another player's team or one that already has a
        // mate, so all three answer TeamClosed.
        var mine = team != null && team.Creator.PlayerId == session.PlayerId && team.Mate == null;
        await session.SendAsync(new RpsInviteJoinTeam { Status = mine ? 0 : MatchStatus.TeamClosed }).ConfigureAwait(false);
        if (!mine || LiveSessions.Online(gate, request.InviteUid) is not { } invitee) return;
        await invitee.SendAsync(new CommonProto.InvitePlayerToGame
        {
            RoomId = team!.Id, TemplateModelId = team.Template.Id, Name = team.Creator.Player.Nickname, FromUid = session.PlayerId,
            GameType = (int)team.Template.Game, InviteType = 1, WithItem = team.WithItem,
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
            GameType = team.Template.Game, TemplateModelId = team.Template.Id, GameLevel = (int)team.Template.GameLevel, WithItem = team.WithItem,
            Players = [.. team.Members.Select(m => m.Player)],
        }).ConfigureAwait(false);
        // Members keep the session they had when they created or joined, so the current one is
        // looked up before pushing. The copies leave the team's own records unchanged, and the
        // creator comes first in Members, which is why index 0 gets the push.
        var members = team.Members.Select(m => m with { Session = LiveSessions.Of(gate, m) }).ToList();
        if (members[0].Session is { } creator) await creator.SendAsync(new PushOtherJoinTeam { Player = team.Mate!.Player }).ConfigureAwait(false);
        await match.QueueTogetherAsync(team.Template, team.WithItem, members).ConfigureAwait(false);
    }

    private (int Status, Team? Team) Join(GateSession session, string teamId)
    {
        if (session.PlayerId == 0) return (MatchStatus.NotInLobby, null);
        var template = match.Teams.Find(teamId)?.Template;
        var check = template == null ? MatchStatus.TeamClosed : entry.Check(session.PlayerId, template, (int)template.GameLevel, TeamRows);
        if (check != 0) return (check, null);
        // The lookup above and this call take the lock separately, so the team can change in
        // between. If two players pass the check for one open team, the first becomes the mate and
        // the second gets null, answered as TeamClosed.
        var team = match.Teams.Join(teamId, Member(session));
        return team == null ? (MatchStatus.TeamClosed, null) : (0, team);
    }

    private RoomMember Member(GateSession session) => new(PlayerCards.Match(world.Players.Player(session.PlayerId)!), session, false);
}
