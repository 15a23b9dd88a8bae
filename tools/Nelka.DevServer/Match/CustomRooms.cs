using System.Globalization;
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;

namespace Nelka.DevServer.Match;

/// <summary>
/// What a room request did: its status, the room it touched, the seat it used, the member of that
/// seat, and the members the room had before (those to tell).
/// </summary>
public sealed record RoomOutcome(int Status, CustomRoom? Room = null, int Seat = -1, RoomMember? Member = null, IReadOnlyList<RoomMember>? Before = null)
{
    public IReadOnlyList<RoomMember> Told => Before ?? [];

    public static RoomOutcome Refused(int status) => new(status);
}

/// <summary>
/// The open friend and VIP rooms under one lock: made, entered by id or invite code, left, kicked
/// and started. Codes are six digits, unique among the open rooms; room ids never repeat a table's.
/// The maker leaving closes his room; a started room is handed to the tables and closed.
/// </summary>
public sealed class CustomRooms(IMatchTables tables, BotRoster bots, int seed)
{
    private const int CodeFloor = 100_000;
    private const int CodeCeiling = 1_000_000;
    private const long FirstRoomNumber = 80_000_000;

    private readonly object sync = new();
    private readonly Dictionary<string, CustomRoom> byId = [];
    private readonly Dictionary<string, CustomRoom> byCode = [];
    private readonly Dictionary<long, CustomRoom> byPlayer = [];
    private readonly Random random = new(seed);
    private long roomNumber = FirstRoomNumber;

    public IReadOnlyList<CustomRoom> Open()
    {
        lock (sync) return [.. byId.Values];
    }

    public CustomRoom? RoomOf(long uid)
    {
        lock (sync) return byPlayer.GetValueOrDefault(uid);
    }

    public CustomRoom? Find(string id)
    {
        lock (sync) return byId.GetValueOrDefault(id);
    }

    public CustomRoom? FindCode(string code)
    {
        lock (sync) return byCode.GetValueOrDefault(code);
    }

    /// <summary>A new room with the maker on seat 0.</summary>
    public CustomRoom Create(MatchTemplate template, bool withItem, bool allowWatch, MatchPlayerInfo maker, GateSession? session)
    {
        lock (sync)
        {
            var room = new CustomRoom(NextRoomId(), NextCode(), template, withItem, allowWatch, maker.PlayerId);
            byId[room.Id] = room;
            byCode[room.Code] = room;
            Seat(room, 0, new RoomMember(maker, session, false));
            return room;
        }
    }

    /// <summary>A new room made by a bot, seated on seat 0 (the world chat's invitations).</summary>
    public CustomRoom CreateForBot(MatchTemplate template)
    {
        lock (sync)
        {
            var maker = bots.Next(random, id => byPlayer.ContainsKey(id) || tables.IsSeated(id), []);
            var room = new CustomRoom(NextRoomId(), NextCode(), template, false, false, maker.PlayerId);
            byId[room.Id] = room;
            byCode[room.Code] = room;
            Seat(room, 0, new RoomMember(maker, null, true));
            return room;
        }
    }

    /// <summary>Seats the player in the room named by id, else by code at that level, on its first free seat.</summary>
    public RoomOutcome Enter(string roomId, string code, int level, MatchPlayerInfo player, GateSession? session)
    {
        lock (sync)
        {
            var room = roomId.Length > 0 ? byId.GetValueOrDefault(roomId) : byCode.GetValueOrDefault(code);
            if (room == null) return RoomOutcome.Refused(MatchStatus.UnknownRoom);
            if (roomId.Length == 0 && level != (int)room.Template.GameLevel) return RoomOutcome.Refused(MatchStatus.WrongLevel);
            if (room.Started) return RoomOutcome.Refused(MatchStatus.RoomStarted);
            if (room.SeatOf(player.PlayerId) is var own and >= 0) return new RoomOutcome(0, room, own, room.Seats[own]);
            var seat = room.FreeSeat();
            if (seat < 0) return RoomOutcome.Refused(MatchStatus.RoomFull);
            var before = room.Members.ToList();
            var member = new RoomMember(player, session, false);
            Seat(room, seat, member);
            return new RoomOutcome(0, room, seat, member, before);
        }
    }

    /// <summary>A bot guest on the room's first free seat (a test control).</summary>
    public RoomOutcome SeatBot(string roomId)
    {
        lock (sync)
        {
            if (!byId.TryGetValue(roomId, out var room)) return RoomOutcome.Refused(MatchStatus.UnknownRoom);
            var seat = room.FreeSeat();
            if (seat < 0) return RoomOutcome.Refused(MatchStatus.RoomFull);
            var bot = bots.Next(random, id => room.SeatOf(id) >= 0 || byPlayer.ContainsKey(id) || tables.IsSeated(id), [.. room.Members.Select(m => m.Player.Nickname)]);
            var before = room.Members.ToList();
            var member = new RoomMember(bot, null, true);
            Seat(room, seat, member);
            return new RoomOutcome(0, room, seat, member, before);
        }
    }

    /// <summary>The maker removes another member; the outcome names the seat he had.</summary>
    public RoomOutcome Kick(long makerId, long uid)
    {
        lock (sync)
        {
            if (!byPlayer.TryGetValue(makerId, out var room)) return RoomOutcome.Refused(MatchStatus.NotInRoom);
            if (room.MakerId != makerId || uid == makerId) return RoomOutcome.Refused(MatchStatus.NotRoomMaker);
            var seat = room.SeatOf(uid);
            if (seat < 0) return RoomOutcome.Refused(MatchStatus.NotInRoom);
            var before = room.Members.ToList();
            var member = Unseat(room, seat);
            return new RoomOutcome(0, room, seat, member, before);
        }
    }

    /// <summary>The player leaves his room; the maker leaving closes it (its members all leave with him).</summary>
    public RoomOutcome Leave(long uid)
    {
        lock (sync)
        {
            if (!byPlayer.TryGetValue(uid, out var room)) return RoomOutcome.Refused(MatchStatus.NotInRoom);
            var seat = room.SeatOf(uid);
            var before = room.Members.ToList();
            var member = Unseat(room, seat);
            if (uid == room.MakerId) Close(room);
            return new RoomOutcome(0, room, seat, member, before);
        }
    }

    /// <summary>The maker starts his full room: it becomes one table and closes.</summary>
    public RoomOutcome Start(long makerId)
    {
        lock (sync)
        {
            if (!byPlayer.TryGetValue(makerId, out var room)) return RoomOutcome.Refused(MatchStatus.NotInRoom);
            if (room.MakerId != makerId) return RoomOutcome.Refused(MatchStatus.NotRoomMaker);
            if (!room.IsFull) return RoomOutcome.Refused(MatchStatus.SeatsOpen);
            room.Started = true;
            var before = room.Members.ToList();
            tables.Open(Table(room));
            Close(room);
            return new RoomOutcome(0, room, Before: before);
        }
    }

    /// <summary>Closes a room by id (a test control); its members are returned so they can be told.</summary>
    public IReadOnlyList<RoomMember> CloseRoom(string roomId)
    {
        lock (sync)
        {
            if (!byId.TryGetValue(roomId, out var room)) return [];
            var members = room.Members.ToList();
            Close(room);
            return members;
        }
    }

    /// <summary>The room as a formed match: a two-seat room sits at table seats 0 and 2.</summary>
    private static FormedMatch Table(CustomRoom room)
    {
        var seats = room.Seats.Select((member, i) =>
        {
            var index = room.Template.Num == 2 ? i * 2 : i;
            return new MatchSeat(index, PlayerCards.AtSeat(member!.Player, index), member.IsBot, index);
        }).ToList();
        return new FormedMatch(room.Id, room.Template, room.WithItem, seats);
    }

    private void Seat(CustomRoom room, int seat, RoomMember member)
    {
        member.Player.Idx = seat;
        room.Seats[seat] = member;
        byPlayer[member.PlayerId] = room;
    }

    private RoomMember? Unseat(CustomRoom room, int seat)
    {
        var member = room.Seats[seat];
        room.Seats[seat] = null;
        if (member != null) byPlayer.Remove(member.PlayerId);
        return member;
    }

    private void Close(CustomRoom room)
    {
        foreach (var member in room.Members) byPlayer.Remove(member.PlayerId);
        Array.Clear(room.Seats);
        byId.Remove(room.Id);
        byCode.Remove(room.Code);
    }

    private string NextRoomId()
    {
        string id;
        do id = (++roomNumber).ToString(CultureInfo.InvariantCulture);
        while (tables.IsRoomTaken(id) || byId.ContainsKey(id));
        return id;
    }

    private string NextCode()
    {
        string code;
        do code = random.Next(CodeFloor, CodeCeiling).ToString(CultureInfo.InvariantCulture);
        while (byCode.ContainsKey(code));
        return code;
    }
}
