using System.Collections.Concurrent;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.Match;

/// <summary>
/// The gate's Ludo match requests and cancels. An accepted request is answered with the player's
/// seat record and queued; a formed table is pushed to every human in it, with its players in seat
/// order, and goes to the tables. The entry check reads the player's gold in the world, where the
/// table's settlement will take it.
/// </summary>
public sealed class MatchService
{
    private const int PublicLevel = 3;
    private const int TeamLevel = 5;

    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly MatchTemplates templates;
    private int refuseNext;

    public MatchService(GateServer gate, DevWorld world, MatchTemplates templates, MatchMaker matcher)
    {
        this.gate = gate;
        this.world = world;
        this.templates = templates;
        Matcher = matcher;
        gate.Routes.On<ReqMatchGame>(MatchAsync);
        gate.Routes.On<ReqCancelMatchGame>(CancelAsync);
    }

    /// <summary>The queues, with the seed, fill wait and failed-push controls.</summary>
    public MatchMaker Matcher { get; }

    /// <summary>The teams, whose members cancel together; none until the team service is made.</summary>
    public TeamService? Teams { get; set; }

    /// <summary>Every match request received, in order.</summary>
    public ConcurrentQueue<ReqMatchGame> Requests { get; } = new();

    /// <summary>The next match request is refused with this status.</summary>
    public void RefuseNext(int status) => Interlocked.Exchange(ref refuseNext, status);

    private async Task MatchAsync(GateSession session, ReqMatchGame request)
    {
        Requests.Enqueue(request);
        var status = Check(session.PlayerId, request, out var template);
        if (status != 0)
        {
            await session.SendAsync(new RpsMatchGame { Status = status }).ConfigureAwait(false);
            return;
        }
        var entry = new QueuedPlayer(new QueueKey(request.TemplateModelId, request.GameLevel, request.WithItem), template!, SeatRecords.Of(world, session.PlayerId), session);
        // Encoded before joining: forming writes the table seat into the record. Joining first means
        // a test that sees the reply also sees the queue.
        var reply = new RpsMatchGame { Player = entry.Player }.ToByteArray();
        var formed = Matcher.Join(entry);
        try
        {
            await session.SendAsync(GateRoutes.IdOf(typeof(RpsMatchGame)), reply).ConfigureAwait(false);
        }
        finally
        {
            entry.MarkAnswered();
        }
        if (formed != null)
        {
            await PushAsync(formed).ConfigureAwait(false);
            return;
        }
        _ = session.Closed.ContinueWith(_ => Matcher.Leave(entry), TaskScheduler.Default);
        _ = FillLaterAsync(entry);
    }

    private int Check(long playerId, ReqMatchGame request, out MatchTemplate? template)
    {
        template = templates.Get(request.TemplateModelId);
        var refused = Interlocked.Exchange(ref refuseNext, 0);
        if (refused != 0) return refused;
        if (playerId == 0) return MatchStatus.NotInLobby;
        if (request.GameType != CommonEnum.GameType.Ludo) return MatchStatus.NotOpenYet;
        if (template == null) return MatchStatus.UnknownTemplate;
        if (request.GameLevel != template.GameLevel) return MatchStatus.WrongLevel;
        if (template.GameLevel is not (PublicLevel or TeamLevel)) return MatchStatus.WrongLevel;
        if (Matcher.Tables.IsSeated(playerId)) return MatchStatus.AtRunningTable;
        return world.Players.Count(playerId, template.MoneyType) < template.Money ? MatchStatus.NotEnough(template.MoneyType) : 0;
    }

    /// <summary>Queues a team's members together at the team's template, as answered requests, and pushes the table once it forms.</summary>
    public async Task QueueTogetherAsync(MatchTemplate template, bool withItem, IReadOnlyList<RoomMember> members)
    {
        var key = new QueueKey(template.Id, template.GameLevel, withItem);
        var entries = members.Select(m => new QueuedPlayer(key, template, m.Player, m.Session)).ToList();
        foreach (var entry in entries) entry.MarkAnswered();
        var formed = Matcher.JoinTogether(entries);
        if (formed != null)
        {
            await PushAsync(formed).ConfigureAwait(false);
            return;
        }
        foreach (var entry in entries.Where(e => e.Session != null)) _ = entry.Session!.Closed.ContinueWith(_ => Matcher.Leave(entry), TaskScheduler.Default);
        _ = FillLaterAsync(entries[0]);
    }

    private async Task FillLaterAsync(QueuedPlayer entry)
    {
        await Task.Delay(Matcher.FillWait).ConfigureAwait(false);
        if (Matcher.FillWaitEnded(entry) is { } formed) await PushAsync(formed).ConfigureAwait(false);
    }

    private Task PushAsync(Formation formed)
    {
        foreach (var human in formed.Humans) Teams?.Dissolve(human.PlayerId);
        var match = formed.Match;
        var push = new PushMatchGame { Status = formed.Status, GameType = CommonEnum.GameType.Ludo, TemplateModelId = match.Template.Id };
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
        if (Teams?.Dissolve(session.PlayerId) is { Count: > 0 } members)
        {
            foreach (var member in members) Matcher.Cancel(member.PlayerId);
            return Task.WhenAll(members.Select(m => LiveSessions.Of(gate, m)?.SendAsync(new RpsCancelMatchGame()) ?? Task.CompletedTask));
        }
        var outcome = session.PlayerId == 0 ? CancelOutcome.NotQueued : Matcher.Cancel(session.PlayerId);
        return session.SendAsync(new RpsCancelMatchGame { Status = outcome == CancelOutcome.AlreadyFormed ? MatchStatus.AlreadyFormed : 0 });
    }
}
