using CommonProto;

namespace Nelka.DevServer.Match;

/// <summary>One seat of a formed table: the table seat index, who sits there and the team (seat parity at team level).</summary>
public sealed record MatchSeat(int Index, MatchPlayerInfo Player, bool IsBot, int Team)
{
    public long PlayerId => Player.PlayerId;
}

/// <summary>A table the matcher formed, with its seats in seat order.</summary>
public sealed record FormedMatch(string RoomId, MatchTemplate Template, bool WithItem, IReadOnlyList<MatchSeat> Seats);
