using System.Collections.Concurrent;
using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>A room entry request the recorded tables received.</summary>
public sealed record RoomEntry(long PlayerId, string Ticket, string RoomId);

/// <summary>
/// Tables that are not played: they keep every formed match and answer a room entry (5001) with the
/// player's seat, so a client can follow a match up to its table. A table runs until a test closes it.
/// </summary>
public sealed class RecordedTables : IMatchTables
{
    /// <summary>Status of a room entry for a room the player does not sit at.</summary>
    public const int UnknownRoom = 8;

    private readonly object sync = new();
    private readonly List<FormedMatch> opened = [];
    private readonly Dictionary<string, FormedMatch> running = [];
    private readonly Dictionary<long, string> roomOf = [];

    /// <summary>Tables that answer room entry on their own route.</summary>
    public RecordedTables(GateRoutes routes) => routes.On<ReqEnterRoom>(EnterRoomAsync);

    /// <summary>Tables whose room entry another route hands over (<see cref="EnterRoomAsync"/>).</summary>
    public RecordedTables()
    {
    }

    /// <summary>Every match opened, in order.</summary>
    public IReadOnlyList<FormedMatch> Opened
    {
        get { lock (sync) return [.. opened]; }
    }

    /// <summary>Every room entry received, in order.</summary>
    public ConcurrentQueue<RoomEntry> Entries { get; } = new();

    public void Open(FormedMatch match)
    {
        lock (sync)
        {
            opened.Add(match);
            running[match.RoomId] = match;
            foreach (var seat in match.Seats.Where(s => !s.IsBot)) roomOf[seat.PlayerId] = match.RoomId;
        }
    }

    public bool IsSeated(long playerId)
    {
        lock (sync) return roomOf.ContainsKey(playerId);
    }

    /// <summary>Ends a table: its players are free to match again.</summary>
    public void Close(string roomId)
    {
        lock (sync)
        {
            if (!running.Remove(roomId, out var match)) return;
            foreach (var seat in match.Seats) roomOf.Remove(seat.PlayerId);
        }
    }

    public Task EnterRoomAsync(GateSession session, ReqEnterRoom request)
    {
        Entries.Enqueue(new RoomEntry(session.PlayerId, request.Ticket, request.RoomId));
        var seat = SeatOf(session.PlayerId, request.RoomId);
        if (seat == null) return session.SendAsync(new RpsEnterRoom { Status = UnknownRoom });
        var (match, index) = seat.Value;
        return session.SendAsync(new RpsEnterRoom
        {
            Idx = index,
            RoomId = match.RoomId,
            TemplateModelId = match.Template.Id,
            GameType = CommonEnum.GameType.Ludo,
        });
    }

    private (FormedMatch Match, int Index)? SeatOf(long playerId, string roomId)
    {
        lock (sync)
        {
            if (!running.TryGetValue(roomId, out var match)) return null;
            var seat = match.Seats.FirstOrDefault(s => s.PlayerId == playerId && !s.IsBot);
            return seat == null ? null : (match, seat.Index);
        }
    }
}
