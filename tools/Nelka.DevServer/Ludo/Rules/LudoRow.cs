namespace Nelka.DevServer.Ludo.Rules;

/// <summary>
/// The part of a Ludo match-table row the rules and the table use. <see cref="SafeSquares"/> are board
/// squares (the row counts them from 0); the bet is taken in item <see cref="BetItem"/>, and prizes are paid in it.
/// </summary>
public sealed record LudoRow(int Id, int GameLevel, int Type, int Num, IReadOnlyList<int> SafeSquares, IReadOnlyList<long> Reward, int BetItem, long Bet)
{
    public const int QuickType = 2;
    public const int TeamLevel = 5;

    public bool IsQuick => Type == QuickType;

    public bool IsTeam => GameLevel == TeamLevel;

    /// <summary>The seats a table of this row uses: 0 and 2 for two players, all four otherwise.</summary>
    public IReadOnlyList<int> Seats => Num == 2 ? TwoSeats : FourSeats;

    private static readonly IReadOnlyList<int> TwoSeats = Array.AsReadOnly([0, 2]);
    private static readonly IReadOnlyList<int> FourSeats = Array.AsReadOnly([0, 1, 2, 3]);

    /// <summary>The side a seat plays for: 0+2 against 1+3 on a team row, each seat alone otherwise.</summary>
    public int TeamOf(int seat) => IsTeam ? seat % 2 : seat;
}
