namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// One seat of a formed match. <paramref name="Team"/> is the seat's side: 0 for seats 0 and 2 and
/// 1 for seats 1 and 3 on a team row (level 5), the seat index otherwise.
/// </summary>
public sealed record LudoSeat(int Index, long PlayerId, bool IsBot, string Name, int Team);

/// <summary>
/// A formed match as the match service hands it to <see cref="LudoTables.Open"/>: the room id the
/// clients enter with, the id of the Ludo match-table row, the seats (a 2-seat row uses seats 0 and 2),
/// and whether the players asked for items (and re-rolls).
/// </summary>
public sealed record LudoMatch(string RoomId, int RowId, IReadOnlyList<LudoSeat> Seats, bool WithItem = false);
