using Nelka.Flow.Match;


namespace Nelka.Tests.Flow;

/// <summary>The seat rule of the match push: the local player at 0, its list parity opposite, the others on odd seats.</summary>
public sealed class MatchSeatsTests
{
    private const long Local = 7;

    /// <summary>A list of names, "L" the local player; the seats given to the others in list order.</summary>
    public static TheoryData<string, string, int[]> Lists => new()
    {
        { "four players, local second", "A L B C", [1, 3, 2] },
        { "four players, local first", "L A B C", [1, 2, 3] },
        { "two players", "L X", [1] },
        { "two players, local second", "X L", [1] },
        { "more than two of the other parity reach seat 5", "A L B C D", [1, 3, 2, 5] },
        { "five players, local first, the same parity sits opposite twice", "L A B C D", [1, 2, 3, 2] },
        { "local absent counts as parity 0", "A B C", [2, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_player_gets_the_seat_of_the_parity_rule(string because, string names, int[] seats)
    {
        var players = names.Split(' ').Select((n, i) => new CommonProto.MatchPlayerInfo { PlayerId = n == "L" ? Local : 100 + i, Nickname = n }).ToList();

        var assigned = MatchSeats.Assign(players, Local).ToList();

        Assert.True(seats.SequenceEqual(assigned.Select(a => a.Seat)), because + ": " + string.Join(",", assigned.Select(a => a.Seat)));
        Assert.DoesNotContain(assigned, a => a.Player.PlayerId == Local);
    }
}
