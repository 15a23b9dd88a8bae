namespace Nelka.Flow.Match;

/// <summary>Game levels of matches and rooms; sent to the gate as an int32.</summary>
public enum GameLevel
{
    None = 0,
    Vip = 1,
    Rank = 2,
    Normal = 3,
    Friend = 4,
    Team = 5,
    Match2 = 6,
    Match4 = 7,
    Friend_1v1 = 8,
}
