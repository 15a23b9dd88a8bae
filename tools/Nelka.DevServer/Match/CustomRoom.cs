using CommonProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Match;

/// <summary>One member of a custom room: his seat record, his connection (none for a bot) and whether he is a bot.</summary>
public sealed record RoomMember(MatchPlayerInfo Player, GateSession? Session, bool IsBot)
{
    public long PlayerId => Player.PlayerId;
}

/// <summary>
/// A friend or VIP room: its id, invite code, template and seats 0 to the template's count less one,
/// the maker on seat 0. Changed only under the lock of <see cref="CustomRooms"/>.
/// </summary>
public sealed class CustomRoom(string id, string code, MatchTemplate template, bool withItem, bool allowWatch, long makerId)
{
    public string Id { get; } = id;

    public string Code { get; } = code;

    public MatchTemplate Template { get; } = template;

    public bool WithItem { get; } = withItem;

    public bool AllowWatch { get; } = allowWatch;

    public long MakerId { get; } = makerId;

    public bool Started { get; set; }

    /// <summary>The seats of the room by seat index; null where nobody sits.</summary>
    public RoomMember?[] Seats { get; } = new RoomMember?[template.Num];

    public IEnumerable<RoomMember> Members => Seats.OfType<RoomMember>();

    public int SeatOf(long uid) => Array.FindIndex(Seats, m => m?.PlayerId == uid);

    public int FreeSeat() => Array.FindIndex(Seats, m => m == null);

    public bool IsFull => FreeSeat() < 0;

    /// <summary>The seat records with their room seat in <c>Idx</c>, in seat order.</summary>
    public List<MatchPlayerInfo> Players() => [.. Members.Select(m => m.Player)];

    public override string ToString() => $"{Id} code {Code} row {Template.Id} maker {MakerId}";
}
