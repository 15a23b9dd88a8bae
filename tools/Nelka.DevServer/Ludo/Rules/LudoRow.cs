namespace Nelka.DevServer.Ludo.Rules;

/// <summary>
/// The part of a Ludo match-table row the rules and the table use. <see cref="SafeSquares"/> are board
/// squares (the row counts them from 0); the bet is taken in item <see cref="BetItem"/>, and prizes are paid in it.
/// </summary>
public sealed record LudoRow(int Id, int GameLevel, int Type, int Num, IReadOnlyList<int> SafeSquares, IReadOnlyList<long> Reward, int BetItem, long Bet)
{
    public const int QuickType = 2;

    /// <summary>Experience by rank: the first entry for rank 1, the last for every rank from its own on.</summary>
    public IReadOnlyList<int> GetExp { get; init; } = [];

    public bool IsQuick => Type == QuickType;

    public bool IsTeam => GameLevel == (int)CommonProto.CommonEnum.GameLevel.GTeam;

    /// <summary>The experience a seat of this rank earns; none for rank 0 (a draw) or a row without experience.</summary>
    public int ExpFor(int rank) => rank < 1 || GetExp.Count == 0 ? 0 : GetExp[Math.Min(rank, GetExp.Count) - 1];

    /// <summary>The seats a table of this row uses: 0 and 2 for two players, all four otherwise.</summary>
    public IReadOnlyList<int> Seats => Num == 2 ? TwoSeats : FourSeats;

    private static readonly IReadOnlyList<int> TwoSeats = Array.AsReadOnly([0, 2]);
    private static readonly IReadOnlyList<int> FourSeats = Array.AsReadOnly([0, 1, 2, 3]);

    /// <summary>The side a seat plays for: 0+2 against 1+3 on a team row, each seat alone otherwise.</summary>
    public int TeamOf(int seat) => IsTeam ? seat % 2 : seat;
}
