namespace Nelka.DevServer.Baloot.Table;

/// <summary>One seat of a Baloot table: its index 0 to 3 (team = index mod 2), who sits there, and the name the table shows.</summary>
public sealed record BalootSeat(int Index, long PlayerId, bool IsBot, string Name);

/// <summary>A table to open: its room id, its ticket row and its four seats.</summary>
public sealed record BalootMatch(string RoomId, int RowId, IReadOnlyList<BalootSeat> Seats);

/// <summary>A hand a table scored: its contract, the card points its tricks held and its score.</summary>
public sealed record BalootHandRecord(string RoomId, Rules.Contract Contract, int CardPoints, Rules.HandScore Score);
