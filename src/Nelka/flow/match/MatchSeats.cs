namespace Nelka.Flow.Match;

/// <summary>
/// Seats the players of a match push around the local player (seat 0): the player of the local
/// player's list parity sits opposite (seat 2), the others take seats 1, 3, 5, ... in list order.
/// </summary>
public static class MatchSeats
{
    public const int Opposite = 2;

    public static IEnumerable<(CommonProto.MatchPlayerInfo Player, int Seat)> Assign(IReadOnlyList<CommonProto.MatchPlayerInfo> players, long localId)
    {
        var parity = 0;
        for (var i = 0; i < players.Count; i++)
            if (players[i].PlayerId == localId) parity = i % 2;
        var nextOdd = 1;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].PlayerId == localId) continue;
            if (i % 2 == parity)
            {
                yield return (players[i], Opposite);
                continue;
            }
            yield return (players[i], nextOdd);
            nextOdd += 2;
        }
    }
}
