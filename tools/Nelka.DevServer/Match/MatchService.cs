using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;
using Nelka.Protocol;
using Level = CommonProto.CommonEnum.GameLevel;

namespace Nelka.DevServer.Match;

/// <summary>
/// The gate's match requests and cancels, for every game with tables. An accepted request is answered
/// with the player's seat record and queued; a formed table is pushed to every human in it, with its
/// players in seat order, and goes to the tables of its game. The entry check reads the player's gold
/// in the world, where the table's settlement will take it. A team's members queue and cancel as one.
/// </summary>
public sealed partial class MatchService
{
    private static readonly Level[] QueuedRows = [Level.GCommon, Level.GTeam];

    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly EntryCheck entry;

    public MatchService(GateServer gate, DevWorld world, EntryCheck entry, MatchMaker matcher, Teams teams)
    {
        this.gate = gate;
        this.world = world;
        this.entry = entry;
        Matcher = matcher;
        Teams = teams;
        gate.Routes.On<ReqMatchGame>(MatchAsync);
        gate.Routes.On<ReqCancelMatchGame>(CancelAsync);
    }

    /// <summary>The queues, with the seed, fill wait and failed-push controls.</summary>
    public MatchMaker Matcher { get; }

    /// <summary>The teams, whose members queue and cancel together.</summary>
    public Teams Teams { get; }

    /// <summary>The latest match requests received, in order.</summary>
    public Recorder<ReqMatchGame> Requests { get; } = new();

    /// <summary>Ends the player's team, if any, and takes its members out of the queues.</summary>
    public IReadOnlyList<RoomMember> Dissolve(long uid)
    {
        var members = Teams.Dissolve(uid);
        foreach (var member in members) Matcher.Cancel(member.PlayerId);
        return members;
    }

    private async Task MatchAsync(GateSession session, ReqMatchGame request)
    {
        Requests.Add(request);
        var status = entry.Check(session.PlayerId, request.GameType, request.TemplateModelId, request.GameLevel, QueuedRows, out var template);
        if (status != 0)
        {
            await session.SendAsync(new RpsMatchGame { Status = status }).ConfigureAwait(false);
            return;
        }
        var queued = new QueuedPlayer(template!, request.WithItem, PlayerCards.Match(world.Players.Player(session.PlayerId)!), session);
        // Encoded before joining: forming writes the table seat into the record. Joining first means
        // a test that sees the reply also sees the queue.
        var reply = new RpsMatchGame { Player = queued.Player }.ToByteArray();
        var formed = Matcher.Join(queued);
        try
        {
            await session.SendAsync(GateRoutes.IdOf(typeof(RpsMatchGame)), reply).ConfigureAwait(false);
        }
        finally
        {
            queued.MarkAnswered();
        }
        if (formed != null)
        {
            await PushAsync(formed).ConfigureAwait(false);
            return;
        }
        _ = session.Closed.ContinueWith(_ => Matcher.Leave(queued), TaskScheduler.Default);
        _ = FillLaterAsync(queued);
    }

    /// <summary>Queues a team's members together at the team's template, as answered requests, and pushes the table once it forms.</summary>
    public async Task QueueTogetherAsync(MatchTemplate template, bool withItem, IReadOnlyList<RoomMember> members)
    {
        var entries = members.Select(m => new QueuedPlayer(template, withItem, m.Player, m.Session)).ToList();
        foreach (var queued in entries) queued.MarkAnswered();
        var formed = Matcher.JoinTogether(entries);
        if (formed != null)
        {
            await PushAsync(formed).ConfigureAwait(false);
            return;
        }
        foreach (var queued in entries.Where(e => e.Session != null)) _ = queued.Session!.Closed.ContinueWith(_ => Matcher.Leave(queued), TaskScheduler.Default);
        _ = FillLaterAsync(entries[0]);
    }

    private async Task FillLaterAsync(QueuedPlayer queued)
    {
        await Task.Delay(Matcher.FillWait).ConfigureAwait(false);
        if (Matcher.FillWaitEnded(queued) is { } formed) await PushAsync(formed).ConfigureAwait(false);
    }

    private Task PushAsync(Formation formed)
    {
        foreach (var human in formed.Humans) Teams.Dissolve(human.PlayerId);
        var match = formed.Match;
        var push = new PushMatchGame { Status = formed.Status, GameType = match.Template.Game, TemplateModelId = match.Template.Id };
        if (formed.Status == 0)
        {
            push.RoomId = match.RoomId;
            push.GameMode = match.WithItem ? CommonEnum.GameMode.Item : CommonEnum.GameMode.Simple;
            push.Players = [.. match.Seats.Select(s => s.Player)];
        }
        var body = push.ToByteArray();
        var id = GateRoutes.IdOf(typeof(PushMatchGame));
        return Task.WhenAll(formed.Humans.Select(h => SendAfterReplyAsync(h, id, body)));
    }

    private static async Task SendAfterReplyAsync(QueuedPlayer human, int id, byte[] body)
    {
        if (human.Session == null) return;
        await human.Answered.ConfigureAwait(false);
        await human.Session.SendAsync(id, body).ConfigureAwait(false);
    }

    private Task CancelAsync(GateSession session, ReqCancelMatchGame request)
    {
        if (Dissolve(session.PlayerId) is { Count: > 0 } members)
            return Task.WhenAll(members.Select(m => LiveSessions.Of(gate, m)?.SendAsync(new RpsCancelMatchGame()) ?? Task.CompletedTask));
        var outcome = session.PlayerId == 0 ? CancelOutcome.NotQueued : Matcher.Cancel(session.PlayerId);
        return session.SendAsync(new RpsCancelMatchGame { Status = outcome == CancelOutcome.AlreadyFormed ? MatchStatus.AlreadyFormed : 0 });
    }
}
