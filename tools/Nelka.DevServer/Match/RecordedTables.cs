namespace Nelka.DevServer.Match;

/// <summary>
/// Tables that are not played, for driving the matcher in process: they keep every formed match, and
/// its players stay seated until a test closes the table.
/// </summary>
public sealed class RecordedTables : IMatchTables
{
    private readonly object sync = new();
    private readonly List<FormedMatch> opened = [];
    private readonly HashSet<string> rooms = [];
    private readonly Dictionary<string, FormedMatch> running = [];
    private readonly Dictionary<long, string> roomOf = [];

    /// <summary>Every match opened, in order.</summary>
    public IReadOnlyList<FormedMatch> Opened
    {
        get { lock (sync) return [.. opened]; }
    }

    public void Open(FormedMatch match)
    {
        lock (sync)
        {
            opened.Add(match);
            rooms.Add(match.RoomId);
            running[match.RoomId] = match;
            foreach (var seat in match.Seats.Where(s => !s.IsBot)) roomOf[seat.PlayerId] = match.RoomId;
        }
    }

    public bool IsSeated(long playerId)
    {
        lock (sync) return roomOf.ContainsKey(playerId);
    }

    public bool IsRoomTaken(string roomId)
    {
        lock (sync) return rooms.Contains(roomId);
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
}
