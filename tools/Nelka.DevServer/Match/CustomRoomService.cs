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
/// The gate's friend and VIP room requests: make, enter by id or code, kick, leave, start and
/// invite, each answered to the asker and pushed to the room's other members. VIP rooms take VIP
/// players only and are made open to watchers; both kinds check the entry bet against the world.
/// </summary>
public sealed class CustomRoomService
{
    private static readonly Level[] RoomRows = [Level.GVipRoom, Level.GFriend];

    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly EntryCheck entry;

    public CustomRoomService(GateServer gate, DevWorld world, EntryCheck entry, CustomRooms rooms)
    {
        this.gate = gate;
        this.world = world;
        this.entry = entry;
        Rooms = rooms;
        gate.Routes.On<ReqCreateCustomizeGame>(CreateAsync);
        gate.Routes.On<ReqEnterCustomizeRoom>(EnterAsync);
        gate.Routes.On<ReqKickOutRoomPlayer>(KickAsync);
        gate.Routes.On<ReqLeaveCustomizeRoom>(LeaveAsync);
        gate.Routes.On<ReqCustomizeGameStart>(StartAsync);
        gate.Routes.On<ReqInviteFriend>(InviteAsync);
        gate.Routes.On<ReqRefuseInvite>(RefuseAsync);
    }

    /// <summary>The open rooms, with the list, close and bot-guest controls.</summary>
    public CustomRooms Rooms { get; }

    /// <summary>The latest refusals of an invitation received, in order.</summary>
    public Recorder<ReqRefuseInvite> Refusals { get; } = new();

    /// <summary>Seats a bot guest in the room and tells its members (a test control).</summary>
    public async Task<RoomOutcome> SeatBotAsync(string roomId)
    {
        var outcome = Rooms.SeatBot(roomId);
        if (outcome.Status == 0) await EnteredPushes(outcome).ConfigureAwait(false);
        return outcome;
    }

    /// <summary>Closes the room and tells each member he left (a test control).</summary>
    public Task CloseAsync(string roomId) =>
        Task.WhenAll(Rooms.CloseRoom(roomId).Select(m => Send(m, new PushLeaveCustomizeRoom { Uid = m.PlayerId })));

    private async Task CreateAsync(GateSession session, ReqCreateCustomizeGame request)
    {
        var status = entry.Check(session.PlayerId, request.GameType, request.TemplateModelId, request.GameLevel, RoomRows, out var template);
        if (status != 0)
        {
            await session.SendAsync(new RpsCreateCustomizeGame { Status = status }).ConfigureAwait(false);
            return;
        }
        await LeaveAnyAsync(session.PlayerId).ConfigureAwait(false);
        var room = Rooms.Create(template!, request.WithItem, template!.GameLevel == Level.GVipRoom || request.AllowWatch, Card(session.PlayerId), session);
        await session.SendAsync(new RpsCreateCustomizeGame
        {
            RoomId = room.Id, InviteCode = room.Code, RoomMaker = room.MakerId, Player = room.Seats[0]!.Player,
            TemplateModelId = template.Id, WithItem = room.WithItem, AllowWatch = room.AllowWatch,
        }).ConfigureAwait(false);
        // A room made for friends (a friend row's invitation) tells each one named at once.
        foreach (var invitee in (request.InviteUids ?? []).Distinct().Take(room.Seats.Length))
            await TellInviteeAsync(room, session.PlayerId, invitee).ConfigureAwait(false);
    }

    private async Task EnterAsync(GateSession session, ReqEnterCustomizeRoom request)
    {
        if (Rooms.RoomOf(session.PlayerId) is { } current && current.Id != request.RoomId && current.Code != request.InviteCode)
            await LeaveAnyAsync(session.PlayerId).ConfigureAwait(false);
        var outcome = session.PlayerId == 0 ? RoomOutcome.Refused(MatchStatus.NotInLobby) : EnterChecked(session, request);
        if (outcome.Status != 0 || outcome.Room is not { } room)
        {
            await session.SendAsync(new RpsEnterCustomizeRoom { Status = outcome.Status }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsEnterCustomizeRoom
        {
            RoomId = room.Id, GameType = room.Template.Game, TemplateModelId = room.Template.Id, GameLevel = (int)room.Template.GameLevel,
            WithItem = room.WithItem, Players = room.Players(), RoomMaker = room.MakerId, InviteCode = room.Code, AllowWatch = room.AllowWatch,
        }).ConfigureAwait(false);
        await EnteredPushes(outcome).ConfigureAwait(false);
    }

    /// <summary>The room's own checks (VIP, bet) run once the id or code names a room; a player already in another room leaves it first.</summary>
    private RoomOutcome EnterChecked(GateSession session, ReqEnterCustomizeRoom request)
    {
        var room = request.RoomId.Length > 0 ? Rooms.Find(request.RoomId) : Rooms.FindCode(request.InviteCode);
        if (room == null) return RoomOutcome.Refused(MatchStatus.UnknownRoom);
        if (request.RoomId.Length == 0 && request.GameLevel != (int)room.Template.GameLevel) return RoomOutcome.Refused(MatchStatus.WrongLevel);
        var status = entry.Check(session.PlayerId, room.Template, (int)room.Template.GameLevel, RoomRows);
        return status != 0 ? RoomOutcome.Refused(status) : Rooms.Enter(request.RoomId, request.InviteCode, request.GameLevel, Card(session.PlayerId), session);
    }

    private Task EnteredPushes(RoomOutcome outcome)
    {
        var push = new PushOtherEnterCustomizeRoom { Idx = outcome.Seat, Player = outcome.Member?.Player };
        return Task.WhenAll(outcome.Told.Select(m => Send(m, push)));
    }

    private async Task KickAsync(GateSession session, ReqKickOutRoomPlayer request)
    {
        var outcome = Rooms.Kick(session.PlayerId, request.Uid);
        await session.SendAsync(new RpsKickOutRoomPlayer { Status = outcome.Status }).ConfigureAwait(false);
        if (outcome.Status != 0) return;
        var push = new PushKickOutRoomPlayer { Uid = request.Uid, Idx = outcome.Seat };
        await Task.WhenAll(outcome.Told.Select(m => Send(m, push))).ConfigureAwait(false);
    }

    private async Task LeaveAsync(GateSession session, ReqLeaveCustomizeRoom request)
    {
        var outcome = Rooms.Leave(session.PlayerId);
        await session.SendAsync(new RpsLeaveCustomizeRoom { Status = outcome.Status }).ConfigureAwait(false);
        await LeftPushes(session.PlayerId, outcome).ConfigureAwait(false);
    }

    /// <summary>Tells the members that the player left; a maker's leave closes the room, so each member leaves with him.</summary>
    private Task LeftPushes(long uid, RoomOutcome outcome)
    {
        if (outcome.Status != 0 || outcome.Room is not { } room) return Task.CompletedTask;
        var closed = uid == room.MakerId;
        return Task.WhenAll(outcome.Told.Select(m => Send(m, new PushLeaveCustomizeRoom { Uid = closed ? m.PlayerId : uid })));
    }

    private Task LeaveAnyAsync(long uid) => LeftPushes(uid, Rooms.Leave(uid));

    private async Task StartAsync(GateSession session, ReqCustomizeGameStart request)
    {
        var outcome = Rooms.Start(session.PlayerId);
        await session.SendAsync(new RpsCustomizeGameStart { Status = outcome.Status }).ConfigureAwait(false);
        await StartedPushes(outcome).ConfigureAwait(false);
    }

    /// <summary>Bots take the room's free seats and its bot maker starts it (the world chat's rooms).</summary>
    public async Task<RoomOutcome> FillAndStartAsync(string roomId)
    {
        while (Rooms.Find(roomId) is { IsFull: false })
        {
            if ((await SeatBotAsync(roomId).ConfigureAwait(false)).Status != 0) break;
        }
        if (Rooms.Find(roomId) is not { } room) return RoomOutcome.Refused(MatchStatus.UnknownRoom);
        var outcome = Rooms.Start(room.MakerId);
        await StartedPushes(outcome).ConfigureAwait(false);
        return outcome;
    }

    private Task StartedPushes(RoomOutcome outcome)
    {
        if (outcome.Status != 0) return Task.CompletedTask;
        var push = new PushCustomizeGameStart { RoomId = outcome.Room!.Id, Time = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds() };
        return Task.WhenAll(outcome.Told.Select(m => Send(m, push)));
    }

    private async Task InviteAsync(GateSession session, ReqInviteFriend request)
    {
        var room = Rooms.RoomOf(session.PlayerId);
        await session.SendAsync(new RpsInviteFriend { Status = room == null ? MatchStatus.NotInRoom : 0 }).ConfigureAwait(false);
        if (room != null) await TellInviteeAsync(room, session.PlayerId, request.Uid).ConfigureAwait(false);
    }

    /// <summary>Tells the invitee, when he is online, that he is asked into the room.</summary>
    private Task TellInviteeAsync(CustomRoom room, long from, long invitee)
    {
        if (invitee == from || LiveSessions.Online(gate, invitee) is not { } session) return Task.CompletedTask;
        return session.SendAsync(new InvitePlayerToGame
        {
            RoomId = room.Id, TemplateModelId = room.Template.Id, Name = world.Players.Player(from)?.Nickname ?? "", FromUid = from,
            GameType = (int)room.Template.Game, InviteType = room.Template.GameLevel == Level.GVipRoom ? 2 : 0, WithItem = room.WithItem,
        });
    }

    private Task RefuseAsync(GateSession session, ReqRefuseInvite request)
    {
        Refusals.Add(request);
        return session.SendAsync(new RpsRefuseInvite());
    }

    private MatchPlayerInfo Card(long uid) => PlayerCards.Match(world.Players.Player(uid)!);

    private Task Send(RoomMember member, IProtoMessage push) => LiveSessions.Of(gate, member)?.SendAsync(push) ?? Task.CompletedTask;
}
